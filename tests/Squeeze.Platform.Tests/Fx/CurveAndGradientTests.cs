/*
 * Checks the value types that effects are animated with: gradients, animation curves and the
 * min-max curves of particle systems. The tests need no engine: each builds a value, evaluates it
 * at chosen times and compares the result with one worked out by hand. They also pin down how keys
 * are stored: sorted by time, handed out as copies, and replaced in place without allocating.
 */
namespace Squeeze.Platform.Tests.Fx;

public class CurveAndGradientTests
{
    /// <summary>
    /// The colour keys are given out of order, so each test that uses them also relies on the
    /// gradient sorting them. Alpha has its own keys at 0.2 and 0.6, which match no colour key.
    /// </summary>
    static Gradient ThreeKeys() => new(
        new[] { new GradientColorKey(Color.Blue, 1f), new GradientColorKey(Color.Red, 0f), new GradientColorKey(Color.Green, 0.5f) },
        new[] { new GradientAlphaKey(0f, 0.2f), new GradientAlphaKey(1f, 0.6f) });

    /// <summary>
    /// At 0.4 the colour is 0.4 / 0.5 = 80 % of the way from red to green, and the alpha is (0.4 -
    /// 0.2) / (0.6 - 0.2) = 0.5. Times outside the keys take the nearest key's value.
    /// </summary>
    [Theory]
    // time, r, g, b, a — colours blend red→green→blue, alpha 0 up to 0.2 then rises to 1 at 0.6.
    [InlineData(-1f, 1f, 0f, 0f, 0f)]
    [InlineData(0f, 1f, 0f, 0f, 0f)]
    [InlineData(0.25f, 0.5f, 0.5f, 0f, 0.125f)]
    [InlineData(0.4f, 0.2f, 0.8f, 0f, 0.5f)]
    [InlineData(0.5f, 0f, 1f, 0f, 0.75f)]
    [InlineData(0.75f, 0f, 0.5f, 0.5f, 1f)]
    [InlineData(2f, 0f, 0f, 1f, 1f)]
    public void Gradient_blends_colour_and_alpha_keys_independently(float t, float r, float g, float b, float a)
    {
        var c = ThreeKeys().Evaluate(t);
        Assert.Equal(r, c.R, 4);
        Assert.Equal(g, c.G, 4);
        Assert.Equal(b, c.B, 4);
        Assert.Equal(a, c.A, 4);
    }

    /// <summary>
    /// A key's own time still belongs to it: 0.5 gives green, while 0.51 already gives blue, so
    /// both red and green are 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.3f, 0f, 1f)]   // the next key's value holds up to its time
    [InlineData(0.5f, 0f, 1f)]
    [InlineData(0.51f, 0f, 0f)]
    public void Fixed_gradient_steps_at_keys(float t, float red, float green)
    {
        var grad = ThreeKeys();
        grad.Mode = GradientMode.Fixed;
        var c = grad.Evaluate(t);
        Assert.Equal(red, c.R);
        Assert.Equal(green, c.G);
    }

    [Fact]
    public void Replacing_colour_keys_keeps_the_fade()
    {
        var grad = ThreeKeys();
        // Passing the gradient's own alpha keys back in is what keeps the fade; the 0.75 at
        // mid-time is the same as before.
        grad.SetKeys(new[] { new GradientColorKey(Color.Yellow, 0f), new GradientColorKey(Color.Yellow, 1f) }, grad.AlphaKeys);
        var mid = grad.Evaluate(0.5f);
        Assert.Equal(Color.Yellow.G, mid.G);
        Assert.Equal(0.75f, mid.A, 4);
        Assert.Equal(0f, grad.Evaluate(0.1f).A);
        // The keys handed out are copies: editing one does not change the gradient.
        var keys = grad.ColorKeys;
        keys[0].Color = Color.Black;
        Assert.Equal(Color.Yellow.R, grad.Evaluate(0f).R);
    }

