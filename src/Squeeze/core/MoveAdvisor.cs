using Squeeze.Board;
using Squeeze.Data.Save;
using Squeeze.Platform;
using Squeeze.Props;
using Squeeze.UI;

namespace Squeeze.Core;

/// <summary>
/// Reads the board as a player would and names the press that moves the level on: the first piece
/// of the largest group of a fruit a task still wants (else of the largest group), a bomb that lies
/// still, or the first prop button with uses left. The bot plays by it, and with the trace on
/// (<c>--verbose</c>) the game logs its choice, so a test outside the process can play a level
/// with real clicks (<see cref="Trace"/>).
/// </summary>
public static class MoveAdvisor
{
    // The prop buttons in the order the bot reaches for them, with the stock each one draws on.
    static readonly (string Button, E_PropType Kind)[] sProps =
    [
        (UIGame.BtnRainbow, E_PropType.Rainbow), (UIGame.BtnBomb, E_PropType.Bomb_Circle),
        (UIGame.BtnKnife, E_PropType.Knife), (UIGame.BtnPosition, E_PropType.Position),
    ];

    /// <summary>
    /// Whether the board is open to the player: the level has tasks left, is not in its closing
    /// phase, and no window stands over the board.
    /// </summary>
    public static bool BoardOpen()
    {
        var rules = App.GameCtrl;
        if (App.NodeRecordCtrl.fruitContainer == null || rules.isTaskComplete || rules.isBombState || rules.GetTaskCount() == 0) return false;
        return App.UIManager is not { } screens || !screens.AnyWindowOpen();
    }

    /// <summary>Whether any of the HUD's props has a use left today.</summary>
    public static bool AnyPropUseLeft()
    {
        foreach (var (_, kind) in sProps) if (App.DataManager.GetPropNumByType(kind) > 0) return true;
        return false;
    }

    // Scratch of one search, cleared before each: per thread, so engines side by side never share it.
    [ThreadStatic] static HashSet<Node> sSeen;

    /// <summary>The piece to tap and the size of its group; a size under 2 means no group to take.</summary>
    public static (Node Piece, int Size) BestGroup()
    {
        var rules = App.GameCtrl;
        var board = App.FruitItemCtrl;
        var seen = sSeen ??= new HashSet<Node>();
        seen.Clear();
        Node wanted = null, any = null;
        int wantedSize = 0, anySize = 0;
        var kinds = board.Kinds;
        for (int k = 0; k < kinds.Count; k++)
        {
            int kind = kinds[k];
            if (!board.fruitArr.TryGetValue(kind, out var pieces)) continue;
            bool needed = false;
            for (int t = 0; t < rules.GetTaskCount(); t++)
            {
                var task = rules.GetTaskInfoByIndex(t);
                if (task.typeId == kind && task.leftNum > 0) needed = true;
            }
            foreach (var piece in pieces)
            {
                if (seen.Contains(piece) || !Settled(piece)) continue;
                var group = board.PeekTargetGroup(piece);
                if (group == null) continue;
                for (int g = 0; g < group.Count; g++) seen.Add(group[g]);
                if (needed && group.Count > wantedSize) { wantedSize = group.Count; wanted = piece; }
                if (group.Count > anySize) { anySize = group.Count; any = piece; }
            }
        }
        seen.Clear();
        return wantedSize >= 2 ? (wanted, wantedSize) : (any, anySize);
    }

    /// <summary>A bomb on the board that has come to rest, or null.</summary>
    public static Node FirstBomb()
    {
        foreach (var prop in App.PropCtrl.propList)
        {
            if (prop.IsDestroyed || !prop.ActiveInHierarchy) continue;
            var item = prop.GetComponent<PropItem>();
            if (item != null && !item.isDie && Settled(prop)) return prop;
        }
        return null;
    }

    /// <summary>The first prop button of the HUD with uses left that is not busy, or null.</summary>
    public static Node PropButton()
    {
        var data = App.DataManager;
        var hud = App.NodeRecordCtrl.canvasGame?.Node;
        if (hud == null) return null;
        foreach (var (name, kind) in sProps)
        {
            if (data.GetPropNumByType(kind) <= 0) continue;
            if (FindButton(hud, name) is { } button && button.GetComponent<PropItem>() is not { isDie: true }) return button.Node;
        }
        return null;
    }

    /// <summary>The shown button named <paramref name="name"/> under <paramref name="root"/>, or null.</summary>
    internal static Button FindButton(Node root, string name)
    {
        foreach (var b in root.GetComponentsInChildren<Button>())
            if (b.Node.Name == name && b.Node.ActiveInHierarchy) return b;
        return null;
    }

    /// <summary>
    /// Logs the press this advisor would make now, where a player could make it, as
    /// "Move: group of N at (x, y)", "Move: bomb at (x, y)" or "Move: btnRainbow at (x, y)"
    /// (virtual screen pixels, origin bottom left); nothing while the level is not in play.
    /// </summary>
    public static void Trace()
    {
        if (!BoardOpen()) return;
        var (group, size) = BestGroup();
        Node target;
        string what;
        if (size >= 2) { target = group; what = "group of " + size; }
        else if ((target = FirstBomb()) != null) what = "bomb";
        else if (size == 1 && (target = PropButton()) != null) what = target.Name;
        else return;
        var reach = PlayerReach.Of(target);
        if (reach.Ok) Log.Debug(FormattableString.Invariant($"Move: {what} at ({reach.Point.X:0}, {reach.Point.Y:0})"));
    }

    internal static bool Settled(Node piece)
    {
        if (piece.IsDestroyed || !piece.ActiveInHierarchy) return false;
        if (piece.GetComponent<FruitItem>() is { isDie: true }) return false;
        var body = piece.GetComponent<RigidBody2D>();
        return body == null || body.Velocity.LengthSquared() < 4f;
    }
}
