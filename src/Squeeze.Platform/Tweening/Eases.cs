/*
 * Turns normalised time into eased progress with one formula per curve, and holds no state. The
 * short Evaluate passes markers for "use the default" to the full one, which resolves them and
 * switches on the curve. The in-out power, elastic and bounce curves go through helpers; the other
 * cases are written inline. Time is not clamped for every curve, so callers should keep it within
 * 0 to 1.
 */
namespace Squeeze.Platform;

/// <summary>
/// The classic Penner easing equations on normalised time: t in [0, 1] maps to progress, 0 at the
/// start and 1 at the end (Back and Elastic overshoot in between).
/// </summary>
public static class Eases
{
    /// <summary>How far Back eases pull past their ends; 1.70158 gives the familiar 10 % overshoot.</summary>
    public const float DefaultOvershoot = 1.70158f;
    /// <summary>Oscillation period of Elastic eases, as a fraction of the duration.</summary>
    public const float DefaultPeriod = 0.3f;

    const float HalfPi = MathF.PI / 2f;
    const float TwoPi = MathF.PI * 2f;

    public static float Evaluate(Ease ease, float t) => Evaluate(ease, t, float.NaN, 0f);

    /// <param name="overshoot">Back: the overshoot (NaN: 1.70158); Elastic: the amplitude (NaN or
    /// below 1: 1).</param>
    /// <param name="period">Elastic only: the period; 0 or less takes the default.</param>
    public static float Evaluate(Ease ease, float t, float overshoot, float period)
    {
        // One parameter serves two families, so NaN is resolved per curve before the switch:
        // 1.70158 for Back, an amplitude of 1 for Elastic. The other curves ignore it.
        if (float.IsNaN(overshoot)) overshoot = ease is Ease.InBack or Ease.OutBack or Ease.InOutBack ? DefaultOvershoot : 1f;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return -t * (t - 2f);
            case Ease.InOutQuad: return InOutPower(t, 2);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = t - 1f; return u * u * u + 1f; }
            case Ease.InOutCubic: return InOutPower(t, 3);
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: { float u = t - 1f; return 1f - u * u * u * u; }
            case Ease.InOutQuart: return InOutPower(t, 4);
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: { float u = t - 1f; return u * u * u * u * u + 1f; }
            case Ease.InOutQuint: return InOutPower(t, 5);
            // At t = 0 the power is 2^-10, about 0.00098 and not 0, so the start is pinned by
            // hand; the end needs no such case because 2^0 is 1. OutExpo has the same gap at its
            // end instead.
            case Ease.InExpo: return t <= 0f ? 0f : MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo: return t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                if (t <= 0f) return 0f;
                if (t >= 1f) return 1f;
                return t < 0.5f ? 0.5f * MathF.Pow(2f, 10f * (2f * t - 1f))
                                : 0.5f * (2f - MathF.Pow(2f, -10f * (2f * t - 1f)));
            // Max keeps a t slightly past 1 from giving Sqrt a negative number, which would yield
            // NaN.
            case Ease.InCirc: return 1f - MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            case Ease.OutCirc: { float u = t - 1f; return MathF.Sqrt(MathF.Max(0f, 1f - u * u)); }
            case Ease.InOutCirc:
            {
                float u = 2f * t;
                if (u < 1f) return -0.5f * (MathF.Sqrt(MathF.Max(0f, 1f - u * u)) - 1f);
                u -= 2f;
                return 0.5f * (MathF.Sqrt(MathF.Max(0f, 1f - u * u)) + 1f);
            }
            case Ease.InBack: return t * t * ((overshoot + 1f) * t - overshoot);
            case Ease.OutBack: { float u = t - 1f; return u * u * ((overshoot + 1f) * u + overshoot) + 1f; }
            case Ease.InOutBack:
            {
                // Each half is scaled by 0.5, which would also halve the pull, so the overshoot is
                // raised first: 1.70158 becomes about 2.595, and the dip stays near 0.1.
                float s = overshoot * 1.525f;
                float u = 2f * t;
                if (u < 1f) return 0.5f * (u * u * ((s + 1f) * u - s));
                u -= 2f;
                return 0.5f * (u * u * ((s + 1f) * u + s) + 2f);
            }
            case Ease.InElastic: return InElastic(t, overshoot, period > 0f ? period : DefaultPeriod);
            case Ease.OutElastic: return OutElastic(t, overshoot, period > 0f ? period : DefaultPeriod);
            // InOutElastic stretches t to a range two units long, so its default period is longer
            // too: 0.45 instead of 0.3.
            case Ease.InOutElastic: return InOutElastic(t, overshoot, period > 0f ? period : DefaultPeriod * 1.5f);
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            // The first half is the bounce reversed and flipped, the second runs it forwards, each
            // at half height: t = 0.25 gives 0.5 * (1 - OutBounce(0.5)) = 0.5 * (1 - 0.765625),
            // about 0.117.
            case Ease.InOutBounce: return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f;
            // Custom has no formula here and falls back to linear progress.
            default: return t;
        }
    }

    static float InOutPower(float t, int power)
    {
        // With power 2, t = 0.25 gives 0.125 and t = 0.75 gives 0.875; the halves meet at 0.5.
        if (t < 0.5f) return 0.5f * MathF.Pow(2f * t, power);
        return 1f - 0.5f * MathF.Pow(2f - 2f * t, power);
    }

    // Amplitude below 1 would leave the curve short of its ends, so it is lifted to 1 as in the
    // original equations; the phase shift then places the wave so it meets 0 and 1 exactly.
    static void ElasticShape(float amplitude, float period, out float a, out float s)
    {
        if (amplitude < 1f) { a = 1f; s = period / 4f; }
        else { a = amplitude; s = period / TwoPi * MathF.Asin(1f / a); }
    }

    static float InElastic(float t, float amplitude, float period)
    {
        // The decaying wave still has a remainder of up to a * 2^-10 at t = 0, so the ends are
        // returned outright.
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        ElasticShape(amplitude, period, out float a, out float s);
        float u = t - 1f;
        return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / period));
    }

    static float OutElastic(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        ElasticShape(amplitude, period, out float a, out float s);
        return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * TwoPi / period) + 1f;
    }

    static float InOutElastic(float t, float amplitude, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        ElasticShape(amplitude, period, out float a, out float s);
        float u = 2f * t - 1f;
        // Both halves give 0.5 at u = 0, since the phase shift makes the sine there -1 / a;
        // changing s in one half only would make the curve jump.
        if (u < 0f) return -0.5f * (a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * TwoPi / period));
        return a * MathF.Pow(2f, -10f * u) * MathF.Sin((u - s) * TwoPi / period) * 0.5f + 1f;
    }

    static float OutBounce(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        // n is d * d, so the first arc reaches 1 at t = 1 / d, about 0.364. Each later arc moves t
        // to its own centre and adds its lowest value (0.75, 0.9375, 0.984375), so that
        // neighbouring arcs meet at 1.
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
