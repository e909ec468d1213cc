namespace Squeeze.Platform;

/// <summary>
/// Glyph measures without a font file: half an em wide for narrow characters, a full em for wide
/// ones (CJK, full-width forms), ascent 0.8 em, descent 0.2 em. Used by tests and headless runs so
/// layout gives the same numbers everywhere; glyphs are boxes of the white texture.
/// </summary>
public sealed class FixedGlyphSource : IGlyphSource
{
    public static FixedGlyphSource Instance { get; } = new();

    public FontMetrics GetMetrics(Font font, float pixelSize) => new(pixelSize * 0.8f, pixelSize * 0.2f, pixelSize * 1.15f);

    public GlyphInfo GetGlyph(Font font, int codepoint, float pixelSize)
    {
        float adv = IsWide(codepoint) ? pixelSize : pixelSize * 0.5f;
        var g = new GlyphInfo { Advance = adv, TextureId = Texture.WhiteId, Source = new Rect(0, 0, 1, 1) };
        if (!char.IsWhiteSpace((char)Math.Min(codepoint, 0xFFFF)) || codepoint > 0xFFFF)
            g.Box = new Rect(adv * 0.05f, 0, adv * 0.9f, pixelSize * 0.7f);
        return g;
    }

    /// <summary>East Asian wide characters: these take a full em and may break a line anywhere.</summary>
    public static bool IsWide(int cp) =>
        cp is >= 0x1100 and <= 0x115F or >= 0x2E80 and <= 0xA4CF or >= 0xAC00 and <= 0xD7A3
            or >= 0xF900 and <= 0xFAFF or >= 0xFE30 and <= 0xFE4F or >= 0xFF00 and <= 0xFF60
            or >= 0xFFE0 and <= 0xFFE6 or >= 0x20000 and <= 0x3FFFD;
}
