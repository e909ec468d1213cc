using System.Diagnostics;
using System.Numerics;
using Squeeze.Content;
using Squeeze.Platform;

namespace Squeeze.Bench;

/// <summary>
/// The board in play: the group search at several board sizes (<see cref="GroupSearchBench"/>),
/// and whole frames (physics, routines, tweens, particles, draw list) of the idle board against
/// frames during a 20-piece collection with its juice flights and refill. "board trace" also
/// steps the physics of one collection apart, to tell its allocation from the board's own.
/// </summary>
public static class BoardBench
{
    const float Frame = 1f / 60f;
    const int CollectFrames = 150;   // 20 pieces × 0.06 s, then the longest flight and the refill settling
    const int Cycles = 24;
    const int WarmCycles = 4;

    /// <summary>board [SIZES...] [trace]: the group search at the sizes given (52, 208 and 468 by default), then the frames.</summary>
    public static void Run(string[] args)
    {
        GroupSearchBench.Run(args.Where(a => a.All(char.IsAsciiDigit)).ToArray());
        Frames(args.Contains("trace"));
    }

    internal static (Engine Engine, Game Game) Level(string fruits, bool withHud = false)
    {
        var engine = new Engine(seed: 5);
        // the board controller outlives engines; start from an empty board
        App.FruitItemCtrl.Reset();
        BoardContent.Register(engine, withHud);
        App.GameData.lv = 0;
        engine.Scenes.LoadScene(UIGameScene.Name);
        App.Init();
        var rules = App.GameCtrl;
        rules.InitGame(0);
        App.ThemeCtrl.LoadTheme(rules.themeIndex);
        App.FruitItemCtrl.GenerateFruitData(fruits);
        var game = Node.FindObjectOfType<Game>();
        game.StartRoutine(rules.InitAllFruits());
        rules.InitAllCups();
        // a task that never completes, so the level stays in play
        rules.taskInfo[0] = new S_TaskInfo(1, int.MaxValue, 0);
        engine.RunFor(3f, Frame);
        rules.CheckGenerateFruitItem();
        engine.RunFor(4f, Frame);
        return (engine, game);
    }

    static void Frames(bool trace)
    {
        var (engine, game) = Level("1_1");
        var idle = FrameHarness.Measure(() => engine.Step(Frame), warmup: 120, frames: 600);
        FrameHarness.Print($"idle board, {App.FruitItemCtrl.fruitNum} pieces", idle);

        var times = new List<double>();
        var bytes = new List<double>();
        var group = new List<Node>(20);
        for (int cycle = 0; cycle < Cycles; cycle++)
        {
            group.Clear();
            foreach (var p in App.FruitItemCtrl.GetAllFruit())
            {
                if (p.GetComponent<FruitItem>().isDie) continue;
                group.Add(p);
                if (group.Count == 20) break;
            }
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            game.StartRoutine(App.GameCtrl.PutGroupInOrder(new List<Node>(group), 1));
            long physicsBytes = 0;
            var physics = engine.Physics;
            for (int f = 0; f < CollectFrames; f++)
            {
                if (trace && cycle == Cycles - 1)
                {
                    // Step the physics by hand to tell its allocation from the rest of the frame.
                    Physics2D.AutoSimulation = false;
                    long p0 = GC.GetAllocatedBytesForCurrentThread();
                    physics.Simulate(Frame);
                    physicsBytes += GC.GetAllocatedBytesForCurrentThread() - p0;
                    engine.Step(Frame);
                    Physics2D.AutoSimulation = true;
                }
                else engine.Step(Frame);
            }
            if (trace && cycle == Cycles - 1)
            {
                long all = GC.GetAllocatedBytesForCurrentThread() - before;
                Console.WriteLine($"  one collection, physics stepped apart: physics {physicsBytes / 1024.0:0.0} KiB, the rest {(all - physicsBytes) / 1024.0:0.0} KiB");
            }
            sw.Stop();
            long after = GC.GetAllocatedBytesForCurrentThread();
            if (cycle < WarmCycles) continue;
            times.Add(sw.Elapsed.TotalMilliseconds * 1000.0 / CollectFrames);
            bytes.Add((after - before) / (double)CollectFrames);
        }
        times.Sort();
        bytes.Sort();
        var collect = new FrameHarness.Result(times[times.Count / 2], bytes[bytes.Count / 2]);
        FrameHarness.Print("20-piece collection, per frame", collect);
        Console.WriteLine($"  ({CollectFrames} frames per collection: bursts, juice flights, cup fill, refill)");
        Console.WriteLine($"  per collection: {collect.BytesPerFrame * CollectFrames / 1024.0:0.0} KiB allocated");
        var idleAfter = FrameHarness.Measure(() => engine.Step(Frame), warmup: 120, frames: 600);
        FrameHarness.Print("idle board afterwards", idleAfter);
        engine.Shutdown();
    }
}
