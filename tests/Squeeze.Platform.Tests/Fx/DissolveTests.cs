using System.Numerics;
using Squeeze.Platform;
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
            float w = r.Width / Count;
            for (int i = 0; i < Count; i++) p.Quad(Texture.WhiteId, new Rect(r.X + i * w, r.Y, w, r.Height), new Rect(0, 0, 1, 1), p.Tint);
        }
    }

    (Letters, UIDissolve) Label()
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

        Engine.RunFor(0.6f, Frame);
        Assert.Equal(new[] { 1f, 1f, 1f, 1f, 1f }, Alphas());
        Assert.False(dissolve.IsPlaying);

        dissolve.Restart();
        Assert.Equal(0f, dissolve.Progress);
        Assert.Equal(new float[5], Alphas().Select(a => a < 0.05f ? 0f : a).ToArray());
    }

    [Theory]
    [InlineData(DissolveMode.Fade, false, 0.5f, new[] { 0.5f, 0.5f, 0.5f, 0.5f, 0.5f })]
    [InlineData(DissolveMode.Fade, true, 0.25f, new[] { 0.75f, 0.75f, 0.75f, 0.75f, 0.75f })]
    [InlineData(DissolveMode.Sweep, true, 1f, new[] { 0f, 0f, 0f, 0f, 0f })]
    [InlineData(DissolveMode.Sweep, false, 0f, new[] { 0f, 0f, 0f, 0f, 0f })]
    public void Progress_by_hand_in_each_mode(DissolveMode mode, bool reverse, float progress, float[] expected)
    {
        var (_, dissolve) = Label();
        dissolve.PlayOnEnable = false;
        dissolve.Stop();
        dissolve.Mode = mode;
        dissolve.Reverse = reverse;
        dissolve.Progress = progress;
        var got = Alphas();
        for (int i = 0; i < 5; i++) Assert.Equal(expected[i], got[i], 3);
    }

    [Fact]
    public void A_disabled_dissolve_leaves_the_label_alone()
    {
        var (_, dissolve) = Label();
        dissolve.Enabled = false;
        Assert.Equal(new[] { 1f, 1f, 1f, 1f, 1f }, Alphas());
    }
}
