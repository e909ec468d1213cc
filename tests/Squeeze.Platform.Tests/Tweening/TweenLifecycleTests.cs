/*
 * Pins down how a tween lives: when it reads its start, how it loops, and what completing,
 * killing, pausing, rewinding and recycling do to its value and callbacks. Most tests build a
 * tween over a Box, step the engine by hand and then compare the box with hand-worked numbers, and
 * local counters with the callbacks expected. Nothing moves between steps except through direct
 * calls such as Complete, Kill or Rewind, so the order of stepping and calling is the test. Linear
 * ease is set wherever a value is checked midway, unless the ease itself is being tested.
 */
using System.Numerics;

namespace Squeeze.Platform.Tests.Tweening;

/// <summary>
/// xUnit runs the classes of one collection one after another, which matters because tests here
/// change Time.TimeScale and read Log.Recent, both shared by the whole process.
/// </summary>
[Collection(ProcessWideState.Name)]
public class TweenLifecycleTests : TweenFixture
{
    /// <summary>
    /// Getter and setter work on the live box, so a value changed before the start is picked up.
    /// SetTarget tags the tween with the box, since a tween made from two lambdas has no object of
    /// its own to be found by.
    /// </summary>
    static Tweener ToBox(Box box, float end, float duration) =>
        Tween.To(() => box.Value, v => box.Value = v, end, duration).SetTarget(box);

    [Fact]
    public void Zero_length_tween_completes_on_its_first_update()
    {
        var box = new Box { Value = 1f };
        int completed = 0, killed = 0;
        var t = ToBox(box, 5f, 0f).OnComplete(() => completed++).OnKill(() => killed++);

        // Building a tween writes nothing, even with no length; the end value arrives with the
        // first step.
        Assert.Equal(1f, box.Value);
        Engine.Step(Frame);
        Assert.Equal(5f, box.Value);
        Assert.Equal(1, completed);
        Assert.Equal(1, killed);
        Assert.False(t.IsActive);
    }

    [Fact]
    public void Zero_length_tween_with_endless_loops_completes_instead_of_spinning()
    {
        var box = new Box();
        int completed = 0;
        // Endless loops of no length would never use up the frame's time, so such a tween has to
        // count as finished. The second step checks that it does not complete again.
        ToBox(box, 3f, 0f).SetLoops(-1).OnComplete(() => completed++);
        Engine.Step(Frame);
        Engine.Step(Frame);
        Assert.Equal(3f, box.Value);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Start_value_is_read_when_the_delay_has_passed_not_when_built()
    {
        var node = new Node("mover");
        node.DoMoveX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);
        node.Position = new Vector3(4f, 1f, 0f);   // after building
        Run(0.25f);
        Assert.Equal(4f, node.Position.X);         // the delay leaves the node alone
        node.Position = new Vector3(6f, 1f, 0f);   // during the delay
        // The first 0.25 s uses up the rest of the delay and the other 0.5 s is half of the move.
        Run(0.25f + 0.5f);
        Near(8f, node.Position.X);                 // halfway from 6, not from 0 or 4
        // Y was changed to 1 after building; a tween on X alone must not write back an older Y.
        Assert.Equal(1f, node.Position.Y);
    }

    [Fact]
    public void Default_ease_is_out_quad()
    {
        var box = new Box();
        ToBox(box, 8f, 1f);
        Run(0.5f);
        Near(6f, box.Value);                       // 8 × (1 − 0.5²)
    }

    public enum Ending { Kill, KillCompleting, Complete }

