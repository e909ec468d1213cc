/*
 * Checks how a sequence lays tweens, intervals and callbacks on one timeline and plays them
 * forwards, backwards and in loops. Most tests build a sequence from Linear tweens over Box
 * values, move time on with Run or Engine.Step, then compare values, callback counts or logs, and
 * Duration. Linear easing makes an expected value the plain fraction of the tween's time, so the
 * numbers can be worked out from the timeline. Engine.Step is used directly where a test depends
 * on what happens within a single update.
 */
using System.Numerics;

namespace Squeeze.Platform.Tests.Tweening;

public class SequenceTests : TweenFixture
{
    /// <summary>
    /// The start value is not passed in: the tween reads it through the getter when it begins to
    /// play, so it depends on what the box holds at that moment.
    /// </summary>
    static Tweener Linear(Box box, float end, float duration) =>
        Tween.To(() => box.Value, v => box.Value = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void Timeline_places_appended_joined_inserted_tweens_intervals_and_callbacks()
    {
        Box a = new(), b = new(), c = new(), d = new();
        var log = new List<string>();
        var seq = Tweens.Sequence()
            .AppendCallback(() => log.Add("begin"))
            .Append(Linear(a, 10f, 1f))            // 0 … 1
            .Join(Linear(b, 10f, 0.5f))            // 0 … 0.5
            .AppendInterval(0.5f)                  // 1 … 1.5
            .AppendCallback(() => log.Add("gap"))  // 1.5
            .Append(Linear(c, 10f, 1f))            // 1.5 … 2.5
            .Insert(0.25f, Linear(d, 10f, 0.5f))   // 0.25 … 0.75
            .InsertCallback(2f, () => log.Add("two"))
            .OnComplete(() => log.Add("done"));
        // 1 + 0.5 + 1 from the appended parts. The joined and inserted tweens and the callback at
        // 2 end inside that span and add nothing.
        Assert.Equal(2.5f, seq.Duration());

        // At 0.25, a is a quarter through its second, b is halfway through its half second, and d
        // is only about to start.
        Run(0.25f);
        Near(2.5f, a.Value); Near(5f, b.Value); Near(0f, d.Value);
        Assert.Equal(new[] { "begin" }, log);
        Run(0.25f);
        Near(5f, a.Value); Near(10f, b.Value); Near(5f, d.Value);
        Run(0.5f);
        Near(10f, a.Value); Near(10f, d.Value); Near(0f, c.Value);
        Run(0.5f);
        Assert.Equal(new[] { "begin", "gap" }, log);
        // At 2 the tween c has played 0.5 of its 1 second, and the callback inserted at exactly 2
        // has already run.
        Run(0.5f);
        Near(5f, c.Value);
        Assert.Equal(new[] { "begin", "gap", "two" }, log);
        Run(0.5f);
        Near(10f, c.Value);
        Assert.Equal(new[] { "begin", "gap", "two", "done" }, log);
        Assert.False(seq.IsActive);
    }

    /// <summary>
    /// The delay of a joined tween counts from the start of the tween it joins: b starts at 0.5, so
    /// c starts at 0.5 + 0.25 = 0.75 and is halfway at 1.
    /// </summary>
    [Fact]
    public void Join_starts_with_the_tween_added_last_and_delays_shift_children()
    {
        Box a = new(), b = new(), c = new();
        Tweens.Sequence()
            .Append(Linear(a, 1f, 0.5f))
            .Append(Linear(b, 1f, 1f))             // 0.5 … 1.5
            .Join(Linear(c, 1f, 0.5f).SetDelay(0.25f));   // 0.75 … 1.25
        Run(0.75f);
        Near(0.25f, b.Value);
        Near(0f, c.Value);
        Run(0.25f);
        Near(0.5f, c.Value);
    }

    [Fact]
    public void Prepend_puts_a_tween_first_and_pushes_the_rest_later_by_its_delay_and_length()
    {
        Box a = new(), b = new(), c = new();
        // The delay is part of what gets pushed: 0.25 + 0.25 moves a from 0 to 0.5, and a's own
        // 0.5 makes the duration 1.
        var first = Linear(b, 10f, 0.25f).SetDelay(0.25f);
        var seq = Tweens.Sequence()
            .Append(Linear(a, 10f, 0.5f))                          // pushed to 0.5 … 1
            .Prepend(first)                                        // 0.25 … 0.5
            .Join(Linear(c, 10f, 0.25f));                          // with the prepended one: 0 … 0.25
        Assert.Equal(1f, seq.Duration());
        Assert.True(first.IsInSequence);
        Run(0.25f);
        Near(10f, c.Value); Near(0f, b.Value); Near(0f, a.Value);
        Run(0.25f);
        Near(10f, b.Value); Near(0f, a.Value);
        Run(0.25f);
        Near(5f, a.Value);
    }

    /// <summary>
    /// Prepending an interval does not change which tween Join refers to. Both a and b start at
    /// 0.5, so at 1 the longer a is at half and b has ended.
    /// </summary>
    [Fact]
    public void Prepend_interval_pushes_the_whole_timeline_later()
    {
        Box a = new(), b = new();
        var seq = Tweens.Sequence().Append(Linear(a, 10f, 1f)).PrependInterval(0.5f)
            .Join(Linear(b, 10f, 0.5f));           // still starts with a, now at 0.5
        Assert.Equal(1.5f, seq.Duration());
        Run(0.5f);
        Near(0f, a.Value);
        Near(0f, b.Value);
        Run(0.5f);
        Near(5f, a.Value);
        Near(10f, b.Value);
    }

    [Fact]
    public void A_child_reads_its_start_value_when_the_sequence_reaches_it()
    {
        var node = new Node("n");
        Tweens.Sequence()
            .Append(node.DoMoveX(5f, 1f).SetEase(Ease.Linear))
            .Append(node.DoMoveY(5f, 1f).SetEase(Ease.Linear));
        Run(0.5f);
        // Y changes while only the X tween is playing. The Y tween starts at 1 and reads 2 there,
        // so at 1.5 it is halfway from 2 to 5, which is 3.5. X is carried over so that the first
        // tween is not disturbed.
        node.Position = new Vector3(node.Position.X, 2f, 0f);
        Run(1f);
        Near(new Vector3(5f, 3.5f, 0f), node.Position);
    }

    /// <summary>
    /// The timeline is zero long, so a single step has to run both callbacks and the completion,
    /// with or without an ease.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.InQuad)]                      // an ease on a timeline of no length changes nothing
    public void Sequence_of_only_callbacks_completes_on_its_first_update(Ease ease)
    {
        int calls = 0;
        bool done = false;
        Tweens.Sequence().AppendCallback(() => calls++).AppendCallback(() => calls++).OnComplete(() => done = true).SetEase(ease);
        Engine.Step(Frame);
        Assert.Equal(2, calls);
        Assert.True(done);
    }

    /// <summary>
    /// A plain kill leaves values where they stand: a stays at 5 and b, whose turn had not come,
    /// stays at 0. OnKill still runs for both children, and the further 2 seconds show that neither
    /// plays on and that the callback is dropped.
    /// </summary>
    [Fact]
    public void Killing_a_sequence_kills_its_children()
    {
        Box a = new(), b = new();
        int childKills = 0, calls = 0;
        var first = Linear(a, 10f, 1f).OnKill(() => childKills++);
        var second = Linear(b, 10f, 1f).OnKill(() => childKills++);
        var seq = Tweens.Sequence().Append(first).Append(second).AppendCallback(() => calls++);
        Run(0.5f);
        seq.Kill();
        Run(2f);
        Near(5f, a.Value);
        Assert.Equal(0f, b.Value);
        Assert.Equal(2, childKills);
        Assert.Equal(0, calls);
        Assert.False(first.IsActive);
        Assert.False(second.IsActive);
    }

    /// <summary>
    /// Kill(true) finishes the timeline instead of dropping it. From 0.5 it takes a to its end,
    /// runs the callback at 1, plays b out, and reports the sequence's own completion last.
    /// </summary>
    [Fact]
    public void Kill_completing_a_sequence_runs_everything_left_in_order()
    {
        Box a = new(), b = new();
        var log = new List<string>();
        var seq = Tweens.Sequence()
            .Append(Linear(a, 10f, 1f).OnComplete(() => log.Add("a")))
            .AppendCallback(() => log.Add("cb"))
            .Append(Linear(b, 10f, 1f).OnComplete(() => log.Add("b")))
            .OnComplete(() => log.Add("seq"));
        Run(0.5f);
        seq.Kill(true);
        Assert.Equal(10f, a.Value);
        Assert.Equal(10f, b.Value);
        Assert.Equal(new[] { "a", "cb", "b", "seq" }, log);
    }

    /// <summary>
    /// One pass lasts 2 seconds, so a time t after the turn shows the timeline at 4 - t: 2.5 gives
    /// 1.5, where a has ended and b is at half, and 3.5 gives 0.5.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 5f, 0f)]
    [InlineData(1.5f, 10f, 5f)]
    [InlineData(2.5f, 10f, 5f)]                    // on the way back
    [InlineData(3.5f, 5f, 0f)]
    [InlineData(4f, 0f, 0f)]
    public void Yoyo_sequence_plays_its_timeline_backwards_on_odd_loops(float at, float expectA, float expectB)
    {
        Box a = new(), b = new();
        Tweens.Sequence().Append(Linear(a, 10f, 1f)).Append(Linear(b, 10f, 1f)).SetLoops(2, LoopType.Yoyo);
        Run(at);
        Near(expectA, a.Value);
        Near(expectB, b.Value);
    }

    /// <summary>
    /// Three passes of 1 second turn at 1 and 2 and finish at the far end at 3. The callback in the
    /// middle is crossed on each pass, while those at the ends run once per arrival.
    /// </summary>
    [Fact]
    public void Yoyo_sequence_runs_callbacks_as_it_passes_them_either_way()
    {
        int atStart = 0, middle = 0, atEnd = 0;
        Tweens.Sequence()
            .AppendCallback(() => atStart++)
            .AppendInterval(1f)
            .InsertCallback(0.5f, () => middle++)
            .AppendCallback(() => atEnd++)
            .SetLoops(3, LoopType.Yoyo);
        Run(3f);
        Assert.Equal(3, middle);                   // out, back, out
        Assert.Equal(2, atStart);                  // at the first start and on arriving back
        Assert.Equal(2, atEnd);                    // once per arrival at the end, not again on turning
    }

    [Fact]
    public void Restarting_loops_rewind_children_and_fire_callbacks_every_loop()
    {
        var label = new Label { Text = "Loading" };
        int cycles = 0;
        string start = label.Text;
        Tweens.Sequence()
            .AppendCallback(() => cycles++)
            .Append(label.DoText(start + ".", 0.01f)).AppendInterval(0.25f)
            .Append(label.DoText(start + "..", 0.01f)).AppendInterval(0.25f)
            .Append(label.DoText(start + "...", 0.01f)).AppendInterval(0.25f)
            .Append(label.DoText(start, 0.01f)).AppendInterval(0.25f)
            .SetLoops(-1);
        var seen = new List<string>();
        // One loop lasts 4 × (0.01 + 0.25) = 1.04 seconds. Each time falls in an interval, when
        // the text is settled: 1.17 is 0.13 into the second loop and 2.21 is 0.13 into the third,
        // hence three cycles.
        foreach (float at in new[] { 0.125f, 0.39f, 0.65f, 0.91f, 1.17f, 1.43f, 2.21f })
        {
            // Run takes a length, not a point in time. Subtracting the engine's own clock keeps
            // any rounding in earlier runs from adding up.
            Run(at - Engine.TimeState.Elapsed);
            seen.Add(label.Text);
        }
        Assert.Equal(new[] { "Loading.", "Loading..", "Loading...", "Loading", "Loading.", "Loading..", "Loading." }, seen);
        Assert.Equal(3, cycles);
    }

    [Fact]
    public void A_callback_that_kills_its_sequence_stops_the_rest_of_that_pass_either_way()
    {
        int after = 0;
        // Declared before it is assigned because the callback captures the variable; it is filled
        // by the time the first step runs the callback.
        Sequence? forward = null;
        forward = Tweens.Sequence().AppendCallback(() => forward!.Kill()).AppendCallback(() => after++);
        Engine.Step(Frame);
        Assert.Equal(0, after);
        Assert.False(forward.IsActive);

        // On the way back the later of two callbacks at one time comes first.
        int early = 0, late = 0;
        Sequence? back = null;
        back = Tweens.Sequence().AppendInterval(0.25f)
            .InsertCallback(0.125f, () => early++)
            .InsertCallback(0.125f, () => { if (++late == 2) back!.Kill(); })
            .SetLoops(2, LoopType.Yoyo);
        // Going out, both callbacks run once. Coming back, the one added last runs first, reaches
        // 2 and kills the sequence, so the early one stays at 1.
        Run(0.5f);
        Assert.Equal((1, 2), (early, late));
    }

    /// <summary>
    /// An endless sequence has no last loop, so Complete takes the end of the current one. At 0.75
    /// it is halfway through its second loop; the callback at that loop's end makes the second hit,
    /// and OnComplete runs once.
    /// </summary>
    [Fact]
    public void Completing_an_endless_sequence_runs_what_is_left_of_its_loop()
    {
        int hits = 0, completed = 0;
        var seq = Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => hits++).SetLoops(-1).OnComplete(() => completed++);
        Run(0.75f);
        Assert.Equal(1, hits);
        seq.Complete();
        Assert.Equal((2, 1), (hits, completed));
        Assert.False(seq.IsActive);
    }

