using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Toolkit.Behaviours;

/// <summary>Stretches a sprite sideways by how far the screen is from 9:16, either way (a side strip of scenery).</summary>
public class SpriteLandAutoFit : Component
{
    public bool isLeft;

    protected override void Awake()
    {
        float a = ScreenFit.LogAndMeasure();
        float r = a < ScreenFit.DesignAspect ? ScreenFit.DesignAspect / a : a / ScreenFit.DesignAspect;
        Node.LocalScale = new Vector3((r - 1f) * 360f / 5f + 1f, 1f, 1f);
    }
}
