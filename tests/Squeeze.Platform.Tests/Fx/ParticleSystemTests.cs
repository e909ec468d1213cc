/*
 * Pins down how a particle system emits, ages, stops, clones and places its particles, mostly by
 * counting them after a known stretch of simulated time. Each test first builds its own seeded
 * Engine and then its nodes; the nodes are never handed to the engine, so that order matters. Time
 * moves only when a test calls Step, Run or RunFor. Most tests start from Quiet, whose particles
 * live so long by default that ParticleCount is a running total of what was emitted.
 */
using System.Numerics;

namespace Squeeze.Platform.Tests.Fx;

public class ParticleSystemTests
{
    /// <summary>
    /// Records the engine time of each stop callback, so a test can check both that it came and
    /// that it came once.
    /// </summary>
    sealed class StopListener : Component
    {
        public readonly List<float> StoppedAt = new();
        /// <summary>
        /// Private and not an override, so the system has to find it by this exact name; renaming
        /// it would break the stop test.
        /// </summary>
        void OnParticleSystemStopped() => StoppedAt.Add(Squeeze.Platform.Time.Elapsed);
    }

    /// <summary>A system that emits only what a test asks for, with long-lived still particles.</summary>
    static ParticleSystem Quiet(Node node, float lifetime = 100f)
    {
        // PlayOnAwake, Loop, Duration and Shape keep their defaults, so the system starts by
        // itself and the tests below need no Play() unless they switch that off.
        var ps = node.AddComponent<ParticleSystem>();
        ps.Main.StartLifetime = lifetime;
        ps.Main.StartSpeed = 0f;
        ps.Emission.RateOverTime = 0f;
        return ps;
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 30f)]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    public void Rate_over_time_gives_the_same_count_at_any_frame_rate(float frame)
    {
        var e = new Engine(seed: 1);
        var ps = Quiet(new Node("fx"));
        ps.Emission.RateOverTime = 10f;
        e.RunFor(1.05f, frame);
        // The clock may overshoot 1.05 s by up to a frame; 10 per second, floor of the carry.
        int expected = (int)(10f * e.TimeState.Elapsed + 1e-4f);
        Assert.Equal(expected, ps.ParticleCount);
        Assert.InRange(expected, 10, 13);
    }

    [Fact]
    public void Bursts_fire_at_their_times_repeat_and_come_back_each_loop()
    {
        var e = new Engine(seed: 2);
        var ps = Quiet(new Node("fx"));
        ps.Main.Duration = 1f;
        // The second burst fires at 0.5, 0.6 and 0.7 s of each one-second loop, 5 particles each
        // time; the first gives 20 as each loop starts.
        ps.Emission.SetBursts(new ParticleBurst(0f, 20), new ParticleBurst(0.5f, 5, 5, cycles: 3, repeatInterval: 0.1f));
        var counts = new List<int>();
        // The sample times fall between bursts, so rounding in the clock cannot move a burst
        // across a check.
        foreach (var until in new[] { 0.45f, 0.55f, 0.65f, 0.95f, 1.05f, 1.95f })
        {
            // RunFor takes a length of time, not an end time, so the time already elapsed is
            // subtracted; this also stops overshoot from adding up.
            e.RunFor(until - e.TimeState.Elapsed, 0.05f);
            counts.Add(ps.ParticleCount);
        }
        // The first loop gives 20 + 3 × 5 = 35, the second adds 20 at 1 s to make 55, and its
        // three small bursts bring the total to 70.
        Assert.Equal(new[] { 20, 25, 30, 35, 55, 70 }, counts);
    }

    [Fact]
    public void Burst_counts_fall_between_min_and_max()
    {
        var e = new Engine(seed: 3);
        var seen = new HashSet<int>();
        // Thirty separate systems each draw one burst size from the engine's seeded random
        // numbers. Each is counted after its first step, before anything else can add to it.
        for (int i = 0; i < 30; i++)
        {
            var ps = Quiet(new Node("fx"));
            ps.Emission.SetBursts(new ParticleBurst(0f, 2, 4));
            e.Step(0.02f);
            seen.Add(ps.ParticleCount);
        }
        // The set must match exactly: both ends of the range can be drawn, and nothing outside it
        // is.
        Assert.Equal(new[] { 2, 3, 4 }, seen.OrderBy(x => x));
    }

    [Fact]
    public void Start_lifetime_modes_constant_two_constants_and_curve()
    {
        var e = new Engine(seed: 4);
        var constant = Quiet(new Node("a"));
        constant.Main.StartLifetime = 2f;
        var between = Quiet(new Node("b"));
        between.Main.StartLifetime = new MinMaxCurve(1f, 3f);
        var curve = Quiet(new Node("c"));
        curve.Main.Duration = 1f;
        // Without looping, the curve is read once from start to end, so birth order and lifetime
        // rise together.
        curve.Main.Loop = false;
        curve.Main.StartLifetime = new MinMaxCurve(10f, AnimationCurve.Linear(0, 1, 1, 3)); // 10 s at the start, 30 s at the end
        foreach (var ps in new[] { constant, between, curve }) ps.Emission.RateOverTime = 40f;
        e.RunFor(1f, 0.01f);

        // One buffer serves the three systems. GetParticles returns how many entries it filled,
        // and those past that count may be left over from the system before, hence Take(n).
        var buf = new Particle[100];
        int n = constant.GetParticles(buf);
        Assert.True(n > 30);
        Assert.All(buf.Take(n), p => Assert.Equal(2f, p.StartLifetime));

        n = between.GetParticles(buf);
        var lives = buf.Take(n).Select(p => p.StartLifetime).ToArray();
        Assert.All(lives, l => Assert.InRange(l, 1f, 3f));
        // Seeing values near both ends shows that lifetimes spread over the range and do not
        // cluster at one bound or the middle.
        Assert.Contains(lives, l => l < 1.5f);
        Assert.Contains(lives, l => l > 2.5f);

        n = curve.GetParticles(buf);
        // The oldest particle comes first. At 40 per second births are 0.025 s apart, so the first
        // reads the curve near 1 (about 10 s) and the last near 3 (just under 30 s).
        var byBirth = buf.Take(n).OrderByDescending(p => p.Age).ToArray();
        Assert.InRange(byBirth[0].StartLifetime, 10f, 11f);
        Assert.InRange(byBirth[^1].StartLifetime, 29f, 30f);
    }

    public static TheoryData<bool, float, bool, float, float> StopCases => new()
    {
        // loop, stop call at (−1: none), clear on stop, not stopped yet at, stopped by
        { false, -1f, false, 1.4f, 1.6f },  // 1 s of emission, then the last 0.5 s lives run out
        { true, 2.0f, false, 2.4f, 2.6f },  // stop while looping: the living particles finish
        { true, 2.0f, true, 1.99f, 2.05f }, // stop and clear: stopped on the next frame
    };

    [Theory, MemberData(nameof(StopCases))]
    public void Stop_notification_comes_once_when_the_last_particle_dies(bool loop, float stopAt, bool clear, float notYet, float stoppedBy)
    {
        var e = new Engine(seed: 5);
        var node = new Node("fx");
        var listener = node.AddComponent<StopListener>();
        var ps = node.AddComponent<ParticleSystem>();
        ps.Main.Duration = 1f;
        ps.Main.Loop = loop;
        ps.Main.StartLifetime = 0.5f;
        ps.Main.StopAction = ParticleSystemStopAction.Callback;
        ps.Emission.RateOverTime = 20f;
        int events = 0;
        // The event and the node callback are two separate notices of the same stop, so they are
        // counted separately.
        ps.Stopped += _ => events++;

        if (stopAt > 0)
        {
            e.RunFor(stopAt, 0.02f);
            ps.Stop(behavior: clear ? ParticleSystemStopBehavior.StopEmittingAndClear : ParticleSystemStopBehavior.StopEmitting);
            Assert.False(ps.IsEmitting);
        }
        // In the clearing case the clock already stands at about 2 s, so 1.99 asks for negative
        // time and no frame passes. The checks below then show that the system still counts as
        // playing until the next frame settles the stop.
        e.RunFor(notYet - e.TimeState.Elapsed, 0.02f);
        Assert.True(ps.IsPlaying);
        Assert.Empty(listener.StoppedAt);

        e.RunFor(stoppedBy - e.TimeState.Elapsed, 0.02f);
        Assert.False(ps.IsPlaying);
        Assert.False(ps.IsAlive());
        Assert.Single(listener.StoppedAt);
        // A further second shows that a finished system does not announce its stop again.
        e.RunFor(1f, 0.02f);
        Assert.Single(listener.StoppedAt);
        Assert.Equal(1, events);
    }

    [Fact]
    public void Stop_actions_disable_or_destroy_the_node()
    {
        var e = new Engine(seed: 6);
        var disabled = new Node("d");
        var destroyed = new Node("x");
        // Both nodes get the same short effect: three particles born at 0 that die at 0.1 s, when
        // the duration ends too. Half a second is ample for the stop action to run.
        foreach (var (node, action) in new[] { (disabled, ParticleSystemStopAction.Disable), (destroyed, ParticleSystemStopAction.Destroy) })
        {
            var ps = Quiet(node, lifetime: 0.1f);
            ps.Main.Loop = false;
            ps.Main.Duration = 0.1f;
            ps.Main.StopAction = action;
            ps.Emission.SetBursts(new ParticleBurst(0f, 3));
        }
        e.RunFor(0.5f);
        Assert.False(disabled.ActiveSelf);
        Assert.True(destroyed.IsDestroyed);
    }

    [Fact]
    public void Non_looping_system_stops_emitting_after_its_duration_looping_goes_on()
    {
        var e = new Engine(seed: 7);
        var once = Quiet(new Node("once"));
        once.Main.Loop = false;
        var looping = Quiet(new Node("loop"));
        foreach (var ps in new[] { once, looping })
        {
            ps.Main.Duration = 0.5f;
            ps.Emission.RateOverTime = 10f;
        }
        e.RunFor(0.55f, 0.05f);
        int onceCount = once.ParticleCount;
        Assert.False(once.IsEmitting);
        Assert.True(once.IsPlaying); // its particles still live
        e.RunFor(1f, 0.05f);
        Assert.Equal(onceCount, once.ParticleCount);
        // 0.5 s at 10 per second gives 5, and the extra second added nothing.
        Assert.Equal(5, onceCount);
        // About 1.55 s of emission gives 15; a frame of overshoot may let in one more.
        Assert.InRange(looping.ParticleCount, 15, 16);
    }

    [Fact]
    public void Start_delay_holds_emission_back()
    {
        var e = new Engine(seed: 8);
        var ps = Quiet(new Node("fx"));
        // The delay shifts the whole timeline, so the burst set for time 0 is due at 0.5 s: after
        // the first check at 0.45 s and before the second at 0.55 s.
        ps.Main.StartDelay = 0.5f;
        ps.Emission.SetBursts(new ParticleBurst(0f, 4));
        e.RunFor(0.45f, 0.05f);
        Assert.Equal(0, ps.ParticleCount);
        e.RunFor(0.1f, 0.05f);
        Assert.Equal(4, ps.ParticleCount);
    }

    [Fact]
    public void Clear_emit_pause_and_the_particle_cap()
    {
        var e = new Engine(seed: 9);
        var ps = Quiet(new Node("fx"));
        ps.Main.MaxParticles = 50;
        ps.Emission.RateOverTime = 100f;
        e.RunFor(0.3f, 0.02f);
        Assert.Equal(30, ps.ParticleCount);
        ps.Clear();
        Assert.Equal(0, ps.ParticleCount);
        // Clear removes particles but leaves the system running, so it fills up again below.
        Assert.True(ps.IsPlaying);
        e.RunFor(1f, 0.02f);
        // A second at 100 per second would give 100 particles; MaxParticles holds the count at 50.
        Assert.Equal(50, ps.ParticleCount);

        ps.Pause();
        var before = new Particle[1];
        ps.GetParticles(before);
        e.RunFor(0.5f, 0.02f);
        var after = new Particle[1];
        ps.GetParticles(after);
        Assert.False(ps.IsPlaying);
        // An equal age after half a second of frames shows that pausing freezes the particles as
        // well as the emission.
        Assert.Equal(before[0].Age, after[0].Age);

        ps.Stop(behavior: ParticleSystemStopBehavior.StopEmittingAndClear);
        ps.Play(); // resumes from pause into a fresh run
        ps.Stop(behavior: ParticleSystemStopBehavior.StopEmittingAndClear);
        e.Step(0.02f);
        Assert.True(ps.IsStopped);
        // Emit works on a stopped system without starting it: the rate is still 100 per second,
        // yet the count stays at 7 after a step.
        ps.Emit(7);
        Assert.Equal(7, ps.ParticleCount);
        e.Step(0.02f);
        Assert.Equal(7, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void Child_systems_play_stop_and_count_with_the_parent()
    {
        var e = new Engine(seed: 10);
        var root = new Node("FruitItemBomb");
        root.SetActive(false); // configured before it first plays, as a template would be
        var parent = Quiet(root, lifetime: 0.2f);
        var ring = Quiet(new Node("Ring", root), lifetime: 1f);
        // Glow sits two levels down, under a node with no particle system, so the checks also
        // cover descendants that are not direct children.
        var glow = Quiet(new Node("Glow", new Node("Deep", root)), lifetime: 1f);
        foreach (var ps in new[] { parent, ring, glow })
        {
            ps.Main.PlayOnAwake = false;
            ps.Main.Loop = false;
            ps.Main.Duration = 0.1f;
            ps.Emission.SetBursts(new ParticleBurst(0f, 2));
        }
        root.SetActive(true);
        e.Step(0.02f);
        Assert.All(new[] { parent, ring, glow }, ps => Assert.False(ps.IsPlaying));

        parent.Play();
        e.Step(0.02f);
        Assert.All(new[] { parent, ring, glow }, ps => Assert.Equal(2, ps.ParticleCount));

        e.RunFor(0.4f);
        // After about 0.42 s the parent's 0.2 s particles are gone while the children's 1 s ones
        // live on, so the two forms of IsAlive must differ.
        Assert.False(parent.IsAlive(withChildren: false));
        Assert.True(parent.IsAlive());

        parent.Play(withChildren: false);
        // The parent was restarted alone, but Stop includes children by default, so the ring's
        // living particles go too.
        parent.Stop(behavior: ParticleSystemStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, ring.ParticleCount);
        Assert.False(parent.IsAlive());
    }

    [Fact]
    public void Clones_of_an_effect_have_their_own_settings_and_particles()
    {
        var e = new Engine(seed: 11);
        var template = Node.CreateDetached("FruitJuicePS");
        var ps = Quiet(template);
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = Gradient.FromTo(Color.White, Color.Clear);
        ps.Emission.SetBursts(new ParticleBurst(0f, 3));

        var copy = Node.Instantiate(template).GetComponent<ParticleSystem>().Must();
        var grad = copy.ColorOverLifetime.Color;
        // This changes the clone's gradient object in place. Had cloning shared the object, the
        // template's colour at 0 would turn red and the first check below would fail.
        grad.SetKeys(new[] { new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Red, 1f) }, grad.AlphaKeys);
        copy.Main.StartColor = Color.Green;
        e.Step(0.02f);

        Assert.Equal(Color.White, ps.ColorOverLifetime.Color.Evaluate(0f));
        Assert.Equal(Color.White, ps.Main.StartColor.Color);
        Assert.Equal(3, copy.ParticleCount);
        Assert.Equal(0, ps.ParticleCount); // the template sits outside the scene
        Assert.Single(copy.Emission.Bursts);
    }

    [Fact]
    public void Disabling_a_pooled_effect_resets_it_and_enabling_plays_it_afresh()
    {
        var e = new Engine(seed: 12);
        var node = new Node("fx");
        var ps = Quiet(node);
        ps.Main.Loop = false;
        ps.Main.Duration = 1f;
        ps.Emission.SetBursts(new ParticleBurst(0f, 5));
        e.RunFor(0.5f);
        node.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        node.SetActive(true);
        // Checked before any step: enabling the node is enough to set the system playing.
        Assert.True(ps.IsPlaying);
        e.Step(0.02f);
        // Five and not ten: the burst at time 0 fires again in the new run and nothing is left
        // from the last one.
        Assert.Equal(5, ps.ParticleCount);
    }

    [Fact]
    public void World_space_particles_stay_behind_local_ones_follow_gravity_pulls()
    {
        var e = new Engine(seed: 13);
        var worldNode = new Node("w");
        var world = Quiet(worldNode);
        world.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        world.Shape.Enabled = false;
        var localNode = new Node("l");
        var local = Quiet(localNode);
        local.Shape.Enabled = false;
        local.Main.GravityModifier = 1f;
        world.Emit(1);
        local.Emit(1);
        // The nodes move after emitting, so only particles tied to their node are carried along.
        worldNode.Position = new Vector3(5, 0, 0);
        localNode.Position = new Vector3(5, 0, 0);
        e.RunFor(1f, 0.01f);

        var p = new Particle[1];
        world.GetParticles(p);
        // Positions are given in the system's own simulation space: zero here is the world origin,
        // where the particle was born, while the local particle's X of 0 means it moved with its
        // node.
        Assert.Equal(Vector3.Zero, p[0].Position);
        local.GetParticles(p);
        Assert.Equal(0f, p[0].Position.X);
        // For g = 9.81 the exact fall is 4.905. Steps of 0.01 s give about 4.856 or 4.954,
        // depending on whether position or velocity is updated first, and the range admits both.
        Assert.InRange(p[0].Position.Y, -5f, -4.85f); // ½ g t² with a small integration error
    }

    /// <summary>
    /// Thickness 1 fills the circle and 0 keeps to its rim. Arc and angle are set for each shape,
    /// but only the circle's arc and the cone's angle are checked.
    /// </summary>
    [Theory]
    [InlineData(ParticleSystemShapeType.Circle, 2f, 1f, 90f)]
    [InlineData(ParticleSystemShapeType.Circle, 2f, 0f, 360f)]
    [InlineData(ParticleSystemShapeType.Edge, 1f, 1f, 360f)]
    [InlineData(ParticleSystemShapeType.Cone, 1f, 1f, 360f)]
    [InlineData(ParticleSystemShapeType.Sphere, 1.5f, 1f, 360f)]
    public void Shapes_place_and_aim_particles(ParticleSystemShapeType shape, float radius, float thickness, float arc)
    {
        var e = new Engine(seed: 14);
        var ps = Quiet(new Node("fx"));
        ps.Main.StartSpeed = 1f;
        ps.Shape.ShapeType = shape;
        ps.Shape.Radius = radius;
        ps.Shape.RadiusThickness = thickness;
        ps.Shape.Arc = arc;
        ps.Shape.Angle = 30f;
        // The node stays at the origin and no frame runs, so the positions are the spawn points
        // relative to the shape's centre, and the velocities are the aim at speed 1.
        ps.Emit(300);
        var buf = new Particle[300];
        Assert.Equal(300, ps.GetParticles(buf));
        const float eps = 1e-4f;
        foreach (var p in buf)
        {
            var pos = p.Position;
            var dir = p.Velocity;
            Assert.Equal(1f, dir.Length(), 3);
            switch (shape)
            {
                case ParticleSystemShapeType.Circle:
                    Assert.Equal(0f, pos.Z);
                    if (thickness == 0f) Assert.Equal(radius, pos.Length(), 3);
                    else Assert.InRange(pos.Length(), 0f, radius + eps);
                    float deg = MathF.Atan2(pos.Y, pos.X) * 180f / MathF.PI;
                    // Atan2 gives −180 to 180, so negative angles are moved up to match an arc
                    // counted from 0 to 360. A rounding error just below 0 is left alone, since
                    // adding 360 would put it outside a 90° arc.
                    if (deg < -eps) deg += 360f;
                    Assert.InRange(deg, -eps, arc + eps);
                    Assert.True(Vector3.Dot(Vector3.Normalize(pos), dir) > 0.999f, "flies outwards");
                    break;
                case ParticleSystemShapeType.Edge:
                    Assert.Equal(0f, pos.Y);
                    Assert.InRange(pos.X, -radius, radius);
                    Assert.Equal(Vector3.UnitY, dir);
                    break;
                case ParticleSystemShapeType.Cone:
                    Assert.Equal(0f, pos.Y);
                    Assert.InRange(pos.X, -radius, radius);
                    // The cone opens around +Y, so the arc cosine of the unit direction's Y is the
                    // angle from its axis.
                    Assert.InRange(MathF.Acos(dir.Y) * 180f / MathF.PI, 0f, 30f + 0.01f);
                    Assert.True(pos.X * dir.X >= 0f, "leans out on its own side");
                    break;
                default:
                    Assert.InRange(pos.Length(), 0f, radius + eps);
                    Assert.True(Vector3.Dot(Vector3.Normalize(pos), dir) > 0.999f, "flies outwards");
                    break;
            }
        }
        // Some depth beyond 0.5 shows that the sphere is filled in three dimensions and not as a
        // flat disc.
        if (shape == ParticleSystemShapeType.Sphere) Assert.Contains(buf, p => MathF.Abs(p.Position.Z) > 0.5f);
    }

    [Fact]
    public void Unscaled_systems_run_while_the_game_is_paused_by_time_scale()
    {
        var e = new Engine(seed: 15);
        var scaled = Quiet(new Node("a"));
        var unscaled = Quiet(new Node("b"));
        unscaled.Main.UseUnscaledTime = true;
        foreach (var ps in new[] { scaled, unscaled }) ps.Emission.RateOverTime = 10f;
        Squeeze.Platform.Time.TimeScale = 0f;
        // 66 frames of 1/60 s make 1.1 s of real time, so 10 per second gives 11, while the scaled
        // system sees no time pass.
        e.Run(66, 1f / 60f);
        Assert.Equal(0, scaled.ParticleCount);
        Assert.Equal(11, unscaled.ParticleCount);
    }
}