    /// <summary>
    /// Losing a target kills only the child that needs it. Its place on the timeline stays, so the
    /// joined tween still reaches 1 and the callback after them still runs.
    /// </summary>
    [Fact]
    public void Child_with_a_destroyed_target_drops_out_and_the_sequence_goes_on()
    {
        var node = new Node("gone");
        var other = new Box();
        int childKilled = 0;
        bool reached = false;
        Tweens.Sequence()
            .Append(node.DoMoveX(5f, 1f).OnKill(() => childKilled++))
            .Join(Linear(other, 1f, 1f))
            .AppendCallback(() => reached = true);
        Run(0.5f);
        Node.DestroyImmediate(node);
        Run(1f);
        Assert.Equal(1, childKilled);
        Assert.Equal(1f, other.Value);
        Assert.True(reached);
    }

    /// <summary>
    /// Here the target belongs to the sequence itself, so destroying the node kills the whole of
    /// it: OnKill runs, but neither the pending callback nor OnComplete does.
    /// </summary>
    [Fact]
    public void Sequence_tagged_with_a_destroyed_node_ends_quietly()
    {
        var node = new Node("owner");
        int calls = 0, killed = 0;
        int completed = 0;
        Tweens.Sequence().AppendInterval(0.5f).AppendCallback(() => calls++).SetTarget(node).OnKill(() => killed++)
            .OnComplete(() => completed++);
        Run(0.25f);
        Node.DestroyImmediate(node);
        Run(0.5f);
        Assert.Equal(0, calls);
        Assert.Equal(1, killed);
        Assert.Equal(0, completed);
    }

