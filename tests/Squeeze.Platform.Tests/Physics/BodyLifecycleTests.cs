/*
 * Checks that physics bodies keep up with their nodes as these are deactivated, destroyed, moved,
 * scaled, cloned or pooled. The tests build small scenes with PhysicsKit, run the engine until
 * things settle, change a node and compare positions, body counts and point queries with what the
 * geometry predicts. Some checks come straight after the change, before any step, because the
 * change must show at once; others need a step first.
 */
using System.Numerics;

namespace Squeeze.Platform.Tests.Physics;

public class BodyLifecycleTests
{
    /// <summary>
    /// Builds a column of two pieces at their resting heights, 0.55 and 0.55 + 1.1 = 1.65, and lets
    /// it settle for a second. Frozen rotation keeps the round pieces from rolling, so the upper
    /// one stays on top.
    /// </summary>
    static (Engine Engine, RigidBody2D Bottom, RigidBody2D Top) StackOfTwo()
    {
        var engine = new Engine(seed: 1);
        PhysicsKit.Field();
        var bottom = PhysicsKit.Piece(new Vector2(0, 0.55f), name: "bottom");
        var top = PhysicsKit.Piece(new Vector2(0, 1.65f), name: "top");
        top.FreezeRotation = bottom.FreezeRotation = true;
        engine.RunFor(1f);
        return (engine, bottom, top);
    }

    [Fact]
    public void Deactivating_a_node_takes_its_body_out_and_reactivating_brings_it_back_at_rest()
    {
        var (engine, bottom, top) = StackOfTwo();
        var physics = engine.Physics;
        // The count includes the border's static body, so the checks compare against this
        // baseline.
        int bodies = physics.BodyCount;
        Assert.InRange(top.Node.Position.Y, 1.6f, 1.7f);

        bottom.Node.SetActive(false);
        Assert.Equal(bodies - 1, physics.BodyCount);
        // No step has run since the deactivation: the query must already miss the body. The point
        // lies inside the bottom piece but below the top one.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0, 0.3f)));
        engine.RunFor(1f);
        Assert.InRange(top.Node.Position.Y, 0.5f, 0.6f); // fell into the gap

        // Moved while inactive, and to x = 2 so that it does not come back inside the piece now
        // lying at x = 0. The body must take the node's new place on reactivation, before any
        // step.
        bottom.Node.Position = new Vector3(2, 0.55f, 0);
        bottom.Node.SetActive(true);
        Assert.Equal(bodies, physics.BodyCount);
        Assert.Equal(Vector2.Zero, bottom.Velocity);
        Assert.Equal(new Vector2(2, 0.55f), bottom.Position);
        engine.RunFor(0.5f);
        Assert.InRange(bottom.Node.Position.X, 1.95f, 2.05f);
    }

    [Fact]
    public void A_destroyed_node_leaves_the_world_and_a_collider_without_body_is_static()
    {
        var (engine, bottom, top) = StackOfTwo();
        var physics = engine.Physics;
        int bodies = physics.BodyCount;
        Node.Destroy(bottom.Node);
        // The count is read after a step here, unlike after SetActive.
        engine.Step(1f / 60f);
        Assert.Equal(bodies - 1, physics.BodyCount);

        // A lone collider holds things up and never moves.
        var shelf = PhysicsKit.Box(new Vector2(0, 0.3f), new Vector2(2, 0.2f), "shelf");
        engine.RunFor(1f);
        Assert.Equal(new Vector3(0, 0.3f, 0), shelf.Node.Position);
        Assert.Null(shelf.AttachedRigidbody);
        Assert.InRange(top.Node.Position.Y, 0.95f, 0.96f);
    }

    [Fact]
    public void Code_moves_teleport_sleeping_bodies_and_follow_parent_moves()
    {
        var engine = new Engine(seed: 1);
        PhysicsKit.Field();
        var container = new Node("container");
        var piece = PhysicsKit.Piece(new Vector2(0, 0.55f), container);
        // Long enough for the body to fall asleep, which the move below needs in order to prove
        // that it wakes.
        engine.RunFor(2f);
        Assert.True(piece.IsSleeping);

        piece.Node.Position = new Vector3(-2, 5, 3);
        // Query and body position must reflect the move before the next step.
        Assert.Equal(piece.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(-2, 5)));
        Assert.Equal(new Vector2(-2, 5), piece.Position);
        engine.RunFor(1.5f);
        Assert.InRange(piece.Node.Position.Y, 0.5f, 0.6f); // woke up and fell again
        Assert.Equal(3f, piece.Node.Position.Z);             // depth is the node's own

