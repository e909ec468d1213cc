using System.Numerics;

namespace Squeeze.Platform;

/// <summary>
/// Mouse presses on 2D colliders. On a press of the left button the top-most collider under the
/// pointer (through the camera, from virtual screen pixels to world) is remembered and its node
/// hears <see cref="IPointerTapHandler.OnPointerDown"/>; on release that node hears OnPointerUp
/// and, if the pointer is still over the same collider on top, OnPointerTap. A press on one
/// collider released on another taps nothing. Top-most: the higher sorting order of the node's
/// <see cref="SpriteRenderer"/> (or <see cref="ISortingOrderSource"/>), then the node later in the
/// hierarchy (drawn later), as the renderer draws them.
/// Presses over UI are not swallowed here: whether a press began over a UI element is decided
/// once, where it began, and handlers of the world read <see cref="PressStartedOverUi"/> rather than
/// asking the UI again wherever the pointer has gone since.
/// </summary>
public sealed class PointerSystem : EngineSystem
{
    readonly List<Collider2D> mHits = new(8);
    Collider2D? mPressed;

    internal PointerSystem() { }

    /// <summary>The camera that maps the pointer into the world; null uses <see cref="Camera.Main"/>.</summary>
    public Camera? Camera { get; set; }

    /// <summary>Whether the current (or last) press began over a UI raycast target.</summary>
    public bool PressStartedOverUi { get; private set; }

    /// <summary>The collider the button went down on, while it is held.</summary>
    public Collider2D? Pressed => mPressed;

    protected internal override void PointerPhase()
    {
        // Every press and release of the frame in order, each where it happened: a click shorter
        // than a frame still taps.
        var transitions = Engine.Input.PointerTransitions;
        for (int i = 0; i < transitions.Length; i++)
        {
            var t = transitions[i];
            if (t.Button != MouseButton.Left) continue;
            if (t.Down) Press(t.Position);
            else Release(t.Position);
        }
    }

    void Press(Vector2 position)
    {
        PressStartedOverUi = Engine.UiEvents.IsPointerOverGameObject(position);
        mPressed = TopMostAt(position);
        Trace("down", position, mPressed);
        if (mPressed != null) Send(mPressed.Node, Kind.Down);
    }

    void Release(Vector2 position)
    {
        var pressed = mPressed;
        mPressed = null;
        Trace("up", position, pressed);
        if (pressed == null) return;
        var node = pressed.Node;
        Send(node, Kind.Up);
        if (!pressed.IsDestroyed && pressed.IsInWorld && TopMostAt(position) == pressed) Send(node, Kind.Tap);
    }

    // The per-tap trace (debug level: the log file with --verbose) shows which frame each press and
    // release reached the board in, and on what.
    void Trace(string what, Vector2 position, Collider2D? on) =>
        Log.Debug(FormattableString.Invariant($"Pointer {what} at ({position.X:0}, {position.Y:0}) in frame {Engine.TimeState.FrameCount}: {on?.Node?.Name ?? "nothing"}"));

    /// <summary>The collider that is drawn on top at a virtual screen point, or null.</summary>
    public Collider2D? TopMostAt(Vector2 screenPoint)
    {
        var cam = Camera != null && !Camera.IsDestroyed ? Camera : Camera.Main;
        if (cam == null) return null;
        Engine.Physics.OverlapPointAll(cam.ScreenToWorld(screenPoint), mHits);
        Collider2D? best = null;
        int bestOrder = 0;
        for (int i = 0; i < mHits.Count; i++)
        {
            var c = mHits[i];
            int order = SortingOrderOf(c.Node);
            if (best == null || order > bestOrder || order == bestOrder && HierarchyOrder.Compare(c.Node, best.Node) > 0)
            {
                best = c;
                bestOrder = order;
            }
        }
        mHits.Clear();
        return best;
    }

    /// <summary>The draw order of what the node shows: its sprite's, else whatever reports one.</summary>
    static int SortingOrderOf(Node node)
    {
        var sprite = node.GetComponent<SpriteRenderer>();
        if (sprite != null) return sprite.SortingOrder;
        return node.GetComponent<ISortingOrderSource>()?.SortingOrder
            ?? node.GetComponent<IWorldDrawable>()?.SortingOrder
            ?? 0;
    }

    enum Kind { Down, Up, Tap }

    static void Send(Node node, Kind kind)
    {
        if (node == null || node.IsDestroyed || !node.ActiveInHierarchy) return;
        var list = node.ComponentList;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not IPointerTapHandler h || list[i].IsDestroyed || !list[i].Enabled) continue;
            try
            {
                switch (kind)
                {
                    case Kind.Down: h.OnPointerDown(); break;
                    case Kind.Up: h.OnPointerUp(); break;
                    default: h.OnPointerTap(); break;
                }
            }
            catch (Exception e) { Log.Error($"OnPointer{kind} of {list[i]} failed: {e}"); }
            if (node.IsDestroyed || !node.ActiveInHierarchy) return;
        }
    }
}
