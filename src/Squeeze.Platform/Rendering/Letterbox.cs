using System.Numerics;

namespace Squeeze.Platform;

/// <summary>
/// Fits the virtual screen into a window of any size, centred, keeping its aspect ratio, and maps
/// window pixels (origin top left) to virtual pixels (origin bottom left) and back.
/// </summary>
public readonly struct Letterbox
{
    public readonly float Scale, OffsetX, OffsetY;

    public Letterbox(int windowWidth, int windowHeight)
    {
        float w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        Scale = MathF.Min(w / Screen.VirtualWidth, h / Screen.VirtualHeight);
        OffsetX = (w - Screen.VirtualWidth * Scale) / 2f;
        OffsetY = (h - Screen.VirtualHeight * Scale) / 2f;
    }

    /// <summary>The area of the window the virtual screen covers, in window pixels.</summary>
    public Rect Viewport => new(OffsetX, OffsetY, Screen.VirtualWidth * Scale, Screen.VirtualHeight * Scale);

    public Vector2 WindowToVirtual(Vector2 window) =>
        new((window.X - OffsetX) / Scale, Screen.VirtualHeight - (window.Y - OffsetY) / Scale);

    public Vector2 VirtualToWindow(Vector2 virt) =>
        new(OffsetX + virt.X * Scale, OffsetY + (Screen.VirtualHeight - virt.Y) * Scale);
}
