/*
 * Tweens a Vector2 that is reachable only through delegates. Create takes an instance from the
 * runner of the target's engine, fills it and activates it; Startup then fixes start and change,
 * and Apply writes a point along that change.
 */
using System.Numerics;

namespace Squeeze.Platform;

/// <summary>Tweens a 2D vector through a getter and setter (UI anchored positions, sizes).</summary>
internal sealed class Vector2Tweener : Tweener
{
    static readonly Func<Vector2> sNoGetter = () => default;
    static readonly Action<Vector2> sNoSetter = _ => { };
    Func<Vector2> mGetter = sNoGetter;
    Action<Vector2> mSetter = sNoSetter;
    Vector2 mStart, mEnd, mChange;

    internal static Vector2Tweener Create(object? target, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float seconds)
    {
        var runner = Tweens.RunnerFor(target);
        var t = runner.Take<Vector2Tweener>();
        t.mGetter = getter ?? sNoGetter;
        t.mSetter = setter ?? sNoSetter;
        t.target = target;
        t.mEnd = end;
        t.Setup(seconds);
        t.Activate(runner);
        return t;
    }

    internal override bool Startup()
    {
        mStart = mGetter();
        // A relative end is an offset, so it becomes absolute here, once the start is known: start
        // 10 with end 5 gives 15.
        if (isRelative) mEnd += mStart;
        mChange = mEnd - mStart;
        return true;
    }

    /// <summary>
    /// Each increment shifts the value by one whole change: start 10, change 20, e 0.5 and
    /// increments 2 give 60.
    /// </summary>
    internal override void Apply(float e, int increments) => mSetter(mStart + mChange * (e + increments));

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        // Dropping the delegates keeps a pooled tweener from holding on to whatever they captured.
        mGetter = sNoGetter;
        mSetter = sNoSetter;
        mStart = mEnd = mChange = Vector2.Zero;
    }

    internal override void ReturnToPool(TweenRunner pool) => pool.Return(this);
}
