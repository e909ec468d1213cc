using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Tests.Ui;

/// <summary>
/// A player's mouse for headless tests: presses and releases written into the engine's input at
/// virtual screen points, one frame apart, so the UI events and the collider picking see a real click.
/// A button or a piece is pressed only where a player could press it (<see cref="PlayerReach"/>):
/// on the screen, drawn, and on top; otherwise the test fails and says what hides it.
/// </summary>
public static class Mouse
{
    public const float Frame = 1f / 60f;

    /// <summary>Clicks a button, a UI element or a piece of the world where a player would.</summary>
    public static void Click(Engine engine, Node target) => Click(engine, target, new Vector2(0.5f, 0.5f));

    /// <summary>Clicks a UI element at a spot inside it: (0, 0) its bottom left, (1, 1) its top right.</summary>
    public static void Click(Engine engine, Node target, Vector2 spot) => ClickPoint(engine, Reachable(target, spot));

    /// <summary>The screen point where a player would press <paramref name="target"/>; fails the test when none could.</summary>
    public static Vector2 Reachable(Node target, Vector2? spot = null)
    {
        var reach = PlayerReach.Of(target, spot ?? new Vector2(0.5f, 0.5f));
        Assert.True(reach.Ok, "a player could not press it: " + reach.Refusal);
        return reach.Point;
    }

    /// <summary>
    /// A click at a bare screen point, for tests of what a press there does (off the screen, on a
    /// backdrop); buttons and pieces go through <see cref="Click(Engine, Node)"/>.
    /// </summary>
    public static void ClickPoint(Engine engine, Vector2 at)
    {
        engine.Input.SetMousePosition(at);
        engine.Input.SetButton(MouseButton.Left, true);
        engine.Step(Frame);
        engine.Input.SetButton(MouseButton.Left, false);
        engine.Step(Frame);
    }

    /// <summary>The screen point in the middle of a UI node.</summary>
    public static Vector2 CentreOf(Node ui)
    {
        var r = ui.GetComponent<RectTransform>().WorldRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }

    /// <summary>The active button named <paramref name="name"/> at or under <paramref name="root"/>.</summary>
    public static Node Button(Node root, string name)
    {
        var found = root.GetComponentsInChildren<Button>().FirstOrDefault(b => b.Node.Name == name && b.Node.ActiveInHierarchy);
        Assert.True(found != null, $"no active button '{name}' under '{root.Name}'");
        return found.Node;
    }

    public static void ClickButton(Engine engine, Node root, string name) => Click(engine, Button(root, name));

    public static float StepUntil(Engine engine, Func<bool> done, float seconds = 10f, string what = "condition")
    {
        float start = engine.TimeState.Elapsed;
        while (!done() && engine.TimeState.Elapsed - start < seconds) engine.Step(Frame);
        Assert.True(done(), what + " not reached in time");
        return engine.TimeState.Elapsed - start;
    }
}
