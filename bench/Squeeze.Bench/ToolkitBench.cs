using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Bench;

/// <summary>
/// Steady-state frames of the toolkit's per-frame behaviours, 200 of each: timers cycling,
/// shakes, homing chases, named state machines, countdown labels and idle rolling numbers.
/// </summary>
public static class ToolkitBench
{
    public static void Run(string[] args)
    {
        Measure("200 timers cycling", root =>
        {
            var t = root.AddComponent<BhvTimer>();
            t.StartTimer(0.5f, 0, 0.2f);
        });
        Measure("200 shakes (endless)", root => root.AddComponent<BhvShake>().Shake(1e9f, 1f));
        Measure("200 homing chases", root =>
        {
            var goal = new Node("goal", root.Parent) { Position = new Vector3(3, 4, 0) };
            // Orbiting its goal for ever: fast, turning too little to hit.
            var h = root.AddComponent<BhvTrackTo>();
            h.mode2d = true;
            h.radian = 0.05f;
            h.Track(goal);
        });
        Measure("200 named state machines", root =>
        {
            var fsm = root.AddComponent<BhvFSM>();
            fsm.AddStates(["idle", "run"]);
        });
        Measure("200 countdown labels", root =>
        {
            root.AddComponent<RectTransform>();
            root.AddComponent<Text>();
            // The label changes once a second: a new text then, nothing in between.
            root.AddComponent<UITextTimer>().StartTimer(10000f);
        });
        Measure("200 rolling numbers at rest", root =>
        {
            root.AddComponent<RectTransform>();
            root.AddComponent<Text>();
            root.AddComponent<UIRollNumber>().ForceSetValue(42f);
        });
        // Ten rings: 271 cells, computed and sorted per call.
        var layout = FrameHarness.Measure(() => BhvHexLayout.GetHexLayoutPositions(10, 20, 2f, true), warmup: 100, frames: 2000);
        FrameHarness.Print("hex layout of 271 cells, sorted (per call)", layout);
    }

    static void Measure(string label, Action<Node> make)
    {
        var engine = new Engine(seed: 1);
        var parent = new Node("parent");
        for (int i = 0; i < 200; i++) make(new Node("n" + i, parent));
        FrameHarness.Print(label, FrameHarness.Measure(() => engine.Step(1f / 60f)));
        var chases = parent.GetComponentsInChildren<BhvTrackTo>();
        if (chases.Length > 0) Console.WriteLine($"{"",-40} {chases.Count(c => c.IsTracking)} of {chases.Length} still chasing");
    }
}
