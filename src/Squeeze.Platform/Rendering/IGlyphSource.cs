namespace Squeeze.Platform;

/// <summary>
/// Where text layout gets its glyphs: the desktop backend rasterises a system font on demand; tests
/// and headless runs use <see cref="FixedGlyphSource"/>. A source never fails for a missing glyph:
/// it answers with a substitute (a box, a question mark) or an empty glyph.
/// </summary>
public interface IGlyphSource
{
    FontMetrics GetMetrics(Font font, float pixelSize);
    GlyphInfo GetGlyph(Font font, int codepoint, float pixelSize);

    /// <summary>
    /// Whether the font has Chinese glyphs. A source that draws nothing (headless) measures any
    /// text alike and says yes; the desktop's says what the font search found.
    /// </summary>
    bool CoversChinese => true;
}
