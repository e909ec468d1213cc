/*
 * Drives collider picking with a simulated mouse and checks which component hears down, up and
 * tap. Target builds a unit box carrying a TapLog, Press feeds one mouse state and steps one
 * frame, and the tests compare the logged events in order. The camera from the constructor serves
 * both sides: picking looks through it, and Press uses it to turn world points into screen points,
 * so it has to be set before the first Press.
 */
using System.Numerics;
using Squeeze.Platform.Tests.Physics;

namespace Squeeze.Platform.Tests.Picking;

public class PointerTapTests
{
    /// <summary>
    /// The three handlers write to one list, so a test checks their order as well as their number.
    /// </summary>
    sealed class TapLog : Component, IPointerTapHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerTap() => Events.Add("tap");
        public void OnPointerDown() => Events.Add("down");
        public void OnPointerUp() => Events.Add("up");
    }

    sealed class Order : Component, ISortingOrderSource
    {
        public int Value;
        public int SortingOrder => Value;
    }

    readonly Engine mEngine = new(seed: 1);
    readonly Camera mCamera;

    public PointerTapTests()
    {
        mCamera = new Node("Main Camera") { Position = new Vector3(0, 0, -10) }.AddComponent<Camera>();
        mEngine.Picking.Camera = mCamera;
    }

    /// <summary>
    /// Without an order the box gets neither a renderer nor an Order component, so sprite matters
    /// only when order has a value.
    /// </summary>
    static TapLog Target(string name, Vector2 at, int? order = null, bool sprite = false)
    {
        var box = PhysicsKit.Box(at, Vector2.One, name);
        if (order.HasValue && sprite) box.Node.AddComponent<SpriteRenderer>().SortingOrder = order.Value;
        else if (order.HasValue) box.Node.AddComponent<Order>().Value = order.Value;
        return box.Node.AddComponent<TapLog>();
    }

    /// <summary>
    /// One call is one frame, so a click takes two calls: one with down true, then one with down
    /// false.
    /// </summary>
    void Press(Vector2 world, bool down)
    {
        mEngine.Input.SetMousePosition(new Vector2(mCamera.WorldToScreenPoint(new Vector3(world, 0)).X, mCamera.WorldToScreenPoint(new Vector3(world, 0)).Y));
        mEngine.Input.SetButton(MouseButton.Left, down);
        mEngine.Step(1f / 60f);
    }

    [Fact]
    public void A_press_released_over_the_same_collider_taps_it_and_one_released_elsewhere_does_not()
    {
        var a = Target("a", new Vector2(-2, 0));
        var b = Target("b", new Vector2(2, 0));

        Press(new Vector2(-2.3f, 0.2f), true);
        Press(new Vector2(-1.8f, -0.2f), false); // moved, but still on a
        Assert.Equal(new[] { "down", "up", "tap" }, a.Events);

        a.Events.Clear();
        Press(new Vector2(-2, 0), true);
        Press(new Vector2(2, 0), false);
        Assert.Equal(new[] { "down", "up" }, a.Events); // the press's own collider hears the release
        Assert.Empty(b.Events);

        // The boxes cover x from -2.5 to -1.5 and from 1.5 to 2.5, so a press at 0 belongs to
        // neither and the release over b has no press to complete.
        Press(new Vector2(0, 0), true); // on nothing
        Press(new Vector2(2, 0), false);
        Assert.Empty(b.Events);
    }

    [Theory]
    [InlineData(null, null, false, "second")]  // same order: later in the hierarchy is drawn on top
    [InlineData(5, 0, false, "first")]         // a higher sorting order wins over hierarchy
    [InlineData(-1, null, false, "second")]
    [InlineData(2, 1, true, "first")]          // read from the sprite renderer
    public void Of_overlapping_colliders_the_top_most_is_tapped(int? firstOrder, int? secondOrder, bool sprite, string expected)
    {
        var first = Target("first", new Vector2(0, 0), firstOrder, sprite);
        var second = Target("second", new Vector2(0.3f, 0), secondOrder, sprite);
        // The boxes span x from -0.5 to 0.5 and from -0.2 to 0.8, so 0.2 lies in both and only the
        // drawing order can decide.
        Press(new Vector2(0.2f, 0), true);
        Press(new Vector2(0.2f, 0), false);
        var winner = expected == "first" ? first : second;
        var loser = expected == "first" ? second : first;
        Assert.Equal(new[] { "down", "up", "tap" }, winner.Events);
        Assert.Empty(loser.Events);
    }

    [Fact]
    public void Children_draw_over_their_parents()
    {
        var parent = Target("parent", new Vector2(0, 0));
        var childBox = PhysicsKit.Box(new Vector2(0, 0), Vector2.One, "child", parent.Node);
        var child = childBox.Node.AddComponent<TapLog>();

        Press(Vector2.Zero, true);
        Press(Vector2.Zero, false);
        Assert.Equal(new[] { "down", "up", "tap" }, child.Events);
        Assert.Empty(parent.Events);
    }

    [Fact]
    public void A_collider_deactivated_while_held_is_not_tapped()
    {
        var a = Target("a", Vector2.Zero);
        Press(Vector2.Zero, true);
        // Deactivated between the two frames, so the release brings neither an up nor a tap.
        a.Node.SetActive(false);
        Press(Vector2.Zero, false);
        Assert.Equal(new[] { "down" }, a.Events);
    }
}
