using System.Numerics;
using BenchmarkDotNet.Attributes;
using Squeeze.Platform;
using Squeeze.Toolkit.Behaviours;
using Squeeze.Toolkit.Widgets;

namespace Squeeze.Bench;

/// <summary>
/// Steady-state frames of the toolkit's per-frame behaviours, 200 of each, one frame per
/// operation: timers cycling, shakes, homing chases, named state machines, countdown labels and
/// idle rolling numbers.
/// </summary>
[MemoryDiagnoser]
public class ToolkitBench
{
    Engine mEngine;

    [Params("timers", "shakes", "homing", "state machines", "countdowns", "rolling numbers")]
    public string Behaviour { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        mEngine = new Engine(seed: 1);
        var parent = new Node("parent");
        Action<Node> make = Behaviour switch
        {
            "timers" => n => n.AddComponent<BhvTimer>().StartTimer(0.5f, 0, 0.2f),
            "shakes" => n => n.AddComponent<BhvShake>().Shake(1e9f, 1f),
            "homing" => n =>
            {
                var goal = new Node("goal", n.Parent) { Position = new Vector3(3, 4, 0) };
                // Orbiting its goal for ever: fast, turning too little to hit.
                var h = n.AddComponent<BhvTrackTo>();
                h.mode2d = true;
                h.radian = 0.05f;
                h.Track(goal);
            },
            "state machines" => n => n.AddComponent<BhvFSM>().AddStates(["idle", "run"]),
            "countdowns" => n =>
            {
                n.AddComponent<RectTransform>();
                n.AddComponent<Text>();
                // The label changes once a second: a new text then, nothing in between.
                n.AddComponent<UITextTimer>().StartTimer(10000f);
            },
            "rolling numbers" => n =>
            {
                n.AddComponent<RectTransform>();
                n.AddComponent<Text>();
                n.AddComponent<UIRollNumber>().ForceSetValue(42f);
            },
            _ => throw new InvalidOperationException($"no behaviour '{Behaviour}'"),
        };
        for (int i = 0; i < 200; i++) make(new Node("n" + i, parent));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // A chase that hit its goal would make the homing figure a frame of idle components.
        var chases = Node.FindObjectsOfType<BhvTrackTo>();
        if (chases.Length > 0 && chases.Any(c => !c.IsTracking))
            Console.WriteLine($"// {chases.Count(c => c.IsTracking)} of {chases.Length} chases still going at the end");
        mEngine.Shutdown();
    }

    [Benchmark(Description = "frame: 200 behaviours")]
    public void Frame() => mEngine.Step(1f / 60f);
}

/// <summary>The hex layout of ten rings, 271 cells, computed and sorted per call.</summary>
[MemoryDiagnoser]
public class HexLayoutBench
{
    [Benchmark(Description = "hex layout of 271 cells, sorted")]
    public object Layout() => BhvHexLayout.GetHexLayoutPositions(10, 20, 2f, true);
}
