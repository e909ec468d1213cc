using Squeeze.Platform;

namespace Squeeze.Toolkit.Behaviours;

/// <summary>Lets the node's canvas scale with the screen's height on screens wider than 9:16 and with its width otherwise.</summary>
public class CanvasAutoFit : Component
{
    protected override void Start()
    {
        float a = ScreenFit.LogAndMeasure();
        var scaler = GetComponent<CanvasScaler>();
        if (scaler != null) scaler.MatchWidthOrHeight = a > ScreenFit.DesignAspect ? 1f : 0f;
    }
}
