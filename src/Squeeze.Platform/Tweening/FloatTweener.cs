using System.Numerics;

namespace Squeeze.Platform;

/// <summary>Tweens one float: through a getter and setter, or a known property of a node or target.</summary>
internal sealed class FloatTweener : Tweener
{
    internal enum Channel
    {
        Custom,
        PositionX, PositionY, PositionZ,
        LocalPositionX, LocalPositionY, LocalPositionZ,
        LocalScaleX, LocalScaleY, LocalScaleZ,
        Alpha, ColorAlpha, FillAmount, Volume,
    }

    Channel channel;
    Func<float> getter;
    Action<float> setter;
    float start, end, change;

    internal static FloatTweener Create(Channel channel, object target, Func<float> getter, Action<float> setter,
        float end, float seconds)
    {
        var runner = Tweens.RunnerFor(target);
        var t = runner.Take<FloatTweener>();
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
        start = Read();
        if (isRelative) end += start;
        change = end - start;
        return true;
    }

    internal override void Apply(float e, int increments) => Write(start + change * (e + increments));

    float Read()
    {
        switch (channel)
        {
            case Channel.Custom: return getter();
            case Channel.PositionX: return ((Node)target).Position.X;
            case Channel.PositionY: return ((Node)target).Position.Y;
            case Channel.PositionZ: return ((Node)target).Position.Z;
            case Channel.LocalPositionX: return ((Node)target).LocalPosition.X;
            case Channel.LocalPositionY: return ((Node)target).LocalPosition.Y;
            case Channel.LocalPositionZ: return ((Node)target).LocalPosition.Z;
            case Channel.LocalScaleX: return ((Node)target).LocalScale.X;
            case Channel.LocalScaleY: return ((Node)target).LocalScale.Y;
            case Channel.LocalScaleZ: return ((Node)target).LocalScale.Z;
            case Channel.Alpha: return ((IAlphaTarget)target).Alpha;
            case Channel.ColorAlpha: return ((IColorTarget)target).Color.A;
            case Channel.FillAmount: return ((IFillTarget)target).FillAmount;
            case Channel.Volume: return ((IVolumeTarget)target).Volume;
            default: return 0f;
        }
    }

    // Single axes are written into the value as it is now, so tweens on other axes can run alongside.
    void Write(float v)
    {
        switch (channel)
        {
            case Channel.Custom: setter(v); break;
            case Channel.PositionX: { var n = (Node)target; var p = n.Position; p.X = v; n.Position = p; break; }
            case Channel.PositionY: { var n = (Node)target; var p = n.Position; p.Y = v; n.Position = p; break; }
            case Channel.PositionZ: { var n = (Node)target; var p = n.Position; p.Z = v; n.Position = p; break; }
            case Channel.LocalPositionX: { var n = (Node)target; var p = n.LocalPosition; p.X = v; n.LocalPosition = p; break; }
            case Channel.LocalPositionY: { var n = (Node)target; var p = n.LocalPosition; p.Y = v; n.LocalPosition = p; break; }
            case Channel.LocalPositionZ: { var n = (Node)target; var p = n.LocalPosition; p.Z = v; n.LocalPosition = p; break; }
            case Channel.LocalScaleX: { var n = (Node)target; var s = n.LocalScale; s.X = v; n.LocalScale = s; break; }
            case Channel.LocalScaleY: { var n = (Node)target; var s = n.LocalScale; s.Y = v; n.LocalScale = s; break; }
            case Channel.LocalScaleZ: { var n = (Node)target; var s = n.LocalScale; s.Z = v; n.LocalScale = s; break; }
            case Channel.Alpha: ((IAlphaTarget)target).Alpha = v; break;
            case Channel.ColorAlpha: { var c = (IColorTarget)target; var col = c.Color; col.A = v; c.Color = col; break; }
            case Channel.FillAmount: ((IFillTarget)target).FillAmount = v; break;
            case Channel.Volume: ((IVolumeTarget)target).Volume = v; break;
        }
    }

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        channel = Channel.Custom;
        getter = null;
        setter = null;
        start = end = change = 0f;
    }

    internal override void ReturnToPool(TweenRunner pool) => pool.Return(this);
}
