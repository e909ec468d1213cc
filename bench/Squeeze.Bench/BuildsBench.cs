using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Squeeze.Bench;

/// <summary>
/// "builds": the game's two linux-x64 builds side by side, the native executable (NativeAOT,
/// -p:PublishAot=true) and the single file (JIT with ReadyToRun code, -p:PublishAot=false), started
/// in turn, native then single file, several times; each ratio is the median of the pairs' ratios.
/// Rows: start-up to the first drawn frame and launch to exit of a one-frame run (warm picture
/// cache), peak resident memory of that run, and the process's private memory while level 0 runs
/// its frames: Private_Dirty and Anonymous (what no other process shares and the kernel cannot
/// drop), with Pss and Rss beside them, read from /proc/PID/smaps_rollup at the last sample before
/// the run ends. Then the size of each published folder. Options: --runs N (7), --frames N (300),
/// --native FILE and --single FILE to use builds already published. Needs a display; without
/// DISPLAY it starts Xvfb for the run.
/// </summary>
public static class BuildsBench
{
    public static void Run(string[] args)
    {
        int runs = ReportBench.IntOption(args, "--runs", 7), frames = ReportBench.IntOption(args, "--frames", 300);
        var work = Directory.CreateTempSubdirectory("squeeze-builds-").FullName;
        string native = ReportBench.Option(args, "--native")
            ?? ReportBench.Publish("src/Squeeze/Squeeze.csproj", Path.Combine(work, "native"), "Squeeze", "-p:PublishAot=true");
        string single = ReportBench.Option(args, "--single")
            ?? ReportBench.Publish("src/Squeeze/Squeeze.csproj", Path.Combine(work, "single"), "Squeeze", "-p:PublishAot=false");

        using var display = ReportBench.VirtualDisplay.Ensure();
        var env = ReportBench.RunEnvironment(work, display);
        string Frames(int n) => n.ToString(CultureInfo.InvariantCulture);
        string[] Short(string program) => [program, "--frames", "1"];
        string[] Long(string program) => [program, "--level", "0", "--frames", Frames(frames)];
        // One of each first, not counted: it fills the picture cache and the page cache.
        foreach (var p in new[] { native, single }) { ProcessRun.Run(Short(p), env); ProcessRun.Run(Long(p), env); }

        var starts = new List<(ProcessRun.Figures N, ProcessRun.Figures S)>();
        var memory = new List<(ProcessRun.Memory N, ProcessRun.Memory S)>();
        for (int i = 0; i < runs; i++)
        {
            starts.Add((ProcessRun.Run(Short(native), env), ProcessRun.Run(Short(single), env)));
            memory.Add((Sampled(Long(native), env), Sampled(Long(single), env)));
            Console.Error.Write('.');
        }
        Console.Error.WriteLine();
        foreach (var (n, s) in starts)
            if (n.ExitCode != 0 || s.ExitCode != 0) Console.Error.WriteLine($"warning: a run ended with exit code {n.ExitCode} / {s.ExitCode}");

        Console.WriteLine($"Squeeze's two linux-x64 builds, {DateTime.UtcNow:yyyy-MM-dd}, {Environment.ProcessorCount} cores, {RuntimeInformation.OSDescription}, software GL under Xvfb; medians of {runs} alternating runs");
        Console.WriteLine();
        Console.WriteLine("| what | native (NativeAOT) | single file (JIT, ReadyToRun) | ratio |");
        Console.WriteLine("|---|---|---|---|");
        void Row(string what, string unit, IEnumerable<(double N, double S)> pairs)
        {
            var list = pairs.ToList();
            Console.WriteLine(FormattableString.Invariant(
                $"| {what} | {ReportBench.Median(list.Select(p => p.N)):0.0} {unit} | {ReportBench.Median(list.Select(p => p.S)):0.0} {unit} | {ReportBench.Median(list.Select(p => p.N / p.S)):0.00}× |"));
        }
        Row("start-up to the first drawn frame", "ms", starts.Select(p => (p.N.FirstFrameMs, p.S.FirstFrameMs)));
        Row("launch to exit of a one-frame run", "ms", starts.Select(p => (p.N.WallMs, p.S.WallMs)));
        Row("process CPU of a one-frame run", "ms", starts.Select(p => (p.N.CpuMs, p.S.CpuMs)));
        Row("peak resident memory, one frame", "MiB", starts.Select(p => (p.N.PeakMiB, p.S.PeakMiB)));
        Row($"Private_Dirty, level 0 at frame {frames}", "MiB", memory.Select(p => (p.N.PrivateDirtyMiB, p.S.PrivateDirtyMiB)));
        Row($"Anonymous, level 0 at frame {frames}", "MiB", memory.Select(p => (p.N.AnonymousMiB, p.S.AnonymousMiB)));
        Row($"Pss, level 0 at frame {frames}", "MiB", memory.Select(p => (p.N.PssMiB, p.S.PssMiB)));
        Row($"Rss, level 0 at frame {frames}", "MiB", memory.Select(p => (p.N.RssMiB, p.S.RssMiB)));
        double FolderMiB(string program) => new DirectoryInfo(Path.GetDirectoryName(program)!).EnumerateFiles("*", SearchOption.AllDirectories).Sum(f => f.Length) / 1048576.0;
        Console.WriteLine(FormattableString.Invariant(
            $"| published folder (program, raylib, documents) | {FolderMiB(native):0.0} MiB | {FolderMiB(single):0.0} MiB | {FolderMiB(native) / FolderMiB(single):0.00}× |"));
    }

    /// <summary>
    /// Runs the command and reads its private memory every few milliseconds until it ends; the
    /// figures are those of the last sample, taken within a frame or two of its last one.
    /// </summary>
    static ProcessRun.Memory Sampled(string[] command, Dictionary<string, string> env)
    {
        var psi = new ProcessStartInfo(command[0]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in command[1..]) psi.ArgumentList.Add(a);
        foreach (var (k, v) in env) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var last = ProcessRun.Memory.Unknown;
        while (!p.HasExited)
        {
            var sample = ProcessRun.ReadMemory(p.Id);
            // A process on its way out has let go of its mappings: that is no frame's figure.
            if (sample.RssMiB > 0) last = sample;
            Thread.Sleep(5);
        }
        p.WaitForExit();
        return last;
    }
}
