using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Toolkit.Behaviours;

/// <summary>Stretches a background sprite along the screen's relatively longer side so it covers a screen of any aspect.</summary>
public class SpriteAutoFIt : Component
{
    protected override void Awake()
    {
        float a = ScreenFit.LogAndMeasure();
        Node.LocalScale = a < ScreenFit.DesignAspect
            ? new Vector3(1f, ScreenFit.DesignAspect / a, 1f)
            : new Vector3(a / ScreenFit.DesignAspect, 1f, 1f);
    }
}
