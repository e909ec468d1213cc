/*
 * Checks UIDissolve by the alpha of the quads a label finally draws. Label builds a canvas with a
 * five-letter graphic and a dissolve on the same node, and Alphas steps one frame and reads one
 * alpha per letter from the draw list. Since every reading moves time on, tests either allow for
 * that frame or stop the dissolve and set Progress by hand. The last tests repeat the check with a
 * real Text and with the dissolve disabled.
 */
using System.Numerics;
using Squeeze.Platform.Tests.UI;

namespace Squeeze.Platform.Tests.Fx;

public class DissolveTests : UiFixture
{
    /// <summary>Paints one 10-pixel quad per letter across its rectangle, as a label paints glyphs.</summary>
    sealed class Letters : Graphic
    {
        public int Count = 5;
        protected internal override void Populate(UiPainter p)
        {
            var r = LocalRect;
            // The 100-pixel label made below gives five quads of 20 pixels each, the spacing that
            // Alphas relies on.
            float w = r.Width / Count;
            for (int i = 0; i < Count; i++) p.Quad(Texture.WhiteId, new Rect(r.X + i * w, r.Y, w, r.Height), new Rect(0, 0, 1, 1), p.Tint);
        }
    }

    static (Letters, UIDissolve) Label()
    {
        var canvas = MakeCanvas("hud");
        var rt = MakeRect("txtNum", canvas.Node, Vector2.Zero, new Vector2(100, 20));
        var letters = rt.Node.AddComponent<Letters>();
        var dissolve = rt.Node.AddComponent<UIDissolve>();
        dissolve.Duration = 1f;
        dissolve.Softness = 0.25f;
        return (letters, dissolve);
    }

    float[] Alphas()
    {
        var list = Step();
        var a = new float[5];
        // The slot comes from the quad's position, not its order: centres at 500, 520 up to 580
        // give slots 0 to 4. A hidden letter draws no quad, so its slot keeps the array's 0.
        for (int i = 0; i < list.Count; i++) a[(int)((list[i].Center.X - 490f) / 20f)] = list[i].Tint.A;
        return a;
    }

    [Fact]
    public void Sweep_reveals_letters_from_left_to_right_and_restarts_from_hidden()
    {
        var (_, dissolve) = Label();
        Assert.Equal(new float[5], Alphas()); // starts hidden when enabled
        for (int i = 0; i < 29; i++) Engine.Step(Frame);
        var half = Alphas(); // half a second in: the soft edge is over the middle letter
        Assert.Equal(1f, half[0]);
        Assert.Equal(1f, half[1]);
        Assert.InRange(half[2], 0.4f, 0.6f);
        Assert.Equal(0f, half[3]);
        Assert.Equal(0f, half[4]);

        // Takes the total past the 1 s Duration, so the sweep has finished and stopped by itself.
        Engine.RunFor(0.6f, Frame);
        Assert.Equal(new[] { 1f, 1f, 1f, 1f, 1f }, Alphas());
        Assert.False(dissolve.IsPlaying);

        dissolve.Restart();
        Assert.Equal(0f, dissolve.Progress);
        // Reading the alphas runs a frame, in which the first letter may begin to show, so
        // anything under 0.05 counts as hidden.
        Assert.Equal(new float[5], Alphas().Select(a => a < 0.05f ? 0f : a).ToArray());
    }

    /// <summary>
    /// Reverse turns the progress round: a fade at 0.25 gives 1 - 0.25 = 0.75, and a sweep at 1 has
    /// hidden every letter.
    /// </summary>
    [Theory]
    [InlineData(DissolveMode.Fade, false, 0.5f, new[] { 0.5f, 0.5f, 0.5f, 0.5f, 0.5f })]
    [InlineData(DissolveMode.Fade, true, 0.25f, new[] { 0.75f, 0.75f, 0.75f, 0.75f, 0.75f })]
    [InlineData(DissolveMode.Sweep, true, 1f, new[] { 0f, 0f, 0f, 0f, 0f })]
    [InlineData(DissolveMode.Sweep, false, 0f, new[] { 0f, 0f, 0f, 0f, 0f })]
    public void Progress_by_hand_in_each_mode(DissolveMode mode, bool reverse, float progress, float[] expected)
    {
        var (_, dissolve) = Label();
        dissolve.PlayOnEnable = false;
        // The component started playing when it was added, so it must be stopped, or the step
        // inside Alphas would move the Progress set here.
        dissolve.Stop();
        dissolve.Mode = mode;
        dissolve.Reverse = reverse;
        dissolve.Progress = progress;
        var got = Alphas();
        for (int i = 0; i < 5; i++) Assert.Equal(expected[i], got[i], 3);
    }

    [Fact]
    public void A_text_label_dissolves_glyph_by_glyph_tags_included()
    {
        var canvas = MakeCanvas("hud");
        var text = MakeRect("txtNum", canvas.Node, Vector2.Zero, new Vector2(200, 40)).Node.AddComponent<Text>();
        text.FontSize = 20;
        text.Value = "X<color=#FF0000>12</color>345678";
        var dissolve = text.Node.AddComponent<UIDissolve>();
        dissolve.Stop();
        dissolve.Softness = 0.1f;
        // 30 % of the 200-pixel width is 60 pixels, or six glyphs. The soft edge still shows a
        // little of the seventh.
        dissolve.Progress = 0.3f;
        var list = Step();
        // Nine glyphs of 10 px from the left edge of a 200 px label: the edge at 30 % has passed six.
        Assert.Equal(7, list.Count); // the hidden ones are not drawn at all
        // Sorted from left to right, so the checks do not depend on the order in which the glyphs
        // were drawn.
        var alphas = Enumerable.Range(0, list.Count).OrderBy(i => list[i].Center.X).Select(i => list[i].Tint.A).ToArray();
        Assert.Equal(new[] { 1f, 1f, 1f }, alphas[..3]); // the tagged span fades like the rest
        for (int i = 1; i < alphas.Length; i++) Assert.True(alphas[i] <= alphas[i - 1]);
        Assert.True(alphas[^1] < 0.5f);

        dissolve.Progress = 1f;
        // All nine visible characters are drawn; the colour tags make no quads.
        Assert.Equal(9, Step().Count);
    }

    [Fact]
    public void A_disabled_dissolve_leaves_the_label_alone()
    {
        var (_, dissolve) = Label();
        // The dissolve had hidden the label when it was enabled, so disabling it must give back
        // full alpha and not freeze the hidden state.
        dissolve.Enabled = false;
        Assert.Equal(new[] { 1f, 1f, 1f, 1f, 1f }, Alphas());
    }
}
