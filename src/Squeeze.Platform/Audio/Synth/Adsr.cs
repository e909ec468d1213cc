namespace Squeeze.Platform;

/// <summary>
/// Attack-decay-sustain-release envelope, times in seconds, sustain as a level 0..1. The gate is
/// how long the note is held; the release follows it, so a note sounds for gate + release.
/// </summary>
public readonly record struct Adsr(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>A short pluck: instant attack, falls away with no sustain.</summary>
    public static Adsr Pluck(float decay) => new(0.003f, decay, 0f, 0.02f);

    public float Level(float t, float gate)
    {
        if (t < 0f) return 0f;
        if (t < gate) return HeldLevel(t);
        if (Release <= 0f) return 0f;
        float r = (t - gate) / Release;
        return r >= 1f ? 0f : HeldLevel(gate) * (1f - r) * (1f - r);
    }

    private float HeldLevel(float t)
    {
        if (t < Attack) return Attack > 0f ? t / Attack : 1f;
        float d = t - Attack;
        if (d < Decay) return 1f - (1f - Sustain) * (d / Decay);
        return Sustain;
    }
}
