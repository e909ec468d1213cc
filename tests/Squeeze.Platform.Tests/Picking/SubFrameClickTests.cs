using System.Numerics;
using Squeeze.Platform.Tests.Physics;
using Squeeze.Platform.Tests.UI;

namespace Squeeze.Platform.Tests.Picking;

/// <summary>
/// Presses and releases that the device reports within one frame (a click shorter than a frame,
/// a touchpad tap) reach the collider picking and the UI events, in order, each where it happened.
/// </summary>
public class SubFrameClickTests : PointerFixture
{
    sealed class TapLog : Component, IPointerTapHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerTap() => Events.Add("tap");
        public void OnPointerDown() => Events.Add("down");
        public void OnPointerUp() => Events.Add("up");
    }

    // World (0, 0) is the screen centre (540, 960); 100 virtual pixels per unit.
    static readonly Vector2 sOnPiece = new(340, 960);   // world (-2, 0)
    static readonly Vector2 sOnButton = new(740, 960);  // screen right of the centre
    static readonly Vector2 sOnNothing = new(540, 1500);

    readonly TapLog mPiece;
    readonly List<string> mClicks = new();

    public SubFrameClickTests()
    {
        Engine.Picking.Camera = new Node("Main Camera") { Position = new Vector3(0, 0, -10) }.AddComponent<Camera>();
        mPiece = PhysicsKit.Box(new Vector2(-2, 0), Vector2.One, "piece").Node.AddComponent<TapLog>();
        var canvas = MakeCanvas("Canvas");
        MakeButton("button", canvas.Node, new Vector2(200, 0), new Vector2(120, 120), mClicks);
        Step();
    }

    /// <summary>Feeds a frame's worth of device reports (position, button down or up), then steps once.</summary>
    void OneFrame(params (Vector2 At, bool Down)[] reports)
    {
        foreach (var (at, down) in reports) Engine.Input.PushButton(MouseButton.Left, down, at);
        Step();
    }

    [Fact]
    public void A_press_and_release_in_one_frame_taps_the_collider_and_clicks_the_button()
    {
        OneFrame((sOnPiece, true), (sOnPiece, false));
        Assert.Equal(["down", "up", "tap"], mPiece.Events);
        Assert.False(Engine.Picking.PressStartedOverUi);

        OneFrame((sOnButton, true), (sOnButton, false));
        Assert.Equal(["button"], mClicks);
        Assert.True(Engine.Picking.PressStartedOverUi); // the HUD took it: handlers of the board can tell
        Assert.Equal(["down", "up", "tap"], mPiece.Events);
    }

    [Fact]
    public void Press_release_press_in_one_frame_gives_the_whole_sequence_and_the_last_press_is_still_held()
    {
        OneFrame((sOnPiece, true), (sOnPiece, false), (sOnPiece, true));
        Assert.Equal(["down", "up", "tap", "down"], mPiece.Events);
        Assert.True(Engine.Input.GetMouseButton(MouseButton.Left));
        OneFrame((sOnPiece, false));
        Assert.Equal(["down", "up", "tap", "down", "up", "tap"], mPiece.Events);

        OneFrame((sOnButton, true), (sOnButton, false), (sOnButton, true));
        Assert.Equal(["button"], mClicks);
        OneFrame((sOnButton, false));
        Assert.Equal(["button", "button"], mClicks);
    }

    [Fact]
    public void Each_report_counts_where_it_happened_not_where_the_pointer_ends_the_frame()
    {
        // pressed and released on the piece, then the pointer went on to empty space before the frame began
        Engine.Input.SetMousePosition(sOnNothing);
        OneFrame((sOnPiece, true), (sOnPiece, false));
        Assert.Equal(["down", "up", "tap"], mPiece.Events);

        // pressed on the piece, released elsewhere: no tap, though the frame saw the pointer on the piece
        mPiece.Events.Clear();
        Engine.Input.SetMousePosition(sOnPiece);
        OneFrame((sOnPiece, true), (sOnNothing, false));
        Assert.Equal(["down", "up"], mPiece.Events);

        // a click that starts on the button and ends off it is no click
        OneFrame((sOnButton, true), (sOnNothing, false));
        Assert.Empty(mClicks);
    }

    [Fact]
    public void A_press_off_the_screen_reaches_neither_a_button_nor_a_piece_that_reaches_past_the_edge()
    {
        // both stand across the right edge of the 1080 px screen: 1040 to 1140 px
        var edgePiece = PhysicsKit.Box(new Vector2(5.4f, 3f), Vector2.One, "edge piece").Node.AddComponent<TapLog>();
        var clicks = new List<string>();
        MakeButton("edge button", MakeCanvas("Edge").Node, new Vector2(550, -400), new Vector2(100, 100), clicks);
        Step();
        var pieceOff = new Vector2(1100, 1260);
        var buttonOff = new Vector2(1100, 560);

        OneFrame((pieceOff, true), (pieceOff, false));
        Engine.Input.InjectPointer(buttonOff, true); // a bot's press is held to the same rule
        Step();
        Engine.Input.InjectPointer(buttonOff, false);
        Step();
        Assert.Empty(edgePiece.Events);
        Assert.Empty(clicks);
        Assert.False(Engine.Input.GetMouseButton(MouseButton.Left));

        // on screen they take presses, and a press dragged off the screen still ends
        OneFrame((new Vector2(1060, 1260), true), (new Vector2(1060, 1260), false));
        OneFrame((new Vector2(1060, 560), true));
        Assert.True(Engine.Input.GetMouseButton(MouseButton.Left));
        OneFrame((new Vector2(1300, 560), false));
        Assert.False(Engine.Input.GetMouseButton(MouseButton.Left));
        Assert.Equal(["down", "up", "tap"], edgePiece.Events);
        OneFrame((new Vector2(1060, 560), true), (new Vector2(1060, 560), false));
        Assert.Equal(["edge button"], clicks);
    }

    [Fact]
    public void A_key_tapped_between_two_frames_is_down_for_one_frame()
    {
        var input = Engine.Input;
        input.SetKey(Key.Escape, false);
        input.PressKey(Key.Escape); // pressed and let go before the frame began
        Step();
        Assert.True(input.GetKeyDown(Key.Escape));
        Assert.False(input.GetKey(Key.Escape));
        Step();
        Assert.False(input.GetKeyDown(Key.Escape));

        // a held key is down once, in the frame it went down
        input.PressKey(Key.Space);
        input.SetKey(Key.Space, true);
        Step();
        Assert.True(input.GetKeyDown(Key.Space));
        Step();
        Assert.False(input.GetKeyDown(Key.Space));
        Assert.True(input.GetKey(Key.Space));
    }

    [Fact]
    public void The_frame_flags_say_down_and_up_both_and_the_held_state_is_the_last()
    {
        OneFrame((sOnPiece, true), (sOnPiece, false));
        var input = Engine.Input;
        Assert.True(input.GetMouseButtonDown(MouseButton.Left) && input.GetMouseButtonUp(MouseButton.Left));
        Assert.False(input.GetMouseButton(MouseButton.Left));
        Assert.Equal(2, input.PointerTransitions.Length);
        Step();
        Assert.Equal(0, input.PointerTransitions.Length);
        Assert.False(input.GetMouseButtonDown(MouseButton.Left) || input.GetMouseButtonUp(MouseButton.Left));
        // a repeated report of the state the button is already in is no transition
        OneFrame((sOnPiece, false));
        Assert.Equal(0, input.PointerTransitions.Length);
    }
}
