namespace Squeeze.Platform;

/// <summary>
/// The virtual portrait screen the game is laid out on. Whatever the window's size, the game sees
/// 1080 x 1920 pixels with the origin at the bottom left; the window shows it letterboxed.
/// </summary>
public static class Screen
{
    public const int VirtualWidth = 1080;
    public const int VirtualHeight = 1920;

    public static int Width => VirtualWidth;
    public static int Height => VirtualHeight;
    public static float Aspect => VirtualWidth / (float)VirtualHeight;
    /// <summary>No notches on the desktop: the whole screen is safe.</summary>
    public static Rect SafeArea => new(0, 0, VirtualWidth, VirtualHeight);
    public static float Dpi => 160f;
}
