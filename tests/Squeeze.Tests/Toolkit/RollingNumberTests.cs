/*
 * Drives two rolling-value widgets, UIRollNumber and UIRollCustom, frame by frame and checks what
 * they display, when a glide starts and ends, and which events fire. Most tests get a label from
 * Make, set a target through targetValue, ScrollTo or ForceSetValue, then step the engine and read
 * the label text or the roll's flags. A freshly made roll may already have a zero-length glide
 * pending, so tests that count end events must account for it before counting.
 */
using Squeeze.Platform;
using Squeeze.Toolkit.Widgets;

namespace Squeeze.Tests.Toolkit;

public class RollingNumberTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no nodes or time carry over
    /// between cases. Nodes are not handed the engine explicitly, yet stepping it moves them.
    /// </summary>
    readonly Engine mEngine = new(seed: 9);
    const float Frame = 1 / 60f;

    /// <summary>
    /// The returned pair comes from the instantiated copy, not from the template, so listeners and
    /// later settings belong to the copy. Anything that must be in place when the copy wakes has to
    /// go through setup.
    /// </summary>
    static (UIRollNumber Roll, Text Label) Make(Action<UIRollNumber> setup = null)
    {
        // Settings come before Awake, as a template would hold them.
        var template = Node.CreateDetached("score");
        template.AddComponent<RectTransform>();
        var label = template.AddComponent<Text>();
        // A marker text: if it is still there afterwards, the roll has not written to its label.
        label.Value = "?";
        var roll = template.AddComponent<UIRollNumber>();
        setup?.Invoke(roll);
        var node = Node.Instantiate(template);
        return (node.GetComponent<UIRollNumber>(), node.GetComponent<Text>());
    }

    /// <summary>
    /// Each frame covers a tenth of the distance left, so the exact values run 10, 19, 27.1, 34.39,
    /// 40.95, 46.86 and the label shows them rounded. The distance left is 100 × 0.9^n, about
    /// 0.00103 after 109 frames and 0.00093 after 110, where the glide snaps to its target.
    /// </summary>
    [Fact]
    public void Glides_ten_nineteen_twenty_seven_and_arrives_after_110_frames()
    {
        var (roll, label) = Make();
        Assert.Equal("0", label.Value);
        mEngine.Step(Frame); // ends the zero-length glide asked for at start
        int ends = 0;
        // Added after the start-up glide has ended, so the count covers the glide to 100 alone.
        roll.scrollEndEvent.AddListener(() => ends++);
        roll.targetValue = 100f;

        var shown = new List<string>();
        int frames = 0;
        // The cap of 500 frames turns a glide that does not arrive into a failed assertion instead
        // of an endless loop.
        while (roll.isScrolling && frames < 500) { mEngine.Step(Frame); frames++; shown.Add(label.Value); }
        Assert.Equal(new[] { "10", "19", "27", "34", "41", "47" }, shown.Take(6));
        Assert.Equal(110, frames);
        Assert.Equal(100f, roll.value);
        Assert.Equal("100", label.Value);
        // Extra frames after arrival show that the end event is not raised again.
        mEngine.Run(20);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void A_new_target_during_a_glide_changes_the_goal_without_restarting_the_wait()
    {
        var (roll, label) = Make(r => r.runWaitTimer = 0.5f);
        roll.ScrollTo(50f);
        mEngine.RunFor(0.1f, Frame);
        roll.ScrollTo(80f);
        // By now 0.45 s have passed since the first call and 0.35 s since the second, so the 0.5 s
        // wait is still running either way.
        mEngine.RunFor(0.35f, Frame);
        Assert.Equal("0", label.Value);
        Assert.True(roll.isDelayWait);
        // At 0.55 s the glide must be running. Had the second call restarted the wait, it would
        // last until 0.6 s and this check would fail.
        mEngine.RunFor(0.1f, Frame);
        Assert.True(roll.isScrolling);
        roll.ScrollTo(200f);
        mEngine.RunFor(4f, Frame);
        Assert.Equal("200", label.Value);
    }

    [Fact]
    public void Wait_starts_from_the_first_call()
    {
        // playAtStart already asked for a glide of zero length when the label was made.
        var (roll, label) = Make(r => { r.runWaitTimer = 0.5f; r.playAtStart = false; });
        roll.ScrollTo(10f);
        int startFrame = -1;
        for (int f = 1; f <= 60 && startFrame < 0; f++)
        {
            // Five frames have passed by this point. A wait counted from here would end near frame
            // 35, outside the accepted 29 to 31, while 0.5 s from the first call is 30 frames.
            if (f == 6) roll.ScrollTo(20f);
            mEngine.Step(Frame);
            if (roll.isScrolling) startFrame = f;
        }
        Assert.InRange(startFrame, 29, 31);
    }

    /// <summary>
    /// The rows fix three rules: zero counts as positive and gets a plus, the plus goes before the
    /// whole text rather than before the number ("+x7"), and every placeholder is filled. A
    /// template without a placeholder is dropped in favour of the bare number.
    /// </summary>
    [Theory]
    [InlineData(5f, true, "{{0}}", "+5")]
    [InlineData(-5f, true, "{{0}}", "-5")]
    [InlineData(0f, true, "{{0}}", "+0")]
    [InlineData(1234f, false, "Score {{0}} / {{0}}", "Score 1234 / 1234")]
    [InlineData(7f, true, "x{{0}}", "+x7")]
    [InlineData(7f, false, "no placeholder", "7")]
    public void Text_comes_from_the_template_and_plus_sign(float value, bool plus, string template, string expected)
    {
        var (roll, label) = Make(r => { r.showPlusSymbol = plus; r.formatTemplate = template; });
        roll.ForceSetValue(value);
        Assert.Equal(expected, label.Value);
    }

    /// <summary>
    /// 9999 is divided into thousands before rounding, so 9.999 becomes "10.0K". Values below 1000
    /// and negative ones stay unshortened, as 999 and -20000 show. 3725 seconds split into 1 hour,
    /// 2 minutes and 5 seconds.
    /// </summary>
    [Theory]
    [InlineData(1234567f, UIRollNumber.VALUE_TYPE.KMBT_FIXED2, "1.2M")]
    [InlineData(9999f, UIRollNumber.VALUE_TYPE.KMBT_FIXED2, "10.0K")]
    [InlineData(2.56e9f, UIRollNumber.VALUE_TYPE.KMBT_FIXED2, "2.6B")]
    [InlineData(3e12f, UIRollNumber.VALUE_TYPE.KMBT_FIXED2, "3.0T")]
    [InlineData(999f, UIRollNumber.VALUE_TYPE.KMBT_FIXED2, "999")]
    [InlineData(-20000f, UIRollNumber.VALUE_TYPE.KMBT_FIXED2, "-20000")]
    [InlineData(1.5e15f, UIRollNumber.VALUE_TYPE.KMBT_FIXED2, "1.5E15")]
    [InlineData(5f, UIRollNumber.VALUE_TYPE.INTEGER, "5")] // no sign of its own: the label adds it
    [InlineData(3.14159f, UIRollNumber.VALUE_TYPE.FIXED_2, "3.14")]
    [InlineData(0.256f, UIRollNumber.VALUE_TYPE.PERCENTAGE, "26%")]
    [InlineData(1234567.5f, UIRollNumber.VALUE_TYPE.THOUSAND_SEPARATOR, "1,234,568")]
    [InlineData(3725f, UIRollNumber.VALUE_TYPE.TIMER_FULL, "1:02:05")]
    [InlineData(5f, UIRollNumber.VALUE_TYPE.CUSTOMER, "")]
    public void The_labels_own_formats_write_short_forms_with_one_decimal(float value, UIRollNumber.VALUE_TYPE type, string expected)
    {
        Assert.Equal(expected, UIRollNumber.Format(value, type));
        // A label of this type is left unwritten, so there is no label text to compare.
        if (type == UIRollNumber.VALUE_TYPE.CUSTOMER) return;
        var (roll, label) = Make(r => { r.valueType = type; r.showPlusSymbol = true; });
        roll.ForceSetValue(value);
        Assert.Equal(value >= 0 ? "+" + expected : expected, label.Value);
    }

    [Fact]
    public void Formats_are_the_number_formats_and_custom_never_writes()
    {
        var (timer, timerLabel) = Make(r => r.valueType = UIRollNumber.VALUE_TYPE.TIMER);
        timer.ForceSetValue(65f);
        Assert.Equal("01:05", timerLabel.Value);
        Assert.Equal("1:02:05", UIRollNumber.ParseTimer(3725f, true));

        var (custom, customLabel) = Make(r => r.valueType = UIRollNumber.VALUE_TYPE.CUSTOMER);
        Assert.Equal("?", customLabel.Value);
        // The value still glides to 40 although the label keeps its marker, so this type suits
        // callers that do their own display.
        custom.targetValue = 40f;
        mEngine.RunFor(3f, Frame);
        Assert.Equal(40f, custom.value);
        Assert.Equal("?", customLabel.Value);
    }

    [Fact]
    public void Stop_during_the_wait_cancels_the_start_and_shows_the_target()
    {
        var (roll, label) = Make(r => r.runWaitTimer = 0.5f);
        int ends = 0;
        roll.scrollEndEvent.AddListener(() => ends++);
        // One second outlasts the 0.5 s wait, which brings the count to one before the part under
        // test begins.
        mEngine.RunFor(1f, Frame); // the zero-length glide asked for at start ends after its wait
        Assert.Equal(1, ends);
        roll.ScrollTo(30f);
        mEngine.RunFor(0.2f, Frame);
        // Only 0.2 s of the wait has gone. Stop must drop the pending start as well as show the
        // target, or the glide would begin during the next second.
        roll.Stop();
        Assert.Equal("30", label.Value);
        Assert.False(roll.isDelayWait);
        mEngine.RunFor(1f, Frame);
        Assert.False(roll.isScrolling);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Force_set_value_jumps_and_still_reports_the_arrival()
    {
        var (roll, label) = Make();
        // Lets the start-up glide finish before the listener is added, so the single end counted
        // below comes from ForceSetValue. The text changes inside that call, while the event is
        // checked after the next frame.
        mEngine.Step(Frame);
        int ends = 0;
        roll.scrollEndEvent.AddListener(() => ends++);
        roll.ForceSetValue(42f);
        Assert.Equal("42", label.Value);
        mEngine.Step(Frame);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void Custom_roll_glides_a_slider_and_every_wait_call_schedules_a_start()
    {
        var node = new Node("bar");
        node.AddComponent<RectTransform>();
        var slider = node.AddComponent<Slider>();
        var roll = node.AddComponent<UIRollCustom>();
        mEngine.Step(Frame);
        roll.targetValue = 1f;
        mEngine.Step(Frame);
        Assert.Equal(0.1f, slider.Value, 4);
        mEngine.RunFor(3f, Frame);
        Assert.Equal(1f, slider.Value, 2); // the last value shown is the one before the snap

        roll.runWaitTimer = 0.5f;
        roll.ScrollTo(0f);
        mEngine.RunFor(0.2f, Frame);
        // The first start is due at 0.5 s and this one at 0.7 s. At 0.6 s the glide therefore runs
        // while one start is still pending, unlike UIRollNumber, where a repeated call changes
        // just the goal.
        roll.ScrollTo(0.5f);
        Assert.True(roll.IsInvoking(nameof(UIRollCustom.ActiveScroll)));
        mEngine.RunFor(0.4f, Frame);
        Assert.True(roll.isScrolling);
        // The second delayed start is still pending, though it only sets the glide running.
        Assert.True(roll.IsInvoking(nameof(UIRollCustom.ActiveScroll)));
    }

    [Fact]
    public void Custom_roll_of_text_shows_the_whole_number()
    {
        var node = new Node("count");
        node.AddComponent<RectTransform>();
        var label = node.AddComponent<Text>();
        var roll = node.AddComponent<UIRollCustom>();
        roll.compType = UIRollCustom.ComponentType.Text;
        roll.ScrollTo(12f);
        mEngine.RunFor(3f, Frame);
        Assert.Equal("12", label.Value);
    }
}
