/*
 * Checks where PlayerReach lets a button or a world piece be pressed, and how it words a refusal.
 * The constructor sets up a camera, a canvas and a labelled button; xUnit creates the class anew
 * for each test, so changes to the scene and recorded clicks do not carry over. Each test alters
 * the scene, steps once and then asks for the reach. Expected points are in pixels of a 1080 by
 * 1920 screen with its origin at the bottom left.
 */
using System.Numerics;
using Squeeze.Platform.Tests.Physics;
using Squeeze.Platform.Tests.UI;

namespace Squeeze.Platform.Tests.Picking;

/// <summary>
/// The reach check that every press of the bot and the tests goes through: a button or a piece is
/// pressed only where a player could press it, and otherwise the refusal names what is in the way.
/// </summary>
public class PlayerReachTests : PointerFixture
{
    readonly Canvas mCanvas;
    readonly Button mButton;
    readonly List<string> mClicks = new();

    public PlayerReachTests()
    {
        Engine.Picking.Camera = new Node("Main Camera") { Position = new Vector3(0, 0, -10) }.AddComponent<Camera>();
        mCanvas = MakeCanvas("Canvas");
        mButton = MakeButton("btnNext", mCanvas.Node, new Vector2(0, -300), new Vector2(400, 120), mClicks);
        // The label lies over the button's middle but is its child, so it must not count as
        // something in the way.
        MakeRect("Label", mButton.Node, Vector2.Zero, new Vector2(300, 80)).Node.AddComponent<Text>().Value = "Next";
        Step();
    }

    [Fact]
    public void A_button_in_plain_sight_is_pressed_at_its_middle_or_at_a_spot_inside_it()
    {
        var reach = PlayerReach.Of(mButton.Node);
        Assert.True(reach.Ok, reach.Refusal);
        // The button sits 300 below the screen's centre: (540, 960 - 300).
        Assert.Equal(new Vector2(540, 660), reach.Point);
        // The spot is a fraction of the button's size from its lower left corner, (340, 600): a
        // quarter of 400 gives x = 440, three quarters of 120 give y = 690.
        Assert.Equal(new Vector2(440, 690), PlayerReach.Of(mButton.Node, new Vector2(0.25f, 0.75f)).Point);
        Assert.True(PlayerReach.WhollyOnScreen(mButton.Node));
        Click(reach.Point);
        Assert.Equal(["btnNext"], mClicks);
    }

    /// <summary>
    /// Each row pairs a case name, which the switch in the test must know, with a part of the
    /// expected refusal. The point in the first row is the button's middle after the slide: 660 -
    /// 1400 = -740.
    /// </summary>
    public static TheoryData<string, string> Hidings => new()
    {
        { "slid below the screen", "is off the screen at (540, -740)" },
        { "faded out", "is not drawn" },
        { "inactive", "is not active" },
        { "under an opaque picture", "is hidden under 'Canvas/Cover'" },
        { "under a clear catcher", "is covered by 'Canvas/Catcher'" },
        { "under a canvas drawn later", "is hidden under 'Top/Card'" },
    };

    [Theory]
    [MemberData(nameof(Hidings))]
    public void A_button_a_player_cannot_reach_is_refused_with_what_hides_it(string how, string refusal)
    {
        switch (how)
        {
            case "slid below the screen":
                mButton.Node.LocalPosition += new Vector3(0, -1400, 0);
                break;
            case "faded out":
                mCanvas.Node.AddComponent<CanvasGroup>().Alpha = 0f;
                break;
            case "inactive":
                mButton.Node.SetActive(false);
                break;
            case "under an opaque picture":
                // With raycasts off the picture takes no press, so the refusal has to come from
                // its being drawn opaquely over the button.
                MakeImage("Cover", mCanvas.Node, new Vector2(0, -300), new Vector2(600, 300)).RaycastTarget = false;
                break;
            case "under a clear catcher":
                // The reverse case: the button shows through at alpha 0.2, but the press would
                // land on the catcher.
                MakeImage("Catcher", mCanvas.Node, new Vector2(0, -300), new Vector2(600, 300), new Color(0, 0, 0, 0.2f));
                break;
            // Takes any name not listed above, so a new row needs its own branch or it silently
            // tests this case.
            default:
                MakeImage("Card", MakeCanvas("Top", order: 5).Node, Vector2.Zero, new Vector2(1080, 1920));
                break;
        }
        Step();
        var reach = PlayerReach.Of(mButton.Node);
        Assert.False(reach.Ok);
        // A refusal names the button itself as well as the reason.
        Assert.Contains("'Canvas/btnNext'", reach.Refusal);
        Assert.Contains(refusal, reach.Refusal);
        if (how == "slid below the screen") Assert.False(PlayerReach.WhollyOnScreen(mButton.Node));
    }

    [Fact]
    public void A_dim_backdrop_over_a_button_takes_the_press_but_does_not_hide_it()
    {
        // the task tip dims the board without hiding it; a backdrop that takes raycasts still blocks
        MakeImage("Dim", mCanvas.Node, Vector2.Zero, new Vector2(1080, 1920), new Color(0, 0, 0, 0.45f));
        Step();
        // The wording separates the two cases: "covered" when the press is taken, "hidden" when
        // the button cannot be seen.
        Assert.Contains("is covered by 'Canvas/Dim'", PlayerReach.Of(mButton.Node).Refusal);
    }

    [Fact]
    public void A_piece_of_the_world_is_reached_only_where_it_is_on_top_and_no_ui_lies_over_it()
    {
        var piece = PhysicsKit.Box(new Vector2(-2, 3), Vector2.One, "piece").Node;
        // the later of two equal pieces is drawn on top
        var under = PhysicsKit.Box(new Vector2(2, 3), new Vector2(0.5f, 0.5f), "under").Node;
        // Larger than the piece beneath and centred on it, so no part of that one is left free.
        var above = PhysicsKit.Box(new Vector2(2, 3), Vector2.One, "above").Node;
        var offScreen = PhysicsKit.Box(new Vector2(0, 11), Vector2.One, "high").Node;
        var underUi = PhysicsKit.Box(new Vector2(0, -3), Vector2.One, "behind the button").Node;
        Step();

        // A world unit is 100 pixels here, so (-2, 3) becomes (540 - 200, 960 + 300). The upper
        // screen edge is therefore at y = 9.6, and the piece at 11 lies wholly beyond it.
        Assert.Equal(new Vector2(340, 1260), PlayerReach.Of(piece).Point);
        Assert.True(PlayerReach.Of(piece).Ok);
        Assert.True(PlayerReach.Of(above).Ok);
        Assert.Contains("is under 'above'", PlayerReach.Of(under).Refusal);
        Assert.Contains("is off the screen", PlayerReach.Of(offScreen).Refusal);
        // The piece projects onto the button's middle. The expected text leaves the path open at
        // the end, so a child of the button, such as its label, may be named too.
        Assert.Contains("is covered by the UI element 'Canvas/btnNext", PlayerReach.Of(underUi).Refusal);
    }
}
