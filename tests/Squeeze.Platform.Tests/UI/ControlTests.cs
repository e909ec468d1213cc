/*
 * Plays pointer input against sliders, toggles and buttons and checks both their state and what
 * their events report. Press, MoveTo, Release and Click come from the pointer fixture and take
 * screen pixels, with the controls centred on (540, 960). Listeners append to lists, so one
 * comparison covers the values, their order and the absence of extra notifications.
 */
using System.Numerics;

namespace Squeeze.Platform.Tests.UI;

public class ControlTests : PointerFixture
{
    static Slider MakeSlider(Node parent, out RectTransform fill)
    {
        // 400 wide, centred: x from 340 to 740 on screen.
        var slider = MakeImage("slider", parent, Vector2.Zero, new Vector2(400, 40)).Node.AddComponent<Slider>();
        var area = new Node("Fill Area", slider.Node).AddComponent<RectTransform>();
        area.StretchToParent();
        fill = new Node("Fill", area.Node).AddComponent<RectTransform>();
        fill.StretchToParent();
        fill.Node.AddComponent<Image>();
        // The slider shows its value by moving this rectangle's anchors within the fill area, so
        // the tests can read the value back from AnchorMin and AnchorMax.
        slider.FillRect = fill;
        return slider;
    }

    [Fact]
    public void Slider_follows_press_and_drag_and_reports_each_change()
    {
        var canvas = MakeCanvas("ui");
        var slider = MakeSlider(canvas.Node, out var fill);
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        // The value is the share of the 400-pixel width: (440 − 340) / 400 = 0.25, then 0.75 at x
        // = 640.
        Press(new Vector2(440, 960));
        MoveTo(new Vector2(640, 965));
        MoveTo(new Vector2(900, 965)); // past the end: clamped
        Release(new Vector2(900, 965));

        Assert.Equal(new[] { 0.25f, 0.75f, 1f }, heard);
        Assert.Equal(1f, slider.Value);
        Assert.Equal(new Vector2(1, 1), fill.AnchorMax);

        slider.Value = 0.5f;
        Step();
        Assert.Equal(Rect.MinMax(340, 940, 540, 980), fill.WorldRect);
        slider.SetValueWithoutNotify(0.1f);
        // The silent setter already stored 0.1, so this is no change and raises nothing. The four
        // reports are three from the drag and one from setting 0.5.
        slider.Value = 0.1f;
        Assert.Equal(4, heard.Count);
    }

    [Fact]
    public void Slider_range_direction_and_whole_numbers()
    {
        var canvas = MakeCanvas("ui");
        var slider = MakeSlider(canvas.Node, out var fill);
        slider.Direction = SliderDirection.RightToLeft;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;

        // Three quarters of 10 is 7.5, which whole numbers turn into 8. The fill grows from the
        // right, so its left anchor is 1 − 0.8 = 0.2.
        Click(new Vector2(440, 960)); // a quarter from the left is three quarters from the right
        Assert.Equal(8f, slider.Value);
        Assert.Equal(0.2f, fill.AnchorMin.X, 4);
        Assert.Equal(1f, fill.AnchorMax.X);
    }

    [Fact]
    public void Toggle_flips_on_click_shows_its_check_and_notifies()
    {
        var canvas = MakeCanvas("ui");
        var toggle = MakeImage("tg", canvas.Node, Vector2.Zero, new Vector2(80, 80)).Node.AddComponent<Toggle>();
        var check = MakeImage("check", toggle.Node, Vector2.Zero, new Vector2(60, 60));
        // The check covers the point being clicked, so it is taken out of hit testing to let the
        // toggle's own image receive the click.
        check.RaycastTarget = false;
        toggle.Graphic = check;
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);

        Click(Center);
        Assert.False(toggle.IsOn);
        Assert.Equal(0f, check.Color.A);
        Click(Center);
        toggle.SetIsOnWithoutNotify(false);

        Assert.Equal(new[] { false, true }, heard);
        Assert.Equal(0f, check.Color.A);
    }

    [Fact]
    public void Listeners_may_remove_themselves_and_a_failing_one_does_not_stop_the_rest()
    {
        var e = new UIEvent();
        var log = new List<string>();
        Action? once = null;
        // Removing itself in the middle of Invoke must not make the event skip the listeners after
        // it; "last" is logged in both rounds.
        once = () => { log.Add("once"); e.RemoveListener(once.Must()); };
        e.AddListener(once);
        e.AddListener(() => throw new InvalidOperationException("boom"));
        e.AddListener(() => log.Add("last"));

        e.Invoke();
        e.Invoke();

        Assert.Equal(new[] { "once", "last", "last" }, log);
        Assert.Equal(2, e.ListenerCount);
    }

    [Fact]
    public void Copied_buttons_start_without_the_templates_listeners()
    {
        var canvas = MakeCanvas("ui");
        var log = new List<string>();
        var b = MakeButton("b", canvas.Node, Vector2.Zero, new Vector2(100, 100), log);
        var copy = Node.Instantiate(b.Node, canvas.Node).GetComponent<Button>().Must();
        copy.OnClick.AddListener(() => log.Add("copy"));

        // A listener carried over from the template would add a "b" entry here beside "copy".
        copy.Press();
        b.Press();

        Assert.Equal(new[] { "copy", "b" }, log);
    }
}
