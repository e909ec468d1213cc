using Squeeze.Platform;
using Squeeze.Toolkit.Behaviours;

namespace Squeeze.Tests.Toolkit;

public class BlinkAndColorWaveTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this engine is new and exists
    /// before the test makes its nodes.
    /// </summary>
    readonly Engine mEngine = new(seed: 5);
    static readonly Color sInitial = new(0.2f, 0.4f, 0.6f, 1f);
    static readonly Color sGlow = new(1f, 0.9f, 0.3f, 1f);

    static (BhvColorBlink Blink, Image Img) MakeBlink(float interval = 1f)
    {
        var node = new Node("pic");
        node.AddComponent<RectTransform>();
        var img = node.AddComponent<Image>();
        // The picture gets its colour before the blink is added; this is the colour the tests
        // expect back as the initial one.
        img.Color = sInitial;
        var blink = node.AddComponent<BhvColorBlink>();
        blink.colorGlow = sGlow;
        blink.interval = interval;
        return (blink, img);
    }

    [Fact]
    public void Blink_shows_the_glow_first_then_switches_every_interval()
    {
        var (_, img) = MakeBlink();
        var seen = new List<Color>();
        // 6 s of frames at an interval of 1 s, enough for the five runs asked for below.
        for (int k = 0; k < 60; k++) { mEngine.Step(0.1f); seen.Add(img.Color); }
        // runs of equal colour: glow first, then alternating; each run is the interval (10 frames
        // of 0.1 s, give or take the float sum) plus the switching frame, whose time is dropped
        var runs = new List<(Color Colour, int Frames)>();
        foreach (var c in seen)
        {
            if (runs.Count > 0 && runs[^1].Colour == c) runs[^1] = (c, runs[^1].Frames + 1);
            else runs.Add((c, 1));
        }
        Assert.True(runs.Count >= 5);
        for (int k = 0; k < runs.Count; k++) Assert.Equal(k % 2 == 0 ? sGlow : sInitial, runs[k].Colour);
        // The last run is cut off by the end of the sampling, so its length says nothing; the
        // first has a range of its own below.
        foreach (var run in runs.Skip(1).SkipLast(1)) Assert.InRange(run.Frames, 10, 12);
        Assert.InRange(runs[0].Frames, 9, 12);
    }

    [Fact]
    public void Reset_restores_the_initial_colour_but_not_the_rhythm()
    {
        var (blink, img) = MakeBlink();
        // Half an interval, so the blink is still in its first glow when it is reset.
        mEngine.Run(5, 0.1f);
        Assert.Equal(sGlow, img.Color);
        int index = blink.mIndex;
        float progress = blink.currValue;

        blink.Reset();
        Assert.Equal(sInitial, img.Color);
        Assert.Equal((index, progress), (blink.mIndex, blink.currValue));

        // still enabled: the next frame goes on blinking from where the rhythm stood
        mEngine.Step(0.1f);
        Assert.Equal(sGlow, img.Color);

        blink.isEnable = false;
        blink.Reset();
        // Three intervals long: an enabled blink would have switched by now, so the unchanged
        // index shows that it stands still.
        mEngine.Run(30, 0.1f);
        Assert.Equal(sInitial, img.Color);
        Assert.Equal(index, blink.mIndex);
    }

    [Fact]
    public void Ui_colour_wave_starts_at_phase_zero_halfway_and_reaches_both_colours()
    {
        // Settings come before Awake, as a template would hold them.
        var template = Node.CreateDetached("label");
        template.AddComponent<RectTransform>();
        template.AddComponent<Image>();
        var t = template.AddComponent<UISineColor>();
        t.period = 2f;
        t.periodOffset = 0.7f;
        t.targetColor = Color.Red;
        t.currentColor = Color.Blue;
        var node = Node.Instantiate(template);
        var wave = node.GetComponent<UISineColor>();
        var img = node.GetComponent<Image>();
        // The copy starts from its own phase: the 0.7 set on the template reads -1 here, and 0.5
        // is the middle of the wave.
        Assert.Equal(0f, wave.i);
        Assert.Equal(-1f, wave.periodOffset);
        Assert.Equal((0.5f, 0.5f), (wave.initialValue, wave.lastKnownValue));

        var colours = new List<Color>();
        // Covers one period of 2 s. Entry k is taken after (k + 1) × 0.05 s, so entry 9 is at 0.5
        // s and entry 29 at 1.5 s.
        for (int k = 0; k < 40; k++) { mEngine.Step(0.05f); colours.Add(img.Color); }
        // a quarter period in, the wave tops out at the target colour; three quarters in, the base colour
        Assert.Equal(1f, colours[9].R, 2);
        Assert.Equal(1f, colours[29].B, 2);
        // Red and blue are mixed with weights that add up to one, so their sum holds at any phase.
        Assert.All(colours, c => Assert.InRange(c.R + c.B, 0.99f, 1.01f));
    }

    [Fact]
    public void Material_colour_wave_tints_the_renderers_own_material_from_its_colour()
    {
        var shared = new Material("shared") { Color = Color.Green };
        var node = new Node("sprite");
        var r = node.AddComponent<SpriteRenderer>();
        r.Color = Color.Blue; // the renderer's own tint is not the wave's to change
        r.SharedMaterial = shared;
        var other = new Node("other").AddComponent<SpriteRenderer>();
        other.SharedMaterial = shared;
        var wave = node.AddComponent<MaterialSineColor>();
        wave.targetColor = Color.White;
        Assert.Equal(Color.Green, wave.currentColor);
        wave.setPase(0.25f); // top of the wave
        Assert.Equal(Color.White, r.Material.Color);
        wave.setPase(0.75f); // bottom
        Assert.Equal(Color.Green, r.Material.Color);
        wave.setPase(0f); // middle
        Assert.Equal(Color.Lerp(Color.Green, Color.White, 0.5f), r.Material.Color);
        Assert.Equal(Color.Blue, r.Color);
        Assert.Equal(Color.Green, shared.Color); // a renderer sharing the material keeps its colour
        Assert.Same(shared, other.SharedMaterial);
    }
}
