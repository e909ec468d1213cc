using System.Numerics;

namespace Squeeze.Platform;

/// <summary>
/// Sends the mouse to the UI in the pointer phase. A press goes to the top-most raycast target
/// under the pointer (canvases by sorting order, then hierarchy) and bubbles up to the nearest
/// node with a handler: down, then up on release; click when released over the same control;
/// begin-drag / drag / end-drag once the pointer moves past <see cref="DragThreshold"/>. A drag
/// taken by another node than the pressed one cancels the click. Only the left button is used.
/// Every engine has one (<see cref="Engine.UiEvents"/>); the collider picking asks it whether the
/// pointer is over UI.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    readonly UiCollector mUi = new();
    readonly PointerEventData mEvent = new();
    bool mTracking;

    internal EventSystem() { }

    /// <summary>Movement in virtual pixels before a press turns into a drag.</summary>
    public float DragThreshold { get; set; } = 12f;

    public PointerEventData PointerData => mEvent;

    public static EventSystem? Current => Engine.Current?.UiEvents;

    /// <summary>Whether the mouse is over a UI raycast target of the current engine.</summary>
    public static bool IsPointerOverUI() => Current?.IsPointerOverGameObject() ?? false;

    public bool IsPointerOverGameObject() => RaycastNode(Engine.Input.MousePosition) != null;

    /// <summary>Whether a virtual screen point is over a UI raycast target.</summary>
    public bool IsPointerOverGameObject(Vector2 screenPoint) => RaycastNode(screenPoint) != null;

    /// <summary>The top-most graphic under a screen point that takes raycasts, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        mUi.CollectScene(Engine);
        for (int i = mUi.Count - 1; i >= 0; i--)
        {
            ref var e = ref mUi[i];
            if (Hits(e, screenPoint)) return e.Graphic;
        }
        return null;
    }

    /// <summary>Every graphic under the point that takes raycasts, top-most first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<Graphic> results)
    {
        results.Clear();
        mUi.CollectScene(Engine);
        for (int i = mUi.Count - 1; i >= 0; i--)
            if (Hits(mUi[i], screenPoint)) results.Add(mUi[i].Graphic);
    }

    /// <summary>
    /// Every graphic drawn under the point, top-most first, whether it takes raycasts or not, with
    /// how visible it is there: its groups' alpha times its colour's.
    /// </summary>
    public void DrawnAt(Vector2 screenPoint, List<DrawnGraphic> results)
    {
        results.Clear();
        mUi.CollectScene(Engine);
        for (int i = mUi.Count - 1; i >= 0; i--)
        {
            ref var e = ref mUi[i];
            if (!Covers(e, screenPoint)) continue;
            results.Add(new DrawnGraphic(e.Graphic, e.Alpha * e.Graphic.Color.A));
        }
    }

    Node? RaycastNode(Vector2 p) => Raycast(p)?.Node;

    /// <summary>Whether the graphic's rectangle, as drawn, covers the screen point.</summary>
    static bool Covers(in UiEntry e, Vector2 p) =>
        Matrix3x2.Invert(e.World, out var inv) && e.Graphic.LocalRect.Contains(Vector2.Transform(p, inv));

    bool Hits(in UiEntry e, Vector2 p)
    {
        var g = e.Graphic;
        if (!g.RaycastTarget || !e.BlocksRaycasts) return false;
        ref var batch = ref mUi.BatchOf(e);
        if (!batch.Raycastable) return false;
        if (!Covers(e, p)) return false;
        if (batch.IgnoreReversed && Vector3.Transform(Vector3.UnitZ, g.Node.Rotation).Z < 0f) return false;
        return true;
    }

    protected internal override void PointerPhase()
    {
        // The frame's presses and releases in order, each at its own position, then the pointer
        // where it is now: a click shorter than a frame is still a click.
        var input = Engine.Input;
        var transitions = input.PointerTransitions;
        for (int i = 0; i < transitions.Length; i++)
        {
            var t = transitions[i];
            if (t.Button != MouseButton.Left) continue;
            PointerAt(t.Position);
            if (t.Down) Press(t.Position);
            else if (mTracking) Release(t.Position);
        }
        var pos = input.MousePosition;
        PointerAt(pos);
        if (mTracking && input.GetMouseButton(MouseButton.Left)) Move(pos);
    }

    void PointerAt(Vector2 pos)
    {
        mEvent.Delta = pos - mEvent.Position;
        mEvent.Position = pos;
    }

    void Press(Vector2 pos)
    {
        var ev = mEvent;
        var hit = RaycastNode(pos);
        mTracking = true;
        ev.PointerCurrentRaycast = hit;
        ev.PressPosition = pos;
        ev.EligibleForClick = true;
        ev.Dragging = false;
        ev.RawPointerPress = hit;
        var down = Send<IPointerDownHandler>(hit, static (h, e) => h.OnPointerDown(e));
        ev.PointerPress = down ?? HandlerOf<IPointerClickHandler>(hit);
        ev.PointerDrag = HandlerOf<IDragHandler>(hit);
    }

    void Move(Vector2 pos)
    {
        var ev = mEvent;
        if (ev.PointerDrag == null) return;
        if (!ev.Dragging && Vector2.DistanceSquared(pos, ev.PressPosition) >= DragThreshold * DragThreshold)
        {
            Send<IBeginDragHandler>(ev.PointerDrag, static (h, e) => h.OnBeginDrag(e));
            ev.Dragging = true;
            if (ev.PointerPress != ev.PointerDrag)
            {
                // Another node took the gesture (a scroll area under a button): the press ends here.
                Send<IPointerUpHandler>(ev.PointerPress, static (h, e) => h.OnPointerUp(e));
                ev.EligibleForClick = false;
                ev.PointerPress = null;
                ev.RawPointerPress = null;
            }
        }
        if (ev.Dragging && ev.Delta != Vector2.Zero && ev.PointerDrag != null)
            Send<IDragHandler>(ev.PointerDrag, static (h, e) => h.OnDrag(e));
    }

    void Release(Vector2 pos)
    {
        var ev = mEvent;
        mTracking = false;
        if (ev.Dragging && ev.Delta != Vector2.Zero && ev.PointerDrag != null)
            Send<IDragHandler>(ev.PointerDrag, static (h, e) => h.OnDrag(e));
        var pressed = ev.PointerPress;
        Send<IPointerUpHandler>(pressed, static (h, e) => h.OnPointerUp(e));
        var hit = RaycastNode(pos);
        ev.PointerCurrentRaycast = hit;
        if (pressed != null && ev.EligibleForClick && HandlerOf<IPointerClickHandler>(hit) == pressed)
            Send<IPointerClickHandler>(pressed, static (h, e) => h.OnPointerClick(e));
        if (ev.Dragging && ev.PointerDrag != null) Send<IEndDragHandler>(ev.PointerDrag, static (h, e) => h.OnEndDrag(e));
        ev.Dragging = false;
        ev.PointerPress = null;
        ev.RawPointerPress = null;
        ev.PointerDrag = null;
        ev.EligibleForClick = false;
    }

    /// <summary>The nearest node at or above <paramref name="start"/> with an active handler of type T.</summary>
    public static Node? HandlerOf<T>(Node? start) where T : class, IEventSystemHandler
    {
        for (var n = start; n != null; n = n.Parent)
        {
            if (!n.ActiveInHierarchy) continue;
            var comps = n.ComponentList;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return n;
        }
        return null;
    }

    /// <summary>Calls every active T handler on the nearest handling node; returns that node.</summary>
    Node? Send<T>(Node? start, Action<T, PointerEventData> call) where T : class, IEventSystemHandler
    {
        var target = HandlerOf<T>(start);
        if (target == null) return null;
        var comps = target.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || !comps[i].IsActiveAndEnabled) continue;
            try { call(h, mEvent); }
            catch (Exception e) { Log.Error($"{typeof(T).Name} on {comps[i]} failed: {e}"); }
        }
        return target;
    }
}

/// <summary>A graphic drawn at a screen point, and how visible it is there (0 to 1).</summary>
public readonly record struct DrawnGraphic(Graphic Graphic, float Alpha);
