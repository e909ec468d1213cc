using System.Numerics;

namespace Squeeze.Platform;

/// <summary>Tweens of a node's transform, tagged with the node (so Tweens.Kill(node) finds them).</summary>
public static class NodeTweenExtensions
{
    public static Tweener DoMove(this Node node, Vector3 endValue, float duration) =>
        Vector3Tweener.Create(Vector3Tweener.Channel.Position, Check(node), null, null, endValue, duration);

    public static Tweener DoMoveX(this Node node, float endValue, float duration) => Axis(FloatTweener.Channel.PositionX, node, endValue, duration);
    public static Tweener DoMoveY(this Node node, float endValue, float duration) => Axis(FloatTweener.Channel.PositionY, node, endValue, duration);
    public static Tweener DoMoveZ(this Node node, float endValue, float duration) => Axis(FloatTweener.Channel.PositionZ, node, endValue, duration);

    public static Tweener DoLocalMove(this Node node, Vector3 endValue, float duration) =>
        Vector3Tweener.Create(Vector3Tweener.Channel.LocalPosition, Check(node), null, null, endValue, duration);

    public static Tweener DoLocalMoveX(this Node node, float endValue, float duration) => Axis(FloatTweener.Channel.LocalPositionX, node, endValue, duration);
    public static Tweener DoLocalMoveY(this Node node, float endValue, float duration) => Axis(FloatTweener.Channel.LocalPositionY, node, endValue, duration);
    public static Tweener DoLocalMoveZ(this Node node, float endValue, float duration) => Axis(FloatTweener.Channel.LocalPositionZ, node, endValue, duration);

    /// <summary>Tweens the local scale.</summary>
    public static Tweener DoScale(this Node node, Vector3 endValue, float duration) =>
        Vector3Tweener.Create(Vector3Tweener.Channel.LocalScale, Check(node), null, null, endValue, duration);

    /// <summary>Tweens the local scale to the same value on all axes.</summary>
    public static Tweener DoScale(this Node node, float endValue, float duration) =>
        node.DoScale(new Vector3(endValue), duration);

    public static Tweener DoScaleX(this Node node, float endValue, float duration) => Axis(FloatTweener.Channel.LocalScaleX, node, endValue, duration);
    public static Tweener DoScaleY(this Node node, float endValue, float duration) => Axis(FloatTweener.Channel.LocalScaleY, node, endValue, duration);
    public static Tweener DoScaleZ(this Node node, float endValue, float duration) => Axis(FloatTweener.Channel.LocalScaleZ, node, endValue, duration);

    /// <summary>Turns the world rotation to (or, with an Add mode, by) the given Euler angles in degrees.</summary>
    public static Tweener DoRotate(this Node node, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        RotationTweener.Create(Check(node), false, endValue, duration, mode);

    /// <summary>Turns the local rotation to (or, with an Add mode, by) the given Euler angles in degrees.</summary>
    public static Tweener DoLocalRotate(this Node node, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        RotationTweener.Create(Check(node), true, endValue, duration, mode);

    /// <summary>Turns about the local Z axis to <paramref name="degrees"/>, however far that is from
    /// the current angle (the other angles stay as they are when the tween starts).</summary>
    public static Tweener DoLocalRotateZ(this Node node, float degrees, float duration) =>
        RotationTweener.CreateZ(Check(node), true, degrees, duration);

    /// <summary>As <see cref="DoLocalRotateZ"/> for the world rotation.</summary>
    public static Tweener DoRotateZ(this Node node, float degrees, float duration) =>
        RotationTweener.CreateZ(Check(node), false, degrees, duration);

    public static Tweener DoRotateQuaternion(this Node node, Quaternion endValue, float duration) =>
        RotationTweener.Create(Check(node), false, endValue, duration);

    public static Tweener DoLocalRotateQuaternion(this Node node, Quaternion endValue, float duration) =>
        RotationTweener.Create(Check(node), true, endValue, duration);

    /// <summary>
    /// Moves along a path from the node's world position through <paramref name="path"/> at constant
    /// speed; <paramref name="resolution"/> is the number of measuring steps per segment.
    /// </summary>
    public static Tweener DoPath(this Node node, ReadOnlySpan<Vector3> path, float duration,
        PathType pathType = PathType.Linear, int resolution = 10) =>
        PathTweener.Create(Check(node), false, path, duration, pathType, resolution);

    public static Tweener DoPath(this Node node, Vector3[] path, float duration,
        PathType pathType = PathType.Linear, int resolution = 10) =>
        node.DoPath(new ReadOnlySpan<Vector3>(path), duration, pathType, resolution);

    /// <summary>As <see cref="DoPath(Node, ReadOnlySpan{Vector3}, float, PathType, int)"/> in the parent's space.</summary>
    public static Tweener DoLocalPath(this Node node, ReadOnlySpan<Vector3> path, float duration,
        PathType pathType = PathType.Linear, int resolution = 10) =>
        PathTweener.Create(Check(node), true, path, duration, pathType, resolution);

    public static Tweener DoLocalPath(this Node node, Vector3[] path, float duration,
        PathType pathType = PathType.Linear, int resolution = 10) =>
        node.DoLocalPath(new ReadOnlySpan<Vector3>(path), duration, pathType, resolution);

    /// <summary>Jumps to a world position: <paramref name="numJumps"/> hops, each rising
    /// <paramref name="jumpPower"/> above the straight line (negative: dipping below).</summary>
    public static Tweener DoJump(this Node node, Vector3 endValue, float jumpPower, int numJumps, float duration) =>
        JumpTweener.Create(Check(node), false, endValue, jumpPower, numJumps, duration);

    public static Tweener DoLocalJump(this Node node, Vector3 endValue, float jumpPower, int numJumps, float duration) =>
        JumpTweener.Create(Check(node), true, endValue, jumpPower, numJumps, duration);

    /// <summary>Kills the tweens tagged with this node; returns how many.</summary>
    public static int DoKill(this Node node, bool complete = false) => Tweens.Kill(node, complete);

    static FloatTweener Axis(FloatTweener.Channel channel, Node node, float endValue, float duration) =>
        FloatTweener.Create(channel, Check(node), null, null, endValue, duration);

    static Node Check(Node node)
    {
        ArgumentNullException.ThrowIfNull(node);
        return node;
    }
}
