/*
 * Checks the wave components on a live engine: the raw wave forms, the start phase, and what a
 * wave does to a node's position, scale and rotation. Most tests build a component through Make,
 * step the engine by hand and compare the result with a value worked out from period, offset and
 * magnitude. A phase is an angle in radians, so an offset of one quarter of the period starts a
 * sine at its peak, where it is easiest to check.
 */
using System.Numerics;
using Squeeze.Platform;
using Squeeze.Toolkit.Behaviours;

namespace Squeeze.Tests.Toolkit;

public class WaveBehaviourTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// engine and starts from a fresh clock.
    /// </summary>
    readonly Engine mEngine = new(seed: 3);

    /// <summary>
    /// Returns the component on the instantiated copy, not the one that setup received. The
    /// settings must already be on the template because the start phase is worked out from them
    /// while the copy wakes.
    /// </summary>
    static T Make<T>(Action<T> setup, Node parent = null) where T : SineBase, new()
    {
        // Settings come before Awake, as a template would hold them.
        var template = Node.CreateDetached("wave");
        setup(template.AddComponent<T>());
        return Node.Instantiate(template, parent).GetComponent<T>();
    }

    /// <summary>
    /// Sawtooth follows x/π - 1 over one turn, so π gives 0; the reverse form at 3π/2 gives 1 - 1.5
    /// = -0.5. Square is low below π and high above it, hence 1 against 4. A wave value outside the
    /// enum yields 0 instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(SineBase.Wave.sine, 0f, 0f)]
    [InlineData(SineBase.Wave.sine, SineBase.HalfPi, 1f)]
    [InlineData(SineBase.Wave.triangle, 0f, 0f)]
    [InlineData(SineBase.Wave.triangle, SineBase.HalfPi, 1f)]
    [InlineData(SineBase.Wave.triangle, MathF.PI, 0f)]
    [InlineData(SineBase.Wave.triangle, SineBase.ThreeHalfPi, -1f)]
    [InlineData(SineBase.Wave.sawtooth, 0f, -1f)]
    [InlineData(SineBase.Wave.sawtooth, MathF.PI, 0f)]
    [InlineData(SineBase.Wave.reverseSawtooth, 0f, 1f)]
    [InlineData(SineBase.Wave.reverseSawtooth, SineBase.ThreeHalfPi, -0.5f)]
    [InlineData(SineBase.Wave.square, 1f, -1f)]
    [InlineData(SineBase.Wave.square, 4f, 1f)]
    [InlineData(SineBase.Wave.square, 4f + SineBase.TwoPi, 1f)] // reduced into one turn first
    [InlineData((SineBase.Wave)9, 1f, 0f)]
    public void Wave_forms_at_chosen_phases(SineBase.Wave wave, float x, float expected)
    {
        var s = Make<BhvSine>(c => { c.wave = wave; c.movement = BhvSine.Movement.value; });
        Assert.Equal(expected, s.WaveFunc(x), 4);
    }

    [Fact]
    public void Start_phase_comes_from_the_period_offset()
    {
        // An offset of 1 in a period of 4 is a quarter turn: 2π * 1 / 4 = π/2. The sine is 1
        // there, so the value equals the magnitude, and the 1 ms step moves the phase too little
        // to show in three decimals.
        var s = Make<BhvSine>(c => { c.period = 4; c.periodOffset = 1; c.magnitude = 2.5f; c.movement = BhvSine.Movement.value; });
        Assert.Equal(SineBase.HalfPi, s.i, 5);
        mEngine.Step(0.001f);
        Assert.Equal(2.5f, s.GetValue(), 3);
        // With a period of zero the offset cannot be turned into a phase, so the phase stays at 0
        // however long the engine runs.
        var frozen = Make<BhvSine>(c => { c.period = 0; c.periodOffset = 1; c.movement = BhvSine.Movement.value; });
        mEngine.Run(5, 0.1f);
        Assert.Equal(0f, frozen.i);
    }

    [Fact]
    public void Square_wave_is_low_for_the_first_half_cycle_and_high_for_the_second()
    {
        var s = Make<BhvSine>(c => { c.wave = SineBase.Wave.square; c.period = 1; c.magnitude = 3; c.movement = BhvSine.Movement.value; });
        var values = new List<float>();
        for (int k = 0; k < 10; k++) { mEngine.Step(0.1f); values.Add(s.value); }
        // Sample k is taken at (k + 1) * 0.1 of the cycle. Samples 4 and 9 fall on the edges at
        // 0.5 and 1.0, where rounding decides the side, so both are left out.
        Assert.All(values.Take(4), v => Assert.Equal(-3f, v));
        Assert.All(values.Skip(5).Take(4), v => Assert.Equal(3f, v));
    }

    [Fact]
    public void Copy_of_a_live_wave_starts_its_own_phase_and_amplitude()
    {
        var live = Make<BhvSine>(c => { c.period = 4; c.periodOffset = 1; c.magnitude = 2; c.movement = BhvSine.Movement.value; });
        mEngine.Run(13, 0.1f); // 1.3 s in: well past the start phase
        Assert.NotEqual(SineBase.HalfPi, live.i, 2);

        var copy = Node.Instantiate(live.Node).GetComponent<BhvSine>();

        Assert.Equal(SineBase.HalfPi, copy.i, 5); // drawn again from the offset, not the original's phase
        Assert.Equal(2f, copy.magnitude);
        mEngine.Step(0.001f);
        Assert.Equal(2f, copy.GetValue(), 3);
        // The live wave stands at 0.25 + 1.3 / 4 = 0.575 of a turn, giving about -0.9, while the
        // copy is still near its peak of 2.
        Assert.NotEqual(live.GetValue(), copy.GetValue(), 2);
    }

    sealed class Pusher : Component
    {
        /// <summary>
        /// Adds to the position instead of assigning it, so it shares the X axis with the wave and
        /// neither wipes out the other's movement.
        /// </summary>
        protected override void Update() => Node.LocalPosition += new Vector3(2f * Time.DeltaTime, 0, 0);
    }

    [Fact]
    public void Horizontal_wave_rides_on_outside_motion()
    {
        var s = Make<BhvSine>(c => { c.period = 1; c.magnitude = 0.5f; });
        s.Node.AddComponent<Pusher>();
        // Move right by 2 over one second while the wave runs whole cycles.
        mEngine.Run(100, 0.01f);
        Assert.Equal(2f, s.Node.LocalPosition.X, 1);
        float min = float.MaxValue, max = float.MinValue;
        for (int k = 0; k < 100; k++)
        {
            mEngine.Step(0.01f);
            // Takes the pusher's share away so that only the wave is left. At k = 24 the pusher
            // accounts for 2 + 0.5 = 2.5, and the wave, a quarter cycle on, adds about 0.5.
            float offset = s.Node.LocalPosition.X - (2f + 2f * (k + 1) * 0.01f);
            min = MathF.Min(min, offset);
            max = MathF.Max(max, offset);
        }
        Assert.InRange(min, -0.56f, -0.44f);
        Assert.InRange(max, 0.44f, 0.56f);
    }

    /// <summary>
    /// Angles beyond 90 degrees shift by 180 towards zero: 100 becomes -80 and -190 becomes -10.
    /// Those within the range, such as 80, stay as they are, and 270 lands on the limit of 90.
    /// </summary>
    [Theory]
    [InlineData(100f, -80f)]
    [InlineData(80f, 80f)]
    [InlineData(-100f, 80f)]
    [InlineData(270f, 90f)]
    [InlineData(-190f, -10f)]
    public void Pitch_angles_fold_into_plus_minus_ninety(float angle, float folded) =>
        Assert.Equal(folded, BhvSine.FoldPitch(angle), 4);

    [Fact]
    public void Scale_wave_sets_all_axes_around_the_start_scale()
    {
        // The quarter-period offset puts the sine at 1, so each axis becomes 1 + 0.2 = 1.2.
        var s = Make<BhvSine>(c => { c.movement = BhvSine.Movement.scale; c.period = 4; c.periodOffset = 1; c.magnitude = 0.2f; });
        mEngine.Step(0.0001f);
        Assert.True(Vector3.Distance(new Vector3(1.2f), s.Node.LocalScale) < 1e-3f);
    }

    [Fact]
    public void Rotate_wave_turns_about_the_axis_on_top_of_the_saved_rotation()
    {
        var template = Node.CreateDetached("r");
        template.LocalEulerAngles = new Vector3(0, 0, 30);
        var t = template.AddComponent<BhvSineRotate>();
        // At the peak the wave adds its full 15 degrees to the saved 30, which gives 45 about Z.
        t.period = 4; t.periodOffset = 1; t.magnitude = 15;
        var r = Node.Instantiate(template).GetComponent<BhvSineRotate>();
        mEngine.Step(0.0001f);
        Assert.Equal(45f, r.Node.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void Group_gives_each_child_its_phase_step()
    {
        var template = Node.CreateDetached("group");
        for (int k = 0; k < 5; k++) Node.CreateDetached("c" + k).SetParent(template);
        template.GetChild(2).AddComponent<BhvSine>().period = 9f; // the group sets its own period on it
        var g = template.AddComponent<BhvSineGroup>();
        g.period = 2; g.intervalTime = 0.2f; g.periodOffset = 0.1f; g.magnitude = 1;
        var group = Node.Instantiate(template);
        // Read before any engine step, so the phases are the ones set while the group was
        // instantiated.
        var phases = Enumerable.Range(0, 5).Select(k => group.GetChild(k).GetComponent<BhvSine>().i).ToArray();
        // Child 2 should start at 2π * (0.1 + 0.4) / 2 = π/2. Had its own period of 9 survived, it
        // would start near 0.35.
        for (int k = 0; k < 5; k++)
            Assert.Equal(SineBase.TwoPi * (0.1f + 0.2f * k) / 2f, phases[k], 4);
        Assert.All(Enumerable.Range(0, 5), k => Assert.Equal(BhvSine.Movement.vertical, group.GetChild(k).GetComponent<BhvSine>().movement));
    }
}
