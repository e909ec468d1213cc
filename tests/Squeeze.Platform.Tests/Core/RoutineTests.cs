/*
 * Exercises coroutines, delayed calls by name and messages by stepping an engine by hand and
 * comparing text entries. A test starts routines on a host component, advances frames of a chosen
 * length, then checks which entries were logged and in which frame. The common routine body writes
 * an entry at its start and another after each wait, so an entry such as "a:1@1" gives the
 * routine, the waits finished and the frame number. Routines run up to their first yield inside
 * StartRoutine; later progress comes from the engine's steps. Time and Log are static, so several
 * tests set the time scale or clear recent messages first.
 */
using System.Collections;

namespace Squeeze.Platform.Tests.Core;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters here
/// because Time and Log are static state.
/// </summary>
[Collection(ProcessWideState.Name)]
public class RoutineTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case gets a new engine
    /// and an empty log, and the expected frame numbers count from 0.
    /// </summary>
    readonly Engine mEngine = new();
    readonly List<string> mLog = new();

    /// <summary>
    /// Ping and Take are private and reached by name through Invoke and SendMessage, so renaming
    /// one breaks the strings in the tests without a compile error.
    /// </summary>
    sealed class Host : Component
    {
        public int Called;
        public object? Received;
        void Ping() => Called++;
        void Take(object value) => Received = value;
    }

    static Host MakeHost() => new Node("host").AddComponent<Host>();

    /// <summary>
    /// With n waits a routine that runs to its end logs n + 1 entries. To pass a single null wait,
    /// wrap it as new object?[] { null }: a bare null would become the array itself and reading
    /// Length would throw.
    /// </summary>
    IEnumerator Steps(string name, params object?[] waits)
    {
        mLog.Add($"{name}:0@{Time.FrameCount}");
        for (int i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            mLog.Add($"{name}:{i + 1}@{Time.FrameCount}");
        }
    }

    [Fact]
    public void Runs_synchronously_to_first_yield_then_waits_a_frame()
    {
        var h = MakeHost();
        var r = h.StartRoutine(Steps("a", null, null));
        Assert.Equal(new[] { "a:0@0" }, mLog);
        Assert.True(r.IsRunning);
        mEngine.Step(0.01f);
        mEngine.Step(0.01f);
        // Two null waits take two frames, and the routine ends in the frame of its last entry, so
        // IsRunning is already false without a further step.
        Assert.Equal(new[] { "a:0@0", "a:1@1", "a:2@2" }, mLog);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void Wait_for_seconds_uses_scaled_time()
    {
        var h = MakeHost();
        Time.TimeScale = 0.5f;
        h.StartRoutine(Steps("s", new WaitForSeconds(0.1f)));
        // These frames add up to 0.11 s unscaled, so a wait that ignored TimeScale would already
        // have logged its second entry.
        mEngine.Run(11, 0.01f);           // 0.055 s of scaled time
        Assert.Single(mLog);
        mEngine.Run(10, 0.01f);           // 0.105 s
        Assert.Equal(2, mLog.Count);
    }

    [Theory]
    [InlineData(true, 0.03f, 0.05f)]       // from the physics step at 0.02 s: due at 0.07 s, not 0.05 s
    [InlineData(false, 0.025f, 0.0275f)]   // from the frame at 0.025 s: due at 0.0525 s, not 0.0475 s
    public void Wait_for_seconds_counts_from_the_clock_of_the_phase_that_yields_it(bool fromPhysicsStep, float frame, float seconds)
    {
        var h = MakeHost();
        IEnumerator R()
        {
            if (fromPhysicsStep) yield return WaitForFixedUpdate.Instance;
            yield return new WaitForSeconds(seconds);
            mLog.Add($"due@{Time.FrameCount}");
        }
        // This leaves the frame clock at 0.025 s with the last physics step at 0.02 s, so the two
        // clocks differ when the wait is yielded.
        if (!fromPhysicsStep) mEngine.Step(frame);
        h.StartRoutine(R());
        while (Time.FrameCount < 4) mEngine.Step(frame);
        // Frame 3 separates the right due time from the wrong one. Frames of 0.03 s end at 0.03,
        // 0.06 and 0.09 s, so 0.07 s falls in frame 3 but 0.05 s in frame 2. Frames of 0.025 s end
        // at 0.025, 0.05 and 0.075 s, so 0.0525 s falls in frame 3 but 0.0475 s in frame 2.
        Assert.Equal(new[] { "due@3" }, mLog);
    }

    [Fact]
    public void Wait_for_fixed_update_resumes_right_after_the_next_physics_step()
    {
        var h = MakeHost();
        // -1 means not resumed yet; 0 could be a real step count.
        int stepsAtResume = -1;
        IEnumerator R()
        {
            yield return WaitForFixedUpdate.Instance;
            stepsAtResume = mEngine.TimeState.PhysicsSteps;
        }
        h.StartRoutine(R());
        mEngine.Step(0.01f); // no physics step in this frame
        Assert.Equal(-1, stepsAtResume);
        mEngine.Step(0.01f);
        Assert.Equal(1, stepsAtResume);
    }

    sealed class Tracker : Component
    {
        public List<string> Log = null!;   // handed over by the test that adds it
        protected internal override void LateUpdate() => Log.Add("late");
    }

    [Fact]
    public void Wait_for_end_of_frame_resumes_after_late_update()
    {
        var h = MakeHost();
        h.AddComponent<Tracker>().Log = mLog;
        mEngine.Step(0.01f);
        // Drops the "late" of the first frame, so the comparison covers the single frame in which
        // the routine waits.
        mLog.Clear();
        IEnumerator R() { yield return WaitForEndOfFrame.Instance; mLog.Add("end"); }
        h.StartRoutine(R());
        mEngine.Step(0.01f);
        Assert.Equal(new[] { "late", "end" }, mLog);
    }

    [Fact]
    public void Waits_for_another_routine_and_for_nested_enumerators()
    {
        var h = MakeHost();
        var inner = h.StartRoutine(Steps("inner", null, null));
        IEnumerator Outer()
        {
            yield return inner;
            mLog.Add($"outer-after-inner@{Time.FrameCount}");
            yield return Steps("nested", new object?[] { null });
            mLog.Add($"outer-after-nested@{Time.FrameCount}");
        }
        h.StartRoutine(Outer());
        mEngine.Run(6, 0.01f);
        // Neither kind of wait adds a frame of its own: the outer routine goes on in frame 2,
        // where inner ends, starts the nested steps at once, and continues in frame 3, where those
        // end.
        Assert.Equal(new[] { "inner:0@0", "inner:1@1", "inner:2@2", "outer-after-inner@2", "nested:0@2", "nested:1@3", "outer-after-nested@3" }, mLog);
    }

    [Fact]
    public void Stop_routine_stop_all_and_stale_handles()
    {
        var h = MakeHost();
        var a = h.StartRoutine(Steps("a", null, null, null));
        var b = h.StartRoutine(Steps("b", null, null, null));
        mEngine.Step(0.01f);
        h.StopRoutine(a);
        mEngine.Step(0.01f);
        Assert.DoesNotContain("a:2@2", mLog);
        Assert.Contains("b:2@2", mLog);
        h.StopAllRoutines();
        mEngine.Run(3, 0.01f);
        Assert.DoesNotContain("b:3@3", mLog);

        // A handle of an ended routine must not stop the routine that reuses its record.
        var c = h.StartRoutine(Steps("c", null, null));
        h.StopRoutine(a);
        h.StopRoutine(b);
        mEngine.Run(2, 0.01f);
        // The frame is left out of the prefix because c starts at frame 5, after the five steps
        // above, and not at 0.
        Assert.Contains(mLog, e => e.StartsWith("c:2@"));
        Assert.False(c.IsRunning);
    }

    /// <summary>
    /// The orders place a's routines first, last, between two of b's, and at both ends.
    /// </summary>
    [Theory]
    [InlineData("ab")]
    [InlineData("ba")]
    [InlineData("bab")]
    [InlineData("abba")]
    public void Stopping_one_components_routines_leaves_the_others_whatever_the_start_order(string order)
    {
        var a = MakeHost();
        var b = MakeHost();
        // The index in the name keeps routines of the same component apart when their entries are
        // counted.
        for (int i = 0; i < order.Length; i++)
            (order[i] == 'a' ? a : b).StartRoutine(Steps($"{order[i]}{i}", null, null));
        a.StopAllRoutines();
        mEngine.Run(2, 0.01f);
        for (int i = 0; i < order.Length; i++)
        {
            // a's routines got no further than their first yield; b's ran to their end.
            int expected = order[i] == 'b' ? 3 : 1;
            Assert.Equal(expected, mLog.Count(e => e.StartsWith($"{order[i]}{i}:")));
        }
    }

    sealed class Starter : Component
    {
        public Func<IEnumerator>? Body;
        protected internal override void Update()
        {
            if (Body == null) return;
            var body = Body;
            // Cleared so that later updates do not start the routine again, and before the call
            // because StartRoutine runs the body up to its first yield at once.
            Body = null;
            StartRoutine(body());
        }
    }

    [Fact]
    public void A_routine_started_in_update_that_yields_null_resumes_on_the_next_frame()
    {
        var starter = MakeHost().AddComponent<Starter>();
        starter.Body = () => Steps("u", null, null);
        mEngine.Run(3, 0.01f);
        // The routine starts during frame 1's Update; if it were resumed later in that same frame,
        // the second entry would read "u:1@1".
        Assert.Equal(new[] { "u:0@1", "u:1@2", "u:2@3" }, mLog);
    }

    [Fact]
    public void Routines_end_when_the_owner_node_is_deactivated_or_destroyed_but_not_when_the_component_is_disabled()
    {
        var h1 = MakeHost();
        var h2 = MakeHost();
        var h3 = MakeHost();
        var r1 = h1.StartRoutine(Steps("x", null, null));
        var r2 = h2.StartRoutine(Steps("y", null, null));
        var r3 = h3.StartRoutine(Steps("z", null, null));
        h1.Node.SetActive(false);
        Node.Destroy(h2.Node);
        h3.Enabled = false;
        mEngine.Run(3, 0.01f);
        Assert.False(r1.IsRunning);
        Assert.False(r2.IsRunning);
        Assert.Contains("z:2@2", mLog);
        Assert.DoesNotContain("x:1@1", mLog);
        // Unlike for x, the first resume of y is not checked: the test requires that a destroyed
        // owner's routine has ended before its second.
        Assert.DoesNotContain("y:2@2", mLog);
        h1.Node.SetActive(true); // does not come back
        mEngine.Step(0.01f);
        Assert.DoesNotContain(mLog, e => e.StartsWith("x:1"));
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends_without_stopping_the_loop()
    {
        var h = MakeHost();
        // The yield moves the exception out of StartRoutine and into the engine's step, which has
        // to return normally for the test to go on.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("boom"); }
        Log.ClearRecent();
        var r = h.StartRoutine(Bad());
        mEngine.Step(0.01f);
        Assert.False(r.IsRunning);                 // ended in the frame it failed
        mEngine.Step(0.01f);
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Error && e.Text.Contains("boom"));
    }

    [Fact]
    public void Invoke_by_name_cancel_invoke_and_repeating()
    {
        var h = MakeHost();
        h.Invoke("Ping", 0.05f);
        // Four frames reach 0.04 s, short of the 0.05 s delay; the two after them reach 0.06 s.
        mEngine.Run(4, 0.01f);
        Assert.Equal(0, h.Called);
        Assert.True(h.IsInvoking("Ping"));
        mEngine.Run(2, 0.01f);
        Assert.Equal(1, h.Called);
        Assert.False(h.IsInvoking("Ping"));

        h.Invoke("Ping", 0.02f);
        h.CancelInvoke("Ping");
        mEngine.Run(5, 0.01f);
        Assert.Equal(1, h.Called);

        h.InvokeRepeating("Ping", 0f, 0.1f);
        mEngine.RunFor(0.35f, 0.01f);
        // One call is left from the first Invoke, and the repeats add four.
        Assert.Equal(5, h.Called); // at 0, 0.1, 0.2, 0.3
        h.CancelInvoke();
        // Without the cancel, another 0.3 s would bring about three more calls.
        mEngine.RunFor(0.3f, 0.01f);
        Assert.Equal(5, h.Called);
    }

    sealed class Second : Component
    {
        public object? Got;
        void Take(object v) => Got = v;
    }

    [Fact]
    public void Send_message_reaches_every_component_with_the_method_and_a_missing_receiver_is_silent()
    {
        var h = MakeHost();
        var s = h.AddComponent<Second>();
        Log.ClearRecent();
        h.SendMessage("Take", 42);
        // Without requireReceiver an unmatched name logs nothing; with it, the same call below
        // logs an error instead of throwing.
        h.SendMessage("Nobody", 1);
        Assert.Equal(42, h.Received);
        Assert.Equal(42, s.Got);
        Assert.Empty(Log.Recent);
        h.SendMessage("Nobody", null, requireReceiver: true);
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Error);
    }
    sealed class Operation : IKeepWaiting
    {
        public bool Done;
        public bool KeepWaiting => !Done;
    }

    [Fact]
    public void An_operation_keeps_its_routine_waiting_until_it_completes_and_an_unknown_yield_warns_once()
    {
        var h = MakeHost();
        var op = new Operation();
        h.StartRoutine(Steps("op", op));
        mEngine.Run(3, 0.01f);
        Assert.Single(mLog);
        op.Done = true;
        mEngine.Step(0.01f);
        Assert.Equal(new[] { "op:0@0", "op:1@4" }, mLog);

        // A finished operation does not cost a frame.
        mLog.Clear();
        h.StartRoutine(Steps("done", op));
        // Both entries appear without a step, because an operation already done lets the routine
        // run on inside StartRoutine. A WaitUntil whose condition already holds behaves
        // differently and waits a frame.
        Assert.Equal(new[] { "done:0@4", "done:1@4" }, mLog);

        Log.ClearRecent();
        mLog.Clear();
        // A yielded value of an unknown type acts like null and waits one frame. Both values are
        // Int32, and the two together give one warning.
        h.StartRoutine(Steps("odd", 42, 43));
        mEngine.Run(2, 0.01f);
        Assert.Equal(new[] { "odd:0@4", "odd:1@5", "odd:2@6" }, mLog);
        Assert.Single(Log.Recent, e => e.Level == LogLevel.Warning && e.Text.Contains("Int32"));
    }

    public enum Gate { Until, While, Realtime }

    [Theory]
    [InlineData(Gate.Until)]
    [InlineData(Gate.While)]
    [InlineData(Gate.Realtime)]
    public void Waits_resume_on_the_first_frame_their_gate_opens(Gate gate)
    {
        var h = MakeHost();
        bool open = false;
        // The While condition is inverted so that the same flag opens both condition gates; the
        // Realtime wait ignores the flag and depends on the step lengths, which count in full at
        // time scale 0.
        object wait = gate switch
        {
            Gate.Until => new WaitUntil(() => open),
            Gate.While => new WaitWhile(() => !open),
            _ => new WaitForSecondsRealtime(0.035f),
        };
        Time.TimeScale = 0f; // stopped game time must not hold back any of these
        h.StartRoutine(Steps("w", wait));
        mEngine.Run(3, 0.01f);
        Assert.Single(mLog);
        open = true;          // before frame 4, which is also the first past 0.035 s of real time
        mEngine.Step(0.01f);
        Assert.Equal(new[] { "w:0@0", "w:1@4" }, mLog);
    }

    [Fact]
    public void A_condition_met_when_yielded_still_waits_for_the_next_frame()
    {
        var h = MakeHost();
        h.StartRoutine(Steps("met", new WaitUntil(() => true), new WaitWhile(() => false)));
        Assert.Equal(new[] { "met:0@0" }, mLog);
        mEngine.Run(2, 0.01f);
        Assert.Equal(new[] { "met:0@0", "met:1@1", "met:2@2" }, mLog);
    }

    sealed class FailingOperation : IKeepWaiting
    {
        public bool Fail;
        /// <summary>
        /// The exception comes from the property getter, so it is raised while the engine polls the
        /// wait, not in the routine's own body.
        /// </summary>
        public bool KeepWaiting => Fail ? throw new InvalidOperationException("operation") : true;
    }

    public enum Failing { Until, While, Operation }

    [Theory]
    [InlineData(Failing.Until)]
    [InlineData(Failing.While)]
    [InlineData(Failing.Operation)]
    public void A_wait_that_throws_ends_only_its_routine_with_one_error_and_the_owner_can_still_stop_the_rest(Failing kind)
    {
        var h = MakeHost();
        var op = new FailingOperation();
        bool fail = false;
        object wait = kind switch
        {
            Failing.Until => new WaitUntil(() => fail ? throw new InvalidOperationException("until") : false),
            Failing.While => new WaitWhile(() => fail ? throw new InvalidOperationException("while") : true),
            _ => op,
        };
        // Five waits would keep this routine running until frame 5, so its end by frame 3 must
        // come from StopAllRoutines.
        var other = h.StartRoutine(Steps("other", null, null, null, null, null));
        var failing = h.StartRoutine(Steps("f", wait));
        // The wait is still healthy in this frame, so the failure comes from a routine that is
        // already waiting.
        mEngine.Step(0.01f);
        Log.ClearRecent();
        fail = op.Fail = true;
        mEngine.Step(0.01f);
        Assert.False(failing.IsRunning);
        Assert.Single(Log.Recent, e => e.Level == LogLevel.Error);
        Assert.DoesNotContain(mLog, e => e.StartsWith("f:1"));

        // Stopping the rest after the failure checks that the owner can still reach its remaining
        // routines once one has been dropped.
        h.StopAllRoutines();
        mEngine.Step(0.01f);
        Assert.False(other.IsRunning);
        Assert.DoesNotContain("other:3@3", mLog);
    }

    [Fact]
    public void A_finishing_routine_resumes_only_the_routines_waiting_for_it()
    {
        var h = MakeHost();
        var quick = h.StartRoutine(Steps("quick", new object?[] { null }));
        var slow = h.StartRoutine(Steps("slow", null, null, null));
        IEnumerator Waiter()
        {
            yield return slow;
            mLog.Add($"after-slow@{Time.FrameCount}");
        }
        h.StartRoutine(Waiter());
        h.StartRoutine(Steps("later", new WaitForSeconds(0.5f)));
        mEngine.Run(4, 0.01f);
        Assert.False(quick.IsRunning);
        Assert.Contains("after-slow@3", mLog);
        // quick ends in frame 1, which must not wake the routine waiting for slow, and four frames
        // reach 0.04 s, far short of later's 0.5 s.
        Assert.DoesNotContain(mLog, e => e.StartsWith("after-slow@1") || e.StartsWith("later:1"));
    }
}
