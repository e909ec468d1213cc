/*
 * Turns a node from the rotation it has when the tween first plays to an end given as Euler
 * angles, a quaternion or a single Z angle. The factories only store the request; Startup reads
 * the start and resolves the end, and Apply then computes each rotation from those two. The
 * quaternion and Z factories go through the Euler one and then set a flag that Startup reads.
 */
using System.Numerics;

namespace Squeeze.Platform;

/// <summary>Turns a node (world or local rotation) in one of the <see cref="RotateMode"/> ways.</summary>
internal sealed class RotationTweener : Tweener
{
    bool mLocal;
    RotateMode mMode;
    Vector3 mEndEuler, mStartEuler;
    Quaternion mEndRotation, mStartRotation;
    bool mByQuaternion;
    bool mZOnly;

    internal static RotationTweener Create(Node node, bool local, Vector3 endEuler, float seconds, RotateMode mode)
    {
        var runner = Tweens.RunnerFor(node);
        var t = runner.Take<RotationTweener>();
        t.target = node;
        t.mLocal = local;
        t.mMode = mode;
        t.mEndEuler = endEuler;
        t.mByQuaternion = false;
        t.mZOnly = false;
        t.Setup(seconds);
        t.Activate(runner);
        return t;
    }

    internal static RotationTweener Create(Node node, bool local, Quaternion end, float seconds)
    {
        var t = Create(node, local, Vector3.Zero, seconds, RotateMode.Fast);
        t.mEndRotation = end;
        // Set after the inner Create, which clears it; with it Startup keeps the given quaternion
        // instead of building one from the zero angles.
        t.mByQuaternion = true;
        return t;
    }

    internal static RotationTweener CreateZ(Node node, bool local, float degrees, float seconds)
    {
        var t = Create(node, local, new Vector3(0f, 0f, degrees), seconds, RotateMode.FastBeyond360);
        t.mZOnly = true;
        return t;
    }

    internal override bool Startup()
    {
        var node = TargetAs<Node>();
        mStartRotation = mLocal ? node.LocalRotation : node.Rotation;
        // A turn beyond 360° runs through the angles themselves, so it starts from the angles as
        // they were set (−72° is not 288°); a root node's world rotation is its local one.
        mStartEuler = mLocal || node.Parent == null ? node.LocalEulerAnglesAsSet : node.EulerAngles;
        if (mMode == RotateMode.Fast)
        {
            if (!mByQuaternion) mEndRotation = EulerMath.FromEuler(mEndEuler);
            // Multiplying on the right makes the end a turn about the node's own axes.
            if (isRelative) mEndRotation = mStartRotation * mEndRotation;
            // Take the short way round: q and −q are the same orientation.
            if (Quaternion.Dot(mStartRotation, mEndRotation) < 0f) mEndRotation = Quaternion.Negate(mEndRotation);
        }
        else if (mMode == RotateMode.FastBeyond360)
        {
            // From (10, 20, 30) with 90 degrees, the end is (10, 20, 90); if relative, (0, 0, 90)
            // here becomes (10, 20, 120) below.
            if (mZOnly) mEndEuler = new Vector3(isRelative ? 0f : mStartEuler.X, isRelative ? 0f : mStartEuler.Y, mEndEuler.Z);
            // Changes the end in place, so a second Startup in the same use would add the start
            // twice.
            if (isRelative) mEndEuler += mStartEuler;
        }
        return true;
    }

    internal override void Apply(float e, int increments)
    {
        var node = TargetAs<Node>();
        Quaternion q;
        switch (mMode)
        {
            case RotateMode.FastBeyond360:
            {
                // From 30 to 750 degrees, e = 0.5 gives 390, so full turns are really played.
                var euler = mStartEuler + (mEndEuler - mStartEuler) * (e + increments);
                q = EulerMath.FromEuler(euler);
                break;
            }
            case RotateMode.WorldAxisAdd:
                // The added turn is the left factor, so its axes stay fixed; for a local rotation
                // they are the parent's.
                q = Quaternion.Normalize(EulerMath.FromEuler(mEndEuler * (e + increments)) * mStartRotation);
                break;
            case RotateMode.LocalAxisAdd:
                q = Quaternion.Normalize(mStartRotation * EulerMath.FromEuler(mEndEuler * (e + increments)));
                break;
            default:
                q = Quaternion.Slerp(mStartRotation, mEndRotation, e);
                break;
        }
        if (mLocal) node.LocalRotation = q;
        else node.Rotation = q;
    }

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        mEndEuler = mStartEuler = Vector3.Zero;
        mEndRotation = mStartRotation = Quaternion.Identity;
        mByQuaternion = false;
        mZOnly = false;
        mMode = RotateMode.Fast;
    }

    internal override void ReturnToPool(TweenRunner pool) => pool.Return(this);
}
