using System.Numerics;

namespace Squeeze.Platform;

/// <summary>The pictures particles use when their renderer names no sprite.</summary>
public static class ParticleTextures
{
    // One picture for the process, shared by every engine (textures are the process's anyway);
    // Lazy paints it once even when two engines ask at once.
    static readonly Lazy<Texture> sSoftDot = new(static () => Texture.FromBitmap(PaintSoftDot(64), "particle-soft-dot"));

    /// <summary>A white dot that fades softly to its rim: glows, sparks and juice drops tint it.</summary>
    public static Texture SoftDot => sSoftDot.Value;

    internal static Bitmap PaintSoftDot(int size)
    {
        var bmp = new Bitmap(size, size);
        var painter = new Painter(bmp);
        float r = size * 0.5f;
        painter.Glow(new Vector2(r, r), r, Color.White);
        return bmp;
    }
}
