using Squeeze.Platform;

namespace Squeeze.Toolkit.Behaviours;

/// <summary>On a screen narrower than 9:16, widens the node's orthographic camera so the 10.8 units of the design's width stay in view.</summary>
public class CameraAutoFit : Component
{
    protected override void Awake()
    {
        float a = ScreenFit.LogAndMeasure();
        var cam = GetComponent<Camera>();
        if (cam != null && a < ScreenFit.DesignAspect) cam.OrthographicSize = 5.4f / a;
    }
}
