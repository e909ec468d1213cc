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
    [NonCloned] ParticleSystem? mSystem;

    public UIParticle() => RaycastTarget = false;

    ParticleSystem? System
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
        var quad = new ParticleSystem.ParticleQuad(ps);
        var tint = painter.Tint;
        foreach (ref readonly var p in ps.LiveParticles)
        {
            quad.Of(in p, out var color, out float size);
            color *= tint;
            if (color.A <= 0f || size <= 0f) continue;
            // World-space particles are brought back into this node's space; sizes stay local
            // either way, as the painter's matrix scales them like the world pass does.
            var local = world ? Node.InverseTransformPoint(p.Position) : p.Position;
            var center = new Vector2(local.X, local.Y);
            float rad = p.Rotation * (MathF.PI / 180f);
            var ax = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * (size * 0.5f);
            var ay = new Vector2(-ax.Y, ax.X);
            painter.Quad(texture.Id, center - ax - ay, center + ax - ay, center + ax + ay, center - ax + ay, source, color);
        }
    }
}
