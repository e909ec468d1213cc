/*
 * Drives simulated mouse input through engine frames and checks which UI node is hit, pressed,
 * clicked or dragged, and whether collider picking learns that a press began over UI. A test
 * builds canvases and buttons, moves the pointer with Press, MoveTo, Release and Click, then
 * compares a log with the expected sequence. Buttons write their names into the shared mLog, while
 * small logging components record drag, press and click callbacks. Positions are in pixels with Y
 * upwards, mostly as offsets from Center, which is (540, 960) on the 1080 by 1920 screen.
 */
using System.Numerics;

namespace Squeeze.Platform.Tests.UI;

public class PointerEventTests : PointerFixture
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the log starts empty and holds the
    /// clicks of one case in order.
    /// </summary>
    readonly List<string> mLog = new();

    [Fact]
    public void Click_needs_press_and_release_over_the_same_button()
    {
        var canvas = MakeCanvas("c");
        MakeButton("ok", canvas.Node, Vector2.Zero, new Vector2(200, 100), mLog);
        Step();

        Click(Center);
        Assert.Equal(new[] { "ok" }, mLog);

        // The button spans X 440 to 640, so 840 is off it. A release outside and a press outside
        // are both tried, and the unchanged log shows that neither pair makes a click.
        Press(Center);
        Release(Center + new Vector2(300, 0));
        Press(Center + new Vector2(300, 0));
        Release(Center);
        Assert.Equal(new[] { "ok" }, mLog);
    }

    [Fact]
    public void Top_most_target_wins_by_canvas_order_then_hierarchy()
    {
        var high = MakeCanvas("high", order: 5);
        MakeButton("high.b", high.Node, Vector2.Zero, new Vector2(100, 100), mLog);
        var low = MakeCanvas("low", order: 1);
        MakeButton("low.first", low.Node, Vector2.Zero, new Vector2(400, 400), mLog);
        MakeButton("low.second", low.Node, new Vector2(150, 0), new Vector2(100, 100), mLog);

        // At the centre both canvases are hit and order 5 beats order 1, although "low" was made
        // later. At X 690 only the two "low" buttons overlap, and the later sibling wins. At X 390
        // only the 400 wide "low.first" is left.
        Click(Center);
        Click(Center + new Vector2(150, 0));
        Click(Center + new Vector2(-150, 0));

        Assert.Equal(new[] { "high.b", "low.second", "low.first" }, mLog);
    }

    [Fact]
    public void Full_screen_blocker_swallows_clicks_until_hidden()
    {
        var canvas = MakeCanvas("ui");
        MakeButton("play", canvas.Node, Vector2.Zero, new Vector2(200, 100), mLog);
        // The shape of the screen manager's blocker: its own canvas on top, an invisible image, a listener-less button.
        var blockerRt = new Node("[Blocker]", canvas.Node).AddComponent<RectTransform>();
        var bc = blockerRt.Node.AddComponent<Canvas>();
        bc.OverrideSorting = true;
        bc.SortingOrder = 29999;
        blockerRt.Node.AddComponent<GraphicRaycaster>();
        blockerRt.Node.AddComponent<Image>().Color = new Color(1, 1, 1, 0);
        blockerRt.SetInsetAndSizeFromParentEdge(RectEdge.Left, 0, 0);
        blockerRt.SetInsetAndSizeFromParentEdge(RectEdge.Top, 0, 0);
        // The inset calls leave a zero size at a zero offset, so spreading the anchors over the
        // whole parent makes the rectangle exactly as large as the canvas.
        blockerRt.AnchorMin = Vector2.Zero;
        blockerRt.AnchorMax = Vector2.One;
        blockerRt.Node.AddComponent<Button>();
        blockerRt.Node.SetAsFirstSibling(); // sorting order, not sibling order, puts it on top

        // This corner is far outside "play", so only the blocker can make the pointer count as
        // over UI. The same point is tried again once the blocker is hidden.
        MoveTo(new Vector2(5, 5));
        Assert.True(EventSystem.IsPointerOverUI());
        Assert.Equal(new Rect(0, 0, 1080, 1920), blockerRt.WorldRect);
        Click(Center);
        Assert.Empty(mLog);
        Assert.DoesNotContain("[Blocker]", NodeNames(Render.DrawList)); // invisible: hit, but never drawn

        blockerRt.Node.SetActive(false);
        Click(Center);
        Assert.Equal(new[] { "play" }, mLog);
        MoveTo(new Vector2(5, 5));
        Assert.False(EventSystem.IsPointerOverUI());
    }

    [Fact]
    public void Canvas_groups_and_raycasters_decide_what_can_be_hit_or_used()
    {
        var canvas = MakeCanvas("ui");
        MakeButton("under", canvas.Node, Vector2.Zero, new Vector2(300, 300), mLog);
        var over = MakeButton("over", canvas.Node, Vector2.Zero, new Vector2(100, 100), mLog);
        var group = over.Node.AddComponent<CanvasGroup>();

        // A group that does not block raycasts takes "over" out of the hit test, so this click
        // reaches "under". Turning Interactable off instead keeps "over" as the hit, and the click
        // is lost rather than passed down.
        group.BlocksRaycasts = false;
        Click(Center);
        group.BlocksRaycasts = true;
        group.Interactable = false;
        Click(Center); // hit, but the button may not be used
        // The group is made usable again below, so the image's own RaycastTarget is the only thing
        // left that lets the click through to "under".
        over.Node.GetComponent<Image>().Must().RaycastTarget = false;
        group.Interactable = true;
        Click(Center);
        // Without its raycaster the canvas yields no hits, so the fourth click adds nothing and
        // the log stays at two entries.
        canvas.Node.GetComponent<GraphicRaycaster>().Must().Enabled = false;
        Click(Center);

        Assert.Equal(new[] { "under", "under" }, mLog);
        Assert.False(EventSystem.IsPointerOverUI());
    }

    [Fact]
    public void Rotated_and_scaled_rectangles_are_hit_in_their_own_space()
    {
        var canvas = MakeCanvas("ui");
        var b = MakeButton("bar", canvas.Node, Vector2.Zero, new Vector2(400, 40), mLog);
        // Scaling makes the bar 200 by 40, and the quarter turn stands it upright: 20 px to either
        // side of the centre and 100 px up and down.
        b.Node.LocalEulerAngles = new Vector3(0, 0, 90);
        b.Node.LocalScale = new Vector3(0.5f, 1, 1);

        Click(Center + new Vector2(150, 0)); // outside once turned upright
        Click(Center + new Vector2(0, 90));  // 400 * 0.5 / 2 = 100 up
        Click(Center + new Vector2(0, 110));
        Assert.Equal(new[] { "bar" }, mLog);

        // The conversion undoes both the turn and the scale: 90 px up the screen is 90 / 0.5 = 180
        // along the bar's own X axis. The tolerance absorbs float error from the rotation.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(b.Node.GetComponent<RectTransform>().Must(), Center + new Vector2(0, 90), null, out var local));
        Assert.True(Vector2.Distance(new Vector2(180, 0), local) < 1e-3f, local.ToString());
    }

    /// <summary>
    /// Notes only X because the tests drag horizontally; the position in each entry shows in which
    /// move the callback came.
    /// </summary>
    sealed class DragLog : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Log = new();
        public void OnBeginDrag(PointerEventData e) => Log.Add($"begin {e.Position.X}");
        public void OnDrag(PointerEventData e) => Log.Add($"drag {e.Position.X}");
        public void OnEndDrag(PointerEventData e) => Log.Add($"end {e.Position.X}");
    }

    /// <summary>A list that scrolls by dragging, with a button at the screen centre.</summary>
    (DragLog Drags, Button Item) MakeScrollList()
    {
        var canvas = MakeCanvas("ui");
        var list = MakeImage("list", canvas.Node, Vector2.Zero, new Vector2(600, 600));
        // The handler sits on the list and not on the item, so a drag that starts on the button
        // has to climb to the parent to be heard.
        var drags = list.Node.AddComponent<DragLog>();
        return (drags, MakeButton("item", list.Node, Vector2.Zero, new Vector2(100, 100), mLog));
    }

    [Fact]
    public void Drag_past_the_threshold_goes_to_the_drag_handler_and_cancels_the_buttons_click()
    {
        var (drags, b) = MakeScrollList();

        Press(Center);
        MoveTo(Center + new Vector2(5, 0));   // under the threshold: still a press
        Assert.True(b.IsPressed);
        MoveTo(Center + new Vector2(40, 0));
        MoveTo(Center + new Vector2(80, 0));
        Release(Center + new Vector2(80, 0));

        // Crossing the threshold sends begin and the first drag in the same move, both at 540 + 40
        // = 580. The release is at the position of the last move, so it adds an end but no further
        // drag.
        Assert.Equal(new[] { "begin 580", "drag 580", "drag 620", "end 620" }, drags.Log);
        Assert.Empty(mLog);
        Assert.False(b.IsPressed);

        drags.Log.Clear();
        Click(Center); // a still click still clicks
        Assert.Equal(new[] { "item" }, mLog);
        Assert.Empty(drags.Log);
    }

    [Theory]
    [InlineData(MouseButton.Right)]
    [InlineData(MouseButton.Middle)]
    public void Only_the_left_button_presses_clicks_or_drags_ui(MouseButton button)
    {
        var (drags, b) = MakeScrollList();

        // The input is set directly because the button varies here; it takes effect only when Step
        // runs a frame.
        Engine.Input.SetMousePosition(Center);
        Engine.Input.SetButton(button, true);
        Step();
        Assert.False(b.IsPressed);
        MoveTo(Center + new Vector2(80, 0));
        Engine.Input.SetButton(button, false);
        Step();
        // Down and up are both set before a single Step, so the press starts and ends within one
        // frame.
        Engine.Input.SetButton(button, true);    // a quick click with the other button, over the item
        Engine.Input.SetButton(button, false);
        Step();

        Assert.Empty(mLog);
        Assert.Empty(drags.Log);
        Assert.False(Events.PointerData.IsPressed);
    }

    [Fact]
    public void A_drag_taken_by_the_parent_cancels_the_click_even_when_released_back_over_the_button()
    {
        var (drags, b) = MakeScrollList();

        Press(Center);
        // X 580 is still inside the item, which spans 490 to 590. The pointer never leaves the
        // button, so only the list taking the drag can end the press.
        MoveTo(Center + new Vector2(40, 0));
        Assert.False(b.IsPressed);                // the press ended when the list took the drag
        Assert.Null(Events.PointerData.PointerPress);
        Release(Center);                          // moved back in the frame it let go: one last drag

        Assert.Empty(mLog);
        Assert.Equal(new[] { "begin 580", "drag 580", "drag 540", "end 540" }, drags.Log);
    }

    /// <summary>
    /// Handles down and up but not click, so a node carrying it can own a press without being a
    /// click target.
    /// </summary>
    sealed class PressLog : Component, IPointerDownHandler, IPointerUpHandler
    {
        public readonly List<string> Log = new();
        public void OnPointerDown(PointerEventData e) => Log.Add("down");
        public void OnPointerUp(PointerEventData e) => Log.Add("up");
    }

    sealed class ClickLog : Component, IPointerClickHandler
    {
        public readonly List<string> Log = new();
        public void OnPointerClick(PointerEventData e) => Log.Add("click");
    }

    [Fact]
    public void The_press_goes_to_the_nearest_down_handler_and_falls_back_to_the_nearest_click_handler()
    {
        var canvas = MakeCanvas("ui");
        var panel = MakeImage("panel", canvas.Node, Vector2.Zero, new Vector2(600, 600));
        var clicks = panel.Node.AddComponent<ClickLog>();
        var knob = MakeImage("knob", panel.Node, Vector2.Zero, new Vector2(100, 100));
        var presses = knob.Node.AddComponent<PressLog>();
        var label = MakeImage("label", knob.Node, Vector2.Zero, new Vector2(50, 50));

        // Down handler on the hit node's parent, click handler above that: the down handler is pressed.
        Press(Center);
        // PointerPress is the node that took the press, while RawPointerPress stays the graphic
        // actually hit, here a label with no handler of its own.
        Assert.Same(knob.Node, Events.PointerData.PointerPress);
        Assert.Same(label.Node, Events.PointerData.RawPointerPress);
        Release(Center);
        Assert.Equal(new[] { "down", "up" }, presses.Log);

        // No down handler on the way up: the click handler is pressed, and clicked.
        Press(Center + new Vector2(200, 0));
        Assert.Same(panel.Node, Events.PointerData.PointerPress);
        Release(Center + new Vector2(200, 0));
        // The single entry also proves that the first press, owned by the knob, did not click the
        // panel above it.
        Assert.Equal(new[] { "click" }, clicks.Log);
        Assert.Equal(new[] { "down", "up" }, presses.Log);
    }

    [Theory]
    [InlineData(true, "under")]
    [InlineData(false, "turned")]
    public void A_graphic_turned_to_face_away_is_hit_only_when_the_raycaster_allows_it(bool ignoreReversed, string clicked)
    {
        var canvas = MakeCanvas("ui");
        canvas.Node.GetComponent<GraphicRaycaster>().Must().IgnoreReversedGraphics = ignoreReversed;
        MakeButton("under", canvas.Node, Vector2.Zero, new Vector2(300, 300), mLog);
        var turned = MakeButton("turned", canvas.Node, Vector2.Zero, new Vector2(100, 100), mLog);
        // Half a turn about Y shows the back of the graphic while it still covers the same area
        // around the centre, so only the facing rule can decide the hit.
        turned.Node.LocalEulerAngles = new Vector3(0, 180, 0);

        Click(Center);
        Assert.Equal(new[] { clicked }, mLog);
        Assert.Equal(clicked, Events.Raycast(Center)?.Node.Name);
        var hits = new List<Graphic> { turned.Node.GetComponent<Image>().Must() };   // left from an earlier call
        Events.RaycastAll(Center, hits);
        // Hits come top-most first, and the call replaces what the list held: with reversed
        // graphics ignored, the "turned" entry put there beforehand must be gone.
        Assert.Equal(ignoreReversed ? new[] { "under" } : new[] { "turned", "under" }, hits.Select(g => g.Node.Name));
        turned.Node.SetActive(false);
        Events.RaycastAll(Center, hits);
        Assert.Equal(new[] { "under" }, hits.Select(g => g.Node.Name));
    }

    [Fact]
    public void A_graphic_scaled_to_nothing_takes_no_clicks()
    {
        // A window popping in from scale 0 must not catch the tap meant for what lies under it.
        var canvas = MakeCanvas("ui");
        MakeButton("under", canvas.Node, Vector2.Zero, new Vector2(300, 300), mLog);
        var popping = MakeButton("popping", canvas.Node, Vector2.Zero, new Vector2(100, 100), mLog);
        // Zero scale on X and Y flattens the rectangle to a point and leaves its transform without
        // an inverse, so a screen point cannot be mapped back into it.
        popping.Node.LocalScale = new Vector3(0, 0, 1);
        Click(Center);
        Assert.Equal(new[] { "under" }, mLog);
    }

    [Fact]
    public void Press_feedback_darkens_and_shrinks_then_recovers()
    {
        var canvas = MakeCanvas("ui");
        var b = MakeButton("b", canvas.Node, Vector2.Zero, new Vector2(100, 100), mLog);
        var img = b.Node.GetComponent<Image>().Must();
        Press(Center);
        // The feedback builds up over frames, so several are run and the checks are loose bounds,
        // not final values.
        for (int i = 0; i < 10; i++) Step();
        Assert.True(b.Node.LocalScale.X < 0.95f);
        Assert.True(Render.DrawList[0].Tint.R < 0.9f);
        Assert.Equal(Color.White, img.Color); // the game's colour is left alone

        Release(Center);
        for (int i = 0; i < 10; i++) Step();
        // Exact equality is meant: the recovery has to land on full scale and full tint, not just
        // come close to them.
        Assert.Equal(Vector3.One, b.Node.LocalScale);
        Assert.Equal(1f, Render.DrawList[0].Tint.R);

        b.Interactable = false;
        // The disabled look shows only in the draw list, which needs a new frame.
        Step();
        Assert.True(Render.DrawList[0].Tint.A < 1f);
        Click(Center);
        // This one entry comes from the earlier press and release; the click on the disabled
        // button adds none.
        Assert.Equal(new[] { "b" }, mLog);
    }
}

public class PointerOverUiTests : PointerFixture
{
    [Fact]
    public void Collider_picking_learns_whether_a_press_began_over_ui()
    {
        var picking = Engine.Picking;
        var canvas = MakeCanvas("ui");
        MakeImage("bar", canvas.Node, new Vector2(0, 300), new Vector2(1080, 100));

        // The bar is centred at Y 960 + 300 = 1260 and covers 1210 to 1310, so this press is on it
        // and the one at Y 500 is not. The order matters: the second press must reset a flag the
        // first one set.
        Press(new Vector2(540, 1260));
        Assert.True(picking.PressStartedOverUi);
        Release(new Vector2(540, 1260));
        Press(new Vector2(540, 500));
        Assert.False(picking.PressStartedOverUi);
        Release(new Vector2(540, 500));
    }
}
