using Squeeze.Platform;

namespace Squeeze.Content;

/// <summary>The common start of every pooled effect: a system that waits to be played and emits in bursts.</summary>
internal static class EffectKit
{
    public static ParticleSystem System(Node node, bool loop, float duration, MinMaxCurve life, MinMaxCurve speed, MinMaxCurve size, int sorting)
    {
        var ps = node.AddComponent<ParticleSystem>();
        ps.Main.Loop = loop;
        ps.Main.Duration = duration;
        ps.Main.PlayOnAwake = false;
        ps.Main.StartLifetime = life;
        ps.Main.StartSpeed = speed;
        ps.Main.StartSize = size;
        ps.Emission.RateOverTime = 0f;
        ps.Renderer.SortingOrder = sorting;
        return ps;
    }
}
