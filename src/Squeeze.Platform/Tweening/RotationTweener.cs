using System.Numerics;

namespace Squeeze.Platform;

/// <summary>Turns a node (world or local rotation) in one of the <see cref="RotateMode"/> ways.</summary>
internal sealed class RotationTweener : Tweener
{
    bool local;
    RotateMode mode;
    Vector3 endEuler, startEuler;
    Quaternion endRotation, startRotation;
    bool byQuaternion;
    bool zOnly;

    internal static RotationTweener Create(Node node, bool local, Vector3 endEuler, float seconds, RotateMode mode)
    {
        var runner = Tweens.RunnerFor(node);
        var t = runner.Take<RotationTweener>();
        t.target = node;
        t.local = local;
        t.mode = mode;
        t.endEuler = endEuler;
        t.byQuaternion = false;
        t.zOnly = false;
        t.Setup(seconds);
        t.Activate(runner);
        return t;
    }

    internal static RotationTweener Create(Node node, bool local, Quaternion end, float seconds)
    {
        var t = Create(node, local, Vector3.Zero, seconds, RotateMode.Fast);
        t.endRotation = end;
        t.byQuaternion = true;
        return t;
    }

    internal static RotationTweener CreateZ(Node node, bool local, float degrees, float seconds)
    {
        var t = Create(node, local, new Vector3(0f, 0f, degrees), seconds, RotateMode.FastBeyond360);
        t.zOnly = true;
        return t;
    }

    internal override bool Startup()
    {
        var node = TargetAs<Node>();
        startRotation = local ? node.LocalRotation : node.Rotation;
        startEuler = local ? node.LocalEulerAngles : node.EulerAngles;
        if (mode == RotateMode.Fast)
        {
            if (!byQuaternion) endRotation = EulerMath.FromEuler(endEuler);
            if (isRelative) endRotation = startRotation * endRotation;
            // Take the short way round: q and −q are the same orientation.
            if (Quaternion.Dot(startRotation, endRotation) < 0f) endRotation = Quaternion.Negate(endRotation);
        }
        else if (mode == RotateMode.FastBeyond360)
        {
            if (zOnly) endEuler = new Vector3(isRelative ? 0f : startEuler.X, isRelative ? 0f : startEuler.Y, endEuler.Z);
            if (isRelative) endEuler += startEuler;
        }
        return true;
    }

    internal override void Apply(float e, int increments)
    {
        var node = TargetAs<Node>();
        Quaternion q;
        switch (mode)
        {
            case RotateMode.FastBeyond360:
            {
                var euler = startEuler + (endEuler - startEuler) * (e + increments);
                q = EulerMath.FromEuler(euler);
                break;
            }
            case RotateMode.WorldAxisAdd:
                q = Quaternion.Normalize(EulerMath.FromEuler(endEuler * (e + increments)) * startRotation);
                break;
            case RotateMode.LocalAxisAdd:
                q = Quaternion.Normalize(startRotation * EulerMath.FromEuler(endEuler * (e + increments)));
                break;
            default:
                q = Quaternion.Slerp(startRotation, endRotation, e);
                break;
        }
        if (local) node.LocalRotation = q;
        else node.Rotation = q;
    }

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        endEuler = startEuler = Vector3.Zero;
        endRotation = startRotation = Quaternion.Identity;
        byQuaternion = false;
        zOnly = false;
        mode = RotateMode.Fast;
    }

    internal override void ReturnToPool(TweenRunner pool) => pool.Return(this);
}