    [Fact]
    public void Nested_sequence_plays_inside_its_parent()
    {
        Box a = new(), b = new();
        var log = new List<string>();
        var inner = Tweens.Sequence().AppendCallback(() => log.Add("inner")).Append(Linear(b, 1f, 0.5f));
        // The inner sequence takes up 0.5 to 1 of a loop of 1 second. At 1.25 the second loop is
        // 0.25 in, so a is at half again and b waits at 0; at 1.5 the inner callback is reached
        // for the second time.
        Tweens.Sequence().Append(Linear(a, 1f, 0.5f)).Append(inner).SetLoops(2);
        Run(0.75f);
        Near(0.5f, b.Value);
        Run(0.5f);                                 // second loop: inner rewound to its start
        Near(0.5f, a.Value);
        Near(0f, b.Value);
        Run(0.25f);
        Assert.Equal(new[] { "inner", "inner" }, log);
    }

    /// <summary>
    /// The first step starts the sequence and closes its timeline. A later Append leaves the
    /// duration at 1 and does not take over the tween it was given.
    /// </summary>
    [Fact]
    public void A_started_sequence_refuses_new_content()
    {
        var seq = Tweens.Sequence().AppendInterval(1f);
        Engine.Step(Frame);
        var late = new Box();
        seq.Append(Linear(late, 1f, 0.1f));
        Assert.Equal(1f, seq.Duration());
        Run(0.25f);
        Near(1f, late.Value);                      // the refused tween simply plays on its own
    }

