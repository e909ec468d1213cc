/*
 * Four benchmarks share the engine field, and each has its own setup, tied to it by Target, so
 * only that benchmark's scene is in the engine. An operation steps that scene by 1/60 s; Trails
 * first moves its nodes and Audio first starts a shot on every second call. Scene state, mTime and
 * mFrame carry over between operations, so setups whose effects build up run frames beforehand.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Squeeze.Platform;

namespace Squeeze.Bench;

/// <summary>Effects in steady state, one frame per operation: particle systems, trails, animators and audio voices.</summary>
[MemoryDiagnoser]
public class FxBench
{
    const float Frame = 1f / 60f;
    Engine mEngine;
    readonly List<Node> mTrails = new();
    readonly List<AudioSource> mSources = new();
    AudioClip mShot;
    float mTime;
    int mFrame;

    // 50 looping systems of about 200 live particles each, with every over-lifetime module on.
    [GlobalSetup(Target = nameof(Particles))]
    public void SetupParticles()
    {
        mEngine = new Engine(seed: 1);
        for (int i = 0; i < 50; i++)
        {
            var ps = new Node("ps" + i).AddComponent<ParticleSystem>();
            // Lifetimes average 2 s, so at 100 particles a second a system holds about 200, and
            // the 50 systems about 10,000.
            ps.Main.StartLifetime = new MinMaxCurve(1.5f, 2.5f);
            ps.Main.StartSpeed = new MinMaxCurve(1f, 3f);
            ps.Main.GravityModifier = 0.3f;
            // Half the systems simulate in each space, so the figure covers both.
            ps.Main.SimulationSpace = i % 2 == 0 ? ParticleSystemSimulationSpace.World : ParticleSystemSimulationSpace.Local;
            ps.Emission.RateOverTime = 100f;
            ps.Emission.SetBursts(new ParticleBurst(0.5f, 10));
            ps.ColorOverLifetime.Enabled = true;
            ps.ColorOverLifetime.Color = Gradient.FromTo(Color.White, Color.Clear);
            ps.SizeOverLifetime.Enabled = true;
            ps.RotationOverLifetime.Enabled = true;
            ps.VelocityDamping.Enabled = true;
        }
        // let the systems fill up to their steady count before anything is timed
        for (int i = 0; i < 180; i++) mEngine.Step(Frame);
    }

    // Trails are drawn every frame as strips; 100 of them flying in circles.
    [GlobalSetup(Target = nameof(Trails))]
    public void SetupTrails()
    {
        mEngine = new Engine(seed: 1);
        for (int i = 0; i < 100; i++)
        {
            var n = new Node("t" + i);
            var t = n.AddComponent<TrailRenderer>();
            t.Time = 0.5f;
            t.StartWidth = 0.3f;
            t.EndWidth = 0f;
            mTrails.Add(n);
        }
        // Runs the benchmark's own method, so the nodes really move: 60 frames are 1 s, twice the
        // 0.5 s a trail lasts, which brings the strips to full length.
        for (int i = 0; i < 60; i++) Trails();
    }

    // 200 animators on looping four-curve clips with an event per pass.
    [GlobalSetup(Target = nameof(Animators))]
    public void SetupAnimators()
    {
        mEngine = new Engine(seed: 1);
        var clip = new AnimationClip("pulse") { Loop = true };
        // An empty path targets the animator's own node, and "child" the node of that name below
        // it.
        clip.SetCurve("", AnimatedProperty.ScaleX, AnimationCurve.EaseInOut(0, 1, 1, 1.2f))
            .SetCurve("", AnimatedProperty.ScaleY, AnimationCurve.EaseInOut(0, 1, 1, 1.2f))
            .SetCurve("child", AnimatedProperty.PositionY, AnimationCurve.Linear(0, 0, 1, 1))
            .SetCurve("child", AnimatedProperty.RotationZ, AnimationCurve.Linear(0, 0, 1, 90))
            .AddEvent(0.5f, "Beat");
        var controller = new AnimatorController();
        controller.AddState(clip);
        for (int i = 0; i < 200; i++)
        {
            var n = new Node("a" + i);
            // The name has to match the path in the clip, or two of the four curves would find no
            // target.
            _ = new Node("child", n);
            n.AddComponent<Animator>().Controller = controller;
        }
    }

    // 50 looping voices and a one-shot every other frame on the silent backend.
    [GlobalSetup(Target = nameof(Audio))]
    public void SetupAudio()
    {
        mEngine = new Engine(seed: 1);
        var clip = AudioClip.Create("loop", 44100, 1, 44100);
        // 4,410 samples at 44,100 Hz last 0.1 s, or 6 frames, so with a shot every second frame
        // about three sound at once.
        mShot = AudioClip.Create("shot", 4410, 1, 44100);
        for (int i = 0; i < 50; i++)
        {
            var s = new Node("s" + i).AddComponent<AudioSource>();
            s.Clip = clip;
            s.Loop = true;
            s.Play();
            mSources.Add(s);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => mEngine.Shutdown();

    [Benchmark(Description = "50 particle systems, ~10,000 particles, drawn")]
    public void Particles() => mEngine.Step(Frame);

    [Benchmark(Description = "100 trails flying, drawn")]
    public void Trails()
    {
        mTime += Frame;
        // Adding i to the angle spreads the nodes round a circle of radius 3. At 3 radians a
        // second each moves about 0.15 units a frame, so its trail keeps getting new points.
        for (int i = 0; i < mTrails.Count; i++)
            mTrails[i].Position = new Vector3(MathF.Cos(mTime * 3f + i) * 3f, MathF.Sin(mTime * 3f + i) * 3f, 0f);
        mEngine.Step(Frame);
    }

    [Benchmark(Description = "200 animators, 4 curves + 1 event")]
    public void Animators() => mEngine.Step(Frame);

    [Benchmark(Description = "50 looping voices + one-shots")]
    public void Audio()
    {
        // The 50 matches the number of sources SetupAudio creates; with fewer, the index would run
        // past the list.
        if (++mFrame % 2 == 0) mSources[mFrame % 50].PlayOneShot(mShot);
        mEngine.Step(Frame);
    }
}
