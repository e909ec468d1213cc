using System.Numerics;

namespace Squeeze.Platform;

/// <summary>Tweens a 3D vector: through a getter and setter, or a node's position or scale.</summary>
internal sealed class Vector3Tweener : Tweener
{
    internal enum Channel { Custom, Position, LocalPosition, LocalScale }

    Channel channel;
    static readonly Func<Vector3> sNoGetter = () => default;
    static readonly Action<Vector3> sNoSetter = _ => { };
    Func<Vector3> getter = sNoGetter;
    Action<Vector3> setter = sNoSetter;
    Vector3 start, end, change;

    internal static Vector3Tweener Create(Channel channel, object? target, Func<Vector3>? getter, Action<Vector3>? setter,
        Vector3 end, float seconds)
    {
        var runner = Tweens.RunnerFor(target);
        var t = runner.Take<Vector3Tweener>();
        t.channel = channel;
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
        start = channel switch
        {
            Channel.Position => TargetAs<Node>().Position,
            Channel.LocalPosition => TargetAs<Node>().LocalPosition,
            Channel.LocalScale => TargetAs<Node>().LocalScale,
            _ => getter(),
        };
        if (isRelative) end += start;
        change = end - start;
        return true;
    }

    internal override void Apply(float e, int increments)
    {
        var v = start + change * (e + increments);
        switch (channel)
        {
            case Channel.Position: TargetAs<Node>().Position = v; break;
            case Channel.LocalPosition: TargetAs<Node>().LocalPosition = v; break;
            case Channel.LocalScale: TargetAs<Node>().LocalScale = v; break;
            default: setter(v); break;
        }
    }

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        channel = Channel.Custom;
        getter = sNoGetter;
        setter = sNoSetter;
        start = end = change = Vector3.Zero;
    }

    internal override void ReturnToPool(TweenRunner pool) => pool.Return(this);
}
