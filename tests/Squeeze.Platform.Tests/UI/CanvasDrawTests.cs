/*
 * Checks the draw list that UI canvases produce: its order, pixel bounds and tints. Each test
 * builds a small node tree with the fixture's helpers, calls Step to get the list for a frame and
 * compares entries by index, so the drawing order is part of what most index-based asserts rely
 * on. Expected positions are worked out on a screen 1080 pixels wide with its origin at the bottom
 * left.
 */
using System.Numerics;

namespace Squeeze.Platform.Tests.UI;

public class CanvasDrawTests : UiFixture
{
    [Fact]
    public void Canvases_draw_after_the_world_by_sorting_order_with_graphics_in_hierarchy_order()
    {
        var top = MakeCanvas("top", order: 10);
        MakeImage("top.a", top.Node, Vector2.Zero, new Vector2(10, 10));
        var back = MakeCanvas("back", order: -5);
        var panel = MakeImage("back.panel", back.Node, Vector2.Zero, new Vector2(10, 10));
        MakeImage("back.panel.child", panel.Node, Vector2.Zero, new Vector2(10, 10));
        MakeImage("back.after", back.Node, Vector2.Zero, new Vector2(10, 10));
        // A nested canvas that overrides sorting leaves its parent's layer; one that does not stays inline.
        var blocker = MakeImage("blocker", back.Node, Vector2.Zero, new Vector2(10, 10));
        var bc = blocker.Node.AddComponent<Canvas>();
        bc.OverrideSorting = true;
        bc.SortingOrder = 29999;
        var inline = MakeImage("inline", back.Node, Vector2.Zero, new Vector2(10, 10));
        inline.Node.AddComponent<Canvas>().SortingOrder = 99999;
        // Order 100 is higher than that of the back and top canvases, yet the sprite comes first:
        // the layer is compared before the sorting order.
        AddSprite("world", Vector3.Zero, order: 100);

        var list = Step();

        Assert.Equal(new[] { "world", "back.panel", "back.panel.child", "back.after", "inline", "top.a", "blocker" }, NodeNames(list));
        Assert.Equal(DrawLayer.World, list[0].Layer);
        Assert.Equal(DrawLayer.Ui, list[1].Layer);
        Assert.Equal(-5, list[1].SortingOrder);
        Assert.Equal(29999, list[6].SortingOrder);
    }

    [Fact]
    public void Canvas_positions_are_screen_pixels_from_the_bottom_left()
    {
        var canvas = MakeCanvas("c");
        var rt = new Node("corner", canvas.Node).AddComponent<RectTransform>();
        // Both anchors sit at the bottom-right corner, so the pivot lands at x = 1080 − 20 = 1060
        // and y = 30. The rectangle then extends 200 to the left and 100 up.
        rt.AnchorMin = rt.AnchorMax = new Vector2(1, 0);
        rt.Pivot = new Vector2(1, 0);
        rt.SizeDelta = new Vector2(200, 100);
        rt.AnchoredPosition = new Vector2(-20, 30);
        rt.Node.AddComponent<Image>();

        var c = Step()[0];
        Assert.Equal(Rect.MinMax(860, 30, 1060, 130), c.Bounds);
        Assert.Equal(Rect.MinMax(860, 30, 1060, 130), rt.WorldRect);
        Assert.Equal(new Vector3(1060, 30, 0), rt.Node.Position); // the node sits at its pivot, the bottom-right corner
    }

    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree_and_zero_hides_everything()
    {
        var canvas = MakeCanvas("c");
        var outer = MakeImage("outer", canvas.Node, Vector2.Zero, new Vector2(10, 10), new Color(1, 0, 0, 0.8f));
        outer.Node.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = MakeImage("inner", outer.Node, Vector2.Zero, new Vector2(10, 10));
        var innerGroup = inner.Node.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.5f;

        // The outer image has its own alpha of 0.8, halved by its group to 0.4. The inner one is
        // opaque and passes through both groups, 0.5 × 0.5 = 0.25.
        var list = Step();
        Near(0.4f, list[0].Tint.A);
        Near(0.25f, list[1].Tint.A);

        innerGroup.IgnoreParentGroups = true;
        Near(0.5f, Step()[1].Tint.A);

        // The inner group still ignores its parents, so it survives a parent alpha of 0 while the
        // outer image drops out of the list.
        outer.Node.GetComponent<CanvasGroup>().Must().Alpha = 0f;
        Assert.Equal(new[] { "inner" }, NodeNames(Step()));

        // A group on the canvas itself fades the whole screen.
        outer.Node.GetComponent<CanvasGroup>().Must().Alpha = 1f;
        canvas.Node.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Near(0.4f, Step()[0].Tint.A);
    }
}

public class ShadowTests : UiFixture
{
    [Fact]
    public void Shadows_and_outlines_draw_offset_copies_under_the_graphic_in_their_own_colour()
    {
        var canvas = MakeCanvas("ui");
        var img = MakeImage("icon", canvas.Node, Vector2.Zero, new Vector2(100, 100), new Color(1, 1, 1, 0.5f));
        var shadow = img.Node.AddComponent<Shadow>();
        shadow.EffectDistance = new Vector2(4, -6);

        // The icon covers 490 to 590 by 910 to 1010. Its shadow comes first in the list, so it
        // lies underneath, moved 4 right and 6 down.
        var list = Step();
        Assert.Equal(2, list.Count);
        Assert.Equal(Rect.MinMax(494, 904, 594, 1004), list[0].Bounds);
        Assert.Equal(new Color(0, 0, 0, 0.25f), list[0].Tint);
        Assert.Equal(Rect.MinMax(490, 910, 590, 1010), list[1].Bounds);

        var label = MakeRect("label", canvas.Node, Vector2.Zero, new Vector2(400, 100)).Node.AddComponent<Text>();
        label.Value = "<color=#FF0000>ab</color>";
        var outline = label.Node.AddComponent<Outline>();
        outline.EffectColor = Color.White;
        list = Step();
        // Two entries for the icon and its shadow, four outline copies of the two letters, then
        // the letters themselves from index 10.
        Assert.Equal(2 + 4 * 2 + 2, list.Count);
        for (int i = 2; i < 10; i++) Assert.Equal(Color.White, list[i].Tint); // the tag's red is not used for the outline
        Assert.Equal(new Color(1, 0, 0, 1), list[10].Tint);
    }
}
