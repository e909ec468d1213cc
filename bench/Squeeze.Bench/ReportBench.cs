using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Squeeze.Bench;

/// <summary>
/// "report": the performance figures of the game side by side with the minimal Raylib-cs program
/// (bench/Squeeze.Baseline), in one run and one table of ratios. Both are published the same way
/// (as the README's publish command makes them: native on linux-x64) and started in turn, game then reference, several
/// times; each ratio is the median of the pairs' ratios, so a machine that drifts affects both.
/// Rows: start-up to the first drawn frame (with the picture cache filled and empty) and to the
/// exit of a one-frame run, the memory at frame 300 of level 0 (Private_Dirty, Anonymous, Pss:
/// see <see cref="ProcessRun"/>), whole-process CPU per frame at 60 Hz (the reference drawing as
/// many quads as the game's frame holds), the group search's growth, the physics binding against
/// a raw step, the bytes a steady frame allocates (<see cref="AllocBench"/>), the bot playing
/// every level in the window from a cold cache (the game's --stats line: --autoplay-frames N,
/// 14500, enough for all 13 levels), the size of the published game. Options: --runs N (5), --frames N (600), --game FILE and --baseline FILE
/// to use builds already published. Needs a display; without DISPLAY it starts Xvfb for the run.
/// </summary>
public static class ReportBench
{
    sealed record Row(string What, string Unit, double Game, double Reference, double Ratio, string Goal);

    /// <summary>The frame whose memory is the steady figure: well past the start-up's collections, the first glyphs and the music's start.</summary>
    const int SteadyFrame = 300;

