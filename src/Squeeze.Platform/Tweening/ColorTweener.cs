namespace Squeeze.Platform;

/// <summary>Tweens a colour, channel by channel, through a getter and setter or an <see cref="IColorTarget"/>.</summary>
internal sealed class ColorTweener : Tweener
{
    static readonly Func<Color> sNoGetter = () => default;
    static readonly Action<Color> sNoSetter = _ => { };
    Func<Color> getter = sNoGetter;
    Action<Color> setter = sNoSetter;
    IColorTarget? colorTarget;
    Color start, end;

    internal static ColorTweener Create(IColorTarget? colorTarget, object? target, Func<Color>? getter, Action<Color>? setter,
        Color end, float seconds)
    {
        var runner = Tweens.RunnerFor(target);
        var t = runner.Take<ColorTweener>();
        t.colorTarget = colorTarget;
        t.getter = getter ?? sNoGetter;
        t.setter = setter ?? sNoSetter;
        t.target = target;
        t.end = end;
        t.Setup(seconds);
        t.Activate(runner);
        return t;
    }

    internal override bool Startup()
    {
        start = colorTarget != null ? colorTarget.Color : getter();
        if (isRelative) end = new Color(start.R + end.R, start.G + end.G, start.B + end.B, start.A + end.A);
        return true;
    }

    internal override void Apply(float e, int increments)
    {
        float k = e + increments;
        var c = new Color(
            start.R + (end.R - start.R) * k,
            start.G + (end.G - start.G) * k,
            start.B + (end.B - start.B) * k,
            start.A + (end.A - start.A) * k);
        if (colorTarget != null) colorTarget.Color = c;
        else setter(c);
    }

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        getter = sNoGetter;
        setter = sNoSetter;
        colorTarget = null;
        start = end = default;
    }

    internal override void ReturnToPool(TweenRunner pool) => pool.Return(this);
}
