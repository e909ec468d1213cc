/*
 * Tweens a Vector3 that lives either behind delegates or directly on a node. The channel given to
 * Create decides which, and both Startup and Apply switch on it, so a new channel needs a case in
 * each. Create fills an instance from the runner of the target's engine and activates it; Startup
 * fixes start and change before Apply uses them.
 */
using System.Numerics;

namespace Squeeze.Platform;

/// <summary>Tweens a 3D vector: through a getter and setter, or a node's position or scale.</summary>
internal sealed class Vector3Tweener : Tweener
{
    internal enum Channel { Custom, Position, LocalPosition, LocalScale }

    Channel mChannel;
    static readonly Func<Vector3> sNoGetter = () => default;
    static readonly Action<Vector3> sNoSetter = _ => { };
    Func<Vector3> mGetter = sNoGetter;
    Action<Vector3> mSetter = sNoSetter;
    Vector3 mStart, mEnd, mChange;

    /// <summary>
    /// Channels other than Custom need a Node as target and ignore both delegates, which may then
    /// be null. With Custom, a null getter starts the tween at zero and a null setter discards the
    /// values.
    /// </summary>
    internal static Vector3Tweener Create(Channel channel, object? target, Func<Vector3>? getter, Action<Vector3>? setter,
        Vector3 end, float seconds)
    {
        var runner = Tweens.RunnerFor(target);
        var t = runner.Take<Vector3Tweener>();
        t.mChannel = channel;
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
        mStart = mChannel switch
        {
            Channel.Position => TargetAs<Node>().Position,
            Channel.LocalPosition => TargetAs<Node>().LocalPosition,
            Channel.LocalScale => TargetAs<Node>().LocalScale,
            _ => mGetter(),
        };
        // Turns a relative end into an absolute one, so the change below equals the requested
        // offset.
        if (isRelative) mEnd += mStart;
        mChange = mEnd - mStart;
        return true;
    }

    internal override void Apply(float e, int increments)
    {
        // The eased progress is not clamped, so an ease that goes past 1 overshoots the end: start
        // 0, change 10 and e 1.1 give 11.
        var v = mStart + mChange * (e + increments);
        switch (mChannel)
        {
            case Channel.Position: TargetAs<Node>().Position = v; break;
            case Channel.LocalPosition: TargetAs<Node>().LocalPosition = v; break;
            case Channel.LocalScale: TargetAs<Node>().LocalScale = v; break;
            default: mSetter(v); break;
        }
    }

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        mChannel = Channel.Custom;
        mGetter = sNoGetter;
        mSetter = sNoSetter;
        mStart = mEnd = mChange = Vector3.Zero;
    }

    internal override void ReturnToPool(TweenRunner pool) => pool.Return(this);
}