    /// <summary>
    /// Most of these numbers have no exact binary form, so at + length may round to either side of
    /// the child's end. The completion must still come exactly once. The interval after it keeps
    /// the sequence active at the time of the check.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.7f)]
    [InlineData(0.1f, 0.2f)]
    [InlineData(1.7f, 0.35f)]
    public void Every_child_completes_whatever_its_place_on_the_timeline(float at, float length)
    {
        int completed = 0;
        var seq = Tweens.Sequence().Insert(at, Linear(new Box(), 1f, length).OnComplete(() => completed++)).AppendInterval(0.5f);
        Run(at + length + 0.25f);
        Assert.Equal(1, completed);
        Assert.True(seq.IsActive);
    }

    [Theory]
    [InlineData(LoopType.Restart, 0.171875f, 2.5f)]    // back into its second loop
    [InlineData(LoopType.Incremental, 0.171875f, 12.5f)]
    [InlineData(LoopType.Yoyo, 0.171875f, 7.5f)]
    [InlineData(LoopType.Incremental, 0.109375f, 22.5f)] // its third loop
    public void A_looping_child_plays_backwards_across_several_of_its_loops_in_one_update(LoopType type, float back, float expected)
    {
        // Four loops of 1/16 s in a timeline of 1/4 s that yoyos: one frame going back crosses several.
        var box = new Box();
        Tweens.Sequence().Append(Linear(box, 10f, 0.0625f).SetLoops(4, type)).SetLoops(2, LoopType.Yoyo);
        Engine.Step(0.25f);
        // At the far end four loops are done: Incremental has added 10 four times, Yoyo is back at
        // its start, and Restart stands at the end of its last loop.
        Near(type switch { LoopType.Incremental => 40f, LoopType.Yoyo => 0f, _ => 10f }, box.Value);
        // Going back 0.171875 from 0.25 leaves 0.078125, which is 1.25 loops: 2.5 for Restart, 10
        // + 2.5 for Incremental and 10 - 2.5 for Yoyo. Going back 0.109375 leaves 2.25 loops, so
        // Incremental gives 22.5.
        Engine.Step(back);
        Near(expected, box.Value);
        Engine.Step(0.25f);
        Near(0f, box.Value);                       // the timeline's start is the child's start
    }

