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
        BenchmarkRunner.Run(benchmarks, DefaultConfig.Instance, args);

    /// <summary>Every micro-benchmark in the project, through BenchmarkDotNet's own chooser.</summary>
    public static void Switch(string[] args) =>
        BenchmarkSwitcher.FromAssembly(typeof(Micro).Assembly).Run(args, DefaultConfig.Instance);
}
