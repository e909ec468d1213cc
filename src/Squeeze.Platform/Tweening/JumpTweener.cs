using System.Numerics;

namespace Squeeze.Platform;

/// <summary>
/// Moves a node to a point in a number of hops: along the straight line from start to end, lifted
/// by a parabola of height <c>power</c> per hop (a negative power dips below the line).
/// </summary>
internal sealed class JumpTweener : Tweener
{
    Vector3 mStart, mEnd;
    float mPower;
    int mJumps;
    bool mLocal;

    internal static JumpTweener Create(Node node, bool local, Vector3 end, float power, int jumps, float seconds)
    {
        var runner = Tweens.RunnerFor(node);
        var t = runner.Take<JumpTweener>();
        t.target = node;
        t.mLocal = local;
        t.mEnd = end;
        t.mPower = power;
        t.mJumps = Math.Max(1, jumps);
        t.Setup(seconds);
        t.Activate(runner);
        return t;
    }

    internal override bool Startup()
    {
        var node = TargetAs<Node>();
        mStart = mLocal ? node.LocalPosition : node.Position;
        if (isRelative) mEnd += mStart;
        return true;
    }

    internal override void Apply(float e, int increments)
    {
        var p = mStart + (mEnd - mStart) * (e + increments);
        p.Y += Lift(e);
        var node = TargetAs<Node>();
        if (mLocal) node.LocalPosition = p;
        else node.Position = p;
    }

    float Lift(float e)
    {
        // Past either end (overshooting eases) the node is on the line, not in the air.
        if (e <= 0f || e >= 1f) return 0f;
        float hop = e * mJumps;
        float f = hop - MathF.Floor(hop);
        return mPower * 4f * f * (1f - f);
    }

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        mStart = mEnd = Vector3.Zero;
        mPower = 0f;
        mJumps = 1;
    }

    internal override void ReturnToPool(TweenRunner pool) => pool.Return(this);
}
