/*
 * Fills one engine with 1,000 components that do a single multiply-add per update and 200 routines
 * that spend nearly all frames suspended, then has FrameHarness time Engine.Step. With so little
 * work in the components, the figure is mostly the loop's own cost.
 */
using System.Collections;
using Squeeze.Platform;

namespace Squeeze.Bench;

/// <summary>The bare frame loop: many components updating, many routines waiting.</summary>
public static class CoreFrameBench
{
    sealed class Spinner : Component
    {
        public float Angle;
        protected internal override void Update() => Angle += 90f * Time.DeltaTime;
    }

    sealed class Waiter : Component
    {
        /// <summary>
        /// One wait object shared by all the routines, so the loop creates none per pass.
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
                // Each pass waits a quarter second, counts, then yields once more before waiting
                // again.
                yield return sWait;
                Ticks++;
                yield return null;
            }
        }
    }

    public static void Run(string[] args)
    {
        var engine = new Engine(seed: 1);
        var root = new Node("root");
        for (int i = 0; i < 1000; i++) new Node("spin" + i, root).AddComponent<Spinner>();
        for (int i = 0; i < 200; i++) new Node("wait" + i, root).AddComponent<Waiter>();
        var r = FrameHarness.Measure(() => engine.Step(1f / 60f));
        FrameHarness.Print("1,000 components + 200 routines", r);
    }
}