    [Fact]
    public void Retinting_in_place_sorts_the_keys_keeps_the_fade_and_reuses_the_key_array()
    {
        var grad = ThreeKeys();
        var red = new Color(1f, 0f, 0f, 1f);
        // The keys come in reverse order. After sorting, blue sits at 0 and red at 1, so the red
        // at mid-time is 0.5.
        grad.SetColorKeys(new[] { new GradientColorKey(red, 1f), new GradientColorKey(Color.Blue, 0f) });
        Assert.Equal([0f, 1f], grad.ColorKeys.Select(k => k.Time));
        Assert.Equal(0.5f, grad.Evaluate(0.5f).R, 4);
        Assert.Equal(0.75f, grad.Evaluate(0.5f).A, 4);

        // The index refers to the sorted keys, so 0 is the blue one at time 0. With both keys red,
        // the colour between them is pure red too.
        grad.SetColorKeyColor(0, red);
        grad.SetColorKeyColor(7, Color.Black); // out of range: ignored
        // The alpha at 0.3 is 0.25 from the untouched fade, so it is set to 1 to compare the
        // colour alone.
        Assert.Equal(red, grad.Evaluate(0.3f).WithAlpha(1f));

        // The keys live on the stack so that the test's own data adds nothing to the heap count
        // below.
        Span<GradientColorKey> green = stackalloc GradientColorKey[] { new(Color.Green, 0f), new(Color.Green, 1f) };
        grad.SetColorKeys(green); // a first call may allocate for its own set-up; the steady calls may not
        // This counter covers the current thread only, so tests running in parallel cannot disturb
        // the exact 0.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) grad.SetColorKeys(green);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The ease rows follow 3u² - 2u³: at 1.25, u is 0.25 and the curve has covered 0.15625 of the
    /// way, so the value is 2 + 2 × 0.15625 = 2.3125. Times outside the keys hold the end values,
    /// and a step takes its new value exactly at the key.
    /// </summary>
    public static TheoryData<string, float, float> CurveCases => new()
    {
        { "linear", -1f, 2f }, { "linear", 1.5f, 3f }, { "linear", 2f, 4f }, { "linear", 9f, 4f },
        { "ease", 1.5f, 3f }, { "ease", 1.25f, 2.3125f }, { "ease", 1.75f, 3.6875f },
        { "constant", 0.3f, 7f },
        { "step", 0.99f, 0f }, { "step", 1f, 1f }, { "step", 1.5f, 1f }, { "step", 2f, 0f },
        { "tangents", 0.5f, 0.75f },
    };

    [Theory, MemberData(nameof(CurveCases))]
    public void Curves_evaluate_between_and_outside_keys(string kind, float t, float expected)
    {
        var curve = kind switch
        {
            "linear" => AnimationCurve.Linear(1f, 2f, 2f, 4f),
            "ease" => AnimationCurve.EaseInOut(1f, 2f, 2f, 4f),
            "constant" => AnimationCurve.Constant(0f, 1f, 7f),
            "step" => AnimationCurve.Step((0f, 0f), (1f, 1f), (2f, 0f)),
            // rises with slope 2 from 0, arrives flat at 1: h10·2 + h01 at t = ½ → 0.25 + 0.5
            _ => new AnimationCurve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 1f, 0f, 0f)),
        };
        Assert.Equal(expected, curve.Evaluate(t), 4);
    }

    [Fact]
    public void AddKey_keeps_time_order_and_replaces_same_time()
    {
        var curve = new AnimationCurve();
        curve.AddKey(1f, 10f);
        curve.AddKey(0f, 0f);
        // A second key at time 1 replaces the first, which is why the length is 2 and the value
        // 20.
        curve.AddKey(1f, 20f);
        Assert.Equal(2, curve.Length);
        Assert.Equal(0f, curve[0].Time);
        Assert.Equal(20f, curve[1].Value);
    }

    /// <summary>
    /// The lerp picks between two constants or two curves and is ignored by the single ones. For
    /// Curve, 2 × the curve's 0.5 at time 0.25 gives 1; for TwoCurves, halfway between 0 and 1,
    /// times 2, gives 1.
    /// </summary>
    [Theory]
    [InlineData(ParticleSystemCurveMode.Constant, 0.5f, 0.0f, 3f)]
    [InlineData(ParticleSystemCurveMode.TwoConstants, 0.5f, 0.0f, 1f)]
    [InlineData(ParticleSystemCurveMode.TwoConstants, 0.5f, 1.0f, 3f)]
    [InlineData(ParticleSystemCurveMode.TwoConstants, 0.5f, 0.5f, 2f)]
    [InlineData(ParticleSystemCurveMode.Curve, 0.25f, 0.9f, 1f)]
    [InlineData(ParticleSystemCurveMode.TwoCurves, 0.5f, 0.5f, 1f)]
    public void MinMaxCurve_modes(ParticleSystemCurveMode mode, float time, float lerp, float expected)
    {
        // The type is written out because the first arm is a plain float, which converts
        // implicitly to a constant MinMaxCurve.
        MinMaxCurve c = mode switch
        {
            ParticleSystemCurveMode.Constant => 3f,
            ParticleSystemCurveMode.TwoConstants => new MinMaxCurve(1f, 3f),
            ParticleSystemCurveMode.Curve => new MinMaxCurve(2f, AnimationCurve.Linear(0, 0, 1, 2)),
            _ => new MinMaxCurve(2f, AnimationCurve.Constant(0, 1, 0), AnimationCurve.Constant(0, 1, 1)),
        };
        Assert.Equal(mode, c.Mode);
        Assert.Equal(expected, c.Evaluate(time, lerp), 4);
    }
}