    /// <summary>
    /// In the first case the long tween is at 1.5 of 2 seconds, giving 7.5. In the second it starts
    /// at 0.25, when the brief one has brought the value to 50, and is halfway from 50 to 10 at
    /// 1.25, giving 30.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 1.5f, 7.5f)]          // the brief tween lies inside the long one
    [InlineData(0.25f, 0f, 1.25f, 30f)]         // the brief one comes first; the long one starts from its 50
    public void A_child_that_has_ended_leaves_the_value_to_the_child_still_playing_both_ways(float longAt, float briefAt, float at, float expected)
    {
        // A brief tween laid over a long one on the same value: once it is over, the long one shows.
        var box = new Box();
        var seq = Tweens.Sequence()
            .Insert(longAt, Linear(box, 10f, 2f))
            .Insert(briefAt, Linear(box, 100f, 0.5f))
            .SetLoops(2, LoopType.Yoyo);
        // The length of one pass, without the loops. The point at lies length - at before the
        // turn, so twice that distance further on the timeline is at the same place going back.
        float length = seq.Duration(false);
        Run(at);
        Near(expected, box.Value);
        Run(2f * (length - at));                // the same place on the way back
        Near(expected, box.Value);
    }

    /// <summary>
    /// At 0.46875, a has played 0.21875 of its 0.25 seconds, which gives 8.75. At 0.625 the second
    /// loop is only 0.125 in; a does not start until 0.25, yet must already show 0 rather than its
    /// last value.
    /// </summary>
    [Fact]
    public void A_restart_loop_puts_a_child_that_starts_late_back_to_its_start()
    {
        var a = new Box();
        Tweens.Sequence().AppendInterval(0.25f).Append(Linear(a, 10f, 0.25f)).SetLoops(2);
        Run(0.46875f);
        Near(8.75f, a.Value);
        Run(0.15625f);                                         // the second loop, before a starts again
        Near(0f, a.Value);
    }

