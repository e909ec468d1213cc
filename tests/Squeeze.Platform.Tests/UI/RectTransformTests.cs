/*
 * Checks the arithmetic that links anchors, offsets, pivot and size to world rectangles, on a 1080
 * by 1920 canvas with its origin at the bottom left. One class covers a rectangle under a fixed
 * parent, the other what happens when nodes are copied or moved to another parent.
 */
using System.Numerics;

namespace Squeeze.Platform.Tests.UI;

public class RectTransformTests : UiFixture
{
    [Fact]
    public void Stretched_children_follow_their_parents_rectangle()
    {
        var canvas = MakeCanvas("ui");
        var panel = MakeRect("panel", canvas.Node, new Vector2(100, 0), new Vector2(400, 300));
        var inner = new Node("inner", panel.Node).AddComponent<RectTransform>();
        inner.AnchorMin = Vector2.Zero;
        inner.AnchorMax = Vector2.One;
        inner.OffsetMin = new Vector2(10, 20);
        inner.OffsetMax = new Vector2(-30, -40);

        // The panel spans x 440 to 840 and y 810 to 1110; adding the offsets to its corners gives
        // this rectangle. The size delta is the max offset minus the min offset: -30 - 10 = -40
        // and -40 - 20 = -60.
        Assert.Equal(Rect.MinMax(450, 830, 810, 1070), inner.WorldRect);
        Assert.Equal(new Vector2(-40, -60), inner.SizeDelta);

        panel.SizeDelta = new Vector2(600, 300);
        Assert.Equal(Rect.MinMax(350, 830, 910, 1070), inner.WorldRect);
        Assert.Equal(new Vector2(10, 20), inner.OffsetMin);
    }

    [Fact]
    public void Moving_the_node_shows_in_the_anchored_position_and_back()
    {
        var canvas = MakeCanvas("ui");
        var rt = MakeRect("r", canvas.Node, Vector2.Zero, new Vector2(100, 100));
        rt.AnchorMin = rt.AnchorMax = new Vector2(0, 1); // top-left of the screen

        Assert.Equal(Vector2.Zero, rt.AnchoredPosition);
        Assert.Equal(new Vector3(0, 1920, 0), rt.Node.Position);

        // The anchored position is measured from the anchor at (0, 1920), so this place reads back
        // as (100, 1800 - 1920) = (100, -120).
        rt.Node.Position = new Vector3(100, 1800, 0); // as a move tween would
        Assert.Equal(new Vector2(100, -120), rt.AnchoredPosition);

        rt.Pivot = new Vector2(0, 1); // the pivot keeps its place, the rectangle moves around it
        Assert.Equal(Rect.MinMax(100, 1700, 200, 1800), rt.WorldRect);
    }

    [Fact]
    public void Edge_insets_anchor_to_one_side()
    {
        var canvas = MakeCanvas("ui");
        var rt = MakeRect("bar", canvas.Node, Vector2.Zero, Vector2.One);
        // Each call settles one axis and replaces the starting size there. Top: 1920 - 50 = 1870,
        // less 120 is 1750. Right: 1080 - 10 = 1070, less 300 is 770.
        rt.SetInsetAndSizeFromParentEdge(RectEdge.Top, 50, 120);
        rt.SetInsetAndSizeFromParentEdge(RectEdge.Right, 10, 300);
        Assert.Equal(Rect.MinMax(770, 1750, 1070, 1870), rt.WorldRect);

        rt.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 200);
        Assert.Equal(200f, rt.Size.X);
    }
}

public class RectTransformParentingTests : UiFixture
{
    /// <summary>
    /// Anchor and pivot are both the top-right corner, so the badge's own corner lies 20 left of
    /// and 30 below its parent's. A null parent gives a detached template for copying.
    /// </summary>
    static RectTransform CornerBadge(Node? parent)
    {
        var rt = (parent == null ? Node.CreateDetached("badge") : new Node("badge", parent)).AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(1, 1);
        rt.Pivot = new Vector2(1, 1);
        rt.SizeDelta = new Vector2(100, 50);
        rt.AnchoredPosition = new Vector2(-20, -30);
        return rt;
    }

    [Fact]
    public void Copies_of_a_detached_template_lay_out_under_their_new_parent()
    {
        var canvas = MakeCanvas("ui");
        var template = CornerBadge(null);

        var copy = Node.Instantiate(template.Node, canvas.Node).GetComponent<RectTransform>().Must();

        Assert.Equal(Rect.MinMax(960, 1840, 1060, 1890), copy.WorldRect);
        Assert.Equal(new Vector2(-20, -30), copy.AnchoredPosition);

        copy.Node.AddComponent<Image>();
        // Unlike the first copy, this one's rectangle is not read before the frame is drawn, so
        // drawing has to work out the layout itself.
        var again = Node.Instantiate(template.Node, canvas.Node);
        again.AddComponent<Image>();
        var list = Step();
        Assert.Equal(Rect.MinMax(960, 1840, 1060, 1890), list[0].Bounds);
        Assert.Equal(Rect.MinMax(960, 1840, 1060, 1890), list[1].Bounds); // drawn in place without being asked first
    }

    [Fact]
    public void Reparenting_keeps_the_world_place_only_when_asked_to()
    {
        var canvas = MakeCanvas("ui");
        var left = MakeRect("left", canvas.Node, new Vector2(-300, 0), new Vector2(400, 400));
        var right = MakeRect("right", canvas.Node, new Vector2(300, 0), new Vector2(200, 200));
        var badge = CornerBadge(left.Node);
        Assert.Equal(Rect.MinMax(320, 1080, 420, 1130), badge.WorldRect);

        badge.Node.SetParent(right.Node, worldPositionStays: true);
        Assert.Equal(Rect.MinMax(320, 1080, 420, 1130), badge.WorldRect);
        // The badge's corner stays at (420, 1130) while the right panel's is at (940, 1060), so
        // the anchored position becomes (-520, 70).
        Assert.Equal(new Vector2(-520, 70), badge.AnchoredPosition); // from the right panel's top-right corner

        badge.AnchoredPosition = new Vector2(-20, -30);
        // Here the anchored position is kept instead, and the world place follows from the new
        // parent.
        badge.Node.SetParent(left.Node, worldPositionStays: false);
        Assert.Equal(new Vector2(-20, -30), badge.AnchoredPosition);
        Assert.Equal(Rect.MinMax(320, 1080, 420, 1130), badge.WorldRect);
    }
}
