using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Platform.Tests.Physics;

public class BoardSettleTests
{
    const float Width = 7f;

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
    public void With_automatic_simulation_off_pieces_hold_still_and_resume_when_it_is_on()
    {
        var engine = new Engine(seed: 3);
        var pieces = DropBoard(engine, 20);
        var before = pieces.Select(p => p.Node.Position).ToArray();
        var velocities = pieces.Select(p => p.Velocity).ToArray();

        Physics2D.AutoSimulation = false;
        engine.RunFor(1f);
        Assert.Equal(before, pieces.Select(p => p.Node.Position).ToArray());
        Assert.Equal(velocities, pieces.Select(p => p.Velocity).ToArray());

        Physics2D.AutoSimulation = true;
        engine.RunFor(0.1f);
        Assert.Contains(pieces, p => p.Node.Position != before[pieces.IndexOf(p)]);
    }
}