    [Fact]
    public void Only_a_live_tween_that_has_not_started_and_is_in_no_other_sequence_can_join()
    {
        Box a = new(), b = new();
        var shared = Linear(a, 10f, 1f);
        var playing = Linear(b, 10f, 1f);
        var first = Tweens.Sequence().Append(shared);
        Engine.Step(Frame);
        var killed = Linear(new Box(), 1f, 1f);
        killed.Kill();
        // What is offered here is refused in turn: a tween owned by another sequence, one already
        // playing, a killed one, null, a null callback, and then the sequence itself. Only the
        // interval counts, so the duration stays 0.5, where an accepted callback at 3 would have
        // stretched it.
        var second = Tweens.Sequence().AppendInterval(0.5f).Append(shared).Append(playing)
            .Append(killed).Append(null!).InsertCallback(3f, null!);
        second.Append(second);
        Assert.Equal(0.5f, second.Duration());
        Run(0.5f - Frame);
        Near(5f, a.Value);                                     // still on the first timeline
        Near(5f, b.Value);                                     // still on its own
        Assert.True(first.IsActive);
    }

    [Fact]
    public void A_looping_nested_sequence_played_backwards_passes_its_callbacks_and_ends_of_loops_again()
    {
        Box a = new(), b = new();
        int hits = 0;
        var inner = Tweens.Sequence()                   // a loop of 1/16 s: a, then b, a callback early on
            .Append(Linear(a, 10f, 0.03125f))
            .Append(Linear(b, 10f, 0.03125f))
            .InsertCallback(0.015625f, () => hits++)
            .SetLoops(4);
        Tweens.Sequence().Append(inner).SetLoops(2, LoopType.Yoyo);
        Engine.Step(0.25f);
        Assert.Equal(4, hits);

        // This lands at 0.171875, or 2.75 loops. The fourth loop's callback at 0.203125 is
        // crossed, but the third's at 0.140625 is not yet.
        Engine.Step(0.078125f);                         // back from the end to late in the third loop
        Assert.Equal(5, hits);
        Near(10f, a.Value);                             // the third loop is past a's end
        Near(5f, b.Value);

        // This lands at 0.0234375 in the first loop, crossing the callbacks of the third and
        // second loops but stopping short of the first's at 0.015625. There a is at three quarters
        // and b has not begun.
        Engine.Step(0.1484375f);                        // back across two more loops, into the first
        Assert.Equal(7, hits);
        Near(7.5f, a.Value);
        Near(0f, b.Value);
    }

