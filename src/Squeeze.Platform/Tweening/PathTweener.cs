/*
 * Create takes a tweener from the node's runner and copies the points into it, so the caller may
 * reuse its own buffer. Startup builds the path from where the node stands at that moment, not at
 * creation. Apply then samples that path and writes the position back.
 */
using System.Numerics;

namespace Squeeze.Platform;

/// <summary>Moves a node along a path from where it stands through the given points, at constant speed.</summary>
internal sealed class PathTweener : Tweener
{
    readonly TweenPath mPath = new();
    Vector3[] mWaypoints = new Vector3[4];
    int mWaypointCount;
    bool mLocal;
    PathType mPathType;
    int mResolution;

    internal TweenPath Path => mPath;

    internal static PathTweener Create(Node node, bool local, ReadOnlySpan<Vector3> points, float seconds, PathType type, int resolution)
    {
        var runner = Tweens.RunnerFor(node);
        var t = runner.Take<PathTweener>();
        t.target = node;
        t.mLocal = local;
        t.mPathType = type;
        t.mResolution = resolution;
        // The buffer only grows and outlives each use, so slots past mWaypointCount may hold old
        // points.
        if (t.mWaypoints.Length < points.Length) t.mWaypoints = new Vector3[points.Length];
        points.CopyTo(t.mWaypoints);
        t.mWaypointCount = points.Length;
        t.Setup(seconds);
        t.Activate(runner);
        return t;
    }

    internal override bool Startup()
    {
        var node = TargetAs<Node>();
        var start = mLocal ? node.LocalPosition : node.Position;
        mPath.Build(start, new ReadOnlySpan<Vector3>(mWaypoints, 0, mWaypointCount), isRelative ? start : Vector3.Zero,
            mPathType, mResolution);
        return true;
    }

    internal override void Apply(float e, int increments)
    {
        var node = TargetAs<Node>();
        var p = mPath.Evaluate(e);
        // Each increment shifts the path by its end minus its start: from x 0 to x 3, two
        // increments add 6.
        if (increments != 0) p += (mPath[mPath.PointCount - 1] - mPath[0]) * increments;
        if (mLocal) node.LocalPosition = p;
        else node.Position = p;
    }

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        mWaypointCount = 0;
    }

    internal override void ReturnToPool(TweenRunner pool) => pool.Return(this);
}
