using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Squeeze.Bench;

/// <summary>
/// One run of a program, measured from outside: wall time to its first "first frame after" line
/// and to its exit, its user and system CPU, its peak resident memory, and its memory at a steady
/// frame as the kernel accounts it (/proc/PID/smaps_rollup): Private_Dirty (pages only this
/// process wrote, which nothing can reclaim but its exit), Anonymous (those backed by no file)
/// and Pss (its fair share of everything resident). Clean file pages, which the resident size
/// counts, are left out of the first two: the kernel drops them whenever it needs the memory.
/// The steady frame is sampled by the clock, frame N at 60 Hz after the first frame, so it
/// holds for any program that keeps that rate. CPU and peak come from the operating system's
/// accounting of the finished child (getrusage); a fresh process (this bench's "measure" command)
/// runs each command, since the peak memory of children is a maximum over all of them.
/// </summary>
public static class ProcessRun
{
    public readonly record struct Figures(double FirstFrameMs, double WallMs, double CpuMs, double PeakMiB,
                                          double PrivateDirtyMiB, double AnonymousMiB, double PssMiB, int ExitCode);

    /// <summary>A running process's memory from /proc/PID/smaps_rollup, in MiB; NaN where it could not be read.</summary>
    public readonly record struct Memory(double PrivateDirtyMiB, double AnonymousMiB, double PssMiB, double RssMiB)
    {
        public static readonly Memory Unknown = new(double.NaN, double.NaN, double.NaN, double.NaN);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct RUsage
    {
        public long UserSec, UserMicros, SysSec, SysMicros, MaxRssKiB;
        public long Ixrss, Idrss, Isrss, Minflt, Majflt, Nswap, Inblock, Oublock, Msgsnd, Msgrcv, Nsignals, Nvcsw, Nivcsw;
    }

    [DllImport("libc", SetLastError = true)]
    static extern int getrusage(int who, out RUsage usage);

    const int RusageChildren = -1;

    /// <summary>
    /// "measure [--sample-frame N] -- PROGRAM ARGS": runs the program and prints its figures on one
    /// line; the memory at a steady frame is read at frame N (NaN without it, or when the program
    /// ended first).
    /// </summary>
    public static int MeasureCommand(string[] args)
    {
        int dash = Array.IndexOf(args, "--");
        var command = dash >= 0 ? args[(dash + 1)..] : args;
        if (command.Length == 0) { Console.Error.WriteLine("measure [--sample-frame N] -- PROGRAM [ARGS]"); return 2; }
        int at = Array.IndexOf(args, "--sample-frame");
        int sampleFrame = at >= 0 && at < dash ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : 0;
        var psi = new ProcessStartInfo(command[0]) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in command[1..]) psi.ArgumentList.Add(a);
        var clock = Stopwatch.StartNew();
        double firstFrame = double.NaN;
        using var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null && double.IsNaN(firstFrame) && e.Data.Contains("first frame after", StringComparison.Ordinal))
                firstFrame = clock.Elapsed.TotalMilliseconds;
        };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        var steady = Memory.Unknown;
        if (sampleFrame > 0)
        {
            while (!p.HasExited && (double.IsNaN(firstFrame) || clock.Elapsed.TotalMilliseconds < firstFrame + sampleFrame * 1000.0 / 60))
                Thread.Sleep(2);
            if (!p.HasExited) steady = ReadMemory(p.Id);
        }
        p.WaitForExit();
        double wall = clock.Elapsed.TotalMilliseconds;
        // Without the accounting the figures are unknown, not zero.
        bool counted = getrusage(RusageChildren, out var u) == 0;
        double cpu = counted ? (u.UserSec + u.SysSec) * 1000.0 + (u.UserMicros + u.SysMicros) / 1000.0 : double.NaN;
        double rss = counted ? u.MaxRssKiB / 1024.0 : double.NaN;
        Console.WriteLine(string.Join(' ', new[] { firstFrame, wall, cpu, rss, steady.PrivateDirtyMiB, steady.AnonymousMiB, steady.PssMiB, p.ExitCode }
            .Select(v => v.ToString("R", CultureInfo.InvariantCulture))));
        return 0;
    }

    /// <summary>The memory of the running process <paramref name="pid"/>, as the kernel accounts it now.</summary>
    public static Memory ReadMemory(int pid)
    {
        double pd = double.NaN, anon = double.NaN, pss = double.NaN, rss = double.NaN;
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/smaps_rollup"))
            {
                var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
                if (parts.Length < 2 || !double.TryParse(parts[1], CultureInfo.InvariantCulture, out var kib)) continue;
                switch (parts[0])
                {
                    case "Private_Dirty:": pd = kib / 1024; break;
                    case "Anonymous:": anon = kib / 1024; break;
                    case "Pss:": pss = kib / 1024; break;
                    case "Rss:": rss = kib / 1024; break;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return new Memory(pd, anon, pss, rss);
    }

    /// <summary>
    /// Runs <paramref name="command"/> through a fresh measuring process and reads its figures
    /// back, the memory sampled at <paramref name="sampleFrame"/> (0: not sampled).
    /// </summary>
    public static Figures Run(IReadOnlyList<string> command, IDictionary<string, string> environment, int sampleFrame = 0)
    {
        var self = Environment.ProcessPath!;
        var psi = new ProcessStartInfo(self) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(ProcessRun).Assembly.Location);
        psi.ArgumentList.Add("measure");
        if (sampleFrame > 0)
        {
            psi.ArgumentList.Add("--sample-frame");
            psi.ArgumentList.Add(sampleFrame.ToString(CultureInfo.InvariantCulture));
        }
        psi.ArgumentList.Add("--");
        foreach (var a in command) psi.ArgumentList.Add(a);
        foreach (var (k, v) in environment) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var line = p.StandardOutput.ReadToEnd().Trim().Split('\n')[^1];
        p.WaitForExit();
        var v2 = line.Split(' ').Select(s => double.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        if (v2.Length != 8) throw new InvalidOperationException($"the measuring run said: {line} {err.Result}");
        return new Figures(v2[0], v2[1], v2[2], v2[3], v2[4], v2[5], v2[6], (int)v2[7]);
    }
}
