/*
 * Covers two timers: BhvTimer, which raises an event at the end of each cycle, and UITextTimer,
 * which counts down and writes the time left into a text. Tests start a timer, step the engine in
 * frames of 0.02 seconds and compare the events, the remaining time and the label. ParseTimeStamp
 * and Find are checked through direct calls, without running any frames. Label builds the text
 * timers whose written output is examined.
 */
using Squeeze.Platform;
using Squeeze.Toolkit.Behaviours;

namespace Squeeze.Tests.Toolkit;

public class NodeTimerTests
{
    readonly Engine mEngine = new(seed: 4);
    const float Frame = 0.02f;

    [Fact]
    public void Timer_fires_at_each_cycle_end_then_stops_after_its_loops()
    {
        var timer = new Node("t").AddComponent<BhvTimer>();
        // StartTimer is not called here: the component starts by itself, with a cycle of two
        // seconds.
        timer.targetLoop = 3;
        var fired = new List<float>();
        float clock = 0f;
        timer.OnTimeEvents.AddListener(() => fired.Add(clock));
        // Ten seconds would hold five cycles, so it is the loop limit that stops the timer at
        // three. The clock is advanced after the step, so an event is recorded one frame early,
        // which the rounding to one decimal absorbs.
        for (int f = 0; f < 500; f++) { mEngine.Step(Frame); clock += Frame; }

        Assert.Equal(3, fired.Count);
        for (int k = 0; k < 3; k++) Assert.Equal(2f * (k + 1), fired[k], 1);
        Assert.False(timer.isRunning);
        Assert.Equal(3, timer.loopTime);
    }

    [Fact]
    public void Spread_cycles_after_the_first_stay_within_the_spread()
    {
        var timer = new Node("t").AddComponent<BhvTimer>();
        // A loop count of 0 sets no limit. The first cycle lasts the plain two seconds; later ones
        // vary by up to half a second either way.
        timer.StartTimer(2f, 0, 0.5f);
        var ends = new List<float>();
        float clock = 0f;
        timer.OnTimeEvents.AddListener(() => ends.Add(clock));
        for (int f = 0; f < 3000; f++) { mEngine.Step(Frame); clock += Frame; }

        // Even if the later cycles all took the longest 2.5 seconds, the 60 seconds would hold
        // about 24 of them.
        Assert.True(ends.Count > 20, $"{ends.Count} cycles");
        Assert.Equal(2f, ends[0], 1);
        var lengths = ends.Zip(ends.Skip(1), (a, b) => b - a).ToList();
        // Ends are noticed only on whole frames, so a measured length may miss the true one by up
        // to a frame.
        Assert.All(lengths, l => Assert.InRange(l, 1.5f - Frame, 2.5f + Frame));
        // The spread is used, not just the nominal length.
        Assert.True(lengths.Max() - lengths.Min() > 0.3f);
    }

    [Fact]
    public void Delayed_start_waits_then_runs_one_cycle_and_stop_keeps_the_time()
    {
        var timer = new Node("t").AddComponent<BhvTimer>();
        int fired = 0;
        timer.OnTimeEvents.AddListener(() => fired++);
        // The first number is the wait and the second the cycle length, as LeftTime shows below by
        // counting down from 0.5.
        timer.DelayStartTimer(1f, 0.5f);
        mEngine.RunFor(0.9f, Frame);
        Assert.False(timer.isRunning);
        Assert.Equal(0f, timer.CurTime);
        mEngine.RunFor(0.4f, Frame);
        Assert.True(timer.isRunning);
        timer.StopTimer();
        float counted = timer.CurTime;
        Assert.True(counted > 0f);
        mEngine.RunFor(1f, Frame);
        Assert.Equal(counted, timer.CurTime);
        Assert.Equal(0.5f - counted, timer.LeftTime, 4);
        timer.StartTimer();
        mEngine.RunFor(3f, Frame);
        Assert.Equal(1, fired);
    }

    /// <summary>
    /// Fractions of a second are cut off, not rounded. The min-sec form lets minutes pass 60 (3725
    /// s is 62:05), and an unknown unit gives hours, minutes and seconds. Milliseconds under 100
    /// get a single leading zero, so 50 reads 050 but 5 reads 05. Whole days drop out: 90000 s is
    /// 25 hours and shows as 01:00:00.
    /// </summary>
    [Theory]
    [InlineData(65.5f, "min-sec", "1:05")]
    [InlineData(65.5f, "sec", "00:01:05")]
    [InlineData(65.5f, "ms", "00:01:05:500")]
    [InlineData(3725f, "min", "01:02")]
    [InlineData(3725f, "other", "01:02:05")]
    [InlineData(3725f, "min-sec", "62:05")]
    [InlineData(1.05f, "ms", "00:00:01:050")]
    [InlineData(0.005f, "ms", "00:00:00:05")]
    [InlineData(90000f, "sec", "01:00:00")]
    public void Time_stamps(float seconds, string unit, string expected) =>
        Assert.Equal(expected, UITextTimer.ParseTimeStamp(seconds, unit));

