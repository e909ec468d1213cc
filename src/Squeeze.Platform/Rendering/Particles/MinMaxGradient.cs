namespace Squeeze.Platform;

public enum ParticleSystemGradientMode
{
    Color,
    /// <summary>A random blend between <see cref="MinMaxGradient.ColorMin"/> and <see cref="MinMaxGradient.ColorMax"/>.</summary>
    TwoColors,
    /// <summary>The gradient at the system's cycle time.</summary>
    Gradient,
    /// <summary>A random point of the gradient.</summary>
    RandomColor,
}

/// <summary>
/// A particle start colour: one colour, a random blend of two, or taken from a gradient.
/// A <see cref="Platform.Color"/> converts to the one-colour form: <c>main.StartColor = c;</c>
/// </summary>
public struct MinMaxGradient
{
    public ParticleSystemGradientMode Mode;
    public Color ColorMin;
    public Color ColorMax;
    public Gradient? Gradient;

    public MinMaxGradient(Color color)
    {
        this = default;
        Mode = ParticleSystemGradientMode.Color;
        ColorMin = ColorMax = color;
    }

    public MinMaxGradient(Color min, Color max)
    {
        this = default;
        Mode = ParticleSystemGradientMode.TwoColors;
        ColorMin = min;
        ColorMax = max;
    }

    public MinMaxGradient(Gradient gradient, bool random = false)
    {
        this = default;
        Mode = random ? ParticleSystemGradientMode.RandomColor : ParticleSystemGradientMode.Gradient;
        ColorMin = ColorMax = Color.White;
        Gradient = gradient;
    }

    /// <summary>The colour of <see cref="ParticleSystemGradientMode.Color"/> mode.</summary>
    public Color Color
    {
        readonly get => ColorMax;
        set { ColorMin = ColorMax = value; Mode = ParticleSystemGradientMode.Color; }
    }

    public readonly Color Evaluate(float time, float lerp = 1f) => Mode switch
    {
        ParticleSystemGradientMode.Color => ColorMax,
        ParticleSystemGradientMode.TwoColors => Color.LerpUnclamped(ColorMin, ColorMax, lerp),
        ParticleSystemGradientMode.Gradient => Gradient?.Evaluate(time) ?? Color.White,
        _ => Gradient?.Evaluate(lerp) ?? Color.White,
    };

    public static implicit operator MinMaxGradient(Color color) => new(color);
    public static implicit operator MinMaxGradient(Gradient gradient) => new(gradient);
}
