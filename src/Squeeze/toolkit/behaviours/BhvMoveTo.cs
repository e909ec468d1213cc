using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Toolkit.Behaviours;

/// <summary>
/// Walks its node to a point or after another node, speeding up by <see cref="acceleration"/>
/// per second up to <see cref="speedMax"/>. Within <see cref="closeLimitRange"/> of the goal it
/// stops and runs <see cref="onFinishEvents"/>; with <see cref="followForever"/> it keeps
/// following and runs them on every frame it stays close.
/// </summary>
public class BhvMoveTo : Component
{
    public Node targetObject;
    public Vector3 targetPos;
    public bool isRunning;
    public bool activeAtStart;
    public float speed = 1f;
    public float speedMax = 1f;
    public float acceleration;
    public bool isRotateToTarget = true;
    public float closeLimitRange = 0.1f;
    public bool followForever;
    public UIEvent onFinishEvents = new();

    protected override void Start()
    {
        if (activeAtStart) isRunning = true;
    }

    public void setSpeed(float speed, float speedMax, float accel)
    {
        this.speed = speed;
        this.speedMax = speedMax;
        acceleration = accel;
    }

    public void MoveToObject(Node node)
    {
        targetObject = node;
        isRunning = true;
    }

    public void MoveTo(Vector3 point)
    {
        targetObject = null;
        targetPos = point;
        isRunning = true;
    }

    public void Stop() => isRunning = false;

    public void OnComplete() => onFinishEvents.Invoke();

    protected override void Update()
    {
        if (!isRunning) return;
        float dt = Time.DeltaTime;
        if (targetObject != null && !targetObject.IsDestroyed) targetPos = targetObject.Position;
        speed = Math.Clamp(speed + dt * acceleration, 0f, Math.Max(0f, speedMax));

        var node = Node;
        var here = node.Position;
        float d = Vector3.Distance(here, targetPos);
        if (d < closeLimitRange)
        {
            if (!followForever) isRunning = false;
            OnComplete();
        }
        if (dt == 0f || speed == 0f) return;
        float step = speed * dt;
        node.Position = d <= step ? targetPos : here + (targetPos - here) / d * step;
        if (isRotateToTarget && d > 0f) node.LookAt(targetPos);
    }
}
