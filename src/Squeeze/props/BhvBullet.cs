using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Props;

/// <summary>
/// Moves its node along its forward axis with a growing speed while sinking at a constant rate;
/// it never stops by itself, so whoever fires it recycles the node.
/// </summary>
public class BhvBullet : Component
{
    public float speed = 1f;
    public float acceleration = 1f;
    /// <summary>A constant sinking speed, not an acceleration.</summary>
    public float gravity = 9.8f;

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        speed += dt * acceleration;
        var forward = Node.Forward;
        Node.Position += forward * (dt * speed) + new Vector3(0f, -dt * gravity, 0f);
    }
}
