/*
 * Covers the level rules: reading tasks from text, completing them, refilling the board, sharing
 * out juice and loading a theme. The first tests drive a bare GameCtrl, or one with a small board
 * fixture, and set its inputs by hand. The last two need a whole scene, because juice reaches a
 * task only through a tap and a flight, and a theme hangs its nodes on the scene's record. Shared
 * controllers are reached through Squeeze.Core.App, so a test that changes their counters puts
 * them back.
 */
using System.Numerics;
using Squeeze.Board;
using Squeeze.Platform;

namespace Squeeze.Tests.Board;

public class RulesTests
{
    // The game's state lives on an engine: each test gets a fresh one.
    readonly Squeeze.Platform.Engine mEngine = new();

    [Theory]
    [InlineData("101_20", new[] { 101 }, new[] { 20 })]
    [InlineData("101_20,203_15", new[] { 101, 203 }, new[] { 20, 15 })]
    [InlineData("1_5,2_6,3_7", new[] { 1, 2, 3 }, new[] { 5, 6, 7 })]
    public void Task_string_gives_the_tasks_in_cup_order(string text, int[] kinds, int[] needs)
    {
        // Both flags start true so that the check below proves GenerateTaskInfo clears them, which
        // a fresh object with false flags could not show.
        var rules = new GameCtrl { isTaskComplete = true, isBombState = true };
        rules.GenerateTaskInfo(text);
        Assert.Equal(kinds, rules.taskInfo.Select(t => t.typeId));
        Assert.Equal(needs, rules.taskInfo.Select(t => t.needNum));
        Assert.All(rules.taskInfo, t => Assert.Equal(0, t.ownNum));
        Assert.False(rules.isTaskComplete || rules.isBombState);
        Assert.True(rules.IsTaskFruit(kinds[^1]));
        Assert.False(rules.IsTaskFruit(999));
    }

    [Fact]
    public void An_empty_task_list_never_completes()
    {
        // With no task left open an "are all complete" check is true of an empty list; the rules
        // must still not report a win.
        var rules = new GameCtrl();
        rules.CheckTaskComplete();
        Assert.False(rules.isTaskComplete);
    }

    [Fact]
    public void Refill_fills_up_to_the_item_capacity_less_props_and_barriers_and_no_more_than_the_fruit_need()
    {
        var f = new BoardFixture();
        Squeeze.Core.App.NodeRecordCtrl.fruitContainer = new Node("fruit");
        Squeeze.Core.App.NodeRecordCtrl.fruitMask = new Node("mask");
        var rules = new GameCtrl { maxItemNum = 55 };
        f.Board.GenerateFruitData("1_1");
        f.Board.fruitNumMax = 60;
        for (int i = 0; i < 40; i++) f.Board.GenerateFruitItem();
        Squeeze.Core.App.PropCtrl.propNum = 2;
        Squeeze.Core.App.BarrierItemCtrl.barrierNum = 3;
        try
        {
            // Room is 55 - 2 props - 3 barriers = 50, so ten pieces join the 40 already there; the
            // fruit need of 60 does not limit it.
            rules.CheckGenerateFruitItem();
            Assert.Equal(50, f.Board.fruitNum);

            // Taking two pieces off leaves 48. With props and barriers gone, the item room is 55 -
            // 48 = 7 and the fruit need 52 - 48 = 4, and the smaller one wins.
            f.Board.fruitNumMax = 52;
            f.Board.PutTarget(f.Board.fruitArr[1][0]);
            f.Board.PutTarget(f.Board.fruitArr[1][0]);
            Squeeze.Core.App.PropCtrl.propNum = 0;
            Squeeze.Core.App.BarrierItemCtrl.barrierNum = 0;
            rules.CheckGenerateFruitItem();            // the item room says 7, the fruit need says 4
            Assert.Equal(52, f.Board.fruitNum);

            // One piece short of the need, yet a completed task stops the refill, so the count
            // stays at 51.
            rules.isTaskComplete = true;
            f.Board.PutTarget(f.Board.fruitArr[1][0]);
            rules.CheckGenerateFruitItem();
            Assert.Equal(51, f.Board.fruitNum);
        }
        finally
        {
            // Runs even when an assertion above fails, so the counters do not carry over.
            Squeeze.Core.App.PropCtrl.propNum = 0;
            Squeeze.Core.App.BarrierItemCtrl.barrierNum = 0;
        }
    }

    [Fact]
    public void Juice_goes_to_the_first_open_task_of_its_kind_and_a_task_never_takes_more_than_it_needs()
    {
        var s = new BoardScene(level: 0);
        s.SettleFirstPieces();
        s.Scatter();
        // The first task is already full and the second needs two, so four blobs of kind 1 have to
        // pass over the first and overfill the second.
        s.Rules.taskInfo.Clear();
        s.Rules.taskInfo.Add(new S_TaskInfo(1, 3, 3));
        s.Rules.taskInfo.Add(new S_TaskInfo(1, 2, 0));
        var group = s.Row(kind: 1, count: 4);
        s.Tap(group[0]);
        s.RunUntil(() => s.CupDirty.Count == 4);

        Assert.Equal(new S_TaskInfo(1, 3, 3), s.Rules.taskInfo[0]);
        Assert.Equal((2, 0, true), (s.Rules.taskInfo[1].ownNum, s.Rules.taskInfo[1].leftNum, s.Rules.taskInfo[1].isComplete));
        // Each of the four blobs reports an update, but the last two find the task at its need of
        // 2 and leave the count there.
        Assert.Equal([1, 2, 2, 2], s.CupDirty.Select(t => t.ownNum));
    }

    [Fact]
    public void Loading_a_theme_twice_leaves_one_and_the_cup_layout_follows_the_task_count()
    {
        var s = new BoardScene(level: 0);
        s.Rules.GenerateTaskInfo("1_5,2_5");
        Squeeze.Core.App.ThemeCtrl.LoadTheme(2);
        // Kept so that the second load can be shown to destroy the first theme and replace it, not
        // to reuse it.
        var first = s.Record.theme;
        Squeeze.Core.App.ThemeCtrl.LoadTheme(2);

        Assert.Equal(1, s.Record.themeRoot.ChildCount);
        Assert.NotSame(first, s.Record.theme);
        Assert.Same(s.Record.themeRoot.GetChild(0).GetComponent<Theme>(), s.Record.theme);
        Assert.True(first.IsDestroyed);
        Assert.Equal(Vector3.Zero, s.Record.theme.Node.Position);
        Assert.Equal(new Vector3(18, 10, 1), s.Record.fruitMask.LocalScale);
        // Two tasks select the layout with two cup points, and it is the only one left under the
        // root after both loads.
        var layout = Assert.Single(s.Record.curPointRoot.Children);
        Assert.Equal(2, layout.ChildCount);
        Assert.Equal(Vector3.Zero, layout.LocalPosition);
        Assert.Equal((50, 47), (s.Rules.maxItemNum, s.Board.fruitNumMax));
        foreach (var corner in new[] { "pointLD", "pointLU", "pointRD", "pointRU" }) Assert.NotNull(s.Record.borderRoot.Find(corner));
    }
}
