using System.Numerics;

namespace Squeeze.Platform;

/// <summary>
/// One contact as seen from one side. <see cref="Collider"/> is the other side's collider and
/// <see cref="OtherCollider"/> this side's own, the naming 2D engines use. A value: it may be kept.
/// </summary>
public readonly struct Collision2D
{
    public Collision2D(Collider2D collider, Collider2D otherCollider, Vector2 point, Vector2 normal, Vector2 relativeVelocity)
    {
        Collider = collider;
        OtherCollider = otherCollider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The collider this side touched.</summary>
    public Collider2D Collider { get; }
    /// <summary>This side's own collider.</summary>
    public Collider2D OtherCollider { get; }
    /// <summary>The node of the collider this side touched.</summary>
    public Node? Node => Collider?.Node;
    public RigidBody2D? RigidBody => Collider?.AttachedRigidbody;
    /// <summary>A world point of the contact when it began (zero for an exit).</summary>
    public Vector2 Point { get; }
    /// <summary>Unit normal pointing from this side towards the other (zero for an exit).</summary>
    public Vector2 Normal { get; }
    /// <summary>The other side's velocity minus this side's, when the contact began.</summary>
    public Vector2 RelativeVelocity { get; }
}
