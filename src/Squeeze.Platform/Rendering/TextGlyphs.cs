using System.Diagnostics.CodeAnalysis;

namespace Squeeze.Platform;

/// <summary>
/// The glyph source text layout uses, per engine: a window backend installs its own at start-up
/// on the engine it runs, so a headless engine beside it (a test) keeps the fixed metrics.
/// </summary>
public static class TextGlyphs
{
    static int sGeneration;

    /// <summary>
    /// The current engine's installed source, or the fixed headless one (also with no engine).
    /// Setting it, on the current engine, makes every label lay out again.
    /// </summary>
    [AllowNull]
    public static IGlyphSource Source
    {
        get => Engine.Current?.Glyphs ?? FixedGlyphSource.Instance;
        set
        {
            var engine = Engine.Running;
            if (ReferenceEquals(engine.Glyphs, value)) return;
            engine.Glyphs = value;
            Interlocked.Increment(ref sGeneration);
        }
    }

    /// <summary>
    /// Bumped whenever glyphs may have changed, so cached layouts know to redo themselves. One count
    /// for the process, safe to share: it only grows, and a change on another engine costs a label
    /// no more than one needless layout.
    /// </summary>
    public static int Generation => Volatile.Read(ref sGeneration);
}
