/*
 * Pins down what one engine frame does and in which order, how frame time turns into fixed steps,
 * and how engines keep apart. The helper classes write a word into a shared list from each
 * callback, so the list itself is the order under test. Each test builds its engine before its
 * nodes, because a new engine becomes the current one and new root nodes join it.
 */
using System.Collections;

namespace Squeeze.Platform.Tests.Core;

[Collection(ProcessWideState.Name)]
public class FrameLoopTests
{
    sealed class PhaseSystem : EngineSystem
    {
        public List<string> Log = null!;   // handed over by the test that adds it
        protected internal override void FrameStart() => Log.Add("input");
        protected internal override void FixedStep(float dt) => Log.Add("physics");
        protected internal override void PointerPhase() => Log.Add("pointer");
        protected internal override void AfterUpdate(float dt) => Log.Add("tweens");
        protected internal override void Render() => Log.Add("render");
        protected internal override void EndOfFrame() => Log.Add("end");
    }

    /// <summary>
    /// Logs into the same list as PhaseSystem, so component callbacks and system phases interleave
    /// in one sequence. Log must be set before the first step, since it starts as null.
    /// </summary>
    sealed class Probe : Component
    {
        public List<string> Log = null!;   // handed over by the test that adds it
        public bool DestroySelf;
        protected internal override void Start() => Log.Add("start");
        protected internal override void FixedUpdate() => Log.Add("fixed");
        protected internal override void Update()
        {
            Log.Add("update");
            if (DestroySelf) Node.Destroy(Node);
        }
        protected internal override void LateUpdate() => Log.Add("late");
        protected internal override void OnDestroy() => Log.Add("destroy");

        /// <summary>
        /// Starts one routine for each kind of wait; each logs when its wait ends, which shows
        /// where in the frame that kind resumes.
        /// </summary>
        public void Begin()
        {
            StartRoutine(Frame());
            StartRoutine(Fixed());
            StartRoutine(End());
        }
        IEnumerator Frame() { yield return null; Log.Add("routine-frame"); }
        IEnumerator Fixed() { yield return WaitForFixedUpdate.Instance; Log.Add("routine-fixed"); }
        IEnumerator End() { yield return WaitForEndOfFrame.Instance; Log.Add("routine-end"); }
        void Delayed() => Log.Add("invoke");
    }

    [Fact]
    public void One_frame_runs_the_phases_in_order()
    {
        var engine = new Engine();
        var log = new List<string>();
        engine.AddSystem(new PhaseSystem { Log = log });
        var probe = new Node("p").AddComponent<Probe>();
        probe.Log = log;
        probe.Begin();
        probe.Invoke("Delayed", 0f);
        probe.DestroySelf = true;
        engine.Step(0.02f);
        Assert.Equal(new[]
        {
            // FixedUpdate waits for Start, which runs in step 4 of this first frame.
            "input", "physics", "routine-fixed", "pointer", "start", "update",
            "routine-frame", "invoke", "tweens", "late", "render", "routine-end", "destroy", "end",
        }, log);
        log.Clear();
        // The first probe destroyed itself at the end of the last frame, so from here the entries
        // come from this new one and the system.
        new Node("q").AddComponent<Probe>().Log = log;
        probe = null;
        engine.Step(0.02f);
        engine.Step(0.02f);
        Assert.Equal(new[] { "input", "physics", "pointer", "start", "update", "tweens", "late", "render", "end" }, log.Take(9));
        // The first frame fills indexes 0 to 8, so 9 is the second frame's "input" and 10 its
        // first fixed callback, now that Start has run.
        Assert.Equal("fixed", log[10]);
    }

    /// <summary>
    /// A fixed step is 0.02 s and whole steps are taken: 0.05 s gives 2 and leaves 0.01 s over,
    /// while 1 s is cut to 0.3333 s and gives 16.
    /// </summary>
    [Theory]
    [InlineData(0.019f, 0)]
    [InlineData(0.02f, 1)]
    [InlineData(0.05f, 2)]
    [InlineData(1.0f, 16)]   // clamped to 1/3 s
    public void Fixed_steps_follow_the_clamped_frame_time(float frameTime, int expectedSteps)
    {
        var engine = new Engine();
        engine.Step(frameTime);
        Assert.Equal(expectedSteps, engine.TimeState.PhysicsSteps);
        Assert.Equal(Math.Min(frameTime, 1f / 3f), engine.TimeState.DeltaTime, 5);
    }

    /// <summary>
    /// Ten frames of 0.02 s at half speed make 0.1 s of scaled time, hence 5 fixed steps, while
    /// unscaled time reaches 0.2 s and frames count in full.
    /// </summary>
    [Fact]
    public void Time_scale_scales_frame_time_and_fixed_steps()
    {
        var engine = new Engine();
        engine.TimeState.TimeScale = 0.5f;
        engine.Run(10, 0.02f);
        Assert.Equal(0.1f, engine.TimeState.Elapsed, 4);
        Assert.Equal(0.2f, engine.TimeState.UnscaledElapsed, 4);
        Assert.Equal(5, engine.TimeState.PhysicsSteps);
        Assert.Equal(10, engine.TimeState.FrameCount);
    }

    sealed class Thrower : Component
    {
        public int Updates;
        protected internal override void Update() { Updates++; throw new InvalidOperationException("bad update"); }
    }

    /// <summary>
    /// The thrower is created first, so an exception that ended the update loop would keep the
    /// probe from logging. Three updates on both sides show that the thrower is also called again
    /// after failing.
    /// </summary>
    [Fact]
    public void A_failing_component_is_logged_and_the_others_keep_running()
    {
        var engine = new Engine();
        var t = new Node("t").AddComponent<Thrower>();
        var log = new List<string>();
        var p = new Node("p").AddComponent<Probe>();
        p.Log = log;
        Log.ClearRecent();
        engine.Run(3, 0.01f);
        Assert.Equal(3, t.Updates);
        Assert.Equal(3, log.Count(e => e == "update"));
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Error && e.Text.Contains("bad update"));
    }
}

[Collection(ProcessWideState.Name)]
public class TwoEngineTests
{
    sealed class Ticker : Component
    {
        public int Ticks;
        protected internal override void Update() => Ticks++;
    }

    [Fact]
    public void A_component_disabled_while_another_engine_is_current_leaves_its_own_engines_list()
    {
        var first = new Engine();
        var old = new Node("old").AddComponent<Ticker>();
        var second = new Engine();
        var fresh = new Node("fresh").AddComponent<Ticker>();
        old.Enabled = false; // the second engine is current now
        second.Run(2, 0.01f);
        // Running the first engine is what proves the removal: had the component stayed in its
        // list, it could tick here.
        first.Run(2, 0.01f);
        Assert.Equal(2, fresh.Ticks);
        Assert.Equal(0, old.Ticks);
    }
}
