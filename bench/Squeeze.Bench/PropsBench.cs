/*
 * Times two costs of the props on a played-in board of level 2. Run calls BlastQueries and then
 * LevelEnd, and each builds its own engine through Level and shuts it down before the next begins.
 * The game's rules and item controllers are reached through App's static members, so the two parts
 * share that state and must not overlap. Level leaves the board filled and its tasks out of reach;
 * LevelEnd then replaces the tasks with met ones to set off the ending.
 */
using System.Diagnostics;
using System.Numerics;
using Squeeze.Content;
using Squeeze.Platform;

namespace Squeeze.Bench;

/// <summary>
/// The props on a full board: the area queries one cross-bomb blast makes (fruit, bombs, ice),
/// and the frames of a whole level end (bomb shower, one-by-one detonation, clearing), timed
/// frame by frame with the slowest frame and the bytes allocated per frame.
/// </summary>
public static class PropsBench
{
    const float Frame = 1f / 60f;

    public static void Run(string[] args)
    {
        BlastQueries();
        LevelEnd();
    }

    /// <summary>
    /// Builds a running game without the HUD and plays seven seconds of game time (3 s, then 4 s,
    /// at 60 steps a second). The order matters: controllers are reset before content is
    /// registered, the level number is set before the scene loads, and the rules are initialised
    /// before their theme index is read.
    /// </summary>
    static Engine Level(int level)
    {
        var engine = new Engine(seed: 5);
        App.FruitItemCtrl.Reset();
        App.PropCtrl.Reset();
        BoardContent.Register(engine, withHud: false);
        App.GameData.lv = level;
        engine.Scenes.LoadScene(UIGameScene.Name);
        App.Init();
        var rules = App.GameCtrl;
        rules.InitGame(level);
        App.ThemeCtrl.LoadTheme(rules.themeIndex);
        Node.FindObjectOfType<Game>().StartRoutine(rules.InitAllFruits());
        rules.InitAllCups();
        // A target of int.MaxValue keeps the tasks from completing while the board fills, which
        // would start the level end too early.
        for (int i = 0; i < rules.taskInfo.Count; i++) rules.taskInfo[i] = new S_TaskInfo(rules.taskInfo[i].typeId, int.MaxValue, 0);
        engine.RunFor(3f, Frame);
        rules.CheckGenerateFruitItem();
        engine.RunFor(4f, Frame);
        return engine;
    }

    static void BlastQueries()
    {
        var engine = Level(2);
        var rules = App.GameCtrl;
        // Eight bombs of alternating type in a row, from x = -3 to x = 2.6, then two seconds to
        // fall before the timing starts.
        for (int i = 0; i < 8; i++) rules.GeneratePropByType(i % 2 == 0 ? E_PropType.Bomb_line : E_PropType.Bomb_list, new Vector3(-3f + i * 0.8f, 1f, 0f));
        engine.RunFor(2f, Frame);
        var centre = new Vector3(0f, -4f, 0f);
        var c2 = new Vector2(centre.X, centre.Y);
        var row = PropTemplates.RowArea;
        var col = PropTemplates.ColumnArea;
        int found = 0;
        // The same centre is queried on each pass and no frame is stepped in between, so the board
        // stays still. An item inside both the row and the column counts twice in the hits.
        var r = FrameHarness.Measure(() =>
        {
            found = App.FruitItemCtrl.GetAllFruitWithinRectangle(c2, row).Count
                + App.FruitItemCtrl.GetAllFruitWithinRectangle(c2, col).Count
                + App.PropCtrl.GetAllBombItemWithinRectangle(c2, row).Count
                + App.PropCtrl.GetAllBombItemWithinRectangle(c2, col).Count
                + App.BarrierItemCtrl.GetAllBarrierFragileItemWithinRectangle(c2, row).Count
                + App.BarrierItemCtrl.GetAllBarrierFragileItemWithinRectangle(c2, col).Count;
        }, warmup: 200, frames: 2000);
        FrameHarness.Print($"cross-bomb blast queries, {App.FruitItemCtrl.fruitNum} fruit, {App.PropCtrl.propNum} bombs, {App.BarrierItemCtrl.barrierNum} barriers", r);
        Console.WriteLine($"  ({found} hits per blast; the six result lists included)");
        engine.Shutdown();
    }

    static void LevelEnd()
    {
        var engine = Level(2);
        var rules = App.GameCtrl;
        bool passed = false;
        // Subscribed before the completion check below, so the pass event cannot be missed.
        OrnEvents.GlobalEvent.Addlistener(OrnEvents.GlobalEvents.UIPassLvPopUp_Show, () => passed = true);
        for (int i = 0; i < rules.taskInfo.Count; i++)
        {
            // Target 1 with 1 owned makes each task met. The changed value has to be stored back
            // into the list for the rules to see it.
            var t = new S_TaskInfo(rules.taskInfo[i].typeId, 1, 0);
            t.OwnNumDirty(1);
            rules.taskInfo[i] = t;
        }
        rules.CheckTaskComplete();
        var sw = new Stopwatch();
        var frameMs = new List<double>();
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        int frames = 0;
        // Ends at the pass event, or after 2400 frames (40 s of play) if the event does not come.
        while (!passed && frames < 60 * 40)
        {
            sw.Restart();
            engine.Step(Frame);
            frameMs.Add(sw.Elapsed.TotalMilliseconds);
            frames++;
        }
        // Read before the sort and the text formatting, so neither counts towards the bytes per
        // frame.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        // Sorting makes the percentiles plain index lookups: with 600 frames the median is entry
        // 300, the 99th percentile entry 594 and the slowest the last.
        frameMs.Sort();
        Console.WriteLine($"level end to the pass: {frames} frames ({frames * Frame:F1} s of play), " +
            $"median {frameMs[frameMs.Count / 2]:F3} ms, 99th {frameMs[(int)(frameMs.Count * 0.99)]:F3} ms, " +
            $"slowest {frameMs[^1]:F3} ms, {bytes / (double)frames:F0} B/frame on average");
        engine.Shutdown();
    }
}
