using System.Numerics;

namespace Squeeze.Platform;

/// <summary>What a painted shape is filled with: a colour per pixel position.</summary>
public abstract class Brush
{
    /// <summary>Colour (straight alpha) at a point in bitmap pixel coordinates.</summary>
    public abstract Color At(float x, float y);

    public static implicit operator Brush(Color c) => new SolidBrush(c);

    internal static Color Mix(Color a, Color b, float t)
    {
        t = t < 0f ? 0f : t > 1f ? 1f : t;
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }
}

public sealed class SolidBrush : Brush
{
    public Color Color { get; }
    public SolidBrush(Color color) => Color = color;
    public override Color At(float x, float y) => Color;
}

/// <summary>Colour stops along 0..1; positions are clamped at both ends.</summary>
public abstract class GradientBrush : Brush
{
    private readonly float[] _positions;
    private readonly Color[] _colors;

    protected GradientBrush(IReadOnlyList<(float Position, Color Color)> stops)
    {
        if (stops == null || stops.Count == 0) throw new ArgumentException("a gradient needs at least one stop", nameof(stops));
        var sorted = stops.OrderBy(s => s.Position).ToArray();
        _positions = sorted.Select(s => s.Position).ToArray();
        _colors = sorted.Select(s => s.Color).ToArray();
    }

    protected Color Sample(float t)
    {
        if (t <= _positions[0]) return _colors[0];
        int last = _positions.Length - 1;
        if (t >= _positions[last]) return _colors[last];
        int i = 1;
        while (_positions[i] < t) i++;
        float span = _positions[i] - _positions[i - 1];
        return Mix(_colors[i - 1], _colors[i], span <= 0f ? 1f : (t - _positions[i - 1]) / span);
    }
}

/// <summary>Gradient along the line from <c>From</c> (t = 0) to <c>To</c> (t = 1).</summary>
public sealed class LinearGradient : GradientBrush
{
    private readonly Vector2 _from, _dir;
    private readonly float _invLenSq;

    public LinearGradient(Vector2 from, Vector2 to, Color c0, Color c1) : this(from, to, [(0f, c0), (1f, c1)]) { }

    public LinearGradient(Vector2 from, Vector2 to, IReadOnlyList<(float Position, Color Color)> stops) : base(stops)
    {
        _from = from;
        _dir = to - from;
        float lenSq = _dir.LengthSquared();
        _invLenSq = lenSq > 0f ? 1f / lenSq : 0f;
    }

    public override Color At(float x, float y) => Sample(Vector2.Dot(new Vector2(x, y) - _from, _dir) * _invLenSq);
}

/// <summary>
/// Gradient by distance from a centre (t = 0) to a radius (t = 1). The optional focus moves the
/// t = 0 point off centre, which gives a lit-from-one-side sphere look.
/// </summary>
public sealed class RadialGradient : GradientBrush
{
    private readonly Vector2 _center, _focus;
    private readonly float _radius;

    public RadialGradient(Vector2 center, float radius, Color inner, Color outer) : this(center, radius, [(0f, inner), (1f, outer)]) { }

    public RadialGradient(Vector2 center, float radius, IReadOnlyList<(float Position, Color Color)> stops, Vector2? focus = null) : base(stops)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(radius, 0f);
        _center = center;
        _radius = radius;
        _focus = focus ?? center;
    }

    public override Color At(float x, float y)
    {
        var p = new Vector2(x, y);
        if (_focus == _center) return Sample(Vector2.Distance(p, _center) / _radius);
        // Distance from the focus, scaled so the rim of the circle is always t = 1.
        var d = p - _focus;
        float len = d.Length();
        if (len < 1e-5f) return Sample(0f);
        var u = d / len;
        var f = _focus - _center;
        float b = Vector2.Dot(f, u);
        float edge = -b + MathF.Sqrt(MathF.Max(0f, b * b - (f.LengthSquared() - _radius * _radius)));
        return Sample(edge > 1e-5f ? len / edge : 1f);
    }
}
