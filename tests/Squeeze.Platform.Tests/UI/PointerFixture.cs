/*
 * Turns mouse moves, presses and clicks into engine input for the pointer tests. Each helper sets
 * the input state first and then steps a frame, so its effects can be asserted as soon as it
 * returns.
 */
using System.Numerics;

namespace Squeeze.Platform.Tests.UI;

/// <summary>Drives the mouse through the engine's input, frame by frame, as the window would.</summary>
public abstract class PointerFixture : UiFixture
{
    protected readonly EventSystem Events;

    protected PointerFixture()
    {
        Events = Engine.UiEvents;
    }

    protected void MoveTo(Vector2 p)
    {
        Engine.Input.SetMousePosition(p);
        Step();
    }

    protected void Press(Vector2 p)
    {
        Engine.Input.SetMousePosition(p);
        Engine.Input.SetButton(MouseButton.Left, true);
        Step();
    }

    protected void Release(Vector2 p)
    {
        Engine.Input.SetMousePosition(p);
        Engine.Input.SetButton(MouseButton.Left, false);
        Step();
    }

    /// <summary>
    /// Takes two frames, so the button is held down for one of them.
    /// </summary>
    protected void Click(Vector2 p) { Press(p); Release(p); }

    /// <summary>A canvas-centred button: (0, 0) is the screen centre (540, 960).</summary>
    protected static Button MakeButton(string name, Node parent, Vector2 pos, Vector2 size, List<string> log)
    {
        // The image gives the button an area that raycasts can hit.
        var img = MakeImage(name, parent, pos, size);
        var b = img.Node.AddComponent<Button>();
        b.OnClick.AddListener(() => log.Add(name));
        return b;
    }

    protected static readonly Vector2 Center = new(540, 960);
}