    [Theory]
    [InlineData(Ending.Kill, 5f, 0)]
    [InlineData(Ending.KillCompleting, 10f, 1)]
    [InlineData(Ending.Complete, 10f, 1)]
    public void Kill_leaves_the_value_where_it_is_and_complete_jumps_to_the_end(Ending ending, float expected, int completions)
    {
        var box = new Box();
        int completed = 0, killed = 0;
        var t = ToBox(box, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++).OnKill(() => killed++);
        Run(0.5f);
        switch (ending)
        {
            case Ending.Kill: t.Kill(); break;
            case Ending.KillCompleting: t.Kill(true); break;
            case Ending.Complete: t.Complete(); break;
        }
        // Stepping on after the ending shows that the value stays put and no callback comes late.
        Run(0.5f);
        Assert.Equal(expected, box.Value, 4);
        Assert.Equal(completions, completed);
        Assert.Equal(1, killed);
        Assert.False(t.IsActive);
        t.Kill(true);                              // a dead tween ignores further calls
        Assert.Equal(completions, completed);
        Assert.Equal(1, killed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Complete_jumps_to_the_end_at_once_and_runs_its_callbacks_once(bool autoKill)
    {
        var box = new Box();
        int steps = 0, completed = 0, killed = 0, updates = 0;
        var t = ToBox(box, 10f, 1f).SetEase(Ease.Linear).SetLoops(2).SetAutoKill(autoKill)
            .OnStepComplete(() => steps++).OnComplete(() => completed++).OnKill(() => killed++).OnUpdate(() => updates++);
        Run(0.5f);
        int updatesBefore = updates;
        t.Complete();
        Assert.Equal(10f, box.Value);
        // Both loops are over, yet the step callback ran once: it marks the passage from one loop
        // to the next, and the end of the last loop is reported by OnComplete.
        Assert.Equal((1, 1, autoKill ? 1 : 0), (steps, completed, killed));
        Assert.Equal(updatesBefore + 1, updates);
        Assert.Equal(!autoKill, t.IsActive);
        Assert.True(t.IsComplete);

        // With auto-kill off the tween is still active here, so it is being complete, not being
        // dead, that makes this second call do nothing.
        t.Complete();
        Run(0.5f);
        Assert.Equal(10f, box.Value);
        Assert.Equal((1, 1, autoKill ? 1 : 0), (steps, completed, killed));
        Assert.Equal(updatesBefore + 1, updates);
    }

    /// <summary>
    /// With loops of one second, 5.25 s is a quarter into the sixth loop. Restart shows 2.5 and
    /// ends at 10; Yoyo is on its way back, so it shows 7.5 and ends at 0. Incremental at 20.25 s
    /// has 20 × 10 behind it, shows 202.5 and ends its 21st loop at 210.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 0f, 5.25f, 2.5f, 10f, 6)]
    [InlineData(LoopType.Yoyo, 0f, 5.25f, 7.5f, 0f, 6)]
    [InlineData(LoopType.Incremental, 0f, 20.25f, 202.5f, 210f, 21)]   // long enough for whole loops to be folded away
    [InlineData(LoopType.Restart, 1f, 0.5f, 0f, 10f, 1)]               // still in its delay: it begins and ends its first loop
    public void Complete_ends_an_endless_tween_at_the_end_of_the_loop_it_is_in(LoopType type, float delay, float run, float during, float end, int loopsAtEnd)
    {
        var box = new Box();
        int completed = 0, started = 0, updates = 0;
        var t = ToBox(box, 10f, 1f).SetEase(Ease.Linear).SetLoops(-1, type).SetDelay(delay).SetAutoKill(false)
            .OnStart(() => started++).OnComplete(() => completed++).OnUpdate(() => updates++);
        Run(run);
        Near(during, box.Value);
        int updatesBefore = updates;
        t.Complete();
        Near(end, box.Value);
        // The start callback counts one in every row: in the delayed row Complete itself has to
        // start the tween, and in the others it must not start it again. The jump also adds
        // exactly one update.
        Assert.Equal((1, 1, updatesBefore + 1), (completed, started, updates));
        Assert.True(t.IsComplete);
        // Each loop lasts one second, so elapsed seconds and completed loops are the same number.
        Near(loopsAtEnd, t.Elapsed(), 1e-3f);
        Assert.Equal(loopsAtEnd, t.CompletedLoops);
    }

    [Fact]
    public void A_tween_inside_a_sequence_leaves_complete_pause_restart_and_rewind_to_its_sequence()
    {
        var box = new Box();
        int completed = 0;
        var child = ToBox(box, 10f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        Tweens.Sequence().Append(child);
        Run(0.5f);
        Assert.True(child.IsInSequence);
        // None of these five calls may act on the child: Complete would have put the box at 10,
        // and Restart or Rewind at 0. The sequence alone owns the child's time, which simply runs
        // on to 7.5 afterwards.
        child.Complete();
        child.Pause();
        child.TogglePause();
        child.Restart();
        child.Rewind();
        Assert.True(child.IsPlaying);              // it plays as long as its sequence does
        Near(5f, box.Value);
        Run(0.25f);
        Near(7.5f, box.Value);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void Kill_completing_a_tween_that_has_not_started_reads_its_start_and_ends()
    {
        var box = new Box { Value = 2f };
        var t = ToBox(box, 4f, 1f).SetDelay(1f).SetRelative();
        Engine.Step(Frame);
        // The delay is still running, so the start has not been read yet. It must be read before
        // jumping, as the relative end is 2 + 4 = 6.
        t.Kill(true);
        Assert.Equal(6f, box.Value);
    }

    /// <summary>
    /// Yoyo at 1.25 s is a quarter of the way back, 10 − 2.5 = 7.5, and at 2.5 s it is going out
    /// again. Incremental at 1.5 s is 10 + 5. At 3 s each type rests on the end of its third loop.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Yoyo, 0.5f, 5f)]
    [InlineData(LoopType.Yoyo, 1.25f, 7.5f)]
    [InlineData(LoopType.Yoyo, 1.75f, 2.5f)]
    [InlineData(LoopType.Yoyo, 2.5f, 5f)]
    [InlineData(LoopType.Yoyo, 3f, 10f)]
    [InlineData(LoopType.Restart, 1.25f, 2.5f)]
    [InlineData(LoopType.Restart, 3f, 10f)]
    [InlineData(LoopType.Incremental, 1.5f, 15f)]
    [InlineData(LoopType.Incremental, 3f, 30f)]
    public void Loops_play_as_their_type_says(LoopType type, float at, float expected)
    {
        var box = new Box();
        int steps = 0;
        bool done = false;
        ToBox(box, 10f, 1f).SetEase(Ease.Linear).SetLoops(3, type)
            .OnStepComplete(() => steps++).OnComplete(() => done = true);
        Run(at);
        Near(expected, box.Value);
        Assert.Equal(at >= 3f, done);
        // Three loops give at most two step callbacks, because the end of the last loop raises
        // only OnComplete.
        Assert.Equal(Math.Min(2, (int)MathF.Floor(at)), steps);
    }

    [Theory]
    [InlineData(LoopType.Yoyo, 0f)]
    [InlineData(LoopType.Restart, 10f)]
    [InlineData(LoopType.Incremental, 10000f)]
    public void Loops_far_shorter_than_a_frame_end_right_without_replaying_each_one(LoopType type, float expected)
    {
        var box = new Box();
        int steps = 0, done = 0;
        // A thousand loops of a microsecond take 1 ms, well inside one frame of about 15.6 ms. An
        // even count brings Yoyo back to 0, and Incremental reaches 1000 × 10.
        ToBox(box, 10f, 1e-6f).SetEase(Ease.Linear).SetLoops(1000, type)
            .OnStepComplete(() => steps++).OnComplete(() => done++);
        Engine.Step(Frame);
        Near(expected, box.Value, expected * 1e-4f);
        Assert.Equal(1, done);
        // Step callbacks are not promised one per loop when loops are this short; the upper bound
        // keeps the cost of a frame in check.
        Assert.InRange(steps, 1, 100);

        // Endless, in a sequence: every frame stays cheap and the value stays on the line.
        box.Value = 0f;
        // About 156,000 of these loops fit into one frame, so playing them one by one would stall
        // the engine.
        var seq = Tweens.Sequence().Append(ToBox(box, 5f, 1e-7f).SetEase(Ease.Linear)).SetLoops(-1, LoopType.Yoyo);
        int seqSteps = 0;
        seq.OnStepComplete(() => seqSteps++);
        for (int i = 0; i < 8; i++) Engine.Step(Frame);
        Assert.InRange(seqSteps, 8, 8 * 100);
        Assert.InRange(box.Value, 0f, 5f);
    }

    [Fact]
    public void Yoyo_eases_the_way_back_as_a_mirror_of_the_way_out()
    {
        var box = new Box();
        // At 1.5 s the way back is half done. Mirrored, it shows the value of 0.5 s on the way
        // out, 8 × 0.75 = 6; easing afresh from the end would give 2.
        ToBox(box, 8f, 1f).SetEase(Ease.OutQuad).SetLoops(2, LoopType.Yoyo);
        Run(1.5f);
        Near(6f, box.Value);                       // same as halfway out
    }

    [Theory]
    [InlineData(LoopType.Yoyo, 7.5f, 0f)]         // loop 5 runs backwards
    [InlineData(LoopType.Restart, 2.5f, 10f)]
    [InlineData(LoopType.Incremental, 52.5f, 60f)]
    public void Endless_loop_kill_completing_ends_at_the_end_of_its_loop(LoopType type, float during, float end)
    {
        var box = new Box();
        int completed = 0;
        var t = ToBox(box, 10f, 1f).SetEase(Ease.Linear).SetLoops(-1, type).OnComplete(() => completed++);
        Run(5.25f);
        Near(during, box.Value);
        // An endless tween has no last loop to jump to, so it finishes the one in progress and
        // still reports completion once.
        t.Kill(true);
        Near(end, box.Value);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Destroyed_target_node_ends_the_tween_quietly()
    {
        var node = new Node("doomed");
        int killed = 0, completed = 0, updates = 0, lateStarts = 0;
        var t = node.DoMove(new Vector3(10f, 0f, 0f), 1f).OnKill(() => killed++).OnComplete(() => completed++)
            .OnUpdate(() => updates++);
        var late = new Node("late");
        // The node is gone soon after 0.25 s, before the 0.5 s delay is over, so this tween must
        // end without ever starting.
        var delayed = late.DoScale(2f, 1f).SetDelay(0.5f).OnKill(() => killed++).OnStart(() => lateStarts++);
        Run(0.25f);
        int updatesBefore = updates;
        Node.DestroyImmediate(node);
        Node.Destroy(late);                        // at the end of this frame, during the delay
        Run(1.5f);
        Assert.Equal(updatesBefore, updates);
        Assert.Equal(0, lateStarts);
        Assert.False(t.IsActive);
        Assert.False(delayed.IsActive);
        // Losing the target counts as a kill and not as a completion: both tweens raise OnKill and
        // neither raises OnComplete.
        Assert.Equal(2, killed);
        Assert.Equal(0, completed);
        Assert.False(Tweens.IsTweening(node));
    }

    [Fact]
    public void Kill_by_target_or_id_reaches_only_matching_tweens()
    {
        var a = new Node("a");
        var b = new Node("b");
        var box = new Box();
        a.DoMoveX(1f, 1f);
        a.DoScale(2f, 1f);
        b.DoMoveX(1f, 1f);
        ToBox(box, 1f, 1f).SetId("popup");

        Assert.True(Tweens.IsTweening(a));
        // Kill returns how many tweens it ended; both tweens on this node go and the one on the
        // other node plays on.
        Assert.Equal(2, Tweens.Kill(a));
        Assert.False(Tweens.IsTweening(a));
        Assert.True(Tweens.IsTweening(b));
        Assert.Equal(1, Tweens.Kill("popup", complete: true));
        Assert.Equal(1f, box.Value);
        // Only the move on the second node is left by now, hence one.
        Assert.Equal(1, Tweens.KillAll());
        Assert.False(Tweens.IsTweening(b));
        Run(0.5f);
        // The count is read after some frames, so the test does not depend on when exactly killed
        // tweens leave the list.
        Assert.Equal(0, Tweens.System.ActiveCount);
    }

    [Fact]
    public void Unscaled_tweens_run_while_time_is_stopped()
    {
        var scaled = new Box();
        var unscaled = new Box();
        ToBox(scaled, 1f, 1f).SetEase(Ease.Linear);
        // SetUpdate(true) makes the tween follow the frame's own time and ignore the time scale;
        // with the scale at zero the other tween gets no time at all.
        ToBox(unscaled, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Time.TimeScale = 0f;
        Run(0.5f);
        Assert.Equal(0f, scaled.Value);
        Near(0.5f, unscaled.Value);
    }

    [Fact]
    public void Pause_holds_and_restart_plays_again_from_the_start()
    {
        var box = new Box { Value = 1f };
        int started = 0;
        var t = ToBox(box, 3f, 1f).SetEase(Ease.Linear).SetAutoKill(false).OnStart(() => started++);
        Run(0.5f);
        t.Pause();
        Run(0.5f);
        Near(2f, box.Value);
        t.Play();
        Run(0.5f);
        Assert.True(t.IsComplete);
        Assert.True(t.IsActive);                   // kept alive by SetAutoKill(false)
        // Restarting after the end works only because auto-kill is off. One frame later the box is
        // at 1 + 2/64, and OnStart is not raised a second time.
        t.Restart();
        Engine.Step(Frame);
        Near(1f + 2f * Frame, box.Value);
        Assert.Equal(1, started);
    }

    /// <summary>
    /// In the first row 0.625 s is one full loop of 0.5 s plus 0.125 s, so a quarter of the second
    /// loop and 0.625 / 1.5 of the whole. In the endless row 20.25 s makes 40 loops and a half;
    /// with no finite total, the overall percentage is that of the current loop.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 3, 0.625f, 0.625f, 0.125f, 1, 0.625f / 1.5f, 0.25f)]
    [InlineData(0.5f, 3, 2f, 1.5f, 0.5f, 3, 1f, 1f)]            // complete, kept alive: the last loop is full
    [InlineData(0.5f, -1, 20.25f, 20.25f, 0.25f, 40, 0.5f, 0.5f)] // endless: whole loops have been folded away by now
    [InlineData(0f, 3, 0.25f, 0f, 0f, 3, 1f, 1f)]               // no length: complete at once
    public void Progress_queries_count_every_loop_played(float duration, int loops, float run, float elapsed, float inLoop,
        int completedLoops, float percentage, float inLoopPercentage)
    {
        // Auto-kill is off so that the finished rows can still be queried.
        var t = ToBox(new Box(), 1f, duration).SetLoops(loops).SetAutoKill(false);
        Run(run);
        Near(elapsed, t.Elapsed(), 1e-3f);
        Near(inLoop, t.Elapsed(false), 1e-3f);
        Assert.Equal(completedLoops, t.CompletedLoops);
        Near(percentage, t.ElapsedPercentage(), 1e-3f);
        Near(inLoopPercentage, t.ElapsedPercentage(false), 1e-3f);
        // An endless tween reports an infinite total, while its single loop keeps the length it
        // was given.
        Assert.Equal(loops < 0 ? float.PositiveInfinity : duration * loops, t.Duration());
        Assert.Equal(duration, t.Duration(false));
        Assert.Equal(loops < 0 || run < duration * loops, t.IsPlaying);
    }

    [Fact]
    public void Rewind_and_restart_go_back_to_the_start_with_or_without_the_delay_and_toggle_pause_flips()
    {
        var box = new Box { Value = 2f };
        var t = ToBox(box, 4f, 1f).SetEase(Ease.Linear).SetDelay(0.25f).SetAutoKill(false);
        Run(0.75f);
        Near(3f, box.Value);
        // Rewinding puts the start value back at once and leaves the tween paused, so the frames
        // that follow change nothing until it is told to play.
        t.Rewind(includeDelay: false);
        Assert.Equal(2f, box.Value);
        Assert.False(t.IsPlaying);
        Run(0.25f);
        Assert.Equal(2f, box.Value);
        t.TogglePause();
        Run(0.25f);                                // no delay this time: it moves at once
        Near(2.5f, box.Value);
        t.TogglePause();
        Run(0.25f);
        Near(2.5f, box.Value);

        // Without an argument the delay is included again: the first 0.25 s after Play is spent
        // waiting and the next 0.25 s moves the box to 2.5.
        t.Rewind();
        t.Play();
        Run(0.25f);
        Assert.Equal(2f, box.Value);               // its delay again
        Run(0.25f);
        Near(2.5f, box.Value);
        // Unlike Rewind, Restart sets the tween playing by itself, with no call to Play.
        t.Restart(includeDelay: false);
        Run(0.25f);
        Near(2.5f, box.Value);
        t.Restart();
        Run(0.25f);
        Assert.Equal(2f, box.Value);
    }

    [Fact]
    public void Relative_end_counts_from_the_start_value()
    {
        var node = new Node("n") { LocalPosition = new Vector3(3f, 1f, 0f) };
        node.DoLocalMove(new Vector3(2f, 2f, 0f), 0.5f).SetRelative();
        Run(0.5f);
        Near(new Vector3(5f, 3f, 0f), node.LocalPosition);
    }

    [Fact]
    public void Single_axis_tweens_on_one_node_run_side_by_side()
    {
        var node = new Node("n");
        // Each tween may write only its own axis; one that wrote the whole vector would undo its
        // neighbour's work every frame. The run goes on past the two shorter tweens to show that
        // their ends hold.
        node.DoLocalMoveX(4f, 1f);
        node.DoLocalMoveY(-2f, 0.5f);
        node.DoScaleZ(3f, 0.5f);
        Run(1f);
        Near(new Vector3(4f, -2f, 0f), node.LocalPosition);
        Near(new Vector3(1f, 1f, 3f), node.LocalScale);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_rest_play_on()
    {
        var good = new Box();
        var bad = new Box();
        // This callback throws on every update, yet its tween still has to reach the end: a
        // failing callback costs a log entry, not the tween.
        ToBox(bad, 1f, 0.5f).OnUpdate(() => throw new InvalidOperationException("boom"));
        ToBox(good, 1f, 0.5f);
        Run(0.5f);
        Assert.Equal(1f, good.Value);
        Assert.Equal(1f, bad.Value);
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Error && e.Text.Contains("boom"));
    }

    [Fact]
    public void A_getter_or_setter_that_throws_ends_only_its_own_tween()
    {
        var good = new Box();
        var other = new Box();
        int killed = 0;
        int completed = 0;
        // With no start value to read, this tween cannot play; it is killed and never completes.
        Tween.To(() => throw new InvalidOperationException("no start"), v => { }, 1f, 0.5f).OnKill(() => killed++)
            .OnComplete(() => completed++);
        // Here the setter fails inside a sequence. Only that child is ended, while the joined one
        // goes on to 1.
        Tweens.Sequence()
            .Append(Tween.To(() => 0f, v => throw new InvalidOperationException("no set"), 1f, 0.25f).OnKill(() => killed++))
            .Join(ToBox(other, 1f, 0.5f));
        ToBox(good, 1f, 0.5f);
        Run(0.5f);
        Assert.Equal(2, killed);
        Assert.Equal(0, completed);
        Assert.Equal(1f, good.Value);
        Assert.Equal(1f, other.Value);
    }

    [Fact]
    public void A_recycled_tween_comes_back_clean()
    {
        var box = new Box();
        int completed = 0;
        // Two loops of 0.1 s are over before the 0.25 s run ends, so the tween is free for reuse
        // when the next one is built.
        var first = ToBox(box, 1f, 0.1f).SetRecyclable().SetLoops(2).SetId("old").OnComplete(() => completed++);
        Run(0.25f);
        Assert.Equal(1, completed);
        var second = Tween.To(() => box.Value, v => box.Value = v, 5f, 0.5f).SetRecyclable();
        // The very same object is handed out again, so a reference kept to a finished recyclable
        // tween may by now control a different one. Id, loops and callbacks must all have been
        // cleared.
        Assert.Same(first, second);
        Assert.Null(second.Id);
        Assert.Equal(1, second.Loops);
        Run(0.5f);
        Assert.Equal(5f, box.Value);
        Assert.Equal(1, completed);
    }

    public enum KillIn { Start, LastUpdate, StepComplete }

    /// <summary>
    /// A kill in OnStart comes before anything is written, so the box stays at 0. One in the step
    /// callback ends the tween at the close of the first loop, and one in the last update stops it
    /// at 10 just before it would complete.
    /// </summary>
    [Theory]
    [InlineData(KillIn.Start, "start kill", 0f)]
    [InlineData(KillIn.StepComplete, "step kill", 10f)]
    [InlineData(KillIn.LastUpdate, "update kill", 10f)]
    public void A_tween_killed_from_its_own_callback_stops_right_there(KillIn where, string tail, float value)
    {
        var box = new Box();
        var log = new List<string>();
        // Declared first because the callbacks capture it while the tween is still being built;
        // they run only during a step, when it has been assigned.
        Tweener? t = null;
        t = ToBox(box, 10f, 0.25f).SetEase(Ease.Linear).SetLoops(2)
            .OnStart(() => { log.Add("start"); if (where == KillIn.Start) t!.Kill(); })
            .OnUpdate(() => { log.Add("update"); if (where == KillIn.LastUpdate && t!.ElapsedPercentage() >= 1f) t.Kill(); })
            .OnStepComplete(() => { log.Add("step"); if (where == KillIn.StepComplete) t!.Kill(); })
            .OnComplete(() => log.Add("complete"))
            .OnKill(() => log.Add("kill"));
        Run(1f);
        Assert.EndsWith(tail, string.Join(" ", log));
        Assert.Single(log, e => e == "kill");
        Assert.DoesNotContain("complete", log);
        Near(value, box.Value);
    }

    [Fact]
    public void A_recycled_tween_is_scaled_and_absolute_again()
    {
        var box = new Box();
        var first = ToBox(box, 1f, 0.25f).SetEase(Ease.Linear).SetUpdate(true).SetRelative().SetRecyclable();
        Run(0.5f);
        Assert.Equal(1f, box.Value);

        var second = Tween.To(() => box.Value, v => box.Value = v, 5f, 0.5f).SetEase(Ease.Linear).SetRecyclable();
        Assert.Same(first, second);
        Assert.False(second.IsUnscaled);
        Assert.False(second.IsRelative);
        // Stopped time exposes a leftover unscaled flag: the reused tween would then move during
        // the next 0.25 s.
        Time.TimeScale = 0f;
        Run(0.25f);
        Assert.Equal(1f, box.Value);               // stopped time holds it
        Time.TimeScale = 1f;
        Run(0.5f);
        Assert.Equal(5f, box.Value);               // to 5, not to 1 + 5
    }

    [Fact]
    public void Tween_made_in_a_callback_first_plays_next_frame()
    {
        var box = new Box();
        Tweener? second = null;
        // The tween of no length completes within the first step, so the second one is created
        // while the engine is still updating. It must wait for the next step, after which it has
        // moved by one frame's share, 1/64.
        ToBox(new Box(), 1f, 0f).OnComplete(() => second = ToBox(box, 1f, 1f).SetEase(Ease.Linear));
        Engine.Step(Frame);
        Assert.NotNull(second);
        Assert.Equal(0f, box.Value);
        Engine.Step(Frame);
        Near(Frame, box.Value);
    }
}
