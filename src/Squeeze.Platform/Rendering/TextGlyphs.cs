using System.Diagnostics.CodeAnalysis;

namespace Squeeze.Platform;

/// <summary>The glyph source text layout uses; a window backend installs its own at start-up.</summary>
public static class TextGlyphs
{
    static IGlyphSource? sSource;

    /// <summary>Installed source, or the fixed headless one. Setting it makes every label lay out again.</summary>
    [AllowNull]
    public static IGlyphSource Source
    {
        get => sSource ?? FixedGlyphSource.Instance;
        set
        {
            if (ReferenceEquals(sSource, value)) return;
            sSource = value;
            Generation++;
        }
    }

    /// <summary>Bumped whenever glyphs may have changed, so cached layouts know to redo themselves.</summary>
    public static int Generation { get; private set; }
}
