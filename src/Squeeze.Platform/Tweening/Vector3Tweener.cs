using System.Numerics;

namespace Squeeze.Platform;

/// <summary>Tweens a 3D vector: through a getter and setter, or a node's position or scale.</summary>
internal sealed class Vector3Tweener : Tweener
{
    internal enum Channel { Custom, Position, LocalPosition, LocalScale }

    Channel channel;
    Func<Vector3> getter;
    Action<Vector3> setter;
    Vector3 start, end, change;

    internal static Vector3Tweener Create(Channel channel, object target, Func<Vector3> getter, Action<Vector3> setter,
        Vector3 end, float seconds)
    {
        var runner = Tweens.RunnerFor(target);
        var t = runner.Take<Vector3Tweener>();
        t.channel = channel;
        t.getter = getter;
        t.setter = setter;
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
            Channel.Position => ((Node)target).Position,
            Channel.LocalPosition => ((Node)target).LocalPosition,
            Channel.LocalScale => ((Node)target).LocalScale,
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
            case Channel.Position: ((Node)target).Position = v; break;
            case Channel.LocalPosition: ((Node)target).LocalPosition = v; break;
            case Channel.LocalScale: ((Node)target).LocalScale = v; break;
            default: setter(v); break;
        }
    }

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        channel = Channel.Custom;
        getter = null;
        setter = null;
        start = end = change = Vector3.Zero;
    }

    internal override void ReturnToPool(TweenRunner pool) => pool.Return(this);
}
