using System.Numerics;
using OrnEvents;
using Squeeze.Audio;
using Squeeze.Core;
using Squeeze.Effects;
using Squeeze.Platform;

namespace Squeeze.Board;

/// <summary>
/// The cups of the level, on the "[BoardRules]" node: places and colours them for the tasks, flies
/// the juice of collected pieces into them and counts it for the tasks on arrival. The juice in
/// flight belongs to the level: <see cref="StopLevel"/> drops it, so none of it counts for the next.
/// </summary>
public sealed class CupFilling : Component
{
    const float JuiceSpeed = 5.6f;
    const float JuiceBend = 2f;
    static readonly Vector3 sCupLift = new(0f, 0.3f, 0f);

    /// <summary>Ends the juice flights of the level left.</summary>
    public void StopLevel() => Tweens.Kill(this);

    /// <summary>Shows, places and colours the cups (and their HUD widgets) for the level's tasks.</summary>
    public void PlaceCups()
    {
        var record = App.NodeRecordCtrl;
        var cupRoot = record.cupRoot;
        if (cupRoot == null || record.curPointRoot == null || record.curPointRoot.ChildCount == 0) return;
        var points = record.curPointRoot.GetChild(0);
        int n = Math.Min(points.ChildCount, GameCtrl.MAX_CUP_NUM);
        var ui = record.uiCupRoot;
        for (int i = 0; i < GameCtrl.MAX_CUP_NUM; i++)
        {
            bool shown = i < n;
            Node cup = i < cupRoot.ChildCount ? cupRoot.GetChild(i) : null;
            Node widget = ui != null && i < ui.ChildCount ? ui.GetChild(i) : null;
            cup?.SetActive(shown);
            widget?.SetActive(shown);
            if (!shown) continue;
            if (cup != null) cup.Position = points.GetChild(i).Position + sCupLift;
            if (cup != null && widget != null) widget.Position = CupWidgetPosition(cup.Position);
        }
        var tasks = App.GameCtrl.taskInfo;
        for (int i = 0; i < tasks.Count && i < cupRoot.ChildCount; i++)
        {
            var task = tasks[i];
            cupRoot.GetChild(i).GetComponent<CupItem>()?.RefreshColor(task.colorWater, task.colorSurface);
            if (ui != null && i < ui.ChildCount) ui.GetChild(i).SendMessage("Init", task);
        }
    }

    // The HUD canvas is an overlay whose world plane is the virtual screen, so the cup's screen
    // point is the widget's position on it.
    static Vector3 CupWidgetPosition(Vector3 cupWorld)
    {
        var cam = App.NodeRecordCtrl.mainCam ?? Camera.Main;
        if (cam == null) return cupWorld;
        var screen = cam.WorldToScreenPoint(cupWorld);
        return new Vector3(screen.X, screen.Y, 0f);
    }

    /// <summary>
    /// One blob of juice in the piece's colour along a bent path into the cup; on arrival it counts
    /// for task <paramref name="index"/>, lifts the cup's liquid and tells the HUD.
    /// </summary>
    public void SendJuice(Node goCur, Node trsTargetCup, int index)
    {
        var record = App.NodeRecordCtrl;
        var juice = App.EasyPoolMgr?.GetTarget(E_EasyPollType.FruitJuice1);
        if (juice == null) return;
        juice.SetParent(record.fruitContainer, true);
        var p0 = goCur.Position;
        juice.Position = p0;
        var c = goCur.GetComponent<FruitItem>()?.curC ?? Color.White;
        JuiceTint.Apply(juice, c);

        var cup = trsTargetCup.GetComponent<CupItem>();
        juice.GetComponent<JuiceCupMask>()?.Aim(cup);
        var p2 = cup?.trsSurface != null ? cup.trsSurface.Position : trsTargetCup.Position;
        var p1 = (p0 + p2) * 0.5f + new Vector3(Rand.Range(-JuiceBend, JuiceBend), Rand.Range(-JuiceBend, JuiceBend), 0f);
        float duration = (Vector3.Distance(p0, p1) + Vector3.Distance(p1, p2)) / JuiceSpeed;

        Span<Vector3> path = [p1, p2];
        var flight = JuiceFlight.Take(this, juice, trsTargetCup, index);
        juice.DoPath(path, duration, PathType.CatmullRom, 10).SetId(this).SetRecyclable().OnComplete(flight.Arrive);
    }

    /// <summary>A juice blob reached its cup.</summary>
    internal void JuiceArrived(Node juice, Node cup, int index)
    {
        App.AudioManager.Play(E_AudioType.JuiceUp, 1f, true);
        var rules = App.GameCtrl;
        var tasks = rules.taskInfo;
        if (index >= 0 && index < tasks.Count)
        {
            var task = tasks[index];
            task.OwnNumDirty(1);
            tasks[index] = task;
            var cupItem = cup != null && !cup.IsDestroyed ? cup.GetComponent<CupItem>() : null;
            if (cupItem != null) cupItem.progress = task.PG();
            GlobalEvent.Dispatcher(GlobalEvents.CupDirty, task);
        }
        App.EasyPoolMgr?.PutTarget(E_EasyPollType.FruitJuice1, juice);
        if (!rules.isTaskComplete) rules.CheckTaskComplete();
    }
}
