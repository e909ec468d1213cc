using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Toolkit.Behaviours;

/// <summary>
/// Steers its node like a homing missile: each frame it turns its heading (the up axis in
/// <see cref="mode2d"/>, else the forward axis) towards the target by <see cref="radian"/> ÷
/// distance, sharper the closer it gets, and flies along it, speeding up by <see cref="accel"/>.
/// Within 0.5 of the target it stops and runs <see cref="onHitTarget"/>; a target node that goes
/// inactive cancels the chase with <see cref="onCancelTarget"/>; when that frame's step still
/// reaches it, <see cref="onHitTarget"/> runs too. A point is chased until hit.
/// </summary>
public class BhvTrackTo : Component
{
    public const float HitRange = 0.5f;

    public Node target;
    public float speed = 30f;
    public float maxSpeed = 30f;
    public float accel = 1f;
    public float radian = 1f;
    public UIEvent onHitTarget = new();
    public UIEvent onCancelTarget = new();
    public bool mode2d;
    public bool isTracking;
    public Vector3 targetPosition;

    // A chase after a fixed point has no node to lose, so it is not cancelled for lacking one.
    [NonCloned] bool mChasingPoint;

    public bool IsTracking => isTracking;

    public void Track(Node node, float speed, float radian)
    {
        this.speed = speed;
        this.radian = radian;
        Track(node);
    }

    public void Track(Node node)
    {
        target = node;
        mChasingPoint = false;
        isTracking = true;
    }

    public void Track(Vector3 point)
    {
        target = null;
        targetPosition = point;
        mChasingPoint = true;
        isTracking = true;
    }

    public void Stop()
    {
        speed = 0f;
        target = null;
        mChasingPoint = false;
        isTracking = false;
    }

    protected override void Update()
    {
        if (!isTracking) return;
        if (target != null && (target.IsDestroyed || !target.ActiveInHierarchy)) target = null;
        // A cancelled chase still makes this frame's step, and a step that reaches the last
        // known spot is a hit all the same.
        if (target == null && !mChasingPoint)
        {
            isTracking = false;
            onCancelTarget.Invoke();
        }

        float dt = Time.DeltaTime;
        var node = Node;
        if (target != null) targetPosition = target.Position;
        var here = node.Position;
        var toTarget = targetPosition - here;
        float d = toTarget.Length();
        speed = MathF.Min(speed + accel * dt, maxSpeed);

        var heading = mode2d ? node.Up : node.Forward;
        if (d > 0f)
        {
            var turned = VectorMath.Slerp(heading, toTarget / d, Math.Clamp(radian / d, 0f, 1f));
            if (turned.LengthSquared() > 1e-12f)
            {
                heading = Vector3.Normalize(turned);
                if (mode2d) node.Up = heading; else node.Forward = heading;
            }
        }
        node.Position = here + heading * (speed * dt);

        if (Vector3.Distance(node.Position, targetPosition) <= HitRange)
        {
            isTracking = false;
            mChasingPoint = false;
            onHitTarget.Invoke();
        }
    }
}
