using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Squeeze.Desktop;

/// <summary>
/// Holds the window's loop to its frame rate by sleeping until each frame's deadline. raylib's
/// own limiter spins on the clock for the last part of every wait, which keeps a core busy for
/// nothing; a sleep wakes a few tens of microseconds late at worst, and since deadlines follow one
/// another at the period, being late once does not slow the rate. A frame that ran past its
/// deadline starts the rhythm afresh instead of hurrying the next ones to catch up.
/// </summary>
internal sealed partial class FramePacer
{
    readonly long mPeriod;
    readonly Func<long> mClock;
    readonly Action<long> mSleep;
    long mNext;

    /// <param name="fps">Frames per second; 0 or less waits never.</param>
    /// <param name="clock">Ticks of <see cref="Stopwatch.Frequency"/>; the stopwatch by default.</param>
    /// <param name="sleep">Sleeps for that many ticks; the system's sleep by default.</param>
    public FramePacer(int fps, Func<long>? clock = null, Action<long>? sleep = null)
    {
        mPeriod = fps > 0 ? Stopwatch.Frequency / fps : 0;
        mClock = clock ?? Stopwatch.GetTimestamp;
        mSleep = sleep ?? Sleep;
        mNext = mClock() + mPeriod;
    }

    /// <summary>Called once a frame is shown: returns at the next frame's start.</summary>
    public void Wait()
    {
        if (mPeriod == 0) return;
        long now = mClock();
        if (now >= mNext)
        {
            mNext = now + mPeriod;
            return;
        }
        mSleep(mNext - now);
        mNext += mPeriod;
    }

    static bool sPrecise = true;

    static void Sleep(long ticks)
    {
        long nanos = (long)(ticks * (1e9 / Stopwatch.Frequency));
        if (sPrecise && (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()))
        {
            var span = new TimeSpec { Seconds = nanos / 1_000_000_000, Nanoseconds = nanos % 1_000_000_000 };
            // An interrupted sleep is simply short: the next deadline still holds.
            try { nanosleep(span, IntPtr.Zero); return; }
            catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { sPrecise = false; }
        }
        // Whole milliseconds (raylib asks Windows for a 1 ms timer); the deadlines keep the rate.
        Thread.Sleep((int)Math.Round(nanos / 1e6));
    }

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds, Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "nanosleep")]
    private static partial int nanosleep(in TimeSpec request, IntPtr remaining);
}
