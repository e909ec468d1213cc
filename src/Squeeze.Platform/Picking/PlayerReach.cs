using System.Numerics;

namespace Squeeze.Platform;

/// <summary>
/// Whether a player could press a target, and where. The point is the middle of a UI element (or
/// a chosen spot inside it), or where the camera shows a node of the world; it counts only when
/// it lies on the game's screen, the target is drawn there (active, not faded out, not under an
/// opaque picture), and the press would reach it: for UI the top-most raycast target there is the
/// target or inside it, for the world no UI takes the press and the collider on top is the
/// target's. The bot and the tests press through this, so neither can reach what a person could not.
/// </summary>
public static class PlayerReach
{
    // A picture this opaque hides what lies under it; the game's dim backdrops stay below it.
    const float Hides = 0.7f;
    // Below this a target counts as faded out.
    const float Visible = 0.01f;

    [ThreadStatic] static List<DrawnGraphic>? sDrawn;

    /// <summary>Where to press <paramref name="target"/>, or why a player could not.</summary>
    public static Reach Of(Node target) => Of(target, new Vector2(0.5f, 0.5f));

    /// <summary>
    /// As <see cref="Of(Node)"/> at a spot inside a UI element, (0, 0) its bottom left and (1, 1)
    /// its top right; for a node of the world the spot is ignored.
    /// </summary>
    public static Reach Of(Node target, Vector2 spot)
    {
        if (target == null || target.IsDestroyed) return Reach.Refused(default, "the target is gone");
        string name = PathOf(target);
        if (!target.ActiveInHierarchy) return Reach.Refused(default, $"'{name}' is not active");
        var engine = Engine.Current;
        if (engine == null) return Reach.Refused(default, $"'{name}' has no engine running it");
        var rt = target.GetComponent<RectTransform>();
        return rt != null && target.GetComponentInParent<Canvas>() != null
            ? OfUi(engine, target, rt, spot, name)
            : OfWorld(engine, target, name);
    }

    /// <summary>Whether the whole of a UI element's rectangle lies on the screen.</summary>
    public static bool WhollyOnScreen(Node ui)
    {
        var r = ui.GetComponent<RectTransform>()?.WorldRect;
        if (r is not { } rect) return false;
        return EngineInput.OnScreen(new Vector2(rect.XMin, rect.YMin)) && EngineInput.OnScreen(new Vector2(rect.XMax, rect.YMax));
    }

    static Reach OfUi(Engine engine, Node target, RectTransform rt, Vector2 spot, string name)
    {
        var r = rt.WorldRect;
        var at = new Vector2(r.X + r.Width * spot.X, r.Y + r.Height * spot.Y);
        if (!EngineInput.OnScreen(at)) return Reach.Refused(at, $"'{name}' is off the screen at {Show(at)}");

        var drawn = sDrawn ??= new List<DrawnGraphic>(16);
        engine.UiEvents.DrawnAt(at, drawn);
        float seen = 0f;
        Graphic? cover = null;
        foreach (var d in drawn)
        {
            if (d.Graphic.Node.IsChildOf(target)) { seen = MathF.Max(seen, d.Alpha); break; }
            if (cover == null && d.Graphic is Image && d.Alpha >= Hides) cover = d.Graphic;
        }
        drawn.Clear();
        if (cover != null) return Reach.Refused(at, $"'{name}' is hidden under '{PathOf(cover.Node)}' at {Show(at)}");
        if (seen < Visible) return Reach.Refused(at, $"'{name}' is not drawn at {Show(at)} (transparent or nothing of it there)");

        var top = engine.UiEvents.Raycast(at);
        if (top == null) return Reach.Refused(at, $"'{name}' takes no press at {Show(at)}: nothing there takes raycasts");
        if (!top.Node.IsChildOf(target)) return Reach.Refused(at, $"'{name}' is covered by '{PathOf(top.Node)}' at {Show(at)}");
        return new Reach(at, null);
    }

    static Reach OfWorld(Engine engine, Node target, string name)
    {
        var cam = engine.Picking.Camera is { IsDestroyed: false } c ? c : Camera.Main;
        if (cam == null) return Reach.Refused(default, $"'{name}' cannot be seen: there is no camera");
        var p = cam.WorldToScreenPoint(target.Position);
        var at = new Vector2(p.X, p.Y);
        if (!EngineInput.OnScreen(at)) return Reach.Refused(at, $"'{name}' is off the screen at {Show(at)}");
        if (target.GetComponent<SpriteRenderer>() is { } sprite && (!sprite.Enabled || sprite.Color.A < Visible))
            return Reach.Refused(at, $"'{name}' is not drawn (its sprite is off or transparent)");
        var ui = engine.UiEvents.Raycast(at);
        if (ui != null) return Reach.Refused(at, $"'{name}' is covered by the UI element '{PathOf(ui.Node)}' at {Show(at)}");
        var top = engine.Picking.TopMostAt(at);
        if (top == null) return Reach.Refused(at, $"'{name}' takes no press at {Show(at)}: no collider there");
        if (!top.Node.IsChildOf(target)) return Reach.Refused(at, $"'{name}' is under '{PathOf(top.Node)}' at {Show(at)}");
        return new Reach(at, null);
    }

    static string Show(Vector2 p) => FormattableString.Invariant($"({p.X:0}, {p.Y:0})");

    static string PathOf(Node n)
    {
        string path = n.Name;
        for (var p = n.Parent; p != null && path.Length < 120; p = p.Parent) path = p.Name + "/" + path;
        return path;
    }
}

/// <summary>A screen point to press (virtual pixels), or the reason no player could press there.</summary>
public readonly record struct Reach(Vector2 Point, string? Refusal)
{
    public bool Ok => Refusal == null;

    internal static Reach Refused(Vector2 at, string why) => new(at, why);
}
