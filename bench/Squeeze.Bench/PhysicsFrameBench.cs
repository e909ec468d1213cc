using nkast.Aether.Physics2D.Dynamics;
using Squeeze.Platform;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Squeeze.Bench;

/// <summary>
/// The game's own board (level 0: its pieces in its own field, stepped at the game's fixed rate):
/// one step of the physics binding (pose sync in, gravity scales, the Aether step, pose write-back,
/// contact callbacks) against a bare Aether step of a copy of the same world, side by side, with
/// the board settled and kept awake. No frame, tweens or routines are in either figure.
/// </summary>
public static class PhysicsFrameBench
{
    public readonly record struct Figures(int Pieces, double BindingMicros, double RawMicros, double BindingBytes);

    public static void Run(string[] args)
    {
        foreach (bool awake in new[] { false, true })
        {
            var f = Measure(awake);
            string state = awake ? "kept awake" : "settled";
            FrameHarness.Print($"raw Aether step ({f.Pieces} pieces, {state})", new FrameHarness.Result(f.RawMicros, 0));
            FrameHarness.Print($"physics binding step ({state})", new FrameHarness.Result(f.BindingMicros, f.BindingBytes));
            Console.WriteLine($"{"ratio binding / raw",-40} {f.BindingMicros / f.RawMicros,10:0.00}x");
            Console.WriteLine();
        }
    }

    public static Figures Measure(bool keepAwake)
    {
        var (engine, _) = BoardBench.Level("1_40,101_30,301_30");
        var physics = engine.Physics;
        physics.AutoSimulation = false; // only the steps below move the board
        var world = physics.World;
        if (keepAwake)
            foreach (var b in world.BodyList) if (b.BodyType == BodyType.Dynamic) { b.SleepingAllowed = false; b.Awake = true; }
        var raw = Copy(world);
        var iterations = new SolverIterations
        {
            VelocityIterations = physics.VelocityIterations,
            PositionIterations = physics.PositionIterations,
            TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
            TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
            AutoClearForces = true,
        };
        float dt = Time.FixedDeltaTime;
        int pieces = world.BodyList.Count(b => b.BodyType == BodyType.Dynamic);
        // Interleaved rounds, so both see the same machine; the last round counts.
        FrameHarness.Result rawStep = default, binding = default;
        for (int round = 0; round < 3; round++)
        {
            rawStep = FrameHarness.Measure(() => raw.Step(dt, ref iterations), frames: 1000);
            engine.MakeCurrent();
            binding = FrameHarness.Measure(() => physics.Simulate(dt), frames: 1000);
        }
        engine.Shutdown();
        return new Figures(pieces, binding.MicrosPerFrame, rawStep.MicrosPerFrame, binding.BytesPerFrame);
    }

    /// <summary>A plain Aether world with the same bodies, fixtures and motion as <paramref name="from"/>.</summary>
    static AWorld Copy(AWorld from)
    {
        var to = new AWorld(from.Gravity);
        foreach (var b in from.BodyList)
        {
            var c = to.CreateBody(b.Position, b.Rotation, b.BodyType);
            c.FixedRotation = b.FixedRotation;
            c.IgnoreGravity = b.IgnoreGravity;
            c.LinearDamping = b.LinearDamping;
            c.AngularDamping = b.AngularDamping;
            c.IsBullet = b.IsBullet;
            foreach (var f in b.FixtureList)
            {
                var g = c.CreateFixture(f.Shape.Clone());
                g.Friction = f.Friction;
                g.Restitution = f.Restitution;
                g.IsSensor = f.IsSensor;
                g.CollisionCategories = f.CollisionCategories;
                g.CollidesWith = f.CollidesWith;
                g.CollisionGroup = f.CollisionGroup;
            }
            if (b.BodyType == BodyType.Dynamic) { c.Mass = b.Mass; c.Inertia = b.Inertia; }
            c.LinearVelocity = b.LinearVelocity;
            c.AngularVelocity = b.AngularVelocity;
            c.SleepingAllowed = b.SleepingAllowed;
            c.Awake = b.Awake;
            c.Enabled = b.Enabled;
        }
        return to;
    }
}
