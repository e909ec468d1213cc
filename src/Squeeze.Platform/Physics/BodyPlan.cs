namespace Squeeze.Platform;

/// <summary>
/// Which bodies and shapes a node should have in the physics world, read from the final state of
/// its components: the first rigid body that is not going away carries every collider; without
/// one, each collider has a static body of its own. It only decides; <see cref="PhysicsSystem"/>
/// applies the difference to what the world holds. One plan is reused for every node (no garbage).
/// </summary>
internal sealed class BodyPlan
{
    /// <summary>Where a collider belongs.</summary>
    public enum Host : byte
    {
        /// <summary>Where it is now (it is disabled: its shapes come out, its place is kept).</summary>
        Keep,
        /// <summary>On the node's rigid body.</summary>
        Rigid,
        /// <summary>On its own static body, made if it has none yet.</summary>
        OwnStatic,
        /// <summary>On its own static body if it has one, else where it is now (the node is inactive).</summary>
        OwnStaticIfAny,
        /// <summary>Nowhere: the collider is destroyed.</summary>
        None,
    }

    public struct ColliderWant
    {
        public Collider2D Collider;
        public Host Host;
        /// <summary>Build its shapes if it has none (the collider is wanted and the node live).</summary>
        public bool BuildShapes;
        /// <summary>Take its shapes out (the collider is disabled or gone).</summary>
        public bool DropShapes;
        /// <summary>Its own static body belongs in the world.</summary>
        public bool StaticInWorld;
    }

    readonly List<ColliderWant> mColliders = new(4);

    public Node? Node { get; private set; }
    public bool NodeLive { get; private set; }
    /// <summary>The node's rigid body, or null: the first one not destroyed.</summary>
    public RigidBody2D? Rigid { get; private set; }
    /// <summary>Whether that rigid body belongs in the world (live node, enabled, simulated).</summary>
    public bool RigidInWorld { get; private set; }
    public List<ColliderWant> Colliders => mColliders;

    public void Read(Node node)
    {
        Node = node;
        NodeLive = node.ActiveInHierarchy && !node.IsDestroyed;
        Rigid = null;
        mColliders.Clear();
        var comps = node.ComponentList;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is RigidBody2D r && !r.Gone && !r.IsDestroyed) { Rigid = r; break; }
        RigidInWorld = Rigid != null && NodeLive && Rigid.Enabled && Rigid.Simulated;

        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider2D c) continue;
            bool wanted = Wanted(c);
            mColliders.Add(new ColliderWant
            {
                Collider = c,
                Host = c.Gone ? Host.None
                    : !wanted ? Host.Keep
                    : Rigid != null ? Host.Rigid
                    : NodeLive ? Host.OwnStatic
                    : Host.OwnStaticIfAny,
                BuildShapes = wanted && NodeLive,
                DropShapes = !wanted,
                StaticInWorld = Rigid == null && NodeLive && wanted,
            });
        }
    }

    /// <summary>Lets go of the node read last: a reused plan must not keep a destroyed tree alive.</summary>
    public void Clear()
    {
        Node = null;
        Rigid = null;
        RigidInWorld = false;
        NodeLive = false;
        mColliders.Clear();
    }

    static bool Wanted(Collider2D c) => !c.Gone && !c.IsDestroyed && c.Enabled;
}
