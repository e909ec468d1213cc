using System.Numerics;
using Squeeze.Board;
using Squeeze.Platform;
using Squeeze.Toolkit.Widgets;
using Squeeze.UI;

namespace Squeeze.Tests.Ui;

/// <summary>The task tip of a level's start in the whole game: its rows, its flights to the cups, its timing, and that it covers the board.</summary>
public class TaskTipTests
{
    sealed class Timeline
    {
        public readonly List<float> Launches = new(), Landings = new();
        public float Closed = -1f;
    }

    // Frame by frame from the tip's opening (the HUD's first frame): when each row's fruit leaves,
    // when each cup shows its fruit, and when the popup has gone.
    static Timeline Watch(GameRun run, UITaskTipPopUp tip, int tasks)
    {
        var t = new Timeline();
        var rows = Rows(tip);
        var cups = Cups();
        float opened = run.Now - Mouse.Frame;
        var launched = new bool[tasks];
        var landed = new bool[tasks];
        while (run.Now - opened < 5f)
        {
            run.Engine.Step(Mouse.Frame);
            float now = run.Now - opened;
            for (int i = 0; i < tasks; i++)
            {
                if (!launched[i] && !rows[i].uIAtlasFrame.Node.ActiveSelf) { launched[i] = true; t.Launches.Add(now); }
                if (!landed[i] && cups[i].uIAtlasFrame.Node.ActiveSelf) { landed[i] = true; t.Landings.Add(now); }
            }
            if (t.Closed < 0f && !tip.Node.ActiveSelf) t.Closed = now;
        }
        return t;
    }

    static UITaskItem[] Rows(UITaskTipPopUp tip) =>
        Enumerable.Range(0, tip.trsTaskRoot.ChildCount).Select(i => tip.trsTaskRoot.GetChild(i).GetComponent<UITaskItem>()).ToArray();

    static UICupItem[] Cups()
    {
        var root = Squeeze.Core.App.NodeRecordCtrl.uiCupRoot;
        return Enumerable.Range(0, root.ChildCount).Select(i => root.GetChild(i).GetComponent<UICupItem>()).ToArray();
    }

    static (GameRun Run, UITaskTipPopUp Tip) Start(int level)
    {
        var run = new GameRun(5, "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var tip = run.Window<UITaskTipPopUp>();
        Assert.NotNull(tip);
        Assert.True(tip.Node.ActiveSelf);
        return (run, tip);
    }

    // A wait or a tween ends on the first frame that reaches its time, so each one may add a frame.
    const float Slack = 2.5f * Mouse.Frame;
    const float Step = 1.5f * Mouse.Frame;

    [Fact]
    public void One_task_flies_after_a_second_lands_at_2_2_s_and_the_tip_closes_from_1_5_s()
    {
        var (run, tip) = Start(level: 0);
        using (run)
        {
            var rows = Rows(tip);
            Assert.Equal("x15", rows[0].txtFruitNum.Value); // the number to collect
            Assert.Equal([true, false, false], rows.Select(r => r.Node.ActiveSelf));
            var t = Watch(run, tip, 1);
            Assert.Equal(1f, Assert.Single(t.Launches), Slack);
            Assert.Equal(2.2f, Assert.Single(t.Landings), Slack);
            float outStart = t.Closed - tip.GetComponent<UIPopAnimate>().speedPopOut;
            Assert.Equal(1.5f, outStart, Slack);
            Assert.Equal(1, Cups()[0].typeId);
            Assert.Equal("X15", Cups()[0].txtNum.Value);
        }
    }

    [Fact]
    public void Three_tasks_launch_half_a_second_apart_each_to_its_own_cup()
    {
        var (run, tip) = Start(level: 7);
        using (run)
        {
            var rules = Squeeze.Core.App.GameCtrl;
            var rows = Rows(tip);
            var t = Watch(run, tip, 3);
            Assert.Equal(3, t.Launches.Count);
            Assert.Equal(3, t.Landings.Count);
            Assert.Equal(1f, t.Launches[0], Slack);
            for (int i = 0; i < 3; i++)
            {
                if (i > 0) Assert.Equal(0.5f, t.Launches[i] - t.Launches[i - 1], Step);
                Assert.Equal(1.2f, t.Landings[i] - t.Launches[i], Step);
                Assert.Equal(rules.GetTaskInfoByIndex(i).typeId, rows[i].uIAtlasFrame.index);
                Assert.Equal(rows[i].uIAtlasFrame.index, Cups()[i].uIAtlasFrame.index);
            }
            // the popup begins to close half a second after the last launch, before that copy lands
            Assert.Equal(0.5f, t.Closed - tip.GetComponent<UIPopAnimate>().speedPopOut - t.Launches[2], Step);
            Assert.True(t.Closed - tip.GetComponent<UIPopAnimate>().speedPopOut < t.Landings[2]);
            Assert.Empty(Squeeze.Core.App.NodeRecordCtrl.effectTopRoot.GetComponentsInChildren<UIAtlasFrame>());
        }
    }

    [Fact]
    public void Two_tasks_hide_the_third_row_and_leave_the_third_cup_alone()
    {
        var (run, tip) = Start(level: 2);
        using (run)
        {
            var rows = Rows(tip);
            Assert.Equal([true, true, false], rows.Select(r => r.Node.ActiveSelf));
            Assert.Equal(["x15", "x15"], rows.Take(2).Select(r => r.txtFruitNum.Value));
            var t = Watch(run, tip, 3);
            Assert.Equal(2, t.Launches.Count);
            Assert.Equal(2, t.Landings.Count); // the third cup never showed a fruit
            Assert.Equal(0.5f, t.Landings[1] - t.Landings[0], Step);
            Assert.Equal(0.5f, t.Closed - tip.GetComponent<UIPopAnimate>().speedPopOut - t.Launches[1], Step);
        }
    }

    [Fact]
    public void Board_taps_are_ignored_while_the_task_tip_is_shown()
    {
        var (run, tip) = Start(level: 0);
        using (run)
        {
            var board = Squeeze.Core.App.FruitItemCtrl;
            var events = EventSystem.Current;
            var panel = tip.trsTaskRoot.Parent;
            // A piece of a group, where the tip's panel does not cover it, once the first pieces lie.
            Node target = null;
            while (target == null && tip.Node.ActiveSelf)
            {
                run.Engine.Step(Mouse.Frame);
                if (run.Now < 0.8f) continue;
                target = board.GetAllFruit().FirstOrDefault(p =>
                {
                    if (board.GetTargetGroup(p).Count < 2) return false;
                    var s = Camera.Main.WorldToScreenPoint(p.Position);
                    var hit = events.Raycast(new Vector2(s.X, s.Y));
                    return hit == null || !hit.Node.IsChildOf(panel);
                });
            }
            Assert.NotNull(target);
            // a press where the piece shows through the dim backdrop: the backdrop takes it
            var at = Camera.Main.WorldToScreenPoint(target.Position);
            Mouse.ClickPoint(run.Engine, new Vector2(at.X, at.Y));
            Assert.False(target.GetComponent<FruitItem>().isDie);
            Assert.Equal(0, Squeeze.Core.App.GameData.score);

            run.StepUntil(() => !tip.Node.ActiveSelf, what: "the task tip closing");
            run.RunFor(1f);
            var piece = board.GetAllFruit().First(p => board.GetTargetGroup(p).Count >= 2 && PlayerReach.Of(p).Ok);
            Mouse.Click(run.Engine, piece);
            Assert.True(piece.GetComponent<FruitItem>().isDie);
        }
    }
}
