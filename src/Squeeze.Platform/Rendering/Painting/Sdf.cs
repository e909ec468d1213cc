using System.Numerics;

namespace Squeeze.Platform;

/// <summary>
/// Signed distance functions in pixels: negative inside, positive outside. Painting from
/// distances gives every shape the same one-pixel anti-aliased edge, and shapes combine with
/// min (union), max (intersection) and max(a, -b) (cut).
/// </summary>
public static class Sdf
{
    public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

    /// <summary>Close approximation of an ellipse's distance, exact on the axes, good within a pixel near the rim.</summary>
    public static float Ellipse(Vector2 p, Vector2 c, float rx, float ry, float rotationDeg = 0f)
    {
        var q = Rotate(p - c, -rotationDeg);
        rx = MathF.Max(rx, 1e-3f);
        ry = MathF.Max(ry, 1e-3f);
        float k0 = new Vector2(q.X / rx, q.Y / ry).Length();
        float k1 = new Vector2(q.X / (rx * rx), q.Y / (ry * ry)).Length();
        if (k1 < 1e-6f) return -MathF.Min(rx, ry);
        return k0 * (k0 - 1f) / k1;
    }

    public static float Ring(Vector2 p, Vector2 c, float r, float width) => MathF.Abs(Vector2.Distance(p, c) - r) - width * 0.5f;

    /// <summary>Rounded rectangle given by its top-left corner and size.</summary>
    public static float RoundedRect(Vector2 p, float x, float y, float w, float h, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(w, h) * 0.5f);
        var half = new Vector2(w * 0.5f, h * 0.5f);
        var q = Vector2.Abs(p - new Vector2(x, y) - half) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>Distance to the segment a–b (zero-width); subtract a radius for a capsule.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        float len = ba.LengthSquared();
        float h = len > 0f ? Math.Clamp(Vector2.Dot(pa, ba) / len, 0f, 1f) : 0f;
        return (pa - ba * h).Length();
    }

    /// <summary>Signed distance to a closed polygon (any winding; self-overlaps count even-odd).</summary>
    public static float Polygon(Vector2 p, IReadOnlyList<Vector2> v)
    {
        int n = v.Count;
        float d = Vector2.DistanceSquared(p, v[0]);
        float s = 1f;
        for (int i = 0, j = n - 1; i < n; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            float el = e.LengthSquared();
            var b = w - e * (el > 0f ? Math.Clamp(Vector2.Dot(w, e) / el, 0f, 1f) : 0f);
            d = MathF.Min(d, b.LengthSquared());
            bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>Distance to an open or closed chain of segments.</summary>
    public static float Polyline(Vector2 p, IReadOnlyList<Vector2> v, bool closed)
    {
        float d = float.MaxValue;
        for (int i = 0; i + 1 < v.Count; i++) d = MathF.Min(d, Segment(p, v[i], v[i + 1]));
        if (closed && v.Count > 2) d = MathF.Min(d, Segment(p, v[^1], v[0]));
        return d;
    }

    public static Vector2 Rotate(Vector2 v, float degrees)
    {
        if (degrees == 0f) return v;
        float a = degrees * (MathF.PI / 180f);
        float c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
