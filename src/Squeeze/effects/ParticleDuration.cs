using Squeeze.Platform;
using Squeeze.Toolkit.Widgets;

namespace Squeeze.Effects;

/// <summary>
/// How long an effect lasts: the longest start lifetime of its emitting systems (constants only;
/// a curve counts as 0), or of its screen sparkle bursts.
/// </summary>
public static class ParticleDuration
{
    // Scratch of one call, cleared after it: per thread, so engines side by side never share it.
    [ThreadStatic] static List<ParticleSystem> tSystems;
    [ThreadStatic] static List<UISparkleBurst> tBursts;

    public static float Of(Node root)
    {
        if (root == null) return 0f;
        var systems = tSystems ??= new List<ParticleSystem>();
        systems.Clear();
        root.GetComponentsInChildren(systems, true);
        float max = 0f;
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (!ps.Emission.Enabled) continue;
            var life = ps.Main.StartLifetime;
            float t = life.Mode switch
            {
                ParticleSystemCurveMode.Constant => life.ConstantMax,
                ParticleSystemCurveMode.TwoConstants => MathF.Max(life.ConstantMin, life.ConstantMax),
                _ => 0f,
            };
            max = MathF.Max(max, t);
        }
        systems.Clear();
        var bursts = tBursts ??= new List<UISparkleBurst>();
        root.GetComponentsInChildren(bursts, true);
        for (int i = 0; i < bursts.Count; i++) max = MathF.Max(max, bursts[i].duration);
        bursts.Clear();
        return max;
    }
}
