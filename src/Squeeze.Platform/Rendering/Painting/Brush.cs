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
    private readonly float[] mPositions;
    private readonly Color[] mColors;

    protected GradientBrush(IReadOnlyList<(float Position, Color Color)> stops)
    {
        if (stops == null || stops.Count == 0) throw new ArgumentException("a gradient needs at least one stop", nameof(stops));
        var sorted = stops.OrderBy(s => s.Position).ToArray();
        mPositions = sorted.Select(s => s.Position).ToArray();
        mColors = sorted.Select(s => s.Color).ToArray();
    }

    protected Color Sample(float t)
    {
        if (t <= mPositions[0]) return mColors[0];
        int last = mPositions.Length - 1;
        if (t >= mPositions[last]) return mColors[last];
        int i = 1;
        while (mPositions[i] < t) i++;
        float span = mPositions[i] - mPositions[i - 1];
        return Mix(mColors[i - 1], mColors[i], span <= 0f ? 1f : (t - mPositions[i - 1]) / span);
    }
}

/// <summary>Gradient along the line from <c>From</c> (t = 0) to <c>To</c> (t = 1).</summary>
public sealed class LinearGradient : GradientBrush
{
    private readonly Vector2 mFrom, mDir;
    private readonly float mInvLenSq;

    public LinearGradient(Vector2 from, Vector2 to, Color c0, Color c1) : this(from, to, [(0f, c0), (1f, c1)]) { }

    public LinearGradient(Vector2 from, Vector2 to, IReadOnlyList<(float Position, Color Color)> stops) : base(stops)
    {
        mFrom = from;
        mDir = to - from;
        float lenSq = mDir.LengthSquared();
        mInvLenSq = lenSq > 0f ? 1f / lenSq : 0f;
    }

    public override Color At(float x, float y) => Sample(Vector2.Dot(new Vector2(x, y) - mFrom, mDir) * mInvLenSq);
}

/// <summary>
/// Gradient by distance from a centre (t = 0) to a radius (t = 1). The optional focus moves the
/// t = 0 point off centre, which gives a lit-from-one-side sphere look.
/// </summary>
public sealed class RadialGradient : GradientBrush
{
    private readonly Vector2 mCenter, mFocus;
    private readonly float mRadius;

    public RadialGradient(Vector2 center, float radius, Color inner, Color outer) : this(center, radius, [(0f, inner), (1f, outer)]) { }

    public RadialGradient(Vector2 center, float radius, IReadOnlyList<(float Position, Color Color)> stops, Vector2? focus = null) : base(stops)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(radius, 0f);
        mCenter = center;
        mRadius = radius;
        mFocus = focus ?? center;
    }

    public override Color At(float x, float y)
    {
        var p = new Vector2(x, y);
        if (mFocus == mCenter) return Sample(Vector2.Distance(p, mCenter) / mRadius);
        // Distance from the focus, scaled so the rim of the circle is always t = 1.
        var d = p - mFocus;
        float len = d.Length();
        if (len < 1e-5f) return Sample(0f);
        var u = d / len;
        var f = mFocus - mCenter;
        float b = Vector2.Dot(f, u);
        float edge = -b + MathF.Sqrt(MathF.Max(0f, b * b - (f.LengthSquared() - mRadius * mRadius)));
        return Sample(edge > 1e-5f ? len / edge : 1f);
    }
}
