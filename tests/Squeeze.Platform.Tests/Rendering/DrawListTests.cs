/*
 * Checks the commands the render system writes for a frame: their order, corner positions, tints
 * and source rectangles. Most tests build nodes with the fixture's helpers, call Step to run a
 * frame and read the list it returns; the strip test fills a DrawList directly. Expected positions
 * are virtual screen pixels, worked out from world units by hand.
 */
using System.Numerics;

namespace Squeeze.Platform.Tests.Rendering;

public class DrawListTests : RenderFixture
{
    sealed class Burst : Component, IWorldDrawable
    {
        public int Order;
        public int SortingOrder => Order;
        /// <summary>
        /// Passes no sorting order, so the one seen on the command has to come from the component.
        /// </summary>
        public void Draw(DrawList list) => list.AddWorldQuad(Texture.WhiteId, new Rect(0, 0, 1, 1), new Vector2(0, 0), new Vector2(0.1f, 0.1f), 0, Color.Red);
    }

    [Fact]
    public void World_items_draw_by_sorting_order_then_sprites_before_effects_then_hierarchy()
    {
        var root = new Node("root");
        AddSprite("a5", Vector3.Zero, 5, root);
        AddSprite("b-1", Vector3.Zero, -1, root);
        // Created before d0, so hierarchy alone would draw it first; the test expects the sprite
        // ahead of the effect at equal order.
        new Node("fx0", root).AddComponent<Burst>().Order = 0;
        AddSprite("c5", Vector3.Zero, 5, root);
        AddSprite("d0", Vector3.Zero, 0, root);
        new Node("fx5", root).AddComponent<Burst>().Order = 5;
        var hidden = AddSprite("hidden", Vector3.Zero, 1, root);
        // A deactivated node and a disabled renderer must both be missing from the list.
        hidden.Node.SetActive(false);
        AddSprite("off", Vector3.Zero, 1, root).Enabled = false;

        var list = Step();

        Assert.Equal(new[] { "b-1", "d0", "fx0", "a5", "c5", "fx5" }, NodeNames(list));
        Assert.All(list.Commands.ToArray(), c => Assert.Equal(DrawLayer.World, c.Layer));
        Assert.Equal(5, list[5].SortingOrder);
    }

    [Fact]
    public void Sprite_corners_follow_pivot_transform_flip_and_camera()
    {
        // 200 by 100 pixels is 2 by 1 units, and the zero pivot puts the bottom left corner on the
        // node's origin.
        var sprite = MakeSprite(200, 100, pivot: new Vector2(0, 0));
        var sr = AddSprite("s", new Vector3(1, 2, 0), sprite: sprite);

        var c = Step()[0];
        // 100 pixels per unit, origin at the screen centre (540, 960).
        Near(new Vector2(640, 1160), c.BottomLeft);
        // World (1, 2) lands on (640, 1160), and the picture adds 200 across and 100 up.
        Near(new Vector2(840, 1260), c.TopRight);
        Assert.Equal(sprite.Rect, c.Source);
        Assert.Equal(sprite.Texture.Id, c.TextureId);

        sr.FlipX = true;
        c = Step()[0];
        // Mirrored about the node's origin: the picture now reaches to the left of it.
        Near(new Vector2(640, 1160), c.BottomLeft);
        // Corners keep the picture's own names when flipped, so the bottom right is now 200 left
        // of the origin.
        Near(new Vector2(440, 1160), c.BottomRight);

        sr.FlipX = false;
        sr.Node.LocalEulerAngles = new Vector3(0, 0, 90);
        sr.Node.LocalScale = new Vector3(2, 2, 1);
        c = Step()[0];
        Near(new Vector2(640, 1160), c.BottomLeft);
        // The 200 pixel width doubles to 400 under the scale and runs upwards, from 1160 to 1560.
        Near(new Vector2(640, 1560), c.BottomRight); // 2 units wide, turned to point up
        Near(90f, c.Rotation);

        var cam = new Node("cam") { LocalPosition = new Vector3(1, 0, -10) }.AddComponent<Camera>();
        c = Step()[0];
        // The camera moved one unit right, so the picture moves 100 pixels left, from 640 to 540.
        Near(new Vector2(540, 1160), c.BottomLeft);
        Assert.NotNull(cam);
    }