    public static void Run(string[] args)
    {
        int runs = IntOption(args, "--runs", 5), frames = IntOption(args, "--frames", 600), autoplayFrames = IntOption(args, "--autoplay-frames", 14500);
        Squeeze.Platform.Log.ConsoleEnabled = false;
        var work = Directory.CreateTempSubdirectory("squeeze-report-").FullName;
        string game = Option(args, "--game") ?? Publish("src/Squeeze/Squeeze.csproj", Path.Combine(work, "game"), "Squeeze");
        string reference = Option(args, "--baseline") ?? Publish("bench/Squeeze.Baseline/Squeeze.Baseline.csproj", Path.Combine(work, "baseline"), "Squeeze.Baseline");

        using var display = VirtualDisplay.Ensure();
        var env = RunEnvironment(work, display);
        int quads = LevelZeroDrawCount();
        Console.Error.WriteLine($"level 0 draws {quads} commands a frame; {runs} runs of each, {frames} frames for the frame figures");

        var shortGame = new[] { game, "--frames", "1" };
        var shortRef = new[] { reference, "--frames", "1" };
        var longGame = new[] { game, "--level", "0", "--frames", frames.ToString(CultureInfo.InvariantCulture) };
        var longRef = new[] { reference, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--quads", quads.ToString(CultureInfo.InvariantCulture) };
        int sample = Math.Min(SteadyFrame, frames / 2);
        // One of each first, not counted: it fills the picture cache and the page cache.
        foreach (var c in new[] { shortGame, shortRef, longGame, longRef }) ProcessRun.Run(c, env);

        var s = new List<(ProcessRun.Figures G, ProcessRun.Figures R)>();
        var cold = new List<(ProcessRun.Figures G, ProcessRun.Figures R)>();
        var l = new List<(ProcessRun.Figures G, ProcessRun.Figures R)>();
        for (int i = 0; i < runs; i++)
        {
            s.Add((ProcessRun.Run(shortGame, env), ProcessRun.Run(shortRef, env)));
            // A picture cache of its own, empty: everything is painted before the first frame.
            var coldEnv = new Dictionary<string, string>(env) { ["XDG_CACHE_HOME"] = Path.Combine(work, $"cold-cache-{i}") };
            cold.Add((ProcessRun.Run(shortGame, coldEnv), ProcessRun.Run(shortRef, coldEnv)));
            l.Add((ProcessRun.Run(longGame, env, sample), ProcessRun.Run(longRef, env, sample)));
            Console.Error.Write('.');
        }
        Console.Error.WriteLine();
        foreach (var (g, r) in s.Concat(cold).Concat(l))
            if (g.ExitCode != 0 || r.ExitCode != 0) Console.Error.WriteLine($"warning: a run ended with exit code {g.ExitCode} / {r.ExitCode}");

        // CPU per frame: the long run less the one-frame run of the same pair, so start-up is left out.
        double PerFrame(ProcessRun.Figures longRun, ProcessRun.Figures shortRun) => (longRun.CpuMs - shortRun.CpuMs) / (frames - 1);
        var rows = new List<Row>
        {
            Pair("start-up to the first drawn frame, warm picture cache", "ms", s, f => f.FirstFrameMs, "≤ 1.5×"),
            Pair("start-up to the first drawn frame, cold picture cache", "ms", cold, f => f.FirstFrameMs, "≤ 2.5×"),
            Pair("launch to exit of a one-frame run", "ms", s, f => f.WallMs, ""),
            Pair($"Private_Dirty at frame {sample} of level 0", "MiB", l, f => f.PrivateDirtyMiB, "≤ 1.25×"),
            Pair($"Anonymous at frame {sample}", "MiB", l, f => f.AnonymousMiB, ""),
            Pair($"Pss at frame {sample}", "MiB", l, f => f.PssMiB, ""),
            Ratios($"process CPU per frame at 60 Hz ({quads} quads)", "ms",
                   Enumerable.Range(0, runs).Select(i => (PerFrame(l[i].G, s[i].G), PerFrame(l[i].R, s[i].R))).ToList(), "≤ 1.6×"),
        };

        // Every level once, the bot playing in the window from a cold picture cache: the frames'
        // work as the game's own --stats gives it.
        var autoplayEnv = new Dictionary<string, string>(env) { ["XDG_CACHE_HOME"] = Path.Combine(work, "autoplay-cache") };
        var autoplay = AutoplayStats(game, autoplayEnv, autoplayFrames);
        var idleBytes = AllocBench.Measure(autoplay: false, warmup: 600, frames: 3000);
        var botBytes = AllocBench.Measure(autoplay: true, warmup: 600, frames: 20000);

        var searches = new[] { 52, 208, 468 }.Select(n => GroupSearchBench.Measure(n)).ToList();
        double growth = GroupSearchBench.Growth((searches[0].Pieces, searches[0].Micros), (searches[^1].Pieces, searches[^1].Micros));
        var physics = PhysicsFrameBench.Measure(keepAwake: true);
        long size = new FileInfo(game).Length;

        Console.WriteLine($"Squeeze performance, {DateTime.UtcNow:yyyy-MM-dd}, {Environment.ProcessorCount} cores, {RuntimeInformation.OSDescription}, software GL under Xvfb; medians of {runs} alternating runs");
        Console.WriteLine();
        Console.WriteLine("| what | Squeeze | minimal Raylib-cs | ratio | goal |");
        Console.WriteLine("|---|---|---|---|---|");
        foreach (var r in rows)
            Console.WriteLine(FormattableString.Invariant($"| {r.What} | {r.Game:0.0} {r.Unit} | {r.Reference:0.0} {r.Unit} | {r.Ratio:0.00}× | {r.Goal} |"));
        Console.WriteLine(FormattableString.Invariant(
            $"| bytes allocated per frame: level 0 / the bot playing (headless, in process) | {idleBytes.BytesPerFrame:0} / {botBytes.BytesPerFrame:0} B | | | 0 B |"));
        Console.WriteLine(FormattableString.Invariant(
            $"| the bot through every level from a cold cache, window | {autoplay} | | | no frame over 33 ms |"));
        Console.WriteLine(FormattableString.Invariant(
            $"| group search, {searches[0].Pieces} / {searches[1].Pieces} / {searches[2].Pieces} pieces | {searches[0].Micros:0.0} / {searches[1].Micros:0.0} / {searches[2].Micros:0.0} µs | | N^{growth:0.00} | linear |"));
        Console.WriteLine(FormattableString.Invariant(
            $"| physics step of the game's board ({physics.Pieces} pieces, awake) | {physics.BindingMicros:0.0} µs binding | {physics.RawMicros:0.0} µs raw Aether | {physics.BindingMicros / physics.RawMicros:0.00}× | |"));
        Console.WriteLine(FormattableString.Invariant($"| published program ({RuntimeInformation.RuntimeIdentifier}) | {size / 1048576.0:0.0} MiB | | | ≤ 80 MB |"));
    }

    /// <summary>The game's --stats line of a windowed run with the bot, without its "stats: " prefix.</summary>
    static string AutoplayStats(string game, IDictionary<string, string> env, int frames)
    {
        var psi = new ProcessStartInfo(game) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--autoplay", "--stats", "--seed", "3", "--frames", frames.ToString(CultureInfo.InvariantCulture) }) psi.ArgumentList.Add(a);
        foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var lines = p.StandardOutput.ReadToEnd().Split('\n');
        p.WaitForExit();
        int passed = lines.Count(l => l.Contains(" passed: score ", StringComparison.Ordinal));
        var stats = lines.LastOrDefault(l => l.StartsWith("stats: ", StringComparison.Ordinal))?.Trim();
        return stats == null ? "no stats line" : $"{passed} levels passed, {stats["stats: ".Length..]}";
    }

    static Row Pair(string what, string unit, List<(ProcessRun.Figures G, ProcessRun.Figures R)> pairs, Func<ProcessRun.Figures, double> pick, string goal) =>
        Ratios(what, unit, pairs.Select(p => (pick(p.G), pick(p.R))).ToList(), goal);

    static Row Ratios(string what, string unit, List<(double G, double R)> pairs, string goal) =>
        new(what, unit, Median(pairs.Select(p => p.G)), Median(pairs.Select(p => p.R)), Median(pairs.Select(p => p.G / p.R)), goal);

    internal static double Median(IEnumerable<double> values)
    {
        var v = values.Where(x => !double.IsNaN(x)).OrderBy(x => x).ToArray();
        return v.Length == 0 ? double.NaN : v.Length % 2 == 1 ? v[v.Length / 2] : (v[v.Length / 2 - 1] + v[v.Length / 2]) / 2;
    }

    /// <summary>How many draw commands the board of level 0 puts in a frame.</summary>
    static int LevelZeroDrawCount()
    {
        var (engine, _) = BoardBench.Level("1_40,101_30,301_30");
        int n = engine.Render.DrawList.Commands.Length;
        engine.Shutdown();
        return n;
    }

    internal static string Publish(string project, string output, string name, params string[] extra)
    {
        var root = FindRepository();
        Console.Error.WriteLine($"publishing {project} ...");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true, WorkingDirectory = root };
        foreach (var a in new[] { "publish", project, "-c", "Release", "-r", RuntimeInformation.RuntimeIdentifier, "-o", output, "-v", "q", "-nologo" }.Concat(extra))
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var outText = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (p.ExitCode != 0) throw new InvalidOperationException($"dotnet publish {project} failed:\n{outText}{err.Result}");
        return Path.Combine(output, OperatingSystem.IsWindows() ? name + ".exe" : name);
    }