        // Moving the parent by 1.5 carries the piece from x = -2 to -0.5. The body is compared
        // after one step.
        container.Position = new Vector3(1.5f, 0, 0);
        engine.Step(Time.FixedDeltaTime);
        Assert.Equal(-0.5f, piece.Position.X, 3);
    }

    [Fact]
    public void Collider_follows_the_scale_of_its_node_and_parents()
    {
        var engine = new Engine(seed: 1);
        var parent = new Node("parent");
        var piece = PhysicsKit.Piece(new Vector2(0, 0), parent);
        // Without gravity the piece stays at the origin, so only the scale can change the query
        // results.
        piece.GravityScale = 0;
        engine.Step(Time.FixedDeltaTime);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.5f, 0)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.9f, 0)));

        // The radius doubles from 0.55 to 1.1, which takes in the point at 0.9.
        piece.Node.LocalScale = new Vector3(2, 2, 1);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.9f, 0)));
        Assert.Equal(1f, piece.Mass); // mass is the body's, not the size's
        Assert.Equal(1f, piece.Binding.Must().Body.Mass, 3);

        // Scales multiply down the tree: 2 * 0.5 = 1 brings the radius back to 0.55, so 0.9 is
        // outside again.
        parent.LocalScale = new Vector3(0.5f, 0.5f, 1);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.9f, 0)));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.5f, 0)));
    }

    [Fact]
    public void Gravity_scale_zero_and_a_trigger_switch_let_a_piece_float_through_others()
    {
        var (engine, bottom, top) = StackOfTwo();
        var log = top.Node.AddComponent<ContactLog>();
        top.GravityScale = 0;
        top.GetComponent<Collider2D>().Must().IsTrigger = true;
        engine.RunFor(0.5f);
        Assert.InRange(top.Node.Position.Y, 1.64f, 1.66f); // neither falls nor is pushed

        // One second at 3 units per second takes the piece from 1.65 to about -1.35, below the
        // floor at 0.
        top.Velocity = new Vector2(0, -3f); // straight through the bottom piece and the floor
        engine.RunFor(1f);
        Assert.True(top.Node.Position.Y < -1.2f);
        Assert.True(1 == log.Count("exit:bottom"), string.Join(",", log.Events));   // the solid contact ended at the switch
        Assert.Equal(1, log.Count("tenter:bottom")); // then the pieces met as a trigger pair
        Assert.Equal(1, log.Count("texit:bottom"));

        top.GetComponent<Collider2D>().Must().IsTrigger = false;
        top.GravityScale = 1;
        // The piece ended below the floor, so it has to be put back above the stack before it can
        // land.
        top.Node.Position = new Vector3(0, 3, 0);
        engine.RunFor(1.5f);
        Assert.InRange(top.Node.Position.Y, 1.6f, 1.7f); // solid again: lands on the bottom piece
    }

    [Fact]
    public void Instantiated_templates_get_bodies_of_their_own()
    {
        var engine = new Engine(seed: 1);
        PhysicsKit.Field();
        // The detached template must not get a body in the world; the count below would show it.
        var template = Node.CreateDetached("fruitItem");
        template.AddComponent<CircleCollider2D>().Radius = 0.55f;
        template.AddComponent<RigidBody2D>().GravityScale = 0.5f;
        var live = PhysicsKit.Piece(new Vector2(-2, 0.55f));
        engine.RunFor(0.5f);

        // One copy is made from a piece already simulated and one from a template that never was;
        // both need bodies of their own.
        var a = Node.Instantiate(live.Node);
        var b = Node.Instantiate(template);
        a.Position = new Vector3(2, 0.55f, 0);
        b.Position = new Vector3(0, 3, 0);
        engine.RunFor(2f);
        // After taking off the border, three bodies remain: the live piece and the two copies.
        Assert.Equal(3, engine.Physics.BodyCount - 1);
        Assert.InRange(live.Node.Position.X, -2.05f, -1.95f);
        Assert.InRange(a.Position.X, 1.95f, 2.05f);
        Assert.InRange(b.Position.Y, 0.5f, 0.6f);
        Assert.Equal(0.5f, b.GetComponent<RigidBody2D>().Must().GravityScale);
        // A shared binding would make the copy and its source drive the same body.
        Assert.NotSame(live.Binding, a.GetComponent<RigidBody2D>().Must().Binding);
    }

    [Fact]
    public void A_destroyed_level_is_not_kept_alive_by_a_pooled_piece_or_by_the_solver()
    {
        var engine = new Engine(seed: 1);
        var pool = new Node("pool");
        var (level, piece) = PlayALevelAndPoolItsPiece(engine, pool);
        // The second collection picks up objects that became free only once finalizers had run.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        // The piece idles in its pool and the world lives on; neither may hold the level's tree.
        Assert.False(level.IsAlive, "the destroyed level is still reachable");
        // Keeps piece and engine reachable up to here. Otherwise the runtime could collect them
        // together with the level, and the test would pass without proving anything.
        GC.KeepAlive(piece);
        GC.KeepAlive(engine);
    }

    // Apart, so no local of the test's frame roots the level.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static (WeakReference Level, Node Piece) PlayALevelAndPoolItsPiece(Engine engine, Node pool)
    {
        var level = new Node("level");
        PhysicsKit.Field().SetParent(level);
        PhysicsKit.Box(new Vector2(0, 0.3f), new Vector2(2, 0.2f), "shelf", level);
        var container = new Node("container", level);
        var piece = PhysicsKit.Piece(new Vector2(0, 1.5f), container).Node;
        engine.RunFor(1f);      // the piece lands on the shelf: one island with the static bodies

        // The piece is moved to the pool before the level is destroyed, so it is no longer part of
        // the tree that goes.
        piece.SetActive(false);
        piece.SetParent(pool);
        Node.Destroy(level);
        engine.RunFor(0.1f);
        // Only a weak reference goes back, so the caller cannot keep the level alive itself.
        return (new WeakReference(level), piece);
    }
}