    static Text Label(UITextTimer.TIMER_TYPE type, out UITextTimer timer, bool autostart = false, float start = 9.9f)
    {
        // The fields are set on a detached template and then copied, so they are in place before
        // the live timer starts and looks at activeAtStart. The text "ready" lets a test see
        // whether the label was ever written.
        var template = Node.CreateDetached("timer");
        template.AddComponent<RectTransform>();
        var text = template.AddComponent<Text>();
        text.Value = "ready";
        var t = template.AddComponent<UITextTimer>();
        t.timeType = type;
        t.activeAtStart = autostart;
        t.targetTimer = start;
        var node = Node.Instantiate(template);
        timer = node.GetComponent<UITextTimer>();
        return node.GetComponent<Text>();
    }

    [Theory]
    [InlineData(UITextTimer.TIMER_TYPE.TIMER_MINUTE_SECOND, "1:05")]
    [InlineData(UITextTimer.TIMER_TYPE.TIMER_SECOND, "00:01:05")]
    [InlineData(UITextTimer.TIMER_TYPE.INTER, "65")]
    [InlineData(UITextTimer.TIMER_TYPE.PERCENTAGE, "0%")]
    public void Label_shows_the_time_left_in_its_format(UITextTimer.TIMER_TYPE type, string expected)
    {
        var label = Label(type, out var timer);
        // After one frame 65.48 seconds are left. The percentage reads 0% because it measures the
        // time gone, 0.02 of 65.5, not the time left.
        timer.StartTimer(65.5f, "", "");
        mEngine.Step(Frame);
        Assert.Equal(expected, label.Value);
    }

    [Fact]
    public void Label_counts_down_and_keeps_its_last_value_when_the_time_is_up()
    {
        var label = Label(UITextTimer.TIMER_TYPE.INTER, out var timer, autostart: true, start: 3f);
        int finished = 0;
        timer.finishEvents.AddListener(() => finished++);
        Assert.False(timer.isPause);
        mEngine.RunFor(1.5f, Frame);
        // About 1.5 seconds are left and the label reads 2, so this format rounds to the nearest
        // number where the clock formats cut off.
        Assert.Equal("2", label.Value);
        Assert.Equal(0.5f, timer.getPercentage(), 1);
        mEngine.RunFor(5f, Frame);
        Assert.Equal(1, finished);
        Assert.True(timer.isPause);
        Assert.Equal("0", label.Value);
        Assert.Equal(1f, timer.getPercentage());
    }

    [Fact]
    public void A_countdown_from_zero_finishes_on_its_first_frame_and_reads_as_all_gone()
    {
        var label = Label(UITextTimer.TIMER_TYPE.PERCENTAGE, out var timer);
        int finished = 0;
        timer.finishEvents.AddListener(() => finished++);
        timer.StartTimer(0f);
        Assert.Equal(1f, timer.getPercentage()); // not a division by zero
        // The finish comes before any writing to the label, which therefore still holds its
        // starting text.
        mEngine.Step(Frame);
        Assert.Equal(1, finished);
        Assert.Equal("ready", label.Value);
    }

    [Fact]
    public void Stop_pauses_and_only_a_forced_stop_reports_the_finish()
    {
        Label(UITextTimer.TIMER_TYPE.TIMER_SECOND, out var timer);
        int finished = 0;
        timer.finishEvents.AddListener(() => finished++);
        timer.StartTimer(5f);
        timer.StopTimer();
        mEngine.RunFor(1f, Frame);
        Assert.Equal(5f, timer.timer);
        // The timer is already paused, yet the forced stop still raises the finish event.
        timer.StopTimer(true);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Find_picks_an_active_timer_below_a_node_by_tag()
    {
        var root = new Node("hud");
        var a = new Node("a", root).AddComponent<UITextTimer>();
        var b = new Node("b", root).AddComponent<UITextTimer>();
        var hidden = new Node("c", root).AddComponent<UITextTimer>();
        a.StartTimer(5f, "", "bonus");
        b.StartTimer(5f, "", "round");
        hidden.StartTimer(5f, "", "hidden");
        // The search skips inactive nodes, so this tag is not found although its timer was started
        // like the others.
        hidden.Node.SetActive(false);
        Assert.Same(b, UITextTimer.Find(root, "round"));
        Assert.Same(a, UITextTimer.Find(root, "bonus"));
        Assert.Null(UITextTimer.Find(root, "hidden"));
        Assert.Null(UITextTimer.Find(root, "none"));
        // An empty tag keeps the old name.
        a.StartTimer(3f, "", "");
        Assert.Equal("bonus", a.timerTag);
    }
}
