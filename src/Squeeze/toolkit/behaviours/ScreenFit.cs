using System.Globalization;
using Squeeze.Platform;

namespace Squeeze.Toolkit.Behaviours;

/// <summary>
/// The measure the screen-fitting components share: the player's screen (the real window) as
/// width ÷ height against the 9:16 design the layouts were made for.
/// </summary>
public static class ScreenFit
{
    /// <summary>The design's aspect, 1080 × 1920.</summary>
    public const float DesignAspect = 0.5625f;

    public static float Aspect => Screen.WindowWidth / (float)Screen.WindowHeight;

    /// <summary>Logs the screen's measure as every fitting component does when it starts.</summary>
    public static float LogAndMeasure()
    {
        float a = Aspect;
        Log.Info("canvasScaler = " + a.ToString(CultureInfo.InvariantCulture)
            + "  screenW = " + Screen.WindowWidth.ToString(CultureInfo.InvariantCulture)
            + "   screenH = " + Screen.WindowHeight.ToString(CultureInfo.InvariantCulture));
        return a;
    }
}
