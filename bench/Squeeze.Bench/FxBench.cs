/*
 * Runs four separate scenes one after another, each with a new engine filled with one kind of
 * effect and stepped at a fixed 1/60 s by FrameHarness. The harness asks for at least 300 warm-up
 * frames by default, which is 5 simulated seconds, so that emission has levelled off before timing
 * starts. Moving the trails and starting the one-shots happens inside the measured function, so
 * that work is part of the figures.
 */
using Squeeze.Platform;

namespace Squeeze.Bench;

/// <summary>Effects in steady state: particle systems, animators and audio voices, per frame.</summary>
public static class FxBench
{
    public static void Run(string[] args)
    {
        Particles();
        Trails();
        Animators();
        Audio();
    }

    // 50 looping systems of about 200 live particles each, with every over-lifetime module on.
    static void Particles()
    {
        var engine = new Engine(seed: 1);
        var systems = new List<ParticleSystem>();
        for (int i = 0; i < 50; i++)
        {
            var ps = new Node("ps" + i).AddComponent<ParticleSystem>();
            // Lifetimes average 2 s, so at 100 particles a second about 200 are alive at once; the
            // bursts come on top.
            ps.Main.StartLifetime = new MinMaxCurve(1.5f, 2.5f);
            ps.Main.StartSpeed = new MinMaxCurve(1f, 3f);
            ps.Main.GravityModifier = 0.3f;
            // Half the systems simulate in world space and half in local space, so both paths are
            // in the figure.
            ps.Main.SimulationSpace = i % 2 == 0 ? ParticleSystemSimulationSpace.World : ParticleSystemSimulationSpace.Local;
            ps.Emission.RateOverTime = 100f;
            ps.Emission.SetBursts(new ParticleBurst(0.5f, 10));
            ps.ColorOverLifetime.Enabled = true;
            ps.ColorOverLifetime.Color = Gradient.FromTo(Color.White, Color.Clear);
            ps.SizeOverLifetime.Enabled = true;
            ps.RotationOverLifetime.Enabled = true;
            ps.VelocityDamping.Enabled = true;
            systems.Add(ps);
        }
        var r = FrameHarness.Measure(() => engine.Step(1f / 60f));
        // The count is read after the measurement, so it shows the particles alive at the end of
        // the run, not an average.
        FrameHarness.Print($"50 particle systems, {systems.Sum(s => s.ParticleCount)} particles, drawn", r);
    }

    // Trails are drawn every frame as strips; 100 of them flying in circles.
    static void Trails()
    {
        var engine = new Engine(seed: 1);
        var nodes = new List<Node>();
        for (int i = 0; i < 100; i++)
        {
            var n = new Node("t" + i);
            var t = n.AddComponent<TrailRenderer>();
            t.Time = 0.5f;
            t.StartWidth = 0.3f;
            t.EndWidth = 0f;
            nodes.Add(n);
        }
        float time = 0f;
        var r = FrameHarness.Measure(() =>
        {
            time += 1f / 60f;
            // Every node runs round a circle of radius 3 at 3 radians a second, set apart by its
            // index as a phase. That is 9 units a second, or 0.15 per frame, so a trail lasting
            // 0.5 s stays about 4.5 units long. The nodes move before the step so that each frame
            // sees new positions.
            for (int i = 0; i < nodes.Count; i++)
                nodes[i].Position = new System.Numerics.Vector3(MathF.Cos(time * 3f + i) * 3f, MathF.Sin(time * 3f + i) * 3f, 0f);
            engine.Step(1f / 60f);
        });
        FrameHarness.Print("100 trails flying, drawn", r);
    }

    // 200 animators on looping four-curve clips with an event per pass.
    static void Animators()
    {
        var engine = new Engine(seed: 1);
        var clip = new AnimationClip("pulse") { Loop = true };
        clip.SetCurve("", AnimatedProperty.ScaleX, AnimationCurve.EaseInOut(0, 1, 1, 1.2f))
            .SetCurve("", AnimatedProperty.ScaleY, AnimationCurve.EaseInOut(0, 1, 1, 1.2f))
            .SetCurve("child", AnimatedProperty.PositionY, AnimationCurve.Linear(0, 0, 1, 1))
            .SetCurve("child", AnimatedProperty.RotationZ, AnimationCurve.Linear(0, 0, 1, 90))
            .AddEvent(0.5f, "Beat");
        var controller = new AnimatorController();
        controller.AddState(clip);
        // All the animators share one controller and clip, so only their playback state is
        // separate.
        for (int i = 0; i < 200; i++)
        {
            var n = new Node("a" + i);
            // The clip's "child" curves address a node by this name, so each animator needs its
            // own.
            _ = new Node("child", n);
            n.AddComponent<Animator>().Controller = controller;
        }
        var r = FrameHarness.Measure(() => engine.Step(1f / 60f));
        FrameHarness.Print("200 animators, 4 curves + 1 event", r);
    }

    // 50 looping voices and a one-shot every other frame on the silent backend.
    static void Audio()
    {
        var engine = new Engine(seed: 1);
        var clip = AudioClip.Create("loop", 44100, 1, 44100);
        var shot = AudioClip.Create("shot", 4410, 1, 44100);
        var sources = new List<AudioSource>();
        for (int i = 0; i < 50; i++)
        {
            var s = new Node("s" + i).AddComponent<AudioSource>();
            s.Clip = clip;
            s.Loop = true;
            s.Play();
            sources.Add(s);
        }
        int frame = 0;
        var r = FrameHarness.Measure(() =>
        {
            // The counter is even whenever this fires, so only even-numbered sources play the
            // shot: frame 2 uses source 2, frame 50 source 0.
            if (++frame % 2 == 0) sources[frame % 50].PlayOneShot(shot);
            engine.Step(1f / 60f);
        });
        FrameHarness.Print("50 looping voices + one-shots", r);
    }
}
