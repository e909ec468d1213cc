/*
 * Moves a colour, alpha included, from the value it has at Startup to an end colour. Create takes
 * an instance from the target's runner and fills it in before Activate; Startup must then capture
 * the start colour before Apply can blend from it. A colour target, when given, takes precedence
 * over the getter and setter.
 */
namespace Squeeze.Platform;

/// <summary>Tweens a colour, channel by channel, through a getter and setter or an <see cref="IColorTarget"/>.</summary>
internal sealed class ColorTweener : Tweener
{
    static readonly Func<Color> sNoGetter = () => default;
    static readonly Action<Color> sNoSetter = _ => { };
    Func<Color> mGetter = sNoGetter;
    Action<Color> mSetter = sNoSetter;
    IColorTarget? mColorTarget;
    Color mStart, mEnd;

    internal static ColorTweener Create(IColorTarget? colorTarget, object? target, Func<Color>? getter, Action<Color>? setter,
        Color end, float seconds)
    {
        var runner = Tweens.RunnerFor(target);
        var t = runner.Take<ColorTweener>();
        t.mColorTarget = colorTarget;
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
        mStart = mColorTarget != null ? mColorTarget.Color : mGetter();
        // A relative end arrives as an offset and is made absolute here: red 0.2 with an offset of
        // 0.3 ends at 0.5.
        if (isRelative) mEnd = new Color(mStart.R + mEnd.R, mStart.G + mEnd.G, mStart.B + mEnd.B, mStart.A + mEnd.A);
        return true;
    }

    internal override void Apply(float e, int increments)
    {
        float k = e + increments;
        var c = new Color(
            mStart.R + (mEnd.R - mStart.R) * k,
            mStart.G + (mEnd.G - mStart.G) * k,
            mStart.B + (mEnd.B - mStart.B) * k,
            mStart.A + (mEnd.A - mStart.A) * k);
        if (mColorTarget != null) mColorTarget.Color = c;
        else mSetter(c);
    }

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        // Putting the empty delegates back also lets go of whatever the caller's closures hold.
        mGetter = sNoGetter;
        mSetter = sNoSetter;
        mColorTarget = null;
        mStart = mEnd = default;
    }

    internal override void ReturnToPool(TweenRunner pool) => pool.Return(this);
}
