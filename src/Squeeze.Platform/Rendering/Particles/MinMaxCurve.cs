namespace Squeeze.Platform;

public enum ParticleSystemCurveMode
{
    Constant,
    /// <summary>A random value between <see cref="MinMaxCurve.ConstantMin"/> and <see cref="MinMaxCurve.ConstantMax"/>.</summary>
    TwoConstants,
    /// <summary><see cref="MinMaxCurve.Curve"/> × <see cref="MinMaxCurve.CurveMultiplier"/>.</summary>
    Curve,
    /// <summary>A random blend between <see cref="MinMaxCurve.CurveMin"/> and <see cref="MinMaxCurve.Curve"/>.</summary>
    TwoCurves,
}

/// <summary>
/// A particle setting that is a constant, a random pick between two constants, or a curve over a
/// 0..1 time (the system's cycle for start values, the particle's age for over-lifetime values).
/// A plain float converts to a constant: <c>main.StartLifetime = 0.8f;</c>
/// </summary>
public struct MinMaxCurve
{
    public ParticleSystemCurveMode Mode;
    public float ConstantMin;
    public float ConstantMax;
    public AnimationCurve? Curve;
    public AnimationCurve? CurveMin;
    public float CurveMultiplier;

    public MinMaxCurve(float constant)
    {
        this = default;
        Mode = ParticleSystemCurveMode.Constant;
        ConstantMin = ConstantMax = constant;
        CurveMultiplier = 1f;
    }

    public MinMaxCurve(float min, float max)
    {
        this = default;
        Mode = ParticleSystemCurveMode.TwoConstants;
        ConstantMin = min;
        ConstantMax = max;
        CurveMultiplier = 1f;
    }

    public MinMaxCurve(float multiplier, AnimationCurve curve)
    {
        this = default;
        Mode = ParticleSystemCurveMode.Curve;
        Curve = curve;
        CurveMultiplier = multiplier;
    }

    public MinMaxCurve(float multiplier, AnimationCurve min, AnimationCurve max)
    {
        this = default;
        Mode = ParticleSystemCurveMode.TwoCurves;
        CurveMin = min;
        Curve = max;
        CurveMultiplier = multiplier;
    }

    /// <summary>The constant of <see cref="ParticleSystemCurveMode.Constant"/> mode.</summary>
    public float Constant
    {
        readonly get => ConstantMax;
        set { ConstantMin = ConstantMax = value; Mode = ParticleSystemCurveMode.Constant; }
    }

    /// <summary>The value at <paramref name="time"/> (0..1) for a random pick <paramref name="lerp"/> (0..1).</summary>
    public readonly float Evaluate(float time, float lerp = 1f) => Mode switch
    {
        ParticleSystemCurveMode.Constant => ConstantMax,
        ParticleSystemCurveMode.TwoConstants => ConstantMin + (ConstantMax - ConstantMin) * lerp,
        ParticleSystemCurveMode.Curve => (Curve?.Evaluate(time) ?? 1f) * CurveMultiplier,
        _ => ((CurveMin?.Evaluate(time) ?? 0f) + ((Curve?.Evaluate(time) ?? 0f) - (CurveMin?.Evaluate(time) ?? 0f)) * lerp) * CurveMultiplier,
    };

    public static implicit operator MinMaxCurve(float constant) => new(constant);
}
