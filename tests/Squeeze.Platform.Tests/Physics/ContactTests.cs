/*
 * Checks which contact callbacks the physics raises and what its spatial queries find. ContactLog
 * components record the callbacks as strings in the order they arrive, so whole event lists can be
 * compared after the engine has run. Further tests let a handler destroy both parties of a
 * contact, and compare point, circle and ray queries with boxes at known places.
 */
using System.Numerics;

namespace Squeeze.Platform.Tests.Physics;

/// <summary>
/// xUnit does not run classes of one collection in parallel, which matters because a test below
/// clears and reads the static log.
/// </summary>
[Collection(ProcessWideState.Name)]
public class ContactTests
{
    [Fact]
    public void A_contact_pair_reports_one_enter_and_one_exit_however_many_fixtures_touch()
    {
        var engine = new Engine(seed: 1);
        // A V-shaped floor of two segments: a piece in the notch touches both.
        var floor = new Node("floor");
        floor.AddComponent<EdgeCollider2D>().Points = new[] { new Vector2(-3, 1), new Vector2(0, 0), new Vector2(3, 1) };
        var floorLog = floor.AddComponent<ContactLog>();
        var piece = PhysicsKit.Piece(new Vector2(0, 3), name: "piece");
        var pieceLog = piece.Node.AddComponent<ContactLog>();
        engine.RunFor(2f);
        Assert.Equal(new[] { "enter:floor" }, pieceLog.Events);
        Assert.Equal(new[] { "enter:piece" }, floorLog.Events);
        var hit = pieceLog.Collisions[0];
        // Node is the other party, while OtherCollider is the listener's own collider.
        Assert.Same(floor, hit.Node);
        Assert.Same(piece.GetComponent<Collider2D>(), hit.OtherCollider);
        // The velocity is the other party's relative to the listener: a resting floor minus a
        // falling piece gives a positive Y.
        Assert.True(hit.RelativeVelocity.Y > 1f); // the floor came at the falling piece from below
        Assert.Equal(1, engine.Physics.TouchingPairCount);

        // A contact also has to end when one side is deactivated rather than moved away, and the
        // side that remains hears the exit.
        piece.Node.SetActive(false);
        engine.Step(Time.FixedDeltaTime);
        Assert.Equal(new[] { "enter:piece", "exit:piece" }, floorLog.Events);
        Assert.Equal(0, engine.Physics.TouchingPairCount);
    }

    [Fact]
    public void A_trigger_reports_each_piece_once_while_it_passes()
    {
        var engine = new Engine(seed: 1);
        PhysicsKit.Field();
        // The sensor covers y from 3.5 to 4.5. Both pieces start above it and fall right through.
        var sensor = PhysicsKit.Box(new Vector2(0, 4), new Vector2(6, 1), "sensor");
        sensor.IsTrigger = true;
        var log = sensor.Node.AddComponent<ContactLog>();
        var a = PhysicsKit.Piece(new Vector2(-1, 6), name: "a");
        var b = PhysicsKit.Piece(new Vector2(1, 7), name: "b");
        var bLog = b.Node.AddComponent<ContactLog>();
        engine.RunFor(3f);
        Assert.Equal(1, log.Count("tenter:a"));
        Assert.Equal(1, log.Count("texit:a"));
        Assert.Equal(1, log.Count("tenter:b"));
        Assert.Equal(1, log.Count("texit:b"));
        // The complete list also proves that b never touched a: they fall two units apart and are
        // 1.1 wide.
        Assert.Equal(new[] { "tenter:sensor", "texit:sensor", "enter:border" }, bLog.Events);
        Assert.InRange(a.Node.Position.Y, 0.5f, 0.6f); // a trigger stops nothing
    }

    sealed class Destroyer : Component, ICollisionListener
    {
        /// <summary>
        /// Destroys the other node and then its own while the contact is still being reported, so
        /// the physics must cope with both bodies vanishing in the middle of a callback.
        /// </summary>
        public void OnCollisionEnter2D(Collision2D c)
        {
            Node.DestroyImmediate(c.Node.Must());
            Node.DestroyImmediate(Node);
        }
    }

    [Fact]
    public void Handlers_may_destroy_both_bodies_of_the_contact_they_hear()
    {
        var engine = new Engine(seed: 1);
        PhysicsKit.Field();
        var resting = PhysicsKit.Piece(new Vector2(0, 0.55f), name: "resting");
        engine.RunFor(1f);
        var falling = PhysicsKit.Piece(new Vector2(0, 3f), name: "falling");
        falling.Node.AddComponent<Destroyer>();
        // A second listener on the same contact, on the node that the first one destroys.
        var restingLog = resting.Node.AddComponent<ContactLog>();
        // Emptied first so that only errors logged during this run count.
        Log.ClearRecent();
        engine.RunFor(1f);
        Assert.True(resting.Node.IsDestroyed);
        Assert.True(falling.Node.IsDestroyed);
        Assert.DoesNotContain(Log.Recent, e => e.Level == LogLevel.Error);
        Assert.Equal(1, engine.Physics.BodyCount); // only the border is left
    }

    [Fact]
    public void Queries_find_colliders_by_point_circle_and_ray()
    {
        var engine = new Engine(seed: 1);
        var a = PhysicsKit.Box(new Vector2(0, 0), new Vector2(2, 2), "a");
        var b = PhysicsKit.Box(new Vector2(5, 0), new Vector2(2, 2), "b");
        b.IsTrigger = true;
        var results = new List<Collider2D>();

        Assert.Same(a, Physics2D.OverlapPoint(new Vector2(0.9f, 0.9f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1.1f, 0)));
        Assert.Equal(1, Physics2D.OverlapPointAll(new Vector2(5, 0), results));
        Assert.Same(b, results[0]);
        // The nearest sides, x = 1 of a and x = 4 of b, are both 1.5 from the centre, so radius
        // 1.6 finds both and 1.4 neither. The trigger counts as well.
        Assert.Equal(2, Physics2D.OverlapCircleAll(new Vector2(2.5f, 0), 1.6f, results));
        Assert.Equal(0, Physics2D.OverlapCircleAll(new Vector2(2.5f, 0), 1.4f, results));

        // The ray runs left from x = 10 and meets b's right side at x = 6: distance 4, normal
        // pointing back along +X. The shorter ray, limited to 3, stops before it.
        var hit = Physics2D.Raycast(new Vector2(10, 0), new Vector2(-1, 0));
        Assert.Same(b, hit.Collider);
        Assert.Equal(4f, hit.Distance, 3);
        Assert.Equal(new Vector2(1, 0), hit.Normal);
        Assert.False(Physics2D.Raycast(new Vector2(10, 0), new Vector2(-1, 0), 3f));
    }
}
