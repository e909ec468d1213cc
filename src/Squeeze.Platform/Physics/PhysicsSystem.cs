using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Squeeze.Platform;

/// <summary>
/// The 2D physics of one engine: an Aether world with gravity (0, -9.81) stepped once per fixed
/// step of the loop. Each step: code moves of nodes are passed to their bodies (a teleport), the
/// world steps (unless <see cref="AutoSimulation"/> is off, when bodies hold still), body poses
/// are written back to the nodes, and the contacts that began or ended are delivered to the
/// components of both nodes. Every engine has one (<see cref="Engine.Physics"/>).
/// </summary>
public sealed class PhysicsSystem : EngineSystem
{
    public static readonly Vector2 DefaultGravity = new(0f, -9.81f);

    readonly World mWorld = new(DefaultGravity.ToAether());
    readonly List<PhysicsBody> mBodies = new(128);
    readonly ContactTracker mContacts = new();
    readonly BodyPlan mPlan = new();
    readonly List<Shape> mShapeScratch = new(4);
    readonly List<Collider2D> mHits = new(16);
    readonly CircleShape mQueryCircle = new(1f, 1f);
    readonly QueryReportFixtureDelegate mPointQuery, mCircleQuery, mWakeQuery;
    readonly RayCastReportFixtureDelegate mRayQuery;
    AVector2 mQueryPoint;
    nkast.Aether.Physics2D.Common.Transform mQueryTransform;
    RaycastHit2D mRayHit;
    AVector2 mRayStart;
    float mRayLength;
    bool mStepping;
    SolverIterations mIterations = new()
    {
        VelocityIterations = 10,
        PositionIterations = 10,
        TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
        TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
        AutoClearForces = true,
    };

    internal PhysicsSystem()
    {
        mWorld.ContactManager.BeginContact = mContacts.Begin;
        mWorld.ContactManager.EndContact = mContacts.End;
        mPointQuery = f =>
        {
            if (f.Tag is Collider2D c && f.TestPoint(ref mQueryPoint) && !mHits.Contains(c)) mHits.Add(c);
            return true;
        };
        mCircleQuery = f =>
        {
            if (f.Tag is not Collider2D c || mHits.Contains(c)) return true;
            f.Body.GetTransform(out var xf);
            for (int i = 0; i < f.Shape.ChildCount; i++)
                if (Collision.TestOverlap(mQueryCircle, 0, f.Shape, i, ref mQueryTransform, ref xf)) { mHits.Add(c); break; }
            return true;
        };
        mWakeQuery = f =>
        {
            if (f.Body.BodyType != BodyType.Static) f.Body.Awake = true;
            return true;
        };
        mRayQuery = (f, point, normal, fraction) =>
        {
            if (f.Tag is not Collider2D c) return -1f;
            mRayHit = new RaycastHit2D(c, point.ToNumerics(), normal.ToNumerics(), fraction * mRayLength, fraction);
            return fraction;
        };
    }

    /// <summary>Off: the world is not stepped, so bodies hold still (with their velocities kept) until it is on again.</summary>
    public bool AutoSimulation { get; set; } = true;

    /// <summary>
    /// Solver passes per step. A deep pile of round pieces needs more position passes than the
    /// customary 3 to stop trembling and fall asleep; 10 and 10 settle a full board in a few seconds.
    /// </summary>
    public int VelocityIterations { get => mIterations.VelocityIterations; set => mIterations.VelocityIterations = Math.Max(1, value); }
    public int PositionIterations { get => mIterations.PositionIterations; set => mIterations.PositionIterations = Math.Max(1, value); }

    public Vector2 Gravity
    {
        get => mWorld.Gravity.ToNumerics();
        set { mWorld.Gravity = value.ToAether(); WakeAll(); }
    }

    /// <summary>Bodies in the world now (rigid bodies and static colliders).</summary>
    public int BodyCount => mBodies.Count;
    /// <summary>Collider pairs touching now.</summary>
    public int TouchingPairCount => mContacts.PairCount;
    internal World World => mWorld;

    protected internal override void FixedStep(float dt)
    {
        if (AutoSimulation) Simulate(dt);
        else
        {
            SyncFromNodes();
            mContacts.Dispatch();
        }
    }

