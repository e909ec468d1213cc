using System.Numerics;

namespace Squeeze.Platform;

/// <summary>Point lists for the polygon primitives: stars, leaves, hearts, drops and friends.</summary>
public static class Shapes
{
    /// <summary>A star of <paramref name="points"/> tips; rotation 0 puts a tip straight up.</summary>
    public static Vector2[] Star(Vector2 c, float outer, float inner, int points = 5, float rotationDeg = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(points, 2);
        var v = new Vector2[points * 2];
        for (int i = 0; i < v.Length; i++)
        {
            float a = (rotationDeg - 90f) * (MathF.PI / 180f) + i * MathF.PI / points;
            float r = (i & 1) == 0 ? outer : inner;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return v;
    }

    public static Vector2[] RegularPolygon(Vector2 c, float r, int sides, float rotationDeg = 0f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sides, 3);
        var v = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = (rotationDeg - 90f) * (MathF.PI / 180f) + i * 2f * MathF.PI / sides;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return v;
    }

    /// <summary>
    /// A leaf from its base to its tip: two mirrored curves, widest at <paramref name="widestAt"/>
    /// of the way along, with an optional sideways bend (fraction of the length).
    /// </summary>
    public static Vector2[] Leaf(Vector2 stem, Vector2 tip, float width, float widestAt = 0.4f, float bend = 0f, int samples = 24)
    {
        var axis = tip - stem;
        float len = axis.Length();
        if (len <= 0f) throw new ArgumentException("leaf needs a length");
        var u = axis / len;
        var n = new Vector2(-u.Y, u.X);
        var v = new Vector2[samples * 2];
        for (int i = 0; i < samples; i++)
        {
            float t = i / (float)(samples - 1);
            // Skewed sine bump: zero at both ends, peak at widestAt.
            float s = t < widestAt ? t / widestAt * 0.5f : 0.5f + (t - widestAt) / (1f - widestAt) * 0.5f;
            float half = MathF.Sin(s * MathF.PI) * width * 0.5f;
            float off = MathF.Sin(t * MathF.PI) * bend * len;
            var mid = stem + u * (t * len) + n * off;
            v[i] = mid + n * half;
            v[2 * samples - 1 - i] = mid - n * half;
        }
        return v;
    }

    /// <summary>A heart whose width is about <paramref name="size"/>, centred on c.</summary>
    public static Vector2[] Heart(Vector2 c, float size, int samples = 64)
    {
        var v = new Vector2[samples];
        float k = size / 34f;
        for (int i = 0; i < samples; i++)
        {
            float t = i / (float)samples * 2f * MathF.PI;
            float x = 16f * MathF.Pow(MathF.Sin(t), 3);
            float y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2 * t) - 2f * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            v[i] = c + new Vector2(x * k, -(y + 2.5f) * k);
        }
        return v;
    }

    /// <summary>A drop (juice, water) pointing up: round bottom of radius r, tip h above its centre.</summary>
    public static Vector2[] Drop(Vector2 c, float r, float h, int samples = 48)
    {
        var v = new List<Vector2>(samples + 1) { c + new Vector2(0f, -h) };
        // Tangent points from the tip onto the circle.
        float a0 = MathF.Asin(Math.Clamp(r / h, 0f, 1f));
        float start = -MathF.PI / 2f + (MathF.PI / 2f - a0);
        float end = start + 2f * MathF.PI - 2f * (MathF.PI / 2f - a0);
        for (int i = 0; i <= samples; i++)
        {
            float a = start + (end - start) * i / samples;
            v.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        return v.ToArray();
    }

    /// <summary>Points along a circular arc (angles in degrees, 0 = right, clockwise on screen).</summary>
    public static Vector2[] Arc(Vector2 c, float r, float fromDeg, float toDeg, int samples = 24)
    {
        var v = new Vector2[samples + 1];
        for (int i = 0; i <= samples; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / samples) * (MathF.PI / 180f);
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return v;
    }

    /// <summary>A plus sign of the given arm length and thickness.</summary>
    public static Vector2[] Cross(Vector2 c, float size, float thickness)
    {
        float a = size * 0.5f, t = thickness * 0.5f;
        return
        [
            c + new Vector2(-t, -a), c + new Vector2(t, -a), c + new Vector2(t, -t), c + new Vector2(a, -t),
            c + new Vector2(a, t), c + new Vector2(t, t), c + new Vector2(t, a), c + new Vector2(-t, a),
            c + new Vector2(-t, t), c + new Vector2(-a, t), c + new Vector2(-a, -t), c + new Vector2(-t, -t),
        ];
    }

    /// <summary>A lightning bolt inside a box of the given height.</summary>
    public static Vector2[] Bolt(Vector2 c, float height)
    {
        float k = height / 10f;
        Vector2 P(float x, float y) => c + new Vector2(x * k, y * k);
        return [P(1.2f, -5f), P(-2.6f, 0.6f), P(-0.2f, 0.6f), P(-1.2f, 5f), P(2.6f, -0.8f), P(0.2f, -0.8f)];
    }
}
