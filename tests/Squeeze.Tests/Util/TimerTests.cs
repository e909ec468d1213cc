/*
 * Steps a timer by hand and checks its state, progress and finish flag, including looping, pausing
 * and restarting.
 */
using Squeeze.Toolkit.Behaviours;
using Timer = OrnUtils.Timer;

namespace Squeeze.Tests.Util;

public class TimerTests
{
    [Fact]
    public void Finishes_on_the_tick_that_reaches_the_duration_and_flags_it_once()
    {
        var t = new Timer();
        t.StartTimer(1);
        var flags = new List<(Timer.State, bool)>();
        for (int i = 0; i < 4; i++)
        {
            t.Tick(0.4f);
            flags.Add((t.state, t.OnFinished));
        }
        // The elapsed time goes 0.4, 0.8, 1.2, so the third tick crosses 1 s. The state stays
        // Finished afterwards, but the flag lasts for that one tick.
        Assert.Equal(
            [(Timer.State.Running, false), (Timer.State.Running, false), (Timer.State.Finished, true), (Timer.State.Finished, false)],
            flags);
        Assert.Equal(1f, t.progress);
        Assert.Equal(0f, t.LeftTime);
    }

    [Fact]
    public void A_looping_timer_restarts_from_zero_on_the_tick_after_finishing()
    {
        var t = new Timer();
        t.StartTimer(1, loop: true);
        t.Tick(0.6f);
        t.Tick(0.6f);
        Assert.True(t.IsFinshed);
        Assert.True(t.OnFinished);
        // This tick only restarts the timer: its own 0.6 s is not counted, and neither is the 0.2
        // s overshoot.
        t.Tick(0.6f);
        Assert.True(t.IsRunning);
        Assert.Equal(0f, t.ElapseTime);
        Assert.False(t.OnFinished);
    }

    [Fact]
    public void Paused_timers_hold_and_short_durations_are_raised()
    {
        var t = new Timer();
        t.StartTimer(0);
        // A duration of 0 is raised to 0.01, which keeps the divisor of progress above zero.
        Assert.Equal(0.01f, t.duration);
        t.StartTimer(2);
        t.paused = true;
        t.Tick(5);
        Assert.Equal(0f, t.ElapseTime);
        Assert.Equal(2f, t.LeftTime);
        t.paused = false;
        t.Tick(0.5f);
        Assert.Equal(0.25f, t.progress);
    }

    [Fact]
    public void A_restarted_timer_flags_its_next_finish_even_within_one_tick()
    {
        var t = new Timer();
        t.StartTimer(0.1f);
        t.Tick(0.5f);
        Assert.True(t.OnFinished);
        // The flag is still true from the previous finish, so the restart must let it rise again
        // with no unfinished tick between.
        t.StartTimer(0.1f);
        t.Tick(0.5f);
        Assert.True(t.OnFinished);
    }
}