    /// <summary>What every measured run is started with: its files in folders of <paramref name="work"/>, and the display.</summary>
    internal static Dictionary<string, string> RunEnvironment(string work, VirtualDisplay display) => new()
    {
        ["XDG_CONFIG_HOME"] = Path.Combine(work, "config"),
        ["XDG_STATE_HOME"] = Path.Combine(work, "state"),
        ["XDG_CACHE_HOME"] = Path.Combine(work, "cache"),
        ["DISPLAY"] = display.Name,
    };

    static string FindRepository()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Squeeze.slnx"))) return dir.FullName;
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Squeeze.slnx"))) return dir.FullName;
        throw new InvalidOperationException("run the report from inside the repository");
    }

    internal static string Option(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    internal static int IntOption(string[] args, string name, int fallback) =>
        Option(args, name) is string v ? int.Parse(v, CultureInfo.InvariantCulture) : fallback;

    /// <summary>The display to run on: DISPLAY when set, else an Xvfb started for the report and ended with it.</summary>
    internal sealed class VirtualDisplay : IDisposable
    {
        Process mServer;
        public string Name { get; private init; }

        public static VirtualDisplay Ensure()
        {
            var current = Environment.GetEnvironmentVariable("DISPLAY");
            if (!string.IsNullOrEmpty(current)) return new VirtualDisplay { Name = current };
            for (int n = 140; n < 200; n++)
            {
                if (File.Exists($"/tmp/.X{n}-lock")) continue;
                var psi = new ProcessStartInfo("Xvfb") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
                foreach (var a in new[] { $":{n}", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" }) psi.ArgumentList.Add(a);
                var server = Process.Start(psi)!;
                for (int wait = 0; wait < 50 && !File.Exists($"/tmp/.X11-unix/X{n}") && !server.HasExited; wait++) Thread.Sleep(100);
                if (!server.HasExited) return new VirtualDisplay { Name = $":{n}", mServer = server };
            }
            throw new InvalidOperationException("no display: set DISPLAY or install Xvfb");
        }

        public void Dispose()
        {
            if (mServer == null || mServer.HasExited) return;
            mServer.Kill();
            mServer.WaitForExit();
        }
    }
}