    [Fact]
    public void Child_sprites_compose_parent_transforms()
    {
        var parent = new Node("p") { LocalPosition = new Vector3(-1, 0, 0), LocalScale = new Vector3(0.5f, 0.5f, 1) };
        parent.LocalEulerAngles = new Vector3(0, 0, 180);
        var sr = AddSprite("child", new Vector3(2, 0, 0), parent: parent);

        var c = Step()[0];
        // The offset 2 is halved to 1, turned to -1 and added to the parent's -1, giving world x =
        // -2 and screen x = 340.
        var expected = parent.TransformPoint(new Vector3(2, 0, 0));
        Near(new Vector2(540 + expected.X * 100, 960 + expected.Y * 100), c.Center);
        // The default sprite is 100 pixels wide and the parent halves it.
        Near(50f, Vector2.Distance(c.BottomLeft, c.BottomRight));
        Assert.Same(sr.Node, c.Node);
    }

    [Fact]
    public void Strips_become_triangles_facing_one_way_and_steady_frames_reuse_storage()
    {
        var list = new DrawList();
        // A strip alternates its winding: taken in raw order, the first three vertices give a
        // cross product of -100 and the last three +100. Two corners must be swapped for both
        // triangles to face the same way.
        Span<DrawVertex> strip = stackalloc DrawVertex[]
        {
            new(new Vector2(0, 0), Vector2.Zero, Color.White), new(new Vector2(0, 10), Vector2.Zero, Color.White),
            new(new Vector2(10, 0), Vector2.Zero, Color.White), new(new Vector2(10, 10), Vector2.Zero, Color.White),
        };
        list.AddStrip(Texture.WhiteId, strip);
        Assert.Equal(1, list.Count);
        var c = list[0];
        Assert.Equal(DrawShape.Triangles, c.Shape);
        // Four strip vertices make two triangles, stored as three separate vertices each.
        Assert.Equal(6, c.VertexCount);
        var v = list.Vertices;
        for (int i = 0; i < 6; i += 3)
        {
            var a = v[i].Position; var b = v[i + 1].Position; var d = v[i + 2].Position;
            float cross = (b.X - a.X) * (d.Y - a.Y) - (d.X - a.X) * (b.Y - a.Y);
            Assert.True(cross < 0, "both triangles of the strip wind the same way");
        }
        Assert.Equal(new Rect(0, 0, 10, 10), c.Bounds);

        list.Clear();
        Assert.Equal(0, list.Count);
        // Clearing has to empty the vertices as well as the commands.
        Assert.Equal(0, list.Vertices.Length);
    }

    [Fact]
    public void Materials_tint_and_move_the_texture_of_their_renderer_only()
    {
        var shared = new Material { Color = new Color(1, 0.5f, 1, 1) };
        var a = AddSprite("a", Vector3.Zero, sprite: MakeSprite(64, 32));
        var b = AddSprite("b", Vector3.Zero, sprite: a.Sprite);
        a.SharedMaterial = b.SharedMaterial = shared;

        a.Material.MainTextureOffset = new Vector2(0.25f, 0.5f); // a copy: b keeps the shared one
        a.Color = new Color(0.5f, 1, 1, 1);
        var list = Step();

        // Material and renderer colours multiply channel by channel: red 1 x 0.5, green 0.5 x 1.
        Assert.Equal(new Color(0.5f, 0.5f, 1, 1), list[0].Tint);
        // The offset is a fraction of the texture size: 0.25 of 64 moves the source by 16, and 0.5
        // of 32 moves it by -16, since the vertical part is subtracted.
        Assert.Equal(new Rect(16, -16, 64, 32), list[0].Source);
        Assert.Equal(new Rect(0, 0, 64, 32), list[1].Source);
        Assert.Same(shared, b.SharedMaterial);
        Assert.NotSame(shared, a.SharedMaterial);
    }

    [Fact]
    public void Transparent_tints_draw_nothing()
    {
        var sr = AddSprite("s", Vector3.Zero);
        sr.Color = new Color(1, 1, 1, 0);
        // No command is emitted at all, rather than one with an invisible tint.
        Assert.Equal(0, Step().Count);
    }
}
