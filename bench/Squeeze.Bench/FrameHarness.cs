using System.Diagnostics;
using System.Runtime;

namespace Squeeze.Bench;

/// <summary>
/// Times a frame function over many frames and counts the bytes it allocates, on this thread, per
/// frame; reports the median of several rounds to damp noise. Before timing it warms the code up
/// by time, not by a count: frames run until the JIT has compiled nothing new for a while (so
/// tiered compilation has put the optimised code in place) and at least the given warm-up frames
/// have run, so no figure measures code compiled for the first time. The report's in-process
/// rows (group search, physics step) use it; the micro-benchmarks themselves run on BenchmarkDotNet.
/// </summary>
public static class FrameHarness
{
    public readonly record struct Result(double MicrosPerFrame, double BytesPerFrame);

    static readonly TimeSpan sQuietFor = TimeSpan.FromMilliseconds(600);
    static readonly TimeSpan sWarmAtMost = TimeSpan.FromSeconds(15);

    public static Result Measure(Action frame, int warmup = 300, int frames = 2000, int rounds = 5)
    {
        WarmUp(frame, warmup);
        var times = new List<double>();
        var bytes = new List<double>();
        for (int r = 0; r < rounds; r++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++) frame();
            sw.Stop();
            long after = GC.GetAllocatedBytesForCurrentThread();
            times.Add(sw.Elapsed.TotalMilliseconds * 1000.0 / frames);
            bytes.Add((after - before) / (double)frames);
        }
        times.Sort();
        bytes.Sort();
        return new Result(times[rounds / 2], bytes[rounds / 2]);
    }

    /// <summary>Runs the frame until no method has been compiled for <see cref="sQuietFor"/>.</summary>
    static void WarmUp(Action frame, int atLeast)
    {
        var clock = Stopwatch.StartNew();
        long compiled = JitInfo.GetCompiledMethodCount();
        var quietSince = clock.Elapsed;
        for (int i = 0; ; i++)
        {
            frame();
            if ((i & 15) != 0) continue;
            long now = JitInfo.GetCompiledMethodCount();
            if (now != compiled) { compiled = now; quietSince = clock.Elapsed; }
            bool quiet = clock.Elapsed - quietSince >= sQuietFor;
            if ((quiet && i >= atLeast) || clock.Elapsed > sWarmAtMost) return;
        }
    }
}
