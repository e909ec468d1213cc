using Squeeze.Platform;

namespace Squeeze.Toolkit.Behaviours;

/// <summary>What the colour waves share: their start values and the blend by the wave's value.</summary>
internal static class SineColor
{
    public static void SetUp(SineBase wave)
    {
        wave.magnitude = 1f;
        wave.initialValue = wave.lastKnownValue = 0.5f;
        wave.periodOffset = -wave.period / 2f;
    }

    /// <summary>A wave value of −1 gives <paramref name="from"/>, +1 gives <paramref name="to"/>.</summary>
    public static Color Blend(Color from, Color to, float v) => Color.Lerp(from, to, (v + 1f) / 2f);
}
