using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Squeeze.Platform;

/// <summary>
/// The binding of one node to one Aether body: the body of a <see cref="RigidBody2D"/>, or the
/// static body a collider without a rigid body carries for itself. The Aether body and its
/// fixtures outlive deactivation (the body only leaves the world), so pooled pieces come back
/// without allocating.
/// </summary>
internal sealed class PhysicsBody
{
    public readonly Node Node;
    public readonly Body Body;
    /// <summary>Null for the own static body of a lone collider.</summary>
    public readonly RigidBody2D? Rigid;
    public readonly List<Collider2D> Colliders = new(2);

    public bool InWorld;
    public int ListIndex = -1;
    // What the body was last matched against, to tell code moves from our own write-back.
    public int SyncedVersion;
    public Node? SyncedParent;
    public Vector2 BuiltScale = new(float.NaN);
    public float WrittenAngle;
    public bool WasAwake;

    public PhysicsBody(Node node, RigidBody2D? rigid)
    {
        Node = node;
        Rigid = rigid;
        // No back link in the body's tag: Aether keeps references to past bodies in its solver
        // scratch arrays, and through one a destroyed node would keep its whole old level alive.
        Body = new Body { BodyType = BodyType.Static };
    }

    public bool IsStaticHolder => Rigid == null;

    /// <summary>The node's lossy scale in the plane, the factor every collider shape is built with.</summary>
    public Vector2 NodeScale
    {
        get { var s = Node.LossyScale; return new Vector2(s.X, s.Y); }
    }
}
