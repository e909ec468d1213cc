/*
 * Drives a button state through 0.1 s engine steps and checks its press, tap, hold and release
 * flags, with a 0.3 s delay before a hold and a 0.2 s extension after it.
 */
using Squeeze.Platform;

namespace Squeeze.Tests.Util;

public class InputStateTests
{
    private readonly Engine mEngine = new();
    private readonly OrnUtils.InputState mInput = new(0.3f, 0.2f);

    private void Tick(bool pressed)
    {
        mEngine.Step(0.1f);
        mInput.Tick(pressed);
    }

    [Fact]
    public void A_short_press_is_a_tap()
    {
        Tick(true);
        Assert.True(mInput.OnPressed);
        Assert.True(mInput.IsDelaying);
        Assert.False(mInput.IsHolding);
        Tick(true);
        Assert.False(mInput.OnPressed);
        Tick(false);
        Assert.True(mInput.OnReleased);
        Assert.True(mInput.OnTap);
        Assert.False(mInput.OnHoldReleased);
    }

    [Fact]
    public void A_long_press_holds_and_the_hold_extends_after_release()
    {
        Tick(true);
        for (int i = 0; i < 5; i++) Tick(true);
        Assert.True(mInput.IsHolding);
        Assert.True(mInput.HoldingTime > 0);

        Tick(false);
        Assert.True(mInput.OnHoldReleased);
        Assert.False(mInput.OnTap);
        Assert.True(mInput.IsHolding);
        Tick(false);
        Assert.True(mInput.IsHolding);
        // These two ticks end 0.3 s after the release tick, past the 0.2 s extension, so the hold
        // is over.
        Tick(false);
        Tick(false);
        Assert.False(mInput.IsHolding);
    }

    [Fact]
    public void Holding_time_is_negative_during_the_delay()
    {
        Tick(true);
        Tick(true);
        // One 0.1 s step since the press, less the 0.3 s delay, gives -0.2.
        Assert.Equal(-0.2f, mInput.HoldingTime, 4);
    }
}
