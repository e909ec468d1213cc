namespace Squeeze.Platform;

/// <summary>
/// The size of the real window an engine is shown in, in pixels, as opposed to the virtual
/// 1080 x 1920 screen the game is laid out and drawn on. Screen-fitting code reads its aspect to
/// see how narrow or wide the player's screen is. The host loop writes it every frame from its
/// backend; a run without a window has the size it was given (by default 540 x 960).
/// </summary>
public sealed class WindowMetrics
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public int Width { get; private set; } = DefaultWidth;
    public int Height { get; private set; } = DefaultHeight;

    /// <summary>Width divided by height.</summary>
    public float Aspect => Width / (float)Height;

    /// <summary>The part of the window no notch or rounded corner hides: all of it on the desktop.</summary>
    public Rect SafeArea => new(0, 0, Width, Height);

    /// <summary>Takes the window's size; sizes below one pixel (a minimised window) keep the last one.</summary>
    public void Resize(int width, int height)
    {
        if (width < 1 || height < 1) return;
        Width = width;
        Height = height;
    }
}
