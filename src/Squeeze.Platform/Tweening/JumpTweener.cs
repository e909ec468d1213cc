using System.Numerics;

namespace Squeeze.Platform;

/// <summary>
/// Moves a node to a point in a number of hops: along the straight line from start to end, lifted
/// by a parabola of height <c>power</c> per hop (a negative power dips below the line).
/// </summary>
internal sealed class JumpTweener : Tweener
{
    Vector3 start, end;
    float power;
    int jumps;
    bool local;

    internal static JumpTweener Create(Node node, bool local, Vector3 end, float power, int jumps, float seconds)
    {
        var runner = Tweens.RunnerFor(node);
        var t = runner.Take<JumpTweener>();
        t.target = node;
        t.local = local;
        t.end = end;
        t.power = power;
        t.jumps = Math.Max(1, jumps);
        t.Setup(seconds);
        t.Activate(runner);
        return t;
    }

    internal override bool Startup()
    {
        var node = TargetAs<Node>();
        start = local ? node.LocalPosition : node.Position;
        if (isRelative) end += start;
        return true;
    }

    internal override void Apply(float e, int increments)
    {
        var p = start + (end - start) * (e + increments);
        p.Y += Lift(e);
        var node = TargetAs<Node>();
        if (local) node.LocalPosition = p;
        else node.Position = p;
    }

    float Lift(float e)
    {
        // Past either end (overshooting eases) the node is on the line, not in the air.
        if (e <= 0f || e >= 1f) return 0f;
        float hop = e * jumps;
        float f = hop - MathF.Floor(hop);
        return power * 4f * f * (1f - f);
    }

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        start = end = Vector3.Zero;
        power = 0f;
        jumps = 1;
    }

    internal override void ReturnToPool(TweenRunner pool) => pool.Return(this);
}
