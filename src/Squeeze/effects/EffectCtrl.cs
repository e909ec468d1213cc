using System.Numerics;
using Squeeze.Core;
using Squeeze.Platform;

namespace Squeeze.Effects;

/// <summary>
/// Plays pooled effects once: takes one from its pool, places and plays it, optionally tints it,
/// and hands it back after its own duration or a given time.
/// </summary>
public class EffectCtrl
{
    public static EffectCtrl I => GameContext.Current.EffectCtrl;

    public const string RingName = "Ring";
    public const string GlowName = "Glow";

    readonly List<ParticleSystem> mSystems = new();

    public void PlayAndAutoRecycle(Node trsParent, string particleName, Vector3 pos)
    {
        var node = TakeAndPlay(trsParent, particleName, pos);
        if (node == null) return;
        DelayedRecycle.Schedule(particleName, node, ParticleDuration.Of(node));
    }

    public void PlayWithColorAndAutoRecycle(Node trsParent, string particleName, Vector3 pos, float leftTime, Color c)
    {
        var node = TakeAndPlay(trsParent, particleName, pos);
        if (node == null) return;
        DelayedRecycle.Schedule(particleName, node, leftTime);
        TintOverLifetime(node, c);
    }

    public void PlayWithColorAndAutoRecycleBase1(Node trsParent, string particleName, Vector3 pos, float leftTime, Color c)
    {
        var node = TakeAndPlay(trsParent, particleName, pos);
        if (node == null) return;
        DelayedRecycle.Schedule(particleName, node, leftTime);
        Systems(node);
        foreach (var ps in mSystems)
            if (ps.Node.Name != GlowName) ps.Main.StartColor = c;
        mSystems.Clear();
    }

    /// <summary>The effect's duration: 0 for a missing effect.</summary>
    public float CalculatePSTime(ParticleSystem ps) => ps == null ? 0f : ParticleDuration.Of(ps.Node);

    static Node TakeAndPlay(Node trsParent, string particleName, Vector3 pos)
    {
        var node = App.EasyPoolMgr?.GetTarget(particleName);
        if (node == null) return null;
        node.SetParent(trsParent, true);
        node.Position = pos;
        node.SetActive(true);
        node.GetComponent<ParticleSystem>()?.Play();
        return node;
    }

    /// <summary>
    /// The burst tint: "Ring" and "Glow" become one solid colour; the other systems take the
    /// colour on every second key, so their highlights stay.
    /// </summary>
    void TintOverLifetime(Node node, Color c)
    {
        Systems(node);
        Span<GradientColorKey> single = stackalloc GradientColorKey[1];
        single[0] = new(c, 0f);
        foreach (var ps in mSystems)
        {
            var col = ps.ColorOverLifetime;
            col.Enabled = true;
            var g = col.Color;
            if (ps.Node.Name == RingName || ps.Node.Name == GlowName)
            {
                g.SetColorKeys(single);
            }
            else
            {
                for (int k = 1; k < g.ColorKeyCount; k += 2) g.SetColorKeyColor(k, c);
            }
        }
        mSystems.Clear();
    }

    void Systems(Node node)
    {
        mSystems.Clear();
        node.GetComponentsInChildren(mSystems, true);
    }
}
