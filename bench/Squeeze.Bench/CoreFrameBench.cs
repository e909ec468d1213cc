/*
 * Fills one scene with components that do almost no work of their own, so the time of an operation
 * is mostly the engine's cost of calling updates and resuming routines. Each operation steps the
 * same engine, so its state carries on from one to the next.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Squeeze.Platform;

namespace Squeeze.Bench;

/// <summary>The bare frame loop: 1,000 components updating and 200 routines waiting, one frame per operation.</summary>
[MemoryDiagnoser]
public class CoreFrameBench
{
    sealed class Spinner : Component
    {
        public float Angle;
        protected internal override void Update() => Angle += 90f * Time.DeltaTime;
    }

    sealed class Waiter : Component
    {
        /// <summary>
        /// One wait object serves all the waiters, so a pass of the loop creates none.
        /// </summary>
        static readonly WaitForSeconds sWait = new(0.25f);
        public int Ticks;

        protected internal override void Start()
        {
            StartRoutine(Loop());
        }

        IEnumerator Loop()
        {
            while (true)
            {
                // At 1/60 s a frame, 0.25 s lasts about 15 frames and the null adds one.
                yield return sWait;
                Ticks++;
                yield return null;
            }
        }
    }

    Engine mEngine;

    [GlobalSetup]
    public void Setup()
    {
        mEngine = new Engine(seed: 1);
        var root = new Node("root");
        for (int i = 0; i < 1000; i++) new Node("spin" + i, root).AddComponent<Spinner>();
        for (int i = 0; i < 200; i++) new Node("wait" + i, root).AddComponent<Waiter>();
    }

    [GlobalCleanup]
    public void Cleanup() => mEngine.Shutdown();

    [Benchmark(Description = "frame: 1,000 components + 200 routines")]
    public void Frame() => mEngine.Step(1f / 60f);
}
