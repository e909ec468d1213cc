/*
 * Drops a board's worth of round pieces into a walled field and checks that the pile settles, and
 * that switching automatic simulation off freezes it. DropBoard builds the field and releases the
 * pieces while stepping the engine, so each test creates its engine first and receives pieces that
 * may still be moving.
 */
using System.Numerics;

namespace Squeeze.Platform.Tests.Physics;

public class BoardSettleTests
{
    const float Width = 7f;

    /// <summary>
    /// Adding a piece takes one fixed step, so earlier pieces have already fallen some way when
    /// later ones appear near the same point.
    /// </summary>
    static List<RigidBody2D> DropBoard(Engine engine, int count = 55)
    {
        PhysicsKit.Field(Width);
        var container = new Node("fruitContainer");
        var pieces = new List<RigidBody2D>();
        for (int i = 0; i < count; i++)
        {
            // One piece per physics step, scattered around the spawn point like the board does.
            pieces.Add(PhysicsKit.Piece(new Vector2(Rand.Range(-1f, 1f), 12f + Rand.Range(-1f, 1f)), container, "fruitItem" + i));
            engine.Step(Time.FixedDeltaTime);
        }
        return pieces;
    }

    [Fact]
    public void Fifty_five_pieces_come_to_rest_inside_the_field_without_overlapping()
    {
        var engine = new Engine(seed: 7);
        var pieces = DropBoard(engine);
        float r = PhysicsKit.Diameter / 2f;
        float worstOutside = 0;
        // The limit is on the game clock, not on a number of steps, so time already spent dropping
        // pieces counts towards the five seconds.
        while (Time.Elapsed < 5f)
        {
            engine.Step(1f / 60f);
            foreach (var p in pieces)
            {
                var pos = p.Node.XY();
                // Measures how far a piece's edge, not its centre, passes a side wall or the
                // floor. With r = 0.55 a centre at x = 3 gives 3 + 0.55 - 3.5 = 0.05. Taking the
                // maximum over the steps also catches a piece that leaves only briefly.
                worstOutside = MathF.Max(worstOutside, MathF.Max(MathF.Abs(pos.X) + r - Width / 2f, r - pos.Y));
            }
        }

        Assert.True(worstOutside < 0.05f, $"a piece left the field by {worstOutside}");
        var fastest = pieces.Max(p => p.Velocity.Length());
        Assert.True(fastest < 0.05f, $"fastest piece still moves at {fastest} units/s");
        float worstOverlap = 0;
        // Visits each pair once. Centres 1.06 apart overlap by 0.04 and pass; separated pieces
        // give a negative value, which the starting 0 absorbs.
        for (int i = 0; i < pieces.Count; i++)
            for (int j = i + 1; j < pieces.Count; j++)
                worstOverlap = MathF.Max(worstOverlap, PhysicsKit.Diameter - Vector2.Distance(pieces[i].Node.XY(), pieces[j].Node.XY()));
        Assert.True(worstOverlap <= 0.05f, $"two pieces overlap by {worstOverlap}");
        // Write-back keeps node and body in step.
        Assert.All(pieces, p => Assert.True(Vector2.Distance(p.Position, p.Node.XY()) < 1e-4f));
    }

    [Fact]
    public void With_automatic_simulation_off_pieces_hold_still_and_resume_when_it_is_on()
    {
        var engine = new Engine(seed: 3);
        var pieces = DropBoard(engine, 20);
        // ToArray takes a snapshot; a lazy query would later read the current positions and
        // compare them with themselves.
        var before = pieces.Select(p => p.Node.Position).ToArray();
        var velocities = pieces.Select(p => p.Velocity).ToArray();

        Physics2D.AutoSimulation = false;
        engine.RunFor(1f);
        // Exact equality is intended: even one small physics step would change a falling piece.
        Assert.Equal(before, pieces.Select(p => p.Node.Position).ToArray());
        Assert.Equal(velocities, pieces.Select(p => p.Velocity).ToArray());

        Physics2D.AutoSimulation = true;
        engine.RunFor(0.1f);
        Assert.Contains(pieces, p => p.Node.Position != before[pieces.IndexOf(p)]);
    }
}
