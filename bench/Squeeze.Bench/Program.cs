/*
 * Maps the first command-line argument to a benchmark and runs it with the arguments that remain.
 * Main looks the name up in a static table, whose entries pair a help text with an action, and
 * prints that table when the name is missing or unknown. The actions return nothing, so a failure
 * travels through Environment.ExitCode, which Micro sets to 1 when a case fails and Main returns
 * at the end.
 */
namespace Squeeze.Bench;

/// <summary>
/// Benchmarks, one sub-command each: dotnet run -c Release --project bench/Squeeze.Bench -- NAME
/// Run without a name to list them. The micro-benchmarks run on BenchmarkDotNet: what follows
/// their name goes to it (e.g. "--job short" for a quick run, "--filter *Churn*" for one case);
/// "micro" offers all of them through BenchmarkDotNet's own chooser. The others time whole runs
/// by hand (start-up, memory and frames of the running program, a scripted sequence's frames).
/// </summary>
public static class Program
{
    /// <summary>
    /// Names match exactly, case included, and a name entered twice would silently keep the later
    /// entry. ProcessRun.Run starts this program again with the literal name "measure" and parses
    /// the last line of its output, so that key can't be renamed alone. That entry also ends the
    /// process itself with MeasureCommand's code, so control doesn't come back to Main from it.
    /// </summary>
    static readonly Dictionary<string, (string About, Action<string[]> Run)> sBenches = new()
    {
        ["physics"] = ("the game's board: the physics binding's step against a raw Aether step of the same world", a => Micro.Run(a, typeof(PhysicsFrameBench))),
        ["core-frame"] = ("steady-state frame: 1,000 updating components and 200 waiting routines", a => Micro.Run(a, typeof(CoreFrameBench))),
        ["global-event"] = ("emits through the global event registry, typed and type-erased", a => Micro.Run(a, typeof(GlobalEventBench))),
        ["tweens"] = ("1,000 tweens playing; 20 tweens made and ended per frame, pooled or not", a => Micro.Run(a, typeof(TweenBench), typeof(TweenChurnBench))),
        ["art"] = ("start-up cost of painting the fruit, packing the atlas, encoding a PNG and synthesising the sounds", a => Micro.Run(a, typeof(ArtBench))),
        ["fx"] = ("particles, trails, animators and audio voices in steady state", a => Micro.Run(a, typeof(FxBench))),
        ["fill"] = ("[list]: the pixels level 0's frame fills in the window, as whole quads and as the renderer draws them; the time its alpha tiles take to make", FillBench.Run),
        ["render"] = ("draw-list build: 200 sprites, 1,000 particles, a 30-element panel; 'window': the showcase's frame rate in a window instead", RenderBench.Run),
        ["board"] = ("group search at 52, 208, 468 pieces against the pass-based one; idle board frames against a 20-piece collection with juice; 'trace': one collection's bytes, physics apart", BoardBench.Run),
        ["props"] = ("a cross-bomb blast's area queries on a full board", a => Micro.Run(a, typeof(PropsBench))),
        ["level-end"] = ("the frames of a whole level end, by hand: median, 99th percentile, slowest, bytes per frame", PropsBench.LevelEnd),
        ["instantiate"] = ("copies of the fruit, burst and theme templates, made and destroyed", a => Micro.Run(a, typeof(InstantiateBench))),
        ["web"] = ("routines waiting on requests, loopback GET round trips, picture and WAV decoding", a => Micro.Run(a, typeof(WebBench))),
        ["prefs"] = ("a durable preference save against an unsynced write in place; opening the file at start", a => Micro.Run(a, typeof(PrefsBench))),
        ["toolkit"] = ("toolkit behaviours in steady state: timers, shakes, homing, state machines, countdowns; the hex layout", a => Micro.Run(a, typeof(ToolkitBench), typeof(HexLayoutBench))),
        ["csv"] = ("parse a 999 x 50 table: CsvTable against Sylvan's reader into strings", a => Micro.Run(a, typeof(CsvParseBenchmark))),
        ["micro"] = ("every micro-benchmark above, through BenchmarkDotNet's chooser (--filter, --list flat, --job short, ...)", Micro.Switch),
        ["alloc"] = ("[--types]: bytes a steady frame allocates, level 0 idle and the bot playing, booted as the program does", AllocBench.Run),
        ["report"] = ("[--runs N] [--frames N]: start-up, memory, frame CPU, scale, physics and size against the minimal Raylib-cs program, as one table", ReportBench.Run),
        ["builds"] = ("[--runs N] [--frames N]: the native and the single-file linux-x64 builds side by side: start-up, launch to exit, peak and private memory, size", BuildsBench.Run),
        ["measure"] = ("[--sample-frame N] -- PROGRAM ARGS: one run's first frame, wall time, CPU, peak memory and Private_Dirty, Anonymous and Pss at frame N (what report runs)", a => Environment.Exit(ProcessRun.MeasureCommand(a))),
    };

    public static int Main(string[] args)
    {
        // The length test must come first, as args[0] would throw on an empty array. Past this
        // block the lookup has succeeded, so bench is set.
        if (args.Length == 0 || !sBenches.TryGetValue(args[0], out var bench))
        {
            Console.WriteLine("Benchmarks (dotnet run -c Release --project bench/Squeeze.Bench -- NAME [OPTIONS]):");
            // Pads names to 16 columns; a longer one would push its description out of line.
            foreach (var (name, (about, _)) in sBenches) Console.WriteLine($"  {name,-16} {about}");
            Console.WriteLine("Micro-benchmarks (physics to csv) take BenchmarkDotNet's options after the name, e.g. '-- tweens --job short'.");
            // Asking for the list by giving no name counts as success; an unknown name such as
            // "tween" gives 2, so a calling script sees the mistake.
            return args.Length == 0 ? 0 : 2;
        }
        // Drops only the name: "tweens --job short" passes on "--job" and "short", and a name
        // alone passes an empty array.
        bench.Run(args[1..]);
        // A value returned from Main replaces Environment.ExitCode, so returning a plain 0 here
        // would hide the failure that Micro recorded. It is 0 unless something has set it.
        return Environment.ExitCode;
    }
}
