using System.Text;
using OrnEvents;
using Squeeze.Board;
using Squeeze.Data.Save;
using Squeeze.Platform;
using Squeeze.Tests.Ui;
using Squeeze.UI;
using Xunit.Abstractions;

namespace Squeeze.Tests.Soak;

/// <summary>
/// The bot plays every level, loop after loop, headless with a fixed seed, and the game must come
/// back to the same state at the start of each level: the quiet moment its task tip opens, when
/// the last level is gone and the new one has not begun. There the nodes active in the scene, the
/// running tweens, routines and delayed calls and the subscriptions to both event hubs must match
/// what the level had at its first start; pooled copies may only grow, and only while a pool meets
/// a higher demand than before (pools keep every copy they make). One loop here;
/// SQUEEZE_SOAK_LOOPS=20 for the long form, which also holds the managed heap after a full
/// collection from the end of loop 2 to the end of the last.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class SoakTests(ITestOutputHelper output)
{
    const int Levels = 13;

    static int Loops => int.TryParse(Environment.GetEnvironmentVariable("SQUEEZE_SOAK_LOOPS"), out var n) && n > 0 ? n : 1;

    readonly record struct Reading(EngineCounts Engine, int Pooled, int Events, int Messages)
    {
        // What must be back where it was at each start of the level.
        public (int, int, int, int, int, int) Settled => (Engine.ActiveNodes, Engine.Tweens, Engine.Routines, Engine.DelayedCalls, Events, Messages);
    }

    static Reading Read(Engine engine) => new(engine.Counts(), Squeeze.Core.App.EasyPoolMgr?.IdleCount ?? 0,
        GlobalEvent.Target.SubscriptionCount, MessageCenter.Instance.SubscriptionCount);

    [Fact]
    public void Every_level_starts_from_the_same_state_loop_after_loop()
    {
        int loops = Loops;
        // Counted as they come, not kept: a kept log would be the biggest thing on the heap.
        int passes = 0, thread = Environment.CurrentManagedThreadId;
        var errors = new List<string>();
        Action<LogLevel, string> listen = (lvl, text) =>
        {
            if (Environment.CurrentManagedThreadId != thread) return;
            if (lvl == LogLevel.Error) errors.Add(text);
            else if (lvl == LogLevel.Info && text.StartsWith("level ", StringComparison.Ordinal) && text.Contains(" passed: ", StringComparison.Ordinal)) passes++;
        };
        Log.Message += listen;
        try { Play(loops, ref passes, errors); }
        finally { Log.Message -= listen; }
    }

    void Play(int loops, ref int passes, List<string> errors)
    {
        using var run = new GameRun(3, "--autoplay");
        var starts = new Reading[loops + 1, Levels];
        var heap = new long[loops + 1];
        int level = -1, loop = 0;
        bool tipOpen = false;
        // A level takes the bot well under a minute of game time; five stand for a stuck game.
        const float StuckAfter = 300f;
        float levelStart = run.Now;
        // One more start than the loops play: the first level's start after the last loop.
        while (loop < loops || level != 0)
        {
            run.Engine.Step(Mouse.Frame);
            Assert.True(run.Now - levelStart < StuckAfter, $"stuck in level {Squeeze.Core.App.GameData.lv} of loop {loop + 1}: {Describe()}");
            bool tip = run.Screens != null && run.Screens.IsWindowOpen<UITaskTipPopUp>();
            if (tip && !tipOpen)
            {
                level = Squeeze.Core.App.GameData.lv;
                levelStart = run.Now;
                if (level == 0 && passes > 0)
                {
                    loop++;
                    heap[loop] = HeapAfterFullCollection();
                    // A loop stands for a day of play: the day's prop grant, without which the bot
                    // meets, many loops on, a board with no group and no prop left to free it.
                    Squeeze.Core.App.GameData.ResetPropData();
                }
                starts[loop, level] = Read(run.Engine);
                if (loop == loops) break;
            }
            tipOpen = tip;
        }
        Assert.Equal(loops * Levels, passes);
        Assert.Empty(errors);

        var table = new StringBuilder("level loop | active nodes, tweens, routines, delayed calls, event subs, message subs | nodes, pooled\n");
        for (int k = 0; k <= loops; k++)
            for (int l = 0; l < Levels; l++)
            {
                if (k == loops && l > 0) break;
                var r = starts[k, l];
                table.AppendLine($"{l,5} {k + 1,4} | {r.Settled} | {r.Engine.Nodes}, {r.Pooled}");
            }
        output.WriteLine(table.ToString());

        // Later starts of a level match its first start.
        for (int k = 1; k <= loops; k++)
            for (int l = 0; l < Levels && (k < loops || l == 0); l++)
                Assert.True(starts[0, l].Settled == starts[k, l].Settled, $"level {l} in loop {k + 1} starts with {starts[k, l].Settled}, its first start had {starts[0, l].Settled}");

        output.WriteLine($"managed heap after a full collection: end of loop 1 {heap[1] / 1024} KiB, end of loop 2 {(loops >= 2 ? heap[2] / 1024 : 0)} KiB, end of loop {loops} {heap[loops] / 1024} KiB");
        output.WriteLine("  each loop (KiB): " + string.Join(", ", heap.Skip(1).Select(b => b / 1024)));
        if (loops >= 3)
        {
            // What the game keeps by design and may first reach after loop 2: a sound is made on
            // its first play and kept (the bot may first throw a rainbow in loop 3; its sound alone
            // is 138 KiB), and the draw list keeps its longest buffer. Then the pools, which keep
            // every copy they make and so grow whenever a level asks more of one than any before
            // (about 25 copies over 20 loops, fewer and fewer as the peaks are found), and their
            // effects' particle buffers, which stay at their high-water mark. A leaked level (its
            // theme, its pieces) is far more, and a leak repeats every loop.
            const long FirstUses = 192 * 1024, PoolDemand = 256 * 1024;
            Assert.True(heap[loops] <= heap[2] + FirstUses + PoolDemand, $"the heap grew from {heap[2] / 1024} KiB after loop 2 to {heap[loops] / 1024} KiB after loop {loops}");
        }
    }

    // What a stuck level looks like: the board, the tasks, the props in hand, the window in front.
    static string Describe()
    {
        var board = Squeeze.Core.App.FruitItemCtrl;
        var rules = Squeeze.Core.App.GameCtrl;
        int biggest = 0;
        foreach (var piece in board.GetAllFruit())
            if (piece.GetComponent<FruitItem>() is { isDie: false }) biggest = Math.Max(biggest, board.GetTargetGroup(piece)?.Count ?? 0);
        var tasks = string.Join(", ", rules.taskInfo.Select(t => $"{t.typeId}: {t.leftNum} left"));
        var props = string.Join(", ", new[] { E_PropType.Rainbow, E_PropType.Bomb_Circle, E_PropType.Knife, E_PropType.Position }
            .Select(k => $"{k} {Squeeze.Core.App.DataManager.GetPropNumByType(k)}"));
        var windows = Squeeze.Core.App.UIManager == null ? "" : string.Join(", ", Squeeze.Core.App.UIManager.Node.Children.Where(c => c.ActiveSelf).Select(c => c.Name));
        return $"{board.GetAllFruit().Count} pieces (fruitNum {board.fruitNum} of {board.fruitNumMax}), biggest group {biggest}, " +
               $"board props {Squeeze.Core.App.PropCtrl.propList.Count}; tasks {tasks}; complete {rules.isTaskComplete}, bomb state {rules.isBombState}; " +
               $"props in hand {props}; physics {(Physics2D.AutoSimulation ? "on" : "held")}; windows {windows}";
    }

    static long HeapAfterFullCollection()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
