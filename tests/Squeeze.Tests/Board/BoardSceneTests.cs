/*
 * Checks the running game scene from level start to the closing phase, then reloading and bad
 * level data. Each test builds its own BoardScene, whose constructor has already stepped one frame
 * and started the level. Tests that need an exact layout call SettleFirstPieces, which also stops
 * physics, then Scatter, then Row; a later Scatter would undo the row.
 */
using System.Numerics;
using Squeeze.Board;
using Squeeze.Content.Board;
using Squeeze.Data.Csv;
using Squeeze.Platform;

namespace Squeeze.Tests.Board;

public class BoardSceneTests
{
    [Fact]
    public void Level_set_up_reads_the_row_loads_the_theme_and_drops_forty_pieces_a_step_apart()
    {
        var s = new BoardScene(level: 0);

        Assert.Equal([new S_TaskInfo(1, 15, 0)], s.Rules.taskInfo);
        Assert.Equal(1, s.Rules.themeIndex);
        var themeRoot = s.Record.themeRoot;
        Assert.Equal(1, themeRoot.ChildCount);
        Assert.Same(themeRoot.GetChild(0).GetComponent<Theme>(), s.Record.theme);
        Assert.Same(s.Record.theme.fruitContainer, s.Record.fruitContainer);
        Assert.Equal((55, 52), (s.Rules.maxItemNum, s.Board.fruitNumMax));

        // one piece when the level starts, then one per physics step
        int steps = s.Engine.TimeState.PhysicsSteps;
        // Pieces minus physics steps, taken once a frame. After n steps there must be n + 1
        // pieces, so the difference stays 1 even when a frame runs no physics step or several.
        var counts = new List<int>();
        while (s.Board.fruitNum < 40)
        {
            s.Engine.Step(BoardScene.Frame);
            counts.Add(s.Board.fruitNum - (s.Engine.TimeState.PhysicsSteps - steps));
        }
        Assert.All(counts, c => Assert.Equal(1, c));
        // A further second adds nothing: the opening drop ends at 40 although fruitNumMax is 52.
        s.Engine.RunFor(1f);
        Assert.Equal(40, s.Board.fruitNum);
        Assert.All(s.Pieces, p => Assert.Same(s.Record.fruitContainer, p.Parent));
        Assert.All(s.Pieces, p => Assert.Contains(p.GetComponent<FruitItem>().typeId, new[] { 1, 101, 301 }));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 2)]
    [InlineData(7, 3)]
    public void Cups_are_shown_placed_and_coloured_for_the_task_count(int level, int tasks)
    {
        var s = new BoardScene(level);
        var points = s.Record.curPointRoot.GetChild(0);
        Assert.Equal(1, s.Record.curPointRoot.ChildCount);
        Assert.Equal(tasks, points.ChildCount);
        for (int i = 0; i < GameCtrl.MAX_CUP_NUM; i++)
        {
            var cup = s.Cup(i);
            Assert.Equal(i < tasks, cup.ActiveSelf);
            // Cups past the task count have no point, so GetChild(i) would ask for a child that
            // does not exist.
            if (i >= tasks) continue;
            Assert.Equal(points.GetChild(i).Position + new Vector3(0, 0.3f, 0), cup.Position);
            var item = cup.GetComponent<CupItem>();
            Assert.Equal(s.Rules.taskInfo[i].colorWater, item.trsWater.GetComponent<SpriteRenderer>().Color);
            Assert.Equal(s.Rules.taskInfo[i].colorSurface, item.trsSurface.GetComponent<SpriteRenderer>().Color);
        }
    }

    [Fact]
    public void A_lone_piece_only_scores()
    {
        var s = new BoardScene(level: 0);
        s.SettleFirstPieces();
        s.Scatter();
        // Scatter puts the 40 pieces in five rows of eight up to y -2.8, so a piece at y -1 is at
        // least 1.8 from them and has no neighbour in reach.
        var lone = s.Row(kind: 1, count: 1);
        s.Tap(lone[0]);
        s.Engine.RunFor(1f);
        Assert.Equal(20, Squeeze.Core.App.GameData.score);
        Assert.Contains(lone[0], s.Board.fruitArr[1]);
        Assert.False(lone[0].GetComponent<FruitItem>().isDie);
        Assert.Empty(s.CupDirty);
        Assert.Equal(40, s.Board.fruitNum);
    }

    [Fact]
    public void The_last_juice_of_the_last_task_completes_the_level_and_then_taps_and_refills_stop()
    {
        var s = new BoardScene(level: 0);
        s.SettleFirstPieces();
        s.Scatter();
        // Cuts the need from 15 to 3, so one tap on the three-piece row can finish the level.
        s.Rules.taskInfo[0] = new S_TaskInfo(1, 3, 0);
        var group = s.Row(kind: 1, count: 3);
        var other = s.Row(kind: 101, count: 2, y: 1.5f);
        s.Tap(group[0]);
        // The condition is tested once per frame, so the second and third juice must arrive in
        // different frames; a jump from 1 to 3 would time out.
        s.RunUntil(() => s.CupDirty.Count == 2);
        Assert.False(s.Rules.isTaskComplete);
        s.RunUntil(() => s.CupDirty.Count == 3);
        Assert.True(s.Rules.isTaskComplete);

        int score = Squeeze.Core.App.GameData.score;
        int fruit = s.Board.fruitNum;
        s.Tap(other[0]);
        Assert.False(other[0].GetComponent<FruitItem>().isDie);
        Assert.Equal(score, Squeeze.Core.App.GameData.score);
        s.Rules.CheckGenerateFruitItem();
        Assert.Equal(fruit, s.Board.fruitNum);

        // the closing phase clears the board, then announces the pass
        s.RunUntil(() => s.PassShown == 1);
        // The listener stored both values when the pass was announced, so they show the board was
        // already empty then. They would still be -1 had it not run.
        Assert.Equal(0, s.ChildrenLeftAtPass);
        Assert.Equal(0, s.FruitNumAtPass);
        Assert.False(s.Rules.isBombState);
    }

    [Fact]
    public void Reloading_the_game_scene_mid_level_leaves_no_destroyed_piece_on_the_board()
    {
        var s = new BoardScene(level: 0);
        s.SettleFirstPieces();
        var old = s.Pieces.ToList();
        s.Engine.Scenes.LoadScene(UIGameScene.Name);
        s.Engine.RunFor(1.5f);
        Assert.All(old, p => Assert.True(p.IsDestroyed));
        Assert.All(s.Pieces, p => Assert.False(p.IsDestroyed));
        Assert.Equal(s.Board.fruitNum, s.Pieces.Count());
    }

    [Theory]
    [InlineData(13, 0)]
    [InlineData(-1, 12)]
    [InlineData(27, 1)]
    public void A_level_number_outside_the_table_logs_an_error_and_plays_the_level_it_wraps_to(int asked, int played)
    {
        var s = new BoardScene(level: 0);
        var row = Squeeze.Core.App.ConfigManager.GetTargetLevelConfig(played);
        using var log = new LogCapture();
        s.Rules.InitGame(asked);
        Assert.Contains(log.Errors, e => e.Contains(asked.ToString()));
        Assert.Equal(row.themeId, s.Rules.themeIndex);
        Assert.Equal(row.juiceInfo, string.Join(",", s.Rules.taskInfo.Select(t => $"{t.typeId}_{t.needNum}")));
    }

    [Fact]
    public void A_level_table_without_levels_is_logged_and_starts_no_tasks()
    {
        var s = new BoardScene(level: 0);
        OrnUtils.EasyCSV.CsvHelper.Clear();
        // Column names and types only, no data row. The scene is built before this because its
        // constructor starts a level.
        OrnUtils.EasyCSV.CsvHelper.Create(ConfigManager.LevelTableName, "id,themeId,juiceInfo,fruits\nint,int,string,string\n");
        try
        {
            Squeeze.Core.App.ConfigManager.Init();
            Assert.Empty(Squeeze.Core.App.ConfigManager.Levels);
            using var log = new LogCapture();
            s.Rules.InitGame(0);
            Assert.Contains(log.Errors, e => e.Contains("level table is empty"));
            Assert.Equal(0, s.Rules.GetTaskCount());
            // An empty task list must not count as a finished one.
            Assert.False(s.Rules.isTaskComplete);
        }
        finally
        {
            // These tables are reached through statics, so they are cleared and read again even
            // when an assertion fails; otherwise the empty one could reach later tests.
            OrnUtils.EasyCSV.CsvHelper.Clear();
            Squeeze.Core.App.ConfigManager.Init();
        }
    }
}
