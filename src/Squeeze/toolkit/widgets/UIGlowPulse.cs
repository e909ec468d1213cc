using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Toolkit.Widgets;

/// <summary>Breathes its node's scale between <see cref="low"/> and <see cref="high"/> while enabled, turning it at <see cref="spin"/> degrees a second.</summary>
public class UIGlowPulse : Component
{
    public float low = 0.9f;
    public float high = 1.08f;
    public float period = 0.8f;
    public float spin;
    /// <summary>Breathe on unscaled time, so it goes on over a level held still.</summary>
    public bool unscaledTime;

    [NonCloned] float mTime;

    protected override void OnEnable() => mTime = 0f;

    protected override void Update()
    {
        mTime += unscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        float k = 0.5f - 0.5f * MathF.Cos(mTime / period * MathF.Tau);
        Node.LocalScale = new Vector3(low + (high - low) * k);
        if (spin != 0f) Node.LocalEulerAngles = new Vector3(0f, 0f, -spin * mTime);
    }
}
