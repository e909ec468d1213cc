using System.Diagnostics;
using Squeeze.Desktop;

namespace Squeeze.Platform.Tests.Desktop;

/// <summary>The window loop's rate: sleeps to each deadline, keeps the rate when sleeps run long, never races to catch up.</summary>
public class FramePacerTests
{
    /// <summary>A clock that only moves when the frame works or the pacer sleeps (each sleep overshooting by <paramref name="overshoot"/>).</summary>
    sealed class FakeTime(long overshoot)
    {
        public long Now;
        public readonly List<long> Sleeps = new();
        public void Sleep(long ticks) { Sleeps.Add(ticks); Now += ticks + overshoot; }
    }

    static readonly long sPeriod = Stopwatch.Frequency / 60;

    [Theory]
    [InlineData(0)]
    [InlineData(50)]      // sleeps that wake late: the deadlines keep the rate
    public void Frames_start_a_period_apart_whatever_the_frame_took(long overshootMicros)
    {
        var time = new FakeTime(overshootMicros * Stopwatch.Frequency / 1_000_000);
        var pacer = new FramePacer(60, () => time.Now, time.Sleep);
        var work = new[] { 2, 9, 4, 15, 1 };
        for (int frame = 0; frame < 600; frame++)
        {
            time.Now += work[frame % work.Length] * Stopwatch.Frequency / 1000;
            pacer.Wait();
        }
        double seconds = time.Now / (double)Stopwatch.Frequency;
        Assert.InRange(600 / seconds, 59.5, 60.01);
        Assert.Equal(600, time.Sleeps.Count);
        Assert.All(time.Sleeps, t => Assert.InRange(t, 1, sPeriod));
    }

    [Fact]
    public void A_frame_past_its_deadline_waits_not_and_the_next_ones_are_not_hurried()
    {
        var time = new FakeTime(0);
        var pacer = new FramePacer(60, () => time.Now, time.Sleep);
        time.Now += 5 * sPeriod;     // a long stall (a level loading)
        pacer.Wait();
        Assert.Empty(time.Sleeps);
        long after = time.Now;
        time.Now += sPeriod / 4;
        pacer.Wait();
        // A whole period after the late frame, not the many deadlines it missed at once.
        Assert.Equal(after + sPeriod, time.Now);
    }

    [Fact]
    public void No_rate_never_sleeps()
    {
        var time = new FakeTime(0);
        var pacer = new FramePacer(0, () => time.Now, time.Sleep);
        for (int i = 0; i < 10; i++) pacer.Wait();
        Assert.Empty(time.Sleeps);
    }
}
