/*
 * Carries a ray query's result by value; a miss is the default struct, whose null Collider makes
 * Node and RigidBody null too.
 */
using System.Numerics;

namespace Squeeze.Platform;

/// <summary>The result of a ray query; converts to false when nothing was hit.</summary>
public readonly struct RaycastHit2D
{
    public RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    public Collider2D Collider { get; }
    public Vector2 Point { get; }
    public Vector2 Normal { get; }
    public float Distance { get; }
    /// <summary>
    /// Share of the ray's length at the hit, from 0 to 1; Raycast multiplies it by the requested
    /// distance, so 0.25 of 1000 gives a Distance of 250.
    /// </summary>
    public float Fraction { get; }
    public Node? Node => Collider?.Node;
    public RigidBody2D? RigidBody => Collider?.AttachedRigidbody;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;
}
