using System.Diagnostics.Tracing;
using Squeeze.Platform;

namespace Squeeze.Bench;

/// <summary>
/// "alloc [--types]": the bytes a steady frame of the game allocates, as the real program boots
/// it (<see cref="GameBoot"/>) and headless: level 0 left alone, and the bot playing from level 0
/// (taps, bursts, juice, refills, level ends, "next"). Counted on the game's thread around whole
/// frames after a warm-up (GC.GetAllocatedBytesForCurrentThread): allocation counts, not timing.
/// With --types the collector's allocation samples (one per about 100 KB) name the types that
/// were allocated, which is how the allocations are found.
/// </summary>
public static class AllocBench
{
    const float Frame = 1f / 60f;

    public static void Run(string[] args)
    {
        Log.ConsoleEnabled = false;
        bool types = args.Contains("--types");
        foreach (var (label, autoplay, frames) in new[] { ("level 0, idle", false, 3000), ("autoplay from level 0", true, 20000) })
        {
            AllocationSampler sampler = null;
            var r = Measure(autoplay, warmup: 600, frames, () => sampler = types ? new AllocationSampler() : null);
            Console.WriteLine($"{label,-28} {r.BytesPerFrame,10:0.0} B/frame over {frames} frames ({r.Frames} of them allocating, the largest {r.MaxFrameBytes} B)");
            sampler?.Print();
            sampler?.Dispose();
        }
        if (args.Contains("--window")) Window();
    }

    /// <summary>
    /// Level 0 in a real window (needs a display), 900 frames: what the window host adds (input,
    /// the renderer, glyphs), from the host's own count of the last 120 frames.
    /// </summary>
    static void Window()
    {
        var engine = new Engine(PreferenceStore.InMemory(), seed: 7);
        var options = GameOptions.Parse(["--level", "0"]);
        Host.Run(engine, new Squeeze.Desktop.DesktopBackend(), new HostOptions { Frames = 900, Boot = () => GameBoot.Start(engine, options) });
        var times = engine.FrameTimes;
        Console.WriteLine($"{"level 0 in a window",-28} {times.RecentAllocatedBytes() / (double)times.RecentFrames,10:0.0} B/frame over the last {times.RecentFrames} of 900 frames");
    }

    public readonly record struct Result(double BytesPerFrame, int Frames, long MaxFrameBytes);

    /// <summary>Boots level 0 (with the bot when <paramref name="autoplay"/>), warms up, then counts the bytes of each frame.</summary>
    public static Result Measure(bool autoplay, int warmup, int frames, Action warmedUp = null)
    {
        var engine = new Engine(PreferenceStore.InMemory(), seed: 7);
        var args = autoplay ? new[] { "--headless", "--level", "0", "--autoplay" } : new[] { "--headless", "--level", "0" };
        GameBoot.Start(engine, GameOptions.Parse(args));
        for (int i = 0; i < warmup; i++) engine.Step(Frame);
        warmedUp?.Invoke();
        long total = 0, max = 0;
        int allocating = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            engine.Step(Frame);
            long used = GC.GetAllocatedBytesForCurrentThread() - before;
            total += used;
            if (used > 0) allocating++;
            max = Math.Max(max, used);
        }
        engine.Shutdown();
        return new Result(total / (double)frames, allocating, max);
    }

    /// <summary>Counts the collector's allocation samples by type.</summary>
    sealed class AllocationSampler : EventListener
    {
        readonly Dictionary<string, int> mTypes = new();

        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1 /* GC */);
        }

        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            if (e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload == null) return;
            int i = e.PayloadNames!.IndexOf("TypeName");
            var name = i >= 0 ? e.Payload[i] as string ?? "?" : "?";
            lock (mTypes) mTypes[name] = mTypes.GetValueOrDefault(name) + 1;
        }

        public void Print()
        {
            lock (mTypes)
                foreach (var (name, n) in mTypes.OrderByDescending(p => p.Value).Take(25))
                    Console.WriteLine($"    {n,5} samples  {name}");
        }
    }
}
