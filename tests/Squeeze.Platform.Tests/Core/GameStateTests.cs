/*
 * Covers what belongs to a single engine: the game state built on first request and the glyph
 * source behind the static TextGlyphs. A newly constructed engine is the current one, and
 * MakeCurrent switches which engine TextGlyphs reads and writes.
 */
namespace Squeeze.Platform.Tests.Core;

/// <summary>
/// An engine holds the state of the game it runs, one per engine, and its own glyph source: two
/// engines side by side share neither.
/// </summary>
public class GameStateTests
{
    sealed class State(Engine engine)
    {
        public Engine Engine { get; } = engine;
    }

    /// <summary>
    /// Forwards its glyphs to the fixed source, so what the test can tell apart is the instance
    /// itself.
    /// </summary>
    sealed class NoChinese : IGlyphSource
    {
        public FontMetrics GetMetrics(Font font, float pixelSize) => FixedGlyphSource.Instance.GetMetrics(font, pixelSize);
        public GlyphInfo GetGlyph(Font font, int codepoint, float pixelSize) => FixedGlyphSource.Instance.GetGlyph(font, codepoint, pixelSize);
        public bool CoversChinese => false;
    }

    [Fact]
    public void Each_engine_makes_its_game_state_once_and_keeps_it()
    {
        var a = new Engine();
        var b = new Engine();
        int made = 0;
        // Counts its calls. Three requests on two engines must run it twice, once for each engine.
        State Make(Engine e) { made++; return new State(e); }

        Assert.Null(a.GameStateOrNull);
        var onA = a.GameState(Make);
        Assert.Same(onA, a.GameState(Make));
        Assert.Same(onA, a.GameStateOrNull);
        var onB = b.GameState(Make);
        Assert.NotSame(onA, onB);
        Assert.Equal((2, a, b), (made, onA.Engine, onB.Engine));
    }

    [Fact]
    public void Asking_for_the_state_while_it_is_made_or_as_another_type_is_refused()
    {
        var engine = new Engine();
        // The outer factory asks for the state it is still building. The refusal thrown inside
        // passes out through the outer call, where it is caught.
        var inner = Assert.Throws<InvalidOperationException>(() => engine.GameState<State>(e => e.GameState<State>(x => new State(x))));
        Assert.Contains("while it was being made", inner.Message, StringComparison.Ordinal);
        // the failed attempt left nothing behind: the next one makes it
        var state = engine.GameState(e => new State(e));
        Assert.Same(engine, state.Engine);
        // The state is already held as State, so a request for another type throws instead of
        // replacing it or making a second one.
        Assert.Throws<InvalidOperationException>(() => engine.GameState(_ => new List<int>()));
    }

    [Fact]
    public void A_glyph_source_installed_on_one_engine_leaves_another_with_the_fixed_one()
    {
        var other = new Engine();
        var windowed = new Engine();
        int generation = TextGlyphs.Generation;
        var font = new NoChinese();
        TextGlyphs.Source = font;
        Assert.Same(font, TextGlyphs.Source);
        // Installing a source raises the generation number, by which a change of source can be
        // noticed.
        Assert.True(TextGlyphs.Generation > generation);

        other.MakeCurrent();
        Assert.Same(FixedGlyphSource.Instance, TextGlyphs.Source);

        windowed.MakeCurrent();
        // Setting null removes the engine's own source and brings back the fixed one.
        TextGlyphs.Source = null;
        Assert.Same(FixedGlyphSource.Instance, TextGlyphs.Source);
    }
}
