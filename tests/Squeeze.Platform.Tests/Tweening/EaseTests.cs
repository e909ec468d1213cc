/*
 * Checks the easing curves as pure functions, with no engine or tween running: every case calls
 * Eases.Evaluate with a curve and a progress between 0 and 1. One theory compares single points
 * with hand-worked values, one pins both ends of the named curves, and one checks that in-out
 * curves mirror themselves about the middle. Together they catch a wrong formula, a jump at either
 * end and halves that don't match.
 */
namespace Squeeze.Platform.Tests.Tweening;

public class EaseTests
{
    // Expected values worked out by hand from the closed forms (s = 1.70158, elastic period 0.3).
    [Theory]
    [InlineData(Ease.Linear, 0.3f, 0.3f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289322f)]          // 1 − cos(π/4)
    [InlineData(Ease.OutSine, 0.5f, 0.70710678f)]         // sin(π/4)
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]      // (1 − cos(π/4)) / 2
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.5f, 0.9375f)]
    [InlineData(Ease.InOutQuart, 0.75f, 0.96875f)]
    [InlineData(Ease.InQuint, 0.5f, 0.03125f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutQuint, 0.25f, 0.015625f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]             // 2^(−5)
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.25f, 0.015625f)]        // 2^(−5) / 2
    [InlineData(Ease.InCirc, 0.6f, 0.2f)]                 // 1 − √(1 − 0.36)
    [InlineData(Ease.OutCirc, 0.4f, 0.8f)]                // √(1 − 0.36)
    [InlineData(Ease.InOutCirc, 0.3f, 0.1f)]              // (1 − √(1 − 0.36)) / 2
    [InlineData(Ease.InBack, 0.5f, -0.08769750f)]         // 0.25 (2.70158·0.5 − 1.70158)
    [InlineData(Ease.OutBack, 0.5f, 1.08769750f)]
    [InlineData(Ease.InOutBack, 0.25f, -0.09968184f)]     // s = 2.5949095: 0.5·0.25·(3.5949095·0.5 − s)
    [InlineData(Ease.OutElastic, 0.075f, 1f)]             // at the phase shift p/4 the wave crosses zero
    [InlineData(Ease.OutElastic, 0.15f, 1.35355339f)]     // 2^(−1.5)·sin(π/2) + 1
    [InlineData(Ease.InElastic, 0.85f, -0.35355339f)]     // −2^(−1.5)·sin(−3π/2)
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]         // 7.5625 (0.5 − 1.5/2.75)² + 0.75
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.25f, 0.1171875f)]
    public void Matches_the_closed_form(Ease ease, float t, float expected)
    {
        // The last argument is an absolute tolerance, not a number of decimals; it absorbs float
        // rounding in the sines, powers and roots.
        Assert.Equal(expected, Eases.Evaluate(ease, t), 1e-5f);
    }

    /// <summary>
    /// Built from the enum, so a newly added ease is tested at both ends without editing a list.
    /// Custom is left out and so is never passed to Evaluate here.
    /// </summary>
    public static IEnumerable<object[]> AllNamedEases() =>
        Enum.GetValues<Ease>().Where(e => e != Ease.Custom).Select(e => new object[] { e });

    [Theory]
    [MemberData(nameof(AllNamedEases))]
    public void Starts_at_zero_and_ends_at_one(Ease ease)
    {
        // Overshooting curves such as back and elastic are held to this too: they may leave the 0
        // to 1 range in between, but not at the ends.
        Assert.Equal(0f, Eases.Evaluate(ease, 0f), 1e-6f);
        Assert.Equal(1f, Eases.Evaluate(ease, 1f), 1e-6f);
    }

    [Theory]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.InOutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.InOutQuart)]
    [InlineData(Ease.InOutQuint)]
    [InlineData(Ease.InOutExpo)]
    [InlineData(Ease.InOutCirc)]
    [InlineData(Ease.InOutBack)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutBounce)]
    public void In_out_eases_are_point_symmetric_about_the_middle(Ease ease)
    {
        Assert.Equal(0.5f, Eases.Evaluate(ease, 0.5f), 1e-5f);
        // Samples lie in the first half and their mirrors in the second, so both branches are
        // compared. InOutQuad, for example, gives 0.125 at 0.25 and 0.875 at 0.75, which is 1 −
        // 0.125.
        foreach (float t in new[] { 0.1f, 0.2f, 0.35f, 0.45f })
            Assert.Equal(1f - Eases.Evaluate(ease, t), Eases.Evaluate(ease, 1f - t), 1e-5f);
    }
}
