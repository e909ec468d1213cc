using System.Numerics;
using Squeeze.Audio;
using Squeeze.Platform;

namespace Squeeze.Tests.Audio;

public class ShakeTriggerTests
{
    readonly Engine mEngine = new(seed: 8);

    int Fires(params float[] readings)
    {
        var trigger = new Node("shake").AddComponent<InputPhoneVibrate>();
        int fired = 0;
        trigger.OnPhoneVibrate.AddListener(() => fired++);
        foreach (var x in readings)
        {
            mEngine.Input.Acceleration = new Vector3(x, -1f, 0f);
            mEngine.Step(1 / 60f);
        }
        return fired;
    }

    [Theory]
    [InlineData(1, 0.2f, 1.5f)]         // a rise of 1.3
    [InlineData(0, 1.5f, 0.2f)]         // 1.5 on the first frame is a rise of 1.5 … then a fall
    [InlineData(0, 0.5f, 1.5f)]         // exactly 1 does not count
    [InlineData(2, 0f, 1.2f, 2.4f)]     // a jerk over two frames fires in both
    [InlineData(0, -0.8f, 0.1f, 0.9f)]  // slow tilts
    public void Fires_on_a_sideways_rise_above_the_threshold(int expected, params float[] readings)
    {
        // The first reading counts from 0, so a device held above 1 g fires once at the start.
        int atStart = readings[0] > 1f ? 1 : 0;
        Assert.Equal(expected + atStart, Fires(readings));
    }

    [Fact]
    public void Never_fires_on_the_desktop_which_reads_zero()
    {
        var trigger = new Node("shake").AddComponent<InputPhoneVibrate>();
        int fired = 0;
        trigger.OnPhoneVibrate.AddListener(() => fired++);
        mEngine.Run(300);
        Assert.Equal(0, fired);
        Assert.Equal(0f, trigger.currentDistance);
    }
}
