/*
 * Drives a single float from its value at Startup to an end value, over one of several channels.
 * Create stores the channel with its target or delegates, then sets up and activates the tween on
 * the target's runner. Startup gets the start through Read and fixes the distance to travel; Apply
 * scales that distance and hands the result to Write. Read and Write switch on the same channel,
 * so a new channel needs a case in both.
 */
namespace Squeeze.Platform;

/// <summary>Tweens one float: through a getter and setter, or a known property of a node or target.</summary>
internal sealed class FloatTweener : Tweener
{
    internal enum Channel
    {
        /// <summary>
        /// Only this channel uses the getter and setter; the others go through the target, which
        /// must be of the type their case asks for.
        /// </summary>
        Custom,
        PositionX, PositionY, PositionZ,
        LocalPositionX, LocalPositionY, LocalPositionZ,
        LocalScaleX, LocalScaleY, LocalScaleZ,
        Alpha, ColorAlpha, FillAmount, Volume,
    }

    Channel mChannel;
    /// <summary>
    /// Used when Create gets no delegate, so the Custom cases need no null check: the read gives 0
    /// and the write does nothing.
    /// </summary>
    static readonly Func<float> sNoGetter = () => default;
    static readonly Action<float> sNoSetter = _ => { };
    Func<float> mGetter = sNoGetter;
    Action<float> mSetter = sNoSetter;
    float mStart, mEnd, mChange;

    internal static FloatTweener Create(Channel channel, object? target, Func<float>? getter, Action<float>? setter,
        float end, float seconds)
    {
        var runner = Tweens.RunnerFor(target);
        var t = runner.Take<FloatTweener>();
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
        mStart = Read();
        // A relative end is an offset until now: start 3 and offset 2 give end 5 and change 2.
        // This rewrites mEnd, so running Startup again with isRelative still set would add the
        // start once more.
        if (isRelative) mEnd += mStart;
        mChange = mEnd - mStart;
        return true;
    }

    /// <summary>
    /// Each increment shifts the value by one whole change: start 3, change 2, e 0.5 and increments
    /// 1 write 3 + 2 * 1.5 = 6. Nothing is clamped, so curves that overshoot carry the value past
    /// its ends.
    /// </summary>
    internal override void Apply(float e, int increments) => Write(mStart + mChange * (e + increments));

    float Read()
    {
        switch (mChannel)
        {
            case Channel.Custom: return mGetter();
            case Channel.PositionX: return TargetAs<Node>().Position.X;
            case Channel.PositionY: return TargetAs<Node>().Position.Y;
            case Channel.PositionZ: return TargetAs<Node>().Position.Z;
            case Channel.LocalPositionX: return TargetAs<Node>().LocalPosition.X;
            case Channel.LocalPositionY: return TargetAs<Node>().LocalPosition.Y;
            case Channel.LocalPositionZ: return TargetAs<Node>().LocalPosition.Z;
            case Channel.LocalScaleX: return TargetAs<Node>().LocalScale.X;
            case Channel.LocalScaleY: return TargetAs<Node>().LocalScale.Y;
            case Channel.LocalScaleZ: return TargetAs<Node>().LocalScale.Z;
            case Channel.Alpha: return TargetAs<IAlphaTarget>().Alpha;
            case Channel.ColorAlpha: return TargetAs<IColorTarget>().Color.A;
            case Channel.FillAmount: return TargetAs<IFillTarget>().FillAmount;
            case Channel.Volume: return TargetAs<IVolumeTarget>().Volume;
            default: return 0f;
        }
    }

    // Single axes are written into the value as it is now, so tweens on other axes can run alongside.
    void Write(float v)
    {
        switch (mChannel)
        {
            case Channel.Custom: mSetter(v); break;
            case Channel.PositionX: { var n = TargetAs<Node>(); var p = n.Position; p.X = v; n.Position = p; break; }
            case Channel.PositionY: { var n = TargetAs<Node>(); var p = n.Position; p.Y = v; n.Position = p; break; }
            case Channel.PositionZ: { var n = TargetAs<Node>(); var p = n.Position; p.Z = v; n.Position = p; break; }
            case Channel.LocalPositionX: { var n = TargetAs<Node>(); var p = n.LocalPosition; p.X = v; n.LocalPosition = p; break; }
            case Channel.LocalPositionY: { var n = TargetAs<Node>(); var p = n.LocalPosition; p.Y = v; n.LocalPosition = p; break; }
            case Channel.LocalPositionZ: { var n = TargetAs<Node>(); var p = n.LocalPosition; p.Z = v; n.LocalPosition = p; break; }
            case Channel.LocalScaleX: { var n = TargetAs<Node>(); var s = n.LocalScale; s.X = v; n.LocalScale = s; break; }
            case Channel.LocalScaleY: { var n = TargetAs<Node>(); var s = n.LocalScale; s.Y = v; n.LocalScale = s; break; }
            case Channel.LocalScaleZ: { var n = TargetAs<Node>(); var s = n.LocalScale; s.Z = v; n.LocalScale = s; break; }
            case Channel.Alpha: TargetAs<IAlphaTarget>().Alpha = v; break;
            case Channel.ColorAlpha: { var c = TargetAs<IColorTarget>(); var col = c.Color; col.A = v; c.Color = col; break; }
            case Channel.FillAmount: TargetAs<IFillTarget>().FillAmount = v; break;
            case Channel.Volume: TargetAs<IVolumeTarget>().Volume = v; break;
        }
    }

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        // Back on Custom with the empty delegates, a reset tween writes nowhere and no longer
        // holds the caller's closures.
        mChannel = Channel.Custom;
        mGetter = sNoGetter;
        mSetter = sNoSetter;
        mStart = mEnd = mChange = 0f;
    }

    internal override void ReturnToPool(TweenRunner pool) => pool.Return(this);
}
