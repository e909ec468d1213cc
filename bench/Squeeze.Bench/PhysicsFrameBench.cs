using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using Squeeze.Platform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Squeeze.Bench;

/// <summary>
/// A settled board of 55 round pieces: one platform frame (one physics step, pose sync, contact
/// callbacks, 55 running tweens) against a bare Aether step of the same bodies, measured side by
/// side, for the board asleep and for the board kept awake.
/// </summary>
public static class PhysicsFrameBench
{
    const int Pieces = 55;
    const float Width = 7f;

    sealed class Listener : Component, ICollisionListener
    {
        public int Contacts;
        public void OnCollisionEnter2D(Collision2D c) => Contacts++;
    }

    public static void Run(string[] args)
    {
        foreach (bool awake in new[] { false, true })
        {
            var (engine, bodies) = BuildPlatformBoard(awake);
            var world = BuildRawWorld(bodies, awake);
            var physics = engine.Physics;
            string state = awake ? "kept awake" : "asleep";
            Console.WriteLine($"board {state}: {bodies.Count(b => b.IsSleeping)} of {Pieces} platform pieces asleep, " +
                              $"{world.BodyList.Count(b => !b.Awake && b.BodyType == BodyType.Dynamic)} of {Pieces} raw");
            var iterations = new SolverIterations
            {
                VelocityIterations = physics.VelocityIterations,
                PositionIterations = physics.PositionIterations,
                TOIVelocityIterations = nkast.Aether.Physics2D.Settings.TOIVelocityIterations,
                TOIPositionIterations = nkast.Aether.Physics2D.Settings.TOIPositionIterations,
                AutoClearForces = true,
            };
            // Interleave the two so both see the same machine state; one frame = one fixed step.
            FrameHarness.Result raw = default, platform = default;
            for (int round = 0; round < 3; round++)
            {
                raw = FrameHarness.Measure(() => world.Step(Time.FixedDeltaTime, ref iterations));
                engine.MakeCurrent();
                platform = FrameHarness.Measure(() => engine.Step(Time.FixedDeltaTime));
            }
            // The parts of the frame: the binding's own step (sync, step, write-back, callbacks) and the tweens.
            engine.MakeCurrent();
            var binding = FrameHarness.Measure(() => physics.Simulate(Time.FixedDeltaTime));
            var tweens = engine.Tweening;
            var tweening = FrameHarness.Measure(() => tweens.Runner.Update(Time.FixedDeltaTime, Time.FixedDeltaTime));
            FrameHarness.Print($"raw Aether step ({state})", raw);
            FrameHarness.Print($"platform frame ({state})", platform);
            FrameHarness.Print($"  physics system step alone", binding);
            FrameHarness.Print($"  55 tweens alone", tweening);
            Console.WriteLine($"{"ratio platform frame / raw",-40} {platform.MicrosPerFrame / raw.MicrosPerFrame,10:0.00}x");
            Console.WriteLine($"{"ratio physics system / raw",-40} {binding.MicrosPerFrame / raw.MicrosPerFrame,10:0.00}x");
            if (!awake)
            {
                // Pieces come and go through a pool: one leaves and one comes back every frame.
                int next = 0;
                var cycle = FrameHarness.Measure(() =>
                {
                    var node = bodies[next++ % Pieces].Node;
                    node.SetActive(false);
                    node.SetActive(true);
                    engine.Step(Time.FixedDeltaTime);
                }, frames: 500);
                FrameHarness.Print("platform frame, a piece re-pooled", cycle);
                // The same with the world not stepped: what the binding and the loop cost by themselves.
                physics.AutoSimulation = false;
                var unstepped = FrameHarness.Measure(() =>
                {
                    var node = bodies[next++ % Pieces].Node;
                    node.SetActive(false);
                    node.SetActive(true);
                    engine.Step(Time.FixedDeltaTime);
                }, frames: 500);
                physics.AutoSimulation = true;
                FrameHarness.Print("  the same, world not stepped", unstepped);
            }
            Console.WriteLine();
        }
    }

    static (Engine, List<RigidBody2D>) BuildPlatformBoard(bool keepAwake)
    {
        var engine = new Engine(seed: 7);
        var border = new Node("border");
        border.AddComponent<EdgeCollider2D>().Points = new[]
        {
            new Vector2(-Width / 2, 20), new Vector2(-Width / 2, 0), new Vector2(Width / 2, 0), new Vector2(Width / 2, 20),
        };
        var container = new Node("fruitContainer");
        var bodies = new List<RigidBody2D>();
        for (int i = 0; i < Pieces; i++)
        {
            var node = new Node("fruitItem" + i, container) { Position = new Vector3(Rand.Range(-1f, 1f), 12f + Rand.Range(-1f, 1f), 0) };
            node.AddComponent<CircleCollider2D>().Radius = 0.55f;
            node.AddComponent<Listener>();
            var rb = node.AddComponent<RigidBody2D>();
            rb.CanSleep = !keepAwake;
            bodies.Add(rb);
            engine.Step(Time.FixedDeltaTime);
        }
        while (Time.Elapsed < 12f && (keepAwake || bodies.Any(b => !b.IsSleeping))) engine.Step(Time.FixedDeltaTime);

        // Tweens that run all the time elsewhere on screen (cups, HUD), not on the pieces.
        var decor = new Node("decor");
        for (int i = 0; i < Pieces; i++)
            new Node("wobble" + i, decor) { Position = new Vector3(i * 0.1f, 15, 0) }.DoMoveY(16f, 0.8f + i * 0.01f).SetLoops(-1, LoopType.Yoyo);
        return (engine, bodies);
    }

    static World BuildRawWorld(List<RigidBody2D> settled, bool keepAwake)
    {
        var world = new World(new AVector2(0, -9.81f));
        var ground = world.CreateBody(AVector2.Zero, 0, BodyType.Static);
        ground.CreateChainShape(new nkast.Aether.Physics2D.Common.Vertices(new[]
        {
            new AVector2(-Width / 2, 20), new AVector2(-Width / 2, 0), new AVector2(Width / 2, 0), new AVector2(Width / 2, 20),
        })).Friction = 0.4f;
        var bodies = new List<Body>();
        foreach (var rb in settled)
        {
            var b = world.CreateBody(new AVector2(rb.Position.X, rb.Position.Y), rb.Rotation * MathF.PI / 180f, BodyType.Dynamic);
            var f = b.CreateCircle(0.55f, 1f);
            f.Friction = 0.4f;
            b.AngularDamping = 0.05f;
            b.Mass = 1f;
            b.SleepingAllowed = !keepAwake;
            bodies.Add(b);
        }
        for (int i = 0; i < 600 && (keepAwake || bodies.Any(b => b.Awake)); i++) world.Step(Time.FixedDeltaTime);
        return world;
    }
}
