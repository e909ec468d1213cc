using System.Diagnostics;
using System.Globalization;

namespace Squeeze.Platform;

/// <summary>
/// How long each frame's work took, as the host measures it: input, the engine's step and the
/// drawing, without the wait for the next frame's deadline. The last <see cref="RecentCount"/>
/// frames are kept for the frame-time overlay; with <see cref="KeepAll"/> every frame is kept for
/// the summary <c>--stats</c> prints at exit. Adding a frame allocates nothing, except a new
/// block of <see cref="BlockSize"/> frames every so often while everything is kept.
/// </summary>
public sealed class FrameTimes
{
    public const int RecentCount = 120;
    public const int BlockSize = 4096;
    /// <summary>A frame over this misses two refreshes at 60 Hz: a hitch a player sees.</summary>
    public const double HitchMilliseconds = 33.0;

    readonly float[] mRecent = new float[RecentCount];
    readonly long[] mRecentBytes = new long[RecentCount];
    long mStartBytes;
    int mRecentNext, mRecentCount;
    readonly List<float[]> mBlocks = new();
    long mStart;

    /// <summary>Keep every frame's time, not only the recent ones (for the summary at exit).</summary>
    public bool KeepAll { get; set; }
    /// <summary>Frames added since the start.</summary>
    public int Count { get; private set; }
    /// <summary>The last frame's work in milliseconds (0 before the first).</summary>
    public double Last => mRecentCount == 0 ? 0 : mRecent[(mRecentNext + RecentCount - 1) % RecentCount];

    /// <summary>Starts timing a frame's work (a host calls it as the frame begins).</summary>
    public void BeginFrame()
    {
        mStartBytes = GC.GetAllocatedBytesForCurrentThread();
        mStart = Stopwatch.GetTimestamp();
    }

    /// <summary>Ends the frame begun by <see cref="BeginFrame"/> and adds its time and the bytes it allocated on this thread.</summary>
    public void EndFrame()
    {
        double ms = Stopwatch.GetElapsedTime(mStart).TotalMilliseconds;
        Add(ms, GC.GetAllocatedBytesForCurrentThread() - mStartBytes);
        // The trace (--verbose) names each hitch, so it can be put beside what the game did then.
        if (ms > HitchMilliseconds && Log.FileLevel <= LogLevel.Debug)
            Log.Debug(string.Create(CultureInfo.InvariantCulture, $"Frame {Count} took {ms:0.0} ms."));
    }

    public void Add(double milliseconds, long allocatedBytes = 0)
    {
        float ms = (float)milliseconds;
        mRecentBytes[mRecentNext] = allocatedBytes;
        mRecent[mRecentNext] = ms;
        mRecentNext = (mRecentNext + 1) % RecentCount;
        if (mRecentCount < RecentCount) mRecentCount++;
        if (KeepAll)
        {
            int kept = KeptCount;
            if (kept % BlockSize == 0 && kept / BlockSize == mBlocks.Count) mBlocks.Add(new float[BlockSize]);
            mBlocks[kept / BlockSize][kept % BlockSize] = ms;
            KeptCount++;
        }
        Count++;
    }

    /// <summary>Frames kept for the summary (those added while <see cref="KeepAll"/> was on).</summary>
    public int KeptCount { get; private set; }

    /// <summary>The average and the longest of the recent frames, in milliseconds.</summary>
    public (double Average, double Max) Recent()
    {
        if (mRecentCount == 0) return (0, 0);
        double sum = 0, max = 0;
        for (int i = 0; i < mRecentCount; i++)
        {
            sum += mRecent[i];
            max = Math.Max(max, mRecent[i]);
        }
        return (sum / mRecentCount, max);
    }

    /// <summary>Bytes the recent frames allocated on the game's thread, all together.</summary>
    public long RecentAllocatedBytes()
    {
        long sum = 0;
        for (int i = 0; i < mRecentCount; i++) sum += mRecentBytes[i];
        return sum;
    }

    /// <summary>How many frames <see cref="Recent"/> and <see cref="RecentAllocatedBytes"/> cover.</summary>
    public int RecentFrames => mRecentCount;

    public readonly record struct Summary(int Frames, double Median, double P99, double Max, int Hitches);

    /// <summary>Median, 99th percentile (nearest rank) and longest of the kept frames, and how many took over <see cref="HitchMilliseconds"/>.</summary>
    public Summary Summarise()
    {
        var all = new float[KeptCount];
        for (int i = 0; i < all.Length; i++) all[i] = mBlocks[i / BlockSize][i % BlockSize];
        if (all.Length == 0) return new Summary(0, 0, 0, 0, 0);
        Array.Sort(all);
        double median = all.Length % 2 == 1 ? all[all.Length / 2] : (all[all.Length / 2 - 1] + all[all.Length / 2]) / 2.0;
        int rank = (int)Math.Ceiling(0.99 * all.Length);
        int hitches = 0;
        foreach (var t in all) if (t > HitchMilliseconds) hitches++;
        return new Summary(all.Length, median, all[Math.Clamp(rank - 1, 0, all.Length - 1)], all[^1], hitches);
    }

    /// <summary>The line <c>--stats</c> prints: <c>stats: frames 600, work per frame median 2.10 ms, p99 5.32 ms, max 12.04 ms, 0 frames over 33 ms</c>.</summary>
    public static string Format(Summary s) => string.Create(CultureInfo.InvariantCulture,
        $"stats: frames {s.Frames}, work per frame median {s.Median:0.00} ms, p99 {s.P99:0.00} ms, max {s.Max:0.00} ms, {s.Hitches} frames over {HitchMilliseconds:0} ms");
}
