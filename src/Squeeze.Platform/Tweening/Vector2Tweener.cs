using System.Numerics;

namespace Squeeze.Platform;

/// <summary>Tweens a 2D vector through a getter and setter (UI anchored positions, sizes).</summary>
internal sealed class Vector2Tweener : Tweener
{
    static readonly Func<Vector2> sNoGetter = () => default;
    static readonly Action<Vector2> sNoSetter = _ => { };
    Func<Vector2> getter = sNoGetter;
    Action<Vector2> setter = sNoSetter;
    Vector2 start, end, change;

    internal static Vector2Tweener Create(object? target, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float seconds)
    {
        var runner = Tweens.RunnerFor(target);
        var t = runner.Take<Vector2Tweener>();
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
        start = getter();
        if (isRelative) end += start;
        change = end - start;
        return true;
    }

    internal override void Apply(float e, int increments) => setter(start + change * (e + increments));

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        getter = sNoGetter;
        setter = sNoSetter;
        start = end = change = Vector2.Zero;
    }

    internal override void ReturnToPool(TweenRunner pool) => pool.Return(this);
}
