namespace Squeeze.Platform;

/// <summary>
/// One glyph at one pixel size: how far the pen moves, and where its picture sits relative to the
/// pen on the baseline (y up; an empty box for spaces), taken from <see cref="Source"/> texels of
/// texture <see cref="TextureId"/> (white glyphs whose alpha is the coverage).
/// </summary>
public struct GlyphInfo
{
    public float Advance;
    public Rect Box;
    public int TextureId;
    public Rect Source;
}

/// <summary>Vertical measures of a font at one pixel size, in pixels (descent positive, below the baseline).</summary>
public readonly record struct FontMetrics(float Ascent, float Descent, float LineHeight);
