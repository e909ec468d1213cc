using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Tests.Ui;

/// <summary>
/// A player's mouse for headless tests: presses and releases written into the engine's input at
/// virtual screen points, one frame apart, so the UI events and the collider picking see a real click.
/// </summary>
public static class Mouse
{
    public const float Frame = 1f / 60f;

    public static void Click(Engine engine, Vector2 at)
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

    public static void ClickButton(Engine engine, Node root, string name) => Click(engine, CentreOf(Button(root, name)));

    /// <summary>A click on the screen point where the main camera shows <paramref name="world"/>.</summary>
    public static void ClickWorld(Engine engine, Vector3 world)
    {
        var p = Camera.Main.WorldToScreenPoint(world);
        Click(engine, new Vector2(p.X, p.Y));
    }

    public static float StepUntil(Engine engine, Func<bool> done, float seconds = 10f, string what = "condition")
    {
        float start = engine.TimeState.Elapsed;
        while (!done() && engine.TimeState.Elapsed - start < seconds) engine.Step(Frame);
        Assert.True(done(), what + " not reached in time");
        return engine.TimeState.Elapsed - start;
    }
}
