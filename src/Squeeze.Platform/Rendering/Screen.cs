namespace Squeeze.Platform;

/// <summary>
/// The virtual portrait screen the game is laid out on. Whatever the window's size, the game sees
/// 1080 x 1920 pixels with the origin at the bottom left; the window shows it letterboxed.
/// The real window's size, aspect and safe area (in window pixels) are there for the components
/// that fit a layout to the player's screen.
/// </summary>
public static class Screen
{
    public const int VirtualWidth = 1080;
    public const int VirtualHeight = 1920;

    public static int Width => VirtualWidth;
    public static int Height => VirtualHeight;
    public static float Aspect => VirtualWidth / (float)VirtualHeight;
    public static float Dpi => 160f;

    static WindowMetrics? Window => Engine.Current?.Window;

    /// <summary>Width of the real window in pixels.</summary>
    public static int WindowWidth => Window?.Width ?? WindowMetrics.DefaultWidth;
    /// <summary>Height of the real window in pixels.</summary>
    public static int WindowHeight => Window?.Height ?? WindowMetrics.DefaultHeight;
    /// <summary>The real window's width divided by its height.</summary>
    public static float WindowAspect => WindowWidth / (float)WindowHeight;

    /// <summary>No notches on the desktop: the whole window is safe (window pixels, origin bottom left).</summary>
    public static Rect SafeArea => new(0, 0, WindowWidth, WindowHeight);
}