    /// <summary>
    /// Finite loops count towards a child's length, so a takes 2 seconds. An endless child would
    /// leave the timeline without an end, so c counts as a single loop of 0.5 and then holds its
    /// end value.
    /// </summary>
    [Fact]
    public void A_looping_child_takes_its_loops_inside_the_timeline_and_an_endless_one_plays_once()
    {
        Box a = new(), b = new(), c = new();
        var seq = Tweens.Sequence()
            .Append(Linear(a, 10f, 1f).SetLoops(2, LoopType.Yoyo))   // 0 … 2
            .Append(Linear(b, 10f, 1f))                              // 2 … 3
            .Join(Linear(c, 10f, 0.5f).SetLoops(-1));                // 2 … 2.5
        Assert.Equal(3f, seq.Duration());
        Run(1.5f);
        Near(5f, a.Value);                         // on its way back
        Near(0f, b.Value);
        Run(0.75f);
        Near(0f, a.Value);
        Near(2.5f, b.Value);
        Near(5f, c.Value);
        Run(0.75f);
        Near(10f, b.Value);
        Near(10f, c.Value);
        Assert.False(seq.IsActive);
    }

    /// <summary>
    /// The ease bends the time of the whole sequence, not of each child. Halfway through, InQuad
    /// stands at a quarter of 0.5 seconds, 0.125, so a is at 5; OutQuad stands at three quarters,
    /// so a is at 10 and b at 5. The callback at 0.1 is behind all three positions.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 10f)]
    [InlineData(Ease.InQuad, 5f)]                  // a quarter of the way along the timeline
    [InlineData(Ease.OutQuad, 15f)]
    public void Easing_a_sequence_eases_its_whole_timeline(Ease ease, float atHalf)
    {
        Box a = new(), b = new();
        int called = 0;
        Tweens.Sequence()
            .Append(Linear(a, 10f, 0.25f))
            .Append(Linear(b, 10f, 0.25f))
            .InsertCallback(0.1f, () => called++)
            .SetEase(ease);
        Run(0.25f);
        Near(atHalf, a.Value + b.Value, 1e-3f);    // one value across both children
        Assert.Equal(1, called);
        Run(0.25f);
        Near(20f, a.Value + b.Value);
    }

    /// <summary>
    /// Half the time gives 0.5 cubed, or 0.125 of the timeline, and so 1.25 of 10.
    /// </summary>
    [Fact]
    public void A_sequence_eased_by_a_curve_follows_the_curve()
    {
        var a = new Box();
        Tweens.Sequence().Append(Linear(a, 10f, 0.5f)).SetEase(t => t * t * t);
        Run(0.25f);
        Near(1.25f, a.Value, 1e-3f);
    }

    [Fact]
    public void A_recycled_sequence_comes_back_empty_with_its_recyclable_children_pooled()
    {
        Box a = new(), b = new();
        var log = new List<string>();
        // The shape of the game's delayed hand-back: an interval, then a callback.
        var first = Tweens.Sequence()
            .AppendInterval(0.25f)
            .Append(Linear(a, 1f, 0.25f).SetRecyclable())
            .AppendCallback(() => log.Add("first"))
            .SetRecyclable();
        Run(0.75f);
        Assert.Equal(new[] { "first" }, log);
        Assert.Equal(1, Engine.Tweening.Runner.SpareCount<Sequence>());
        Assert.Equal(1, Engine.Tweening.Runner.SpareCount<FloatTweener>());

        var second = Tweens.Sequence();
        // The pool hands back the same object, so first now refers to the second sequence too. A
        // reference kept past the end of a recyclable sequence acts on whatever uses it next.
        Assert.Same(first, second);
        Assert.Equal(0f, second.Duration());
        second.AppendInterval(0.5f).Join(Linear(b, 1f, 0.25f)).AppendCallback(() => log.Add("second"));
        Assert.Equal(0.5f, second.Duration());
        Run(0.25f);
        Near(1f, b.Value);                         // joined at the start: nothing was appended before it
        Run(0.5f);
        Assert.Equal(new[] { "first", "second" }, log);
        Assert.False(second.IsActive);
    }

    /// <summary>
    /// The least that DoText needs: a text to read and write, with no node or drawing behind it.
    /// </summary>
    sealed class Label : ITextTarget
    {
        public string? Text { get; set; }
    }
}
