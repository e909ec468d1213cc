using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace Squeeze.Bench;

/// <summary>
/// One run of a program, measured from outside: wall time to its first "first frame after" line
/// and to its exit, its user and system CPU, and its peak resident memory. The figures come from
/// the operating system's accounting of the finished child (getrusage), so they hold for any
/// program. A fresh process (this bench's "measure" command) runs each command, since the peak
/// memory of children is a maximum over all of them.
/// </summary>
public static class ProcessRun
{
    public readonly record struct Figures(double FirstFrameMs, double WallMs, double CpuMs, double PeakMiB, int ExitCode);

    [StructLayout(LayoutKind.Sequential)]
    struct RUsage
    {
        public long UserSec, UserMicros, SysSec, SysMicros, MaxRssKiB;
        public long Ixrss, Idrss, Isrss, Minflt, Majflt, Nswap, Inblock, Oublock, Msgsnd, Msgrcv, Nsignals, Nvcsw, Nivcsw;
    }

    [DllImport("libc", SetLastError = true)]
    static extern int getrusage(int who, out RUsage usage);

    const int RusageChildren = -1;

    /// <summary>"measure -- PROGRAM ARGS": runs the program and prints its figures on one line.</summary>
    public static int MeasureCommand(string[] args)
    {
        int dash = Array.IndexOf(args, "--");
        var command = dash >= 0 ? args[(dash + 1)..] : args;
        if (command.Length == 0) { Console.Error.WriteLine("measure -- PROGRAM [ARGS]"); return 2; }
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
        p.WaitForExit();
        double wall = clock.Elapsed.TotalMilliseconds;
        // Without the accounting the figures are unknown, not zero.
        bool counted = getrusage(RusageChildren, out var u) == 0;
        double cpu = counted ? (u.UserSec + u.SysSec) * 1000.0 + (u.UserMicros + u.SysMicros) / 1000.0 : double.NaN;
        double rss = counted ? u.MaxRssKiB / 1024.0 : double.NaN;
        Console.WriteLine(string.Join(' ', new[] { firstFrame, wall, cpu, rss, p.ExitCode }.Select(v => v.ToString("R", CultureInfo.InvariantCulture))));
        return 0;
    }

    /// <summary>Runs <paramref name="command"/> through a fresh measuring process and reads its figures back.</summary>
    public static Figures Run(IReadOnlyList<string> command, IDictionary<string, string> environment)
    {
        var self = Environment.ProcessPath!;
        var psi = new ProcessStartInfo(self) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet") psi.ArgumentList.Add(typeof(ProcessRun).Assembly.Location);
        psi.ArgumentList.Add("measure");
        psi.ArgumentList.Add("--");
        foreach (var a in command) psi.ArgumentList.Add(a);
        foreach (var (k, v) in environment) psi.Environment[k] = v;
        using var p = Process.Start(psi)!;
        var err = p.StandardError.ReadToEndAsync();
        var line = p.StandardOutput.ReadToEnd().Trim().Split('\n')[^1];
        p.WaitForExit();
        var v2 = line.Split(' ').Select(s => double.Parse(s, CultureInfo.InvariantCulture)).ToArray();
        if (v2.Length != 5) throw new InvalidOperationException($"the measuring run said: {line} {err.Result}");
        return new Figures(v2[0], v2[1], v2[2], v2[3], (int)v2[4]);
    }
}
