namespace Squeeze.Bench;

/// <summary>
/// Benchmarks, one sub-command each: dotnet run -c Release --project bench/Squeeze.Bench -- NAME
/// Run without a name to list them.
/// </summary>
public static class Program
{
    static readonly Dictionary<string, (string About, Action<string[]> Run)> sBenches = new()
    {
        ["physics"] = ("the game's board: the physics binding's step against a raw Aether step of the same world", PhysicsFrameBench.Run),
        ["core-frame"] = ("steady-state frame: 1,000 updating components and 200 waiting routines", CoreFrameBench.Run),
        ["global-event"] = ("emits through the global event registry, typed and type-erased", GlobalEventBench.Run),
        ["tweens"] = ("1,000 tweens playing; 20 tweens made and ended per frame, pooled or not", TweenBench.Run),
        ["art"] = ("start-up cost of painting the fruit, packing the atlas and synthesising the sounds", ArtBench.Run),
        ["fx"] = ("particles, animators and audio voices in steady state", FxBench.Run),
        ["fill"] = ("[list]: the pixels level 0's frame fills in the window, as whole quads and as the renderer draws them", FillBench.Run),
        ["render"] = ("draw-list build: 200 sprites, 1,000 particles, a 30-element panel; 'window' adds the showcase's frame rate", RenderBench.Run),
        ["board"] = ("[SIZES] [trace]: group search at 52, 208, 468 pieces against the pass-based one; idle board frames against a 20-piece collection with juice", BoardBench.Run),
        ["props"] = ("a cross-bomb blast's area queries on a full board; the frames of a whole level end", PropsBench.Run),
        ["instantiate"] = ("copies of the fruit, burst and theme templates, made and destroyed", InstantiateBench.Run),
        ["web"] = ("routines waiting on requests, loopback GET round trips, picture and WAV decoding", WebBench.Run),
        ["prefs"] = ("a durable preference save against an unsynced write in place; opening the file at start", PrefsBench.Run),
        ["toolkit"] = ("toolkit behaviours in steady state: timers, shakes, homing, state machines, countdowns; the hex layout", ToolkitBench.Run),
        ["alloc"] = ("[--types]: bytes a steady frame allocates, level 0 idle and the bot playing, booted as the program does", AllocBench.Run),
        ["report"] = ("[--runs N] [--frames N]: start-up, memory, frame CPU, scale, physics and size against the minimal Raylib-cs program, as one table", ReportBench.Run),
        ["builds"] = ("[--runs N] [--frames N]: the native and the single-file linux-x64 builds side by side: start-up, launch to exit, peak and private memory, size", BuildsBench.Run),
        ["measure"] = ("[--sample-frame N] -- PROGRAM ARGS: one run's first frame, wall time, CPU, peak memory and Private_Dirty, Anonymous and Pss at frame N (what report runs)", a => Environment.Exit(ProcessRun.MeasureCommand(a))),
        ["csv"] = ("parse a 999 x 50 table: CsvTable against Sylvan's reader into strings", CsvParseBenchmark.Run),
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !sBenches.TryGetValue(args[0], out var bench))
        {
            Console.WriteLine("Benchmarks:");
            foreach (var (name, (about, _)) in sBenches) Console.WriteLine($"  {name,-16} {about}");
            return args.Length == 0 ? 0 : 2;
        }
        bench.Run(args[1..]);
        return 0;
    }
}
