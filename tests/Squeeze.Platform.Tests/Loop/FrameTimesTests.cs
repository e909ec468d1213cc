namespace Squeeze.Platform.Tests.Loop;

/// <summary>The frame-time record behind the overlay and <c>--stats</c>: its summary's figures and its line.</summary>
public class FrameTimesTests
{
    public static TheoryData<double[], int, double, double, double, int> Cases => new()
    {
        // frames, count, median, p99 (nearest rank), max, frames over 33 ms
        { [5.0], 1, 5.0, 5.0, 5.0, 0 },
        { [1, 2, 3, 4], 4, 2.5, 4.0, 4.0, 0 },
        // 33 ms itself is no hitch; 33.5 is.
        { [10, 33, 33.5, 40, 12], 5, 33.0, 40.0, 40.0, 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_summary_gives_median_p99_max_and_the_frames_over_33_ms(double[] frames, int count, double median, double p99, double max, int hitches)
    {
        var times = new FrameTimes { KeepAll = true };
        foreach (var f in frames) times.Add(f);
        var s = times.Summarise();
        Assert.Equal(count, s.Frames);
        Assert.Equal(median, s.Median, 3);
        Assert.Equal(p99, s.P99, 3);
        Assert.Equal(max, s.Max, 3);
        Assert.Equal(hitches, s.Hitches);
    }

    [Fact]
    public void Every_frame_counts_across_blocks_while_the_overlay_sees_only_the_recent_ones()
    {
        var times = new FrameTimes { KeepAll = true };
        int n = FrameTimes.BlockSize * 2 + 10;
        // One hitch early on, then steady 2 ms frames with a 1 in 100 spike of 9 ms.
        times.Add(50);
        for (int i = 1; i < n; i++) times.Add(i % 100 == 0 ? 9 : 2);
        var s = times.Summarise();
        Assert.Equal(n, s.Frames);
        Assert.Equal(2.0, s.Median, 3);
        Assert.Equal(9.0, s.P99, 3);
        Assert.Equal(50.0, s.Max, 3);
        Assert.Equal(1, s.Hitches);
        // The hitch is long out of the overlay's window.
        Assert.True(times.Recent().Max < 10);
        Assert.Equal(2.0, times.Last, 3);
    }

    [Fact]
    public void Only_frames_added_while_kept_are_summarised_and_the_line_reads_as_documented()
    {
        var times = new FrameTimes();
        times.Add(100);
        times.KeepAll = true;
        times.Add(2.125);
        times.Add(3.5);
        Assert.Equal(3, times.Count);
        Assert.Equal("stats: frames 2, work per frame median 2.81 ms, p99 3.50 ms, max 3.50 ms, 0 frames over 33 ms",
            FrameTimes.Format(times.Summarise()));
        Assert.Equal("stats: frames 0, work per frame median 0.00 ms, p99 0.00 ms, max 0.00 ms, 0 frames over 33 ms",
            FrameTimes.Format(new FrameTimes().Summarise()));
    }
}
