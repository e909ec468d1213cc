namespace Squeeze.Platform;

/// <summary>Small colour helpers for painters: hex colours and lighter / darker shades.</summary>
public static class Tint
{
    /// <summary>Colour from 0xRRGGBB.</summary>
    public static Color Rgb(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    /// <summary>Moves the colour towards white by t (0..1), keeping alpha.</summary>
    public static Color Lighter(Color c, float t) => new(c.R + (1f - c.R) * t, c.G + (1f - c.G) * t, c.B + (1f - c.B) * t, c.A);

    /// <summary>Moves the colour towards black by t (0..1), keeping alpha.</summary>
    public static Color Darker(Color c, float t) => new(c.R * (1f - t), c.G * (1f - t), c.B * (1f - t), c.A);

    public static Color WithAlpha(Color c, float a) => new(c.R, c.G, c.B, a);

    public static Color Mix(Color a, Color b, float t) => Brush.Mix(a, b, t);
}
