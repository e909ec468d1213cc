using System.Numerics;

namespace Squeeze.Platform;

/// <summary>Moves a node along a path from where it stands through the given points, at constant speed.</summary>
internal sealed class PathTweener : Tweener
{
    readonly TweenPath path = new();
    Vector3[] waypoints = new Vector3[4];
    int waypointCount;
    bool local;
    PathType pathType;
    int resolution;

    internal TweenPath Path => path;

    internal static PathTweener Create(Node node, bool local, ReadOnlySpan<Vector3> points, float seconds, PathType type, int resolution)
    {
        var runner = Tweens.RunnerFor(node);
        var t = runner.Take<PathTweener>();
        t.target = node;
        t.local = local;
        t.pathType = type;
        t.resolution = resolution;
        if (t.waypoints.Length < points.Length) t.waypoints = new Vector3[points.Length];
        points.CopyTo(t.waypoints);
        t.waypointCount = points.Length;
        t.Setup(seconds);
        t.Activate(runner);
        return t;
    }

    internal override bool Startup()
    {
        var node = TargetAs<Node>();
        var start = local ? node.LocalPosition : node.Position;
        path.Build(start, new ReadOnlySpan<Vector3>(waypoints, 0, waypointCount), isRelative ? start : Vector3.Zero,
            pathType, resolution);
        return true;
    }

    internal override void Apply(float e, int increments)
    {
        var node = TargetAs<Node>();
        var p = path.Evaluate(e);
        if (increments != 0) p += (path[path.PointCount - 1] - path[0]) * increments;
        if (local) node.LocalPosition = p;
        else node.Position = p;
    }

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        waypointCount = 0;
    }

    internal override void ReturnToPool(TweenRunner pool) => pool.Return(this);
}
