using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Squeeze.Platform;

/// <summary>
/// A 2D shape on a node. It joins the <see cref="RigidBody2D"/> of its node when there is one,
/// else it is a static collider of its own. Shapes are built at the node's lossy scale and rebuilt
/// when that scale changes. <see cref="IsTrigger"/> makes it a sensor: it reports overlaps through
/// <see cref="ITriggerListener"/> and pushes nothing.
/// </summary>
public abstract class Collider2D : Component
{
    static int sNextId;

    [SerializeField] bool mIsTrigger;
    [SerializeField] Vector2 mOffset;
    [SerializeField] float mFriction = 0.4f;
    [SerializeField] float mBounciness;

    [NonCloned] internal readonly int Id = Interlocked.Increment(ref sNextId);
    [NonCloned] internal readonly List<Fixture> Fixtures = new(1);
    [NonCloned] internal PhysicsBody? Host;
    [NonCloned] internal PhysicsBody? OwnStatic;
    [NonCloned] internal bool Gone;
    [NonCloned] internal PhysicsSystem? Physics;

    /// <summary>A sensor: overlaps are reported as trigger events and nothing is pushed.</summary>
    public bool IsTrigger
    {
        get => mIsTrigger;
        set { if (mIsTrigger != value) { mIsTrigger = value; ShapeChanged(); } }
    }

    /// <summary>Shape centre relative to the node, in the node's unscaled units.</summary>
    public Vector2 Offset
    {
        get => mOffset;
        set { if (mOffset != value) { mOffset = value; ShapeChanged(); } }
    }

    public float Friction
    {
        get => mFriction;
        set { mFriction = value; foreach (var f in Fixtures) f.Friction = value; }
    }

    public float Bounciness
    {
        get => mBounciness;
        set { mBounciness = value; foreach (var f in Fixtures) f.Restitution = value; }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public RigidBody2D? AttachedRigidbody => Host?.Rigid;

    /// <summary>True while the collider takes part in the physics world.</summary>
    public bool IsInWorld => Host != null && Host.InWorld && Fixtures.Count > 0;

    /// <summary>Does the collider cover this world point?</summary>
    public bool OverlapPoint(Vector2 worldPoint)
    {
        Physics?.SyncFromNodes();
        if (!IsInWorld) return false;
        var p = worldPoint.ToAether();
        for (int i = 0; i < Fixtures.Count; i++)
            if (Fixtures[i].TestPoint(ref p)) return true;
        return false;
    }

    /// <summary>Adds this collider's shapes, in the host body's frame, scaled by the node's scale.</summary>
    internal abstract void CreateShapes(Vector2 scale, List<Shape> into);

    internal void BuildFixtures(List<Shape> scratch)
    {
        scratch.Clear();
        if (Host == null) return;
        CreateShapes(Host.NodeScale, scratch);
        for (int i = 0; i < scratch.Count; i++)
        {
            var f = Host.Body.CreateFixture(scratch[i]);
            f.Tag = this;
            f.IsSensor = mIsTrigger;
            f.Friction = mFriction;
            f.Restitution = mBounciness;
            Fixtures.Add(f);
        }
        scratch.Clear();
    }

    internal void RemoveFixtures()
    {
        if (Host == null || Fixtures.Count == 0) { Fixtures.Clear(); return; }
        var body = Host.Body;
        // Aether removes fixtures only from a body in a world; one that is out steps in for the
        // moment (it is not stepped, so no contact comes of it).
        var physics = body.World == null ? Physics : null;
        physics?.World.Add(body);
        for (int i = Fixtures.Count - 1; i >= 0; i--) body.Remove(Fixtures[i]);
        physics?.World.Remove(body);
        // Aether's broad phase keeps freed slots with their old fixture until it reuses them; an
        // untagged fixture there holds nothing of ours (a destroyed level would hang from it).
        for (int i = 0; i < Fixtures.Count; i++) Fixtures[i].Tag = null;
        Fixtures.Clear();
    }

    /// <summary>Centre of the shape in the host body's frame.</summary>
    protected static AVector2 Scaled(Vector2 local, Vector2 scale) => new(local.X * scale.X, local.Y * scale.Y);

    /// <summary>Subclasses call this when a shape setting changes.</summary>
    protected void ShapeChanged()
    {
        if (Physics != null && Host != null && Fixtures.Count > 0) Physics.RebuildCollider(this);
    }

    protected internal override void OnEnable() => Node.Engine?.Physics.Refresh(Node);
    protected internal override void OnDisable() => Physics?.Refresh(Node);

    protected internal override void OnDestroy()
    {
        Gone = true;
        Physics?.Refresh(Node);
    }
}
