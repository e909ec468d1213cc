using System.Numerics;

namespace Squeeze.Platform;

public enum CanvasScaleMode { ConstantPixelSize, ScaleWithScreenSize }

public enum ScreenMatchMode { MatchWidthOrHeight, Expand, Shrink }

/// <summary>
/// How a canvas designed for a reference resolution scales with the player's screen, as a
/// Unity-like canvas scaler does. With <see cref="CanvasScaleMode.ScaleWithScreenSize"/> and
/// <see cref="ScreenMatchMode.MatchWidthOrHeight"/> the scale factor blends, on a logarithmic
/// scale, between the window's width and height ratios to the reference:
/// <see cref="MatchWidthOrHeight"/> 0 follows the width, 1 the height. Expand takes the smaller
/// ratio (the whole design stays visible), Shrink the larger (the design fills the screen).
/// The reference is the virtual 1080 x 1920 screen, and the window shows that screen letterboxed,
/// so drawing keeps the virtual screen's coordinates whatever the factor is; the factor and
/// <see cref="CanvasSize"/> tell layout code what the window would make of the design, and
/// <see cref="ScaleOnVirtualScreen"/> is 1 exactly when the chosen match agrees with the letterbox.
/// </summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode UiScaleMode { get; set; } = CanvasScaleMode.ScaleWithScreenSize;
    public Vector2 ReferenceResolution { get; set; } = new(Screen.VirtualWidth, Screen.VirtualHeight);
    public ScreenMatchMode ScreenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    [SerializeField] float mMatch;
    /// <summary>0 matches the width, 1 the height, anything between blends them.</summary>
    public float MatchWidthOrHeight
    {
        get => mMatch;
        set => mMatch = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The factor of <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ConstantScaleFactor { get; set; } = 1f;

    /// <summary>Window pixels per reference pixel, for the current window.</summary>
    public float ScaleFactor => ScaleFor(Screen.WindowWidth, Screen.WindowHeight);

    /// <summary>The canvas's size in reference pixels for the current window.</summary>
    public Vector2 CanvasSize => new Vector2(Screen.WindowWidth, Screen.WindowHeight) / ScaleFactor;

    /// <summary>The scale factor relative to the letterbox that shows the virtual screen in the window.</summary>
    public float ScaleOnVirtualScreen => ScaleFactor / new Letterbox(Screen.WindowWidth, Screen.WindowHeight).Scale;

    /// <summary>The scale factor a window of this size gives.</summary>
    public float ScaleFor(int windowWidth, int windowHeight)
    {
        if (UiScaleMode == CanvasScaleMode.ConstantPixelSize) return ConstantScaleFactor > 0 ? ConstantScaleFactor : 1f;
        var reference = ReferenceResolution;
        if (reference.X <= 0 || reference.Y <= 0 || windowWidth <= 0 || windowHeight <= 0) return 1f;
        float byWidth = windowWidth / reference.X, byHeight = windowHeight / reference.Y;
        return ScreenMatchMode switch
        {
            ScreenMatchMode.Expand => MathF.Min(byWidth, byHeight),
            ScreenMatchMode.Shrink => MathF.Max(byWidth, byHeight),
            _ => MathF.Pow(2f, float.Lerp(MathF.Log2(byWidth), MathF.Log2(byHeight), mMatch)),
        };
    }
}
