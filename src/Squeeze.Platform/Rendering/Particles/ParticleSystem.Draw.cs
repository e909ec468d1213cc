/*
 * Draws the living particles as world quads, reading the array that the simulation keeps packed in
 * its first mCount slots and changing nothing in it. Each particle gets its colour and size from
 * ParticleQuad, then its place from the node's pose if the system simulates in local space.
 * World-space particles already took on the node's pose at birth.
 */
using System.Numerics;

namespace Squeeze.Platform;

// Drawing: one soft textured quad per particle, through the render system's world pass.
public sealed partial class ParticleSystem : IWorldDrawable
{
    int IWorldDrawable.SortingOrder => Renderer.SortingOrder;

    void IWorldDrawable.Draw(DrawList list)
    {
        if (mCount == 0 || !Renderer.Enabled) return;
        var sprite = Renderer.Sprite;
        var texture = sprite?.Texture ?? ParticleTextures.SoftDot;
        var source = sprite?.Rect ?? new Rect(0, 0, texture.Width, texture.Height);
        bool world = Main.SimulationSpace == ParticleSystemSimulationSpace.World;
        var node = Node;
        var origin = node.Position;
        var rotation = node.Rotation;
        float scale = UniformScale(node);
        // Local particles turn with the node, so its Z angle is added to theirs; world ones keep
        // their own.
        float spin = world ? 0f : ZAngle(rotation);
        var quad = new ParticleQuad(this);

        for (int i = 0; i < mCount; i++)
        {
            ref readonly var p = ref mParticles[i];
            quad.Of(in p, out var color, out float size);
            if (color.A <= 0f || size <= 0f) continue;
            var pos = world ? p.Position : origin + Vector3.Transform(p.Position * scale, rotation);
            // StartSize is stored unscaled in both spaces, so the node's current scale applies
            // here even to world particles.
            list.AddWorldQuad(texture.Id, source, new Vector2(pos.X, pos.Y), new Vector2(size * scale), p.Rotation + spin, color);
        }
    }

    /// <summary>Colour and size of a particle at its age, shared by the world and canvas drawers.</summary>
    internal readonly struct ParticleQuad
    {
        readonly bool mColorOver, mSizeOver;
        readonly Gradient? mGradient;
        readonly MinMaxCurve mSize;
        readonly Color mTint;

        public ParticleQuad(ParticleSystem ps)
        {
            mColorOver = ps.ColorOverLifetime.Enabled && ps.ColorOverLifetime.Color != null;
            mGradient = ps.ColorOverLifetime.Color;
            mSizeOver = ps.SizeOverLifetime.Enabled;
            mSize = ps.SizeOverLifetime.Size;
            mTint = ps.Renderer.Tint;
        }

        public void Of(in Particle p, out Color color, out float size)
        {
            float age = p.NormalizedAge;
            color = p.StartColor * mTint;
            if (mColorOver && mGradient != null) color *= mGradient.Evaluate(age);
            size = p.StartSize;
            if (mSizeOver) size *= mSize.Evaluate(age, p.RandomValue);
        }
    }

    /// <summary>
    /// A turn by θ about Z has Z = sin(θ/2) and W = cos(θ/2), hence the doubling: 90° gives an
    /// atan2 of 45°.
    /// </summary>
    static float ZAngle(Quaternion q) => 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
}
