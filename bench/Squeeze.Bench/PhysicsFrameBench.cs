using BenchmarkDotNet.Attributes;
using nkast.Aether.Physics2D.Dynamics;
using Squeeze.Platform;
using AWorld = nkast.Aether.Physics2D.Dynamics.World;

namespace Squeeze.Bench;

/// <summary>
/// The game's own board (level 0: its pieces in its own field, stepped at the game's fixed rate):
/// one step of the physics binding (pose sync in, gravity scales, the Aether step, pose write-back,
/// contact callbacks) against a bare Aether step of a copy of the same world, with the board
/// settled or kept awake. No frame, tweens or routines are in either figure. <see cref="Measure"/>
/// times both by hand for the report.
/// </summary>
[MemoryDiagnoser]
public class PhysicsFrameBench
{
    public readonly record struct Figures(int Pieces, double BindingMicros, double RawMicros, double BindingBytes);

    sealed record Setup(Engine Engine, PhysicsSystem Physics, AWorld Raw, SolverIterations Iterations, int Pieces);

    Setup mSetup;
    SolverIterations mIterations;
    float mStep;

    [Params(false, true)]
    public bool KeepAwake { get; set; }

    [GlobalSetup]
    public void GlobalSetup()
    {
        mSetup = Prepare(KeepAwake);
        mIterations = mSetup.Iterations;
        mStep = Time.FixedDeltaTime;
        Console.WriteLine($"// {mSetup.Pieces} pieces");
    }

    [GlobalCleanup]
    public void Cleanup() => mSetup.Engine.Shutdown();

    [Benchmark(Baseline = true, Description = "raw Aether step")]
    public void RawStep() => mSetup.Raw.Step(mStep, ref mIterations);

    [Benchmark(Description = "physics binding step")]
    public void BindingStep() => mSetup.Physics.Simulate(mStep);

    static Setup Prepare(bool keepAwake)
    {
        var (engine, _) = BoardBench.Level("1_40,101_30,301_30");
        var physics = engine.Physics;
        physics.AutoSimulation = false; // only the steps timed move the board
        var world = physics.World;
        if (keepAwake)
            foreach (var b in world.BodyList) if (b.BodyType == BodyType.Dynamic) { b.SleepingAllowed = false; b.Awake = true; }
        var iterations = new SolverIterations
        {
            VelocityIterations = physics.VelocityIterations,
            PositionIterations = physics.PositionIterations,
            TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
            TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
            AutoClearForces = true,
        };
        return new Setup(engine, physics, Copy(world), iterations, world.BodyList.Count(b => b.BodyType == BodyType.Dynamic));
    }

    /// <summary>Both steps timed by hand, as the report runs them beside its process figures.</summary>
    public static Figures Measure(bool keepAwake)
    {
        var (engine, physics, raw, iterations, pieces) = Prepare(keepAwake);
        float dt = Time.FixedDeltaTime;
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
