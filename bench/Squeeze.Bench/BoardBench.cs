using BenchmarkDotNet.Attributes;
using Squeeze.Board;
using Squeeze.Content.Board;
using Squeeze.Core;
using Squeeze.Platform;

namespace Squeeze.Bench;

/// <summary>
/// The board in play: the group search at several board sizes (<see cref="GroupSearchBench"/>),
/// and whole frames (physics, routines, tweens, particles, draw list) of the idle board against
/// frames during a 20-piece collection with its juice flights and refill. "board trace" instead
/// steps the physics of one collection apart, to tell its allocation from the board's own.
/// </summary>
[MemoryDiagnoser]
public class BoardBench
{
    const float Frame = 1f / 60f;
    const int CollectFrames = 150;   // 20 pieces × 0.06 s, then the longest flight and the refill settling

    Engine mEngine;
    Game mGame;
    readonly List<Node> mGroup = new(20);

    /// <summary>board [trace] [BenchmarkDotNet options]: the group search at 52, 208 and 468 pieces, then the frames.</summary>
    public static void Run(string[] args)
    {
        if (args.Contains("trace"))
        {
            Trace();
            return;
        }
        var summaries = Micro.Run(args, typeof(GroupSearchBench), typeof(BoardBench));
        GroupSearchBench.PrintGrowth(summaries[0]);
    }

    internal static (Engine Engine, Game Game) Level(string fruits, bool withHud = false)
    {
        var engine = new Engine(seed: 5);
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

    [GlobalSetup]
    public void Setup()
    {
        (mEngine, mGame) = Level("1_1");
        Console.WriteLine($"// {App.FruitItemCtrl.fruitNum} pieces on the board");
    }

    [GlobalCleanup]
    public void Cleanup() => mEngine.Shutdown();

    [Benchmark(Baseline = true, Description = "idle board frame")]
    public void IdleFrame() => mEngine.Step(Frame);

    /// <summary>One collection is <see cref="CollectFrames"/> frames: bursts, juice flights, cup fill, refill.</summary>
    [Benchmark(OperationsPerInvoke = CollectFrames, Description = "frame of a 20-piece collection")]
    public void CollectionFrame()
    {
        StartCollection(mGroup, mGame);
        for (int f = 0; f < CollectFrames; f++) mEngine.Step(Frame);
    }

    static void StartCollection(List<Node> group, Game game)
    {
        group.Clear();
        foreach (var p in App.FruitItemCtrl.GetAllFruit())
        {
            if (p.GetComponent<FruitItem>().isDie) continue;
            group.Add(p);
            if (group.Count == 20) break;
        }
        game.StartRoutine(App.GameCtrl.PutGroupInOrder(new List<Node>(group), 1));
    }

    /// <summary>The bytes of one collection, the physics steps counted apart from the rest of the frames.</summary>
    static void Trace()
    {
        var (engine, game) = Level("1_1");
        var group = new List<Node>(20);
        var physics = engine.Physics;
        // a few collections first, so the pools and the code are warm
        for (int cycle = 0; cycle < 5; cycle++)
        {
            StartCollection(group, game);
            for (int f = 0; f < CollectFrames; f++) engine.Step(Frame);
        }
        StartCollection(group, game);
        long before = GC.GetAllocatedBytesForCurrentThread(), physicsBytes = 0;
        for (int f = 0; f < CollectFrames; f++)
        {
            // Step the physics by hand to tell its allocation from the rest of the frame.
            Physics2D.AutoSimulation = false;
            long p0 = GC.GetAllocatedBytesForCurrentThread();
            physics.Simulate(Frame);
            physicsBytes += GC.GetAllocatedBytesForCurrentThread() - p0;
            engine.Step(Frame);
            Physics2D.AutoSimulation = true;
        }
        long all = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"one 20-piece collection ({CollectFrames} frames), physics stepped apart: physics {physicsBytes / 1024.0:0.0} KiB, the rest {(all - physicsBytes) / 1024.0:0.0} KiB");
        engine.Shutdown();
    }
}
