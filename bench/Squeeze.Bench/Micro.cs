using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Squeeze.Bench;

/// <summary>
/// Runs micro-benchmarks (BenchmarkDotNet classes) for a sub-command: the arguments after the
/// name go to BenchmarkDotNet as they are, so "-- tweens --job short" or "--filter *Churn*" work.
/// Each benchmark runs in a process of its own, so the game's static state (the board, the
/// registries) starts fresh for every case.
/// </summary>
public static class Micro
{
    public static Summary[] Run(string[] args, params Type[] benchmarks) =>
        Checked(BenchmarkRunner.Run(benchmarks, DefaultConfig.Instance, args));

    /// <summary>Every micro-benchmark in the project, through BenchmarkDotNet's own chooser.</summary>
    public static void Switch(string[] args) =>
        Checked(BenchmarkSwitcher.FromAssembly(typeof(Micro).Assembly).Run(args, DefaultConfig.Instance).ToArray());

    /// <summary>
    /// BenchmarkDotNet reports a case that failed to build or threw in its table and still ends
    /// well; the bench's exit code says so instead, so a script running it notices.
    /// </summary>
    static Summary[] Checked(Summary[] summaries)
    {
        int failed = summaries.Sum(s => s.Reports.Count(r => !r.Success)) + summaries.Count(s => s.HasCriticalValidationErrors);
        if (failed > 0)
        {
            Console.Error.WriteLine($"error: {failed} benchmark case(s) did not run to the end (see above)");
            Environment.ExitCode = 1;
        }
        return summaries;
    }
}
