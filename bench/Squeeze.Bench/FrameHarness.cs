using System.Diagnostics;

namespace Squeeze.Bench;

/// <summary>
/// Times a frame function over many frames after a warm-up and counts the bytes it allocates,
/// on this thread, per frame. Reports the median of several rounds to damp noise.
/// </summary>
public static class FrameHarness
{
    public readonly record struct Result(double MicrosPerFrame, double BytesPerFrame);

    public static Result Measure(Action frame, int warmup = 300, int frames = 2000, int rounds = 5)
    {
        for (int i = 0; i < warmup; i++) frame();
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

    public static void Print(string label, Result r) =>
        Console.WriteLine($"{label,-40} {r.MicrosPerFrame,10:0.0} us/frame {r.BytesPerFrame,10:0.0} B/frame");
}
