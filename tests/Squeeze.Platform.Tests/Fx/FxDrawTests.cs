/*
 * Checks what particle systems and trails put in the draw list: order, texture, position, size and
 * tint. Each test builds nodes in the fixture's scene, fills an effect by emitting or moving it,
 * then reads the list that Step() returns after one more frame. Expected pixels follow from 100 px
 * per world unit, with the world origin at (540, 960), the screen centre.
 */
using System.Numerics;
using Squeeze.Platform.Tests.Rendering;

namespace Squeeze.Platform.Tests.Fx;

public class FxDrawTests : RenderFixture
{
    /// <summary>
    /// With no speed, shape or emission rate, particles appear only through Emit and stay exactly
    /// at the node, so the tests can work out their centre and size by hand.
    /// </summary>
    static ParticleSystem Still(Node node)
    {
        var ps = node.AddComponent<ParticleSystem>();
        ps.Main.PlayOnAwake = false;
        ps.Main.StartSpeed = 0f;
        ps.Main.StartLifetime = 1f;
        ps.Main.StartSize = 0.5f;
        ps.Main.StartColor = Color.Red;
        ps.Shape.Enabled = false;
        ps.Emission.RateOverTime = 0f;
        return ps;
    }

    [Fact]
    public void Particles_draw_as_soft_quads_scaled_tinted_and_sorted()
    {
        var node = new Node("burst") { LocalPosition = new Vector3(1, 2, 0), LocalScale = new Vector3(2, 2, 1) };
        var ps = Still(node);
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = Gradient.FromTo(Color.White, Color.White.WithAlpha(0f));
        ps.Renderer.SortingOrder = 5;
        ps.Renderer.Tint = new Color(1, 1, 1, 0.5f);
        AddSprite("backdrop", Vector3.Zero, order: 0);
        AddSprite("front", Vector3.Zero, order: 9);
        ps.Emit(2);
        for (int i = 0; i < 15; i++) Engine.Step(Frame); // a quarter of their life
        var list = Step();

        Assert.Equal(new[] { "backdrop", "burst", "burst", "front" }, NodeNames(list));
        var quad = list[1];
        Assert.Equal(ParticleTextures.SoftDot.Id, quad.TextureId);
        // The node at (1, 2) lands at 540 + 1 × 100 and 960 + 2 × 100.
        Near(new Vector2(640, 1160), quad.Center);
        Near(100f, quad.Bounds.Width); // 0.5 units × scale 2 × 100 px per unit
        Assert.Equal(1f, quad.Tint.R);
        Assert.Equal(0f, quad.Tint.G);
        // Step() adds a 16th frame to the 15 above, so the gradient's alpha is 1 − 16/60 ≈ 0.733,
        // and the renderer's half-alpha tint brings it to about 0.367.
        Near(0.5f * (1f - 16f / 60f), quad.Tint.A, 0.01f);
    }

    [Fact]
    public void Particles_under_a_canvas_draw_with_the_ui_through_UIParticle()
    {
        var canvas = new Node("hud");
        canvas.AddComponent<Canvas>();
        var star = new Node("Particle_StarCircle", canvas) { LocalPosition = new Vector3(300, 400, 0), LocalScale = new Vector3(100, 100, 1) };
        var ps = Still(star);
        star.AddComponent<UIParticle>();
        ps.Emit(1);
        var list = Step();

        Assert.Equal(1, list.Count);
        Assert.Equal(DrawLayer.Ui, list[0].Layer);
        Near(new Vector2(540 + 300, 960 + 400), list[0].Center); // a canvas's origin is the screen centre
        // Canvas units are pixels, so the node's scale of 100 turns the 0.5 start size into 50 px.
        Near(50f, list[0].Bounds.Width);
    }

    [Fact]
    public void Trail_adds_points_by_distance_tapers_head_to_tail_and_fades_out()
    {
        var blade = new Node("PropKnifeActItem");
        var trail = blade.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        trail.StartWidth = 0.2f;
        trail.EndWidth = 0f;
        trail.MinVertexDistance = 0.1f;
        trail.ColorGradient = Gradient.FromTo(Color.White, Color.White.WithAlpha(0f));
        for (int i = 0; i < 10; i++)
        {
            blade.Position = new Vector3(i * 0.05f, 0, 0);
            Engine.Step(Frame);
        }
        // The blade went from x = 0 to 0.45 in steps of 0.05, which leaves points at 0, 0.1, 0.2,
        // 0.3 and 0.4.
        Assert.Equal(5, trail.PositionCount); // a point every 0.1 units

        var list = Step();
        Assert.Equal(1, list.Count);
        Assert.Equal(DrawShape.Triangles, list[0].Shape);
        var v = list.Vertices;
        // The first two vertices are the two edges of the ribbon at its head, so their distance is
        // the width there.
        float headWidth = Vector2.Distance(v[0].Position, v[1].Position);
        Near(20f, headWidth, 0.5f); // 0.2 units at the head
        Assert.Equal(1f, v[0].Color.A);
        Near(0f, list[0].Bounds.Height - 20f, 0.5f); // a flat ribbon along x, as wide as its head

        // Handed back to its pool: cleared, parked inactive, then flown again from elsewhere.
        trail.Clear();
        blade.SetActive(false);
        blade.Position = new Vector3(5, 0, 0);
        blade.SetActive(true);
        Assert.Equal(0, Step().Count); // no line from the old spot
        Assert.Equal(1, trail.PositionCount);
        trail.Emitting = false;
        // Without emission nothing replaces the last point, and 0.6 s outlasts the trail's 0.5 s
        // Time.
        Engine.RunFor(0.6f, Frame);
        Assert.Equal(0, trail.PositionCount);
        Assert.Equal(0, Step().Count);
    }
}