    /// <summary>Steps the world by <paramref name="dt"/> seconds now, whatever <see cref="AutoSimulation"/> says.</summary>
    public void Simulate(float dt)
    {
        if (mStepping)
        {
            Log.Warning("Physics step requested from inside a physics step; ignored.");
            return;
        }
        mStepping = true;
        try
        {
            SyncFromNodes();
            ApplyGravityScales();
            mWorld.Step(dt, ref mIterations);
            WriteBack();
        }
        finally { mStepping = false; }
        mContacts.Dispatch();
    }

    // ---- node <-> body ----

    /// <summary>
    /// Brings the bodies and fixtures of <paramref name="node"/> in line with its components and
    /// their active state. Called from every enable, disable and destroy of a body or collider;
    /// it reads the final state, so the order in which a node's components hear it is irrelevant.
    /// </summary>
    internal void Refresh(Node node)
    {
        if (node == null) return;
        mPlan.Read(node);
        Apply(mPlan);
        mPlan.Clear();
    }

    /// <summary>Changes what the world holds for the plan's node into what the plan wants.</summary>
    void Apply(BodyPlan plan)
    {
        if (plan.Node is not { } node) return;   // a plan that read no node changes nothing
        var comps = node.ComponentList;
        var rb = plan.Rigid;
        PhysicsBody? rbBinding = null;
        if (rb != null)
        {
            rb.Physics = this;
            if (rb.Binding == null)
            {
                rb.Binding = new PhysicsBody(node, rb);
                rb.ApplySettings();
            }
            rbBinding = rb.Binding;
        }
        var wants = plan.Colliders;

        // 1. Bodies that leave go first, so their contacts end before fixtures change.
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is RigidBody2D other && other.Binding != null && (other != rb || !plan.RigidInWorld))
                SetInWorld(other.Binding, false);
        for (int i = 0; i < wants.Count; i++)
        {
            var w = wants[i];
            if (w.Collider.OwnStatic != null && !w.StaticInWorld) SetInWorld(w.Collider.OwnStatic, false);
        }

        // 2. Fixtures onto the right body.
        bool massChanged = false;
        for (int i = 0; i < wants.Count; i++)
        {
            var w = wants[i];
            var c = w.Collider;
            c.Physics = this;
            PhysicsBody? target = w.Host switch
            {
                BodyPlan.Host.Rigid => rbBinding,
                BodyPlan.Host.OwnStatic => c.OwnStatic ??= new PhysicsBody(node, null),
                BodyPlan.Host.OwnStaticIfAny => c.OwnStatic ?? c.Host,
                _ => c.Host,
            };
            if (c.Host != target && c.Host != null)
            {
                if (c.Fixtures.Count > 0) massChanged |= c.Host.Rigid != null;
                c.RemoveFixtures();
                c.Host.Colliders.Remove(c);
                if (c.Host.Rigid != null) ApplyMass(c.Host);
                c.Host = null;
            }
            if (target != null && c.Host == null)
            {
                c.Host = target;
                target.Colliders.Add(c);
            }
            if (w.BuildShapes && c.Fixtures.Count == 0 && c.Host != null)
            {
                c.BuildFixtures(mShapeScratch);
                if (float.IsNaN(c.Host.BuiltScale.X)) c.Host.BuiltScale = c.Host.NodeScale;
                massChanged = true;
            }
            else if (w.DropShapes && c.Fixtures.Count > 0)
            {
                c.RemoveFixtures();
                massChanged = true;
            }
            if (w.Host == BodyPlan.Host.None && c.Host != null)
            {
                c.Host.Colliders.Remove(c);
                c.Host = null;
            }
        }
        if (massChanged && rbBinding != null) ApplyMass(rbBinding);

