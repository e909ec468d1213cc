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
    static readonly float[] sGaussX = { 0f, -0.5384693101f, 0.5384693101f, -0.9061798459f, 0.9061798459f };
    static readonly float[] sGaussW = { 0.5688888889f, 0.4786286705f, 0.4786286705f, 0.2369268851f, 0.2369268851f };

    Vector3[] mPoints = new Vector3[8];
    float[] mLengths = new float[32];   // path length up to each step boundary
    int mCount;
    int mSteps;                          // steps per segment
    PathType mType;

    public float Length { get; private set; }
    public int PointCount => mCount;
    public Vector3 this[int i] => mPoints[i];

    /// <summary>
    /// The path starts at <paramref name="start"/> and runs through the waypoints (moved by
    /// <paramref name="offset"/>). A first waypoint on the start itself is skipped so the path does
    /// not begin with an empty segment.
    /// </summary>
    public void Build(Vector3 start, ReadOnlySpan<Vector3> waypoints, Vector3 offset, PathType pathType, int resolution)
    {
        mType = pathType;
        mCount = 0;
        Add(start);
        for (int i = 0; i < waypoints.Length; i++)
        {
            var p = waypoints[i] + offset;
            if (mCount == 1 && Vector3.DistanceSquared(p, start) < 1e-10f) continue;
            Add(p);
        }
        mSteps = mType == PathType.Linear ? 1 : Math.Max(1, resolution);
        int segments = mCount - 1;
        int samples = segments * mSteps + 1;
        if (mLengths.Length < samples) mLengths = new float[Math.Max(samples, mLengths.Length * 2)];
        mLengths[0] = 0f;
        for (int seg = 0, k = 0; seg < segments; seg++)
        {
            for (int s = 0; s < mSteps; s++, k++)
            {
                float a = (float)s / mSteps, b = (float)(s + 1) / mSteps;
                mLengths[k + 1] = mLengths[k] + ArcLength(seg, a, b);
            }
        }
        Length = segments > 0 ? mLengths[segments * mSteps] : 0f;
    }

    void Add(Vector3 p)
    {
        if (mCount == mPoints.Length) Array.Resize(ref mPoints, mCount * 2);
        mPoints[mCount++] = p;
    }

    /// <summary>The point at a fraction of the path's length (clamped to 0 … 1).</summary>
    public Vector3 Evaluate(float fraction)
    {
        if (mCount < 2 || Length <= 0f) return fraction >= 1f ? mPoints[mCount - 1] : mPoints[0];
        if (fraction <= 0f) return mPoints[0];
        if (fraction >= 1f) return mPoints[mCount - 1];
        float s = fraction * Length;
        int last = (mCount - 1) * mSteps;
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (mLengths[mid] <= s) lo = mid; else hi = mid;
        }
        int seg = lo / mSteps, sub = lo % mSteps;
        float ta = (float)sub / mSteps, tb = (float)(sub + 1) / mSteps;
        float stepLength = mLengths[lo + 1] - mLengths[lo];
        float want = s - mLengths[lo];
        if (stepLength <= 1e-9f) return Point(seg, ta);
        float u = ta + (tb - ta) * (want / stepLength);
        if (mType == PathType.CatmullRom)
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
        if (mType == PathType.Linear) return Vector3.Lerp(mPoints[seg], mPoints[seg + 1], t);
        Controls(seg, out var p0, out var p1, out var p2, out var p3);
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    Vector3 Tangent(int seg, float t)
    {
        if (mType == PathType.Linear) return mPoints[seg + 1] - mPoints[seg];
        Controls(seg, out var p0, out var p1, out var p2, out var p3);
        return 0.5f * ((p2 - p0) + 2f * (2f * p0 - 5f * p1 + 4f * p2 - p3) * t + 3f * (3f * p1 - p0 - 3f * p2 + p3) * t * t);
    }

    // The ends get mirrored control points, so the curve leaves the first point heading straight
    // for the second and arrives at the last coming straight from the one before.
    void Controls(int seg, out Vector3 p0, out Vector3 p1, out Vector3 p2, out Vector3 p3)
    {
        p1 = mPoints[seg];
        p2 = mPoints[seg + 1];
        p0 = seg > 0 ? mPoints[seg - 1] : 2f * p1 - p2;
        p3 = seg + 2 < mCount ? mPoints[seg + 2] : 2f * p2 - p1;
    }

    float ArcLength(int seg, float a, float b)
    {
        if (b <= a) return 0f;
        if (mType == PathType.Linear) return (mPoints[seg + 1] - mPoints[seg]).Length() * (b - a);
        float half = 0.5f * (b - a), mid = 0.5f * (a + b), sum = 0f;
        for (int i = 0; i < sGaussX.Length; i++) sum += sGaussW[i] * Tangent(seg, mid + half * sGaussX[i]).Length();
        return sum * half;
    }
}
