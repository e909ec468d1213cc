using System.Numerics;
using Squeeze.Platform;
using Squeeze.UI;

namespace Squeeze.Tests.Ui;

/// <summary>The screen manager's pointer test on the desktop and on a phone, and its click cool-downs.</summary>
public class ScreenManagerTests
{
    const float F = 1f / 60f;

    sealed class Phone : ITouchScreen
    {
        public readonly List<TouchPoint> Touches = new();
        public bool IsMobilePlatform => true;
        public int TouchCount => Touches.Count;
        public TouchPoint GetTouch(int index) => Touches[index];
    }

    readonly Engine mEngine = new();
    readonly UIManager mManager;
    readonly Vector2 mOnPanel, mOffPanel;

    public ScreenManagerTests()
    {
        var canvas = new Node("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<GraphicRaycaster>();
        var root = new Node("Screens", canvas);
        root.AddComponent<RectTransform>();
        mManager = root.AddComponent<UIManager>();
        var panel = new Node("Panel", canvas);
        var rect = panel.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(400, 300);
        panel.AddComponent<Image>().RaycastTarget = true;
        mEngine.Step(F);
        mOnPanel = Mouse.CentreOf(panel);
        mOffPanel = mOnPanel + new Vector2(0, 600);
    }

    bool TouchedWithMouseAt(Vector2 at)
    {
        mEngine.Input.SetMousePosition(at);
        mEngine.Step(F);
        return mManager.IsTouchedUI();
    }

    // The mouse goes down at one point, is dragged to the other and comes up there: what the
    // screen manager answers while the button is held and after it came up.
    (bool Held, bool Released) PressDraggedAndReleased(Vector2 from, Vector2 to)
    {
        mEngine.Input.SetMousePosition(from);
        mEngine.Input.SetButton(MouseButton.Left, true);
        mEngine.Step(F);
        mEngine.Input.SetMousePosition(to);
        mEngine.Step(F);
        bool held = mManager.IsTouchedUI();
        mEngine.Input.SetButton(MouseButton.Left, false);
        mEngine.Step(F);
        return (held, mManager.IsTouchedUI());
    }

    [Fact]
    public void On_the_desktop_the_press_decides_where_it_began_not_where_the_pointer_is()
    {
        Assert.False(mManager.touchScreen.IsMobilePlatform);
        Assert.Equal((true, true), PressDraggedAndReleased(mOnPanel, mOffPanel));
        Assert.Equal((true, true), PressDraggedAndReleased(mOnPanel, mOnPanel));
        Assert.Equal((false, false), PressDraggedAndReleased(mOffPanel, mOnPanel));
        // hovering over the panel after a press on the field changes nothing
        Assert.False(TouchedWithMouseAt(mOnPanel));
    }

    [Fact]
    public void On_a_phone_the_first_touch_decides_and_the_mouse_is_not_read()
    {
        var phone = new Phone();
        mManager.touchScreen = phone;
        // No finger on the screen: nothing is touched, wherever a mouse may be.
        Assert.False(TouchedWithMouseAt(mOnPanel));

        phone.Touches.Add(new TouchPoint(7, mOffPanel));
        phone.Touches.Add(new TouchPoint(8, mOnPanel));
        Assert.False(TouchedWithMouseAt(mOnPanel)); // the second finger is not looked at

        phone.Touches.Clear();
        phone.Touches.Add(new TouchPoint(3, mOnPanel));
        Assert.True(TouchedWithMouseAt(mOffPanel));
    }

    [Fact]
    public void A_click_cool_down_counts_down_by_the_frame_time_only_when_refreshed()
    {
        Assert.False(mManager.IsClickDelay("btnNext"));
        mManager.ResetClickDelay("btnNext", 0.1f);
        mManager.ResetClickDelay("btnClose", 0.05f);
        Assert.True(mManager.IsClickDelay("btnNext"));

        mEngine.Run(10, F); // the manager does not count down by itself
        Assert.True(mManager.IsClickDelay("btnClose"));

        for (int i = 0; i < 4; i++) { mEngine.Step(F); mManager.RefreshClickDelay(); }
        Assert.False(mManager.IsClickDelay("btnClose")); // 0.05 - 3/60 = 0: ready, and no longer counted
        Assert.True(mManager.IsClickDelay("btnNext"));
        Assert.Equal(0f, mManager.clickDelay["btnClose"], 4);

        for (int i = 0; i < 4; i++) { mEngine.Step(F); mManager.RefreshClickDelay(); }
        Assert.False(mManager.IsClickDelay("btnNext"));
        Assert.Equal(0.1f - 7 * F, mManager.clickDelay["btnNext"], 4); // may end below 0
        Assert.Equal(0f, mManager.clickDelay["btnClose"], 4);         // a ready key stays where it stopped

        mManager.ResetClickDelay("btnNext", 0.5f); // a known key is set again, not listed twice
        Assert.True(mManager.IsClickDelay("btnNext"));
        Assert.Equal(["btnNext", "btnClose"], mManager.allClickKeys);
        mManager.ResetClickDelay("btnNext", 0f);
        Assert.False(mManager.IsClickDelay("btnNext"));
    }
}
