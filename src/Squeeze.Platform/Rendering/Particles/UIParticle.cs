using System.Numerics;

namespace Squeeze.Platform;

/// <summary>
/// Draws the <see cref="ParticleSystem"/> on the same node inside a canvas, in the canvas's
/// hierarchy order and faded by its canvas groups. Canvases hold their own drawing, so a particle
/// effect under a canvas (HUD stars, popup bursts) needs this beside its system; elsewhere the
/// system draws itself in the world pass. The node's scale carries world-unit effects into pixels.
/// </summary>
public sealed class UIParticle : Graphic
{
    [NonCloned] ParticleSystem mSystem;

    public UIParticle() => RaycastTarget = false;

    ParticleSystem System
    {
        get
        {
            if (mSystem == null || mSystem.IsDestroyed || mSystem.Node != Node) mSystem = Node?.GetComponent<ParticleSystem>();
            return mSystem;
        }
    }

    protected internal override void Populate(UiPainter painter)
    {
        var ps = System;
        if (ps == null || !ps.Enabled || ps.ParticleCount == 0 || !ps.Renderer.Enabled) return;
        var sprite = ps.Renderer.Sprite;
        var texture = sprite?.Texture ?? ParticleTextures.SoftDot;
        var source = sprite?.Rect ?? new Rect(0, 0, texture.Width, texture.Height);
        bool world = ps.Main.SimulationSpace == ParticleSystemSimulationSpace.World;
        // World-space particles sit in canvas pixels; bring them into this node's space. Sizes
        // stay local: the painter's matrix scales them as the world pass does.
        Matrix3x2 toLocal = Matrix3x2.Identity;
        if (world) Matrix3x2.Invert(painter.World, out toLocal);
        var quad = new ParticleSystem.ParticleQuad(ps);
        var tint = painter.Tint;
        foreach (ref readonly var p in ps.LiveParticles)
        {
            quad.Of(in p, out var color, out float size);
            color *= tint;
            if (color.A <= 0f || size <= 0f) continue;
            var center = new Vector2(p.Position.X, p.Position.Y);
            if (world) center = Vector2.Transform(center, toLocal);
            float rad = p.Rotation * (MathF.PI / 180f);
            var ax = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * (size * 0.5f);
            var ay = new Vector2(-ax.Y, ax.X);
            painter.Quad(texture.Id, center - ax - ay, center + ax - ay, center + ax + ay, center - ax + ay, source, color);
        }
    }
}
