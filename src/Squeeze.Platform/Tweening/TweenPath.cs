using System.Numerics;

namespace Squeeze.Platform;

/// <summary>
/// A path through a list of points that can be walked at constant speed. Each segment is measured
/// at <c>resolution</c> steps; within a step the exact curve length is solved for, so the speed
/// along the path does not wobble with the spacing of the steps.
/// </summary>
internal sealed class TweenPath
{
    // 5-point Gauss-Legendre nodes and weights on [-1, 1].
    static readonly float[] GaussX = { 0f, -0.5384693101f, 0.5384693101f, -0.9061798459f, 0.9061798459f };
    static readonly float[] GaussW = { 0.5688888889f, 0.4786286705f, 0.4786286705f, 0.2369268851f, 0.2369268851f };

    Vector3[] points = new Vector3[8];
    float[] lengths = new float[32];   // path length up to each step boundary
    int count;
    int steps;                          // steps per segment
    PathType type;

    public float Length { get; private set; }
    public int PointCount => count;
    public Vector3 this[int i] => points[i];

    /// <summary>
    /// The path starts at <paramref name="start"/> and runs through the waypoints (moved by
    /// <paramref name="offset"/>). A first waypoint on the start itself is skipped so the path does
    /// not begin with an empty segment.
    /// </summary>
    public void Build(Vector3 start, ReadOnlySpan<Vector3> waypoints, Vector3 offset, PathType pathType, int resolution)
    {
        type = pathType;
        count = 0;
        Add(start);
        for (int i = 0; i < waypoints.Length; i++)
        {
            var p = waypoints[i] + offset;
            if (count == 1 && Vector3.DistanceSquared(p, start) < 1e-10f) continue;
            Add(p);
        }
        steps = type == PathType.Linear ? 1 : Math.Max(1, resolution);
        int segments = count - 1;
        int samples = segments * steps + 1;
        if (lengths.Length < samples) lengths = new float[Math.Max(samples, lengths.Length * 2)];
        lengths[0] = 0f;
        for (int seg = 0, k = 0; seg < segments; seg++)
        {
            for (int s = 0; s < steps; s++, k++)
            {
                float a = (float)s / steps, b = (float)(s + 1) / steps;
                lengths[k + 1] = lengths[k] + ArcLength(seg, a, b);
            }
        }
        Length = segments > 0 ? lengths[segments * steps] : 0f;
    }

    void Add(Vector3 p)
    {
        if (count == points.Length) Array.Resize(ref points, count * 2);
        points[count++] = p;
    }

    /// <summary>The point at a fraction of the path's length (clamped to 0 … 1).</summary>
    public Vector3 Evaluate(float fraction)
    {
        if (count < 2 || Length <= 0f) return fraction >= 1f ? points[count - 1] : points[0];
        if (fraction <= 0f) return points[0];
        if (fraction >= 1f) return points[count - 1];
        float s = fraction * Length;
        int last = (count - 1) * steps;
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (lengths[mid] <= s) lo = mid; else hi = mid;
        }
        int seg = lo / steps, sub = lo % steps;
        float ta = (float)sub / steps, tb = (float)(sub + 1) / steps;
        float stepLength = lengths[lo + 1] - lengths[lo];
        float want = s - lengths[lo];
        if (stepLength <= 1e-9f) return Point(seg, ta);
        float u = ta + (tb - ta) * (want / stepLength);
        if (type == PathType.CatmullRom)
        {
            for (int i = 0; i < 3; i++)
            {
                float speed = Tangent(seg, u).Length();
                if (speed < 1e-6f) break;
                u -= (ArcLength(seg, ta, u) - want) / speed;
                u = Math.Clamp(u, ta, tb);
            }
        }
        return Point(seg, u);
    }

    Vector3 Point(int seg, float t)
    {
        if (type == PathType.Linear) return Vector3.Lerp(points[seg], points[seg + 1], t);
        Controls(seg, out var p0, out var p1, out var p2, out var p3);
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    Vector3 Tangent(int seg, float t)
    {
        if (type == PathType.Linear) return points[seg + 1] - points[seg];
        Controls(seg, out var p0, out var p1, out var p2, out var p3);
        return 0.5f * ((p2 - p0) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * t + 3f * (3f * p1 - p0 - 3f * p2 + p3) * t * t);
    }

    // The ends get mirrored control points, so the curve leaves the first point heading straight
    // for the second and arrives at the last coming straight from the one before.
    void Controls(int seg, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3)
    {
        p1 = points[seg];
        p2 = points[seg + 1];
        p0 = seg > 0 ? points[seg - 1] : 2f * p1 - p2;
        p3 = seg + 2 < count ? points[seg + 2] : 2f * p2 - p1;
    }

    float ArcLength(int seg, float a, float b)
    {
        if (b <= a) return 0f;
        if (type == PathType.Linear) return (points[seg + 1] - points[seg]).Length() * (b - a);
        float half = 0.5f * (b - a), mid = 0.5f * (a + b), sum = 0f;
        for (int i = 0; i < GaussX.Length; i++) sum += GaussW[i] * Tangent(seg, mid + half * GaussX[i]).Length();
        return sum * half;
    }
}
