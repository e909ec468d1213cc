using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Board;

/// <summary>
/// Keeps a juice blob from showing through its cup: the blob's path ends at the liquid's surface
/// inside the glass and comes up from the field below, so as it reaches the glass it is poured
/// in out of sight. Its round core stops drawing once it would touch the glass, and its trail
/// stops dripping a little before that, so the drops already shed fade out short of the glass.
/// It comes back whole when the blob is next taken from its pool.
/// </summary>
public class JuiceCupMask : Component
{
    /// <summary>Half the drawn core's size, world units, with a little to spare.</summary>
    public float coreRadius = 0.3f;
    /// <summary>How far from the glass the trail stops dripping, world units.</summary>
    public float trailReach = 0.5f;
    /// <summary>The blob riding the node.</summary>
    public ParticleSystem core;
    /// <summary>The drops it sheds in the world as it flies.</summary>
    public ParticleSystem trail;

    [NonCloned] Rect mGlass;
    [NonCloned] bool mAimed;

    /// <summary>Masks the blob against <paramref name="cup"/>'s glass for this flight.</summary>
    public void Aim(CupItem cup)
    {
        mAimed = cup != null && cup.GlassBounds(out mGlass);
        Show();
    }

    /// <summary>True once the blob is poured out of sight.</summary>
    public bool isPoured => core != null && !core.Renderer.Enabled;

    protected override void OnEnable() => Show();

    protected override void OnDisable() => mAimed = false;

    void Show()
    {
        if (core != null) core.Renderer.Enabled = true;
    }

    protected override void LateUpdate()
    {
        if (!mAimed) return;
        float gap = Gap(mGlass, Node.Position);
        if (gap <= trailReach && trail != null && trail.IsEmitting) trail.Stop(false);
        if (gap <= coreRadius && core != null) core.Renderer.Enabled = false;
    }

    // How far the point lies outside the rectangle along the farther axis (0 inside): a square
    // picture of half-size g around the point touches the rectangle once this is under g.
    static float Gap(in Rect r, Vector3 p)
    {
        float dx = MathF.Max(MathF.Max(r.XMin - p.X, 0f), p.X - r.XMax);
        float dy = MathF.Max(MathF.Max(r.YMin - p.Y, 0f), p.Y - r.YMax);
        return MathF.Max(dx, dy);
    }
}