        // 3. Bodies that enter go last, with their fixtures in place.
        if (rbBinding != null && plan.RigidInWorld) SetInWorld(rbBinding, true);
        for (int i = 0; i < wants.Count; i++)
        {
            var w = wants[i];
            if (w.StaticInWorld && w.Collider.OwnStatic != null) SetInWorld(w.Collider.OwnStatic, true);
        }
    }

    void SetInWorld(PhysicsBody pb, bool want)
    {
        if (pb.InWorld == want) return;
        if (want)
        {
            pb.InWorld = true;
            pb.ListIndex = mBodies.Count;
            mBodies.Add(pb);
            mWorld.Add(pb.Body);
            SyncBody(pb, force: true);
            pb.Rigid?.OnEnteredWorld();
            if (pb.Body.BodyType != BodyType.Static) pb.Body.Awake = true;
        }
        else
        {
            pb.InWorld = false;
            // Entering again syncs in full; holding the old parent would keep a destroyed level
            // alive for as long as the node idles in a pool.
            pb.SyncedParent = null;
            mWorld.Remove(pb.Body);
            int last = mBodies.Count - 1;
            var moved = mBodies[last];
            mBodies[pb.ListIndex] = moved;
            moved.ListIndex = pb.ListIndex;
            mBodies.RemoveAt(last);
            pb.ListIndex = -1;
            pb.Rigid?.OnLeftWorld();
        }
    }

    internal void RebuildCollider(Collider2D c)
    {
        if (c.Host == null) return;
        c.RemoveFixtures();
        c.BuildFixtures(mShapeScratch);
        if (c.Host.Rigid != null) ApplyMass(c.Host);
        if (c.Host.InWorld && c.Host.Body.BodyType != BodyType.Static) c.Host.Body.Awake = true;
    }

    /// <summary>Sets the shapes' density so the body weighs what its rigid body asks, whatever its size.</summary>
    internal static void ApplyMass(PhysicsBody pb)
    {
        if (pb?.Rigid == null) return;
        var body = pb.Body;
        if (body.BodyType != BodyType.Dynamic) return;
        float area = 0;
        foreach (var f in body.FixtureList) area += f.Shape.MassData.Area;
        if (area <= 0) return;
        float density = pb.Rigid.MassSetting / area;
        foreach (var f in body.FixtureList)
            if (f.Shape.Density != density) f.Shape.Density = density;
        body.ResetMassData();
    }

    /// <summary>Passes code moves (position, rotation, scale of the node or its parents) to the bodies.</summary>
    internal void SyncFromNodes()
    {
        for (int i = 0; i < mBodies.Count; i++) SyncBody(mBodies[i], force: false);
    }

    void SyncBody(PhysicsBody pb, bool force)
    {
        var body = pb.Body;
        pb.WasAwake = body.Awake;
        var node = pb.Node;
        int version = AetherMath.ChainVersion(node);
        if (!force && version == pb.SyncedVersion && node.Parent == pb.SyncedParent) return;
        pb.SyncedVersion = version;
        pb.SyncedParent = node.Parent;

        var scale = pb.NodeScale;
        if (scale != pb.BuiltScale)
        {
            pb.BuiltScale = scale;
            bool any = false;
            for (int i = 0; i < pb.Colliders.Count; i++)
            {
                var c = pb.Colliders[i];
                if (c.Fixtures.Count == 0) continue;
                c.RemoveFixtures();
                c.BuildFixtures(mShapeScratch);
                any = true;
            }
            if (any) ApplyMass(pb);
        }

        var p = node.Position;
        float angle = AetherMath.AngleZ(node.Rotation);
        pb.WrittenAngle = angle;
        var bp = body.Position;
        if (!force && bp.X == p.X && bp.Y == p.Y && body.Rotation == angle) return;
        body.SetTransform(new AVector2(p.X, p.Y), angle);
        if (!pb.InWorld) return;
        if (body.BodyType != BodyType.Static) { body.Awake = true; pb.WasAwake = true; }
        else WakeOverlapping(body);
    }

    // A static collider moved by code (a blade on a path) must still meet pieces that sleep,
    // and sleeping pairs are not updated; so wake what it now covers.
    void WakeOverlapping(Body body)
    {
        foreach (var f in body.FixtureList)
        {
            for (int i = 0; i < f.ProxyCount; i++)
            {
                var aabb = f.Proxies[i].AABB;
                mWorld.QueryAABB(mWakeQuery, ref aabb);
            }
        }
    }

    void ApplyGravityScales()
    {
        var g = mWorld.Gravity;
        for (int i = 0; i < mBodies.Count; i++)
        {
            var pb = mBodies[i];
            if (pb.Rigid == null || !pb.Rigid.NeedsGravityForce || !pb.Body.Awake) continue;
            float k = pb.Body.Mass * pb.Rigid.GravityScale;
            pb.Body.ApplyForce(new AVector2(g.X * k, g.Y * k));
        }
    }

    void WriteBack()
    {
        for (int i = 0; i < mBodies.Count; i++)
        {
            var pb = mBodies[i];
            var body = pb.Body;
            if (pb.Rigid == null || body.BodyType == BodyType.Static) continue;
            // A body that fell asleep in this step still moved in it.
            if (!body.Awake && !pb.WasAwake) continue;
            var node = pb.Node;
            var p = body.Position;
            var wp = node.Position;
            if (wp.X != p.X || wp.Y != p.Y) node.Position = new Vector3(p.X, p.Y, wp.Z);
            float a = body.Rotation;
            if (a != pb.WrittenAngle)
            {
                // Turn about z only, keeping any tilt the node has about the other axes.
                node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a - pb.WrittenAngle) * node.Rotation;
                pb.WrittenAngle = a;
            }
            pb.SyncedVersion = AetherMath.ChainVersion(node);
            pb.SyncedParent = node.Parent;
        }
    }

    void WakeAll()
    {
        for (int i = 0; i < mBodies.Count; i++)
            if (mBodies[i].Body.BodyType != BodyType.Static) mBodies[i].Body.Awake = true;
    }

    // ---- queries ----

    /// <summary>The colliders covering <paramref name="point"/> (triggers included) into <paramref name="results"/>; returns their number.</summary>
    public int OverlapPointAll(Vector2 point, List<Collider2D> results)
    {
        results.Clear();
        SyncFromNodes();
        mHits.Clear();
        mQueryPoint = point.ToAether();
        var aabb = new AABB(new AVector2(point.X - 1e-4f, point.Y - 1e-4f), new AVector2(point.X + 1e-4f, point.Y + 1e-4f));
        mWorld.QueryAABB(mPointQuery, ref aabb);
        results.AddRange(mHits);
        mHits.Clear();
        return results.Count;
    }

    /// <summary>The collider covering <paramref name="point"/> nearest the viewer (lowest z), or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point)
    {
        SyncFromNodes();
        mHits.Clear();
        mQueryPoint = point.ToAether();
        var aabb = new AABB(new AVector2(point.X - 1e-4f, point.Y - 1e-4f), new AVector2(point.X + 1e-4f, point.Y + 1e-4f));
        mWorld.QueryAABB(mPointQuery, ref aabb);
        Collider2D? best = null;
        float bestZ = float.MaxValue;
        for (int i = 0; i < mHits.Count; i++)
        {
            float z = mHits[i].Node.Position.Z;
            if (z < bestZ) { bestZ = z; best = mHits[i]; }
        }
        mHits.Clear();
        return best;
    }

    /// <summary>The colliders touching the disc into <paramref name="results"/>; returns their number.</summary>
    public int OverlapCircleAll(Vector2 center, float radius, List<Collider2D> results)
    {
        results.Clear();
        if (radius <= 0) return 0;
        SyncFromNodes();
        mHits.Clear();
        mQueryCircle.Radius = radius;
        mQueryTransform = new nkast.Aether.Physics2D.Common.Transform(center.ToAether(), 0f);
        var aabb = new AABB(new AVector2(center.X - radius, center.Y - radius), new AVector2(center.X + radius, center.Y + radius));
        mWorld.QueryAABB(mCircleQuery, ref aabb);
        results.AddRange(mHits);
        mHits.Clear();
        return results.Count;
    }

    /// <summary>The first collider along the ray within <paramref name="distance"/>; a default hit (false) if none.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = 1000f)
    {
        SyncFromNodes();
        mRayHit = default;
        float len = direction.Length();
        if (len < 1e-8f || distance <= 0) return default;
        mRayLength = distance;
        mRayStart = origin.ToAether();
        var end = origin + direction / len * distance;
        mWorld.RayCast(mRayQuery, mRayStart, end.ToAether());
        return mRayHit;
    }
}
