using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Squeeze.Board;
using Squeeze.Content.Board;
using Squeeze.Content.Props;
using Squeeze.Core;
using Squeeze.Data.Save;
using Squeeze.Platform;

namespace Squeeze.Bench;

/// <summary>
/// "props": the area queries one cross-bomb blast makes on a full board (fruit, bombs, ice), the
/// six result lists included. "level-end" (<see cref="LevelEnd"/>) times the frames of a whole
/// level end.
/// </summary>
[MemoryDiagnoser]
public class PropsBench
{
    const float Frame = 1f / 60f;
    Engine mEngine;
    Vector2 mCentre;
    Vector2 mRow, mColumn;

    internal static Engine Level(int level)
    {
        var engine = new Engine(seed: 5);
        BoardContent.Register(engine, withHud: false);
        App.GameData.lv = level;
        engine.Scenes.LoadScene(UIGameScene.Name);
        App.Init();
        var rules = App.GameCtrl;
        rules.InitGame(level);
        App.ThemeCtrl.LoadTheme(rules.themeIndex);
        Node.FindObjectOfType<Game>().StartRoutine(rules.InitAllFruits());
        rules.InitAllCups();
        for (int i = 0; i < rules.taskInfo.Count; i++) rules.taskInfo[i] = new S_TaskInfo(rules.taskInfo[i].typeId, int.MaxValue, 0);
        engine.RunFor(3f, Frame);
        rules.CheckGenerateFruitItem();
        engine.RunFor(4f, Frame);
        return engine;
    }

    [GlobalSetup]
    public void Setup()
    {
        mEngine = Level(2);
        var rules = App.GameCtrl;
        for (int i = 0; i < 8; i++) rules.GeneratePropByType(i % 2 == 0 ? E_PropType.Bomb_line : E_PropType.Bomb_list, new Vector3(-3f + i * 0.8f, 1f, 0f));
        mEngine.RunFor(2f, Frame);
        mCentre = new Vector2(0f, -4f);
        mRow = PropTemplates.RowArea;
        mColumn = PropTemplates.ColumnArea;
        Console.WriteLine($"// {App.FruitItemCtrl.fruitNum} fruit, {App.PropCtrl.propNum} bombs, {App.BarrierItemCtrl.barrierNum} barriers; {BlastQueries()} hits per blast");
    }

    [GlobalCleanup]
    public void Cleanup() => mEngine.Shutdown();

    [Benchmark(Description = "cross-bomb blast queries on a full board")]
    public int BlastQueries() =>
        App.FruitItemCtrl.GetAllFruitWithinRectangle(mCentre, mRow).Count
        + App.FruitItemCtrl.GetAllFruitWithinRectangle(mCentre, mColumn).Count
        + App.PropCtrl.GetAllBombItemWithinRectangle(mCentre, mRow).Count
        + App.PropCtrl.GetAllBombItemWithinRectangle(mCentre, mColumn).Count
        + App.BarrierItemCtrl.GetAllBarrierFragileItemWithinRectangle(mCentre, mRow).Count
        + App.BarrierItemCtrl.GetAllBarrierFragileItemWithinRectangle(mCentre, mColumn).Count;

    /// <summary>
    /// "level-end": the frames of one whole level end (bomb shower, one-by-one detonation,
    /// clearing), timed frame by frame: the median, 99th percentile and slowest frame of the run
    /// and its bytes per frame. A spread over one scripted sequence, not a repeated operation, so
    /// it is timed by hand rather than by BenchmarkDotNet.
    /// </summary>
    public static void LevelEnd(string[] args)
    {
        var engine = Level(2);
        var rules = App.GameCtrl;
        bool passed = false;
        OrnEvents.GlobalEvent.Addlistener(OrnEvents.GlobalEvents.UIPassLvPopUp_Show, () => passed = true);
        for (int i = 0; i < rules.taskInfo.Count; i++)
        {
            var t = new S_TaskInfo(rules.taskInfo[i].typeId, 1, 0);
            t.OwnNumDirty(1);
            rules.taskInfo[i] = t;
        }
        rules.CheckTaskComplete();
        var sw = new Stopwatch();
        var frameMs = new List<double>();
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        int frames = 0;
        while (!passed && frames < 60 * 40)
        {
            sw.Restart();
            engine.Step(Frame);
            frameMs.Add(sw.Elapsed.TotalMilliseconds);
            frames++;
        }
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        frameMs.Sort();
        Console.WriteLine($"level end to the pass: {frames} frames ({frames * Frame:F1} s of play), " +
            $"median {frameMs[frameMs.Count / 2]:F3} ms, 99th {frameMs[(int)(frameMs.Count * 0.99)]:F3} ms, " +
            $"slowest {frameMs[^1]:F3} ms, {bytes / (double)frames:F0} B/frame on average");
        engine.Shutdown();
    }
}
