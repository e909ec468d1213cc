/*
 * Checks the tweens that move, turn, tint or fade something. Each test builds a node or a small
 * target object, starts a tween on it, steps the engine through the fixture's Run and compares the
 * value reached with one worked out by hand. Values checked midway need a linear ease, because the
 * fixture sets OutQuad as the default; tests that look only at the end leave the default in place.
 * The run times are whole multiples of the 1/64 s frame, so every checkpoint falls exactly on a
 * step.
 */
using System.Numerics;

namespace Squeeze.Platform.Tests.Tweening;

/// <summary>Jumps, turns, colours and the target interfaces.</summary>
public class ShapeTweenTests : TweenFixture
{
    /// <summary>
    /// The duration is shared evenly between the hops: with two jumps, 0.25 s is the top of the
    /// first hop and gives the full 3, while a single jump is then only a quarter of the way
    /// through.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 3f)]
    [InlineData(1, 0.25f, 2.25f)]                  // 3 × 4 × 0.25 × 0.75
    [InlineData(2, 0.25f, 3f)]
    [InlineData(2, 0.5f, 0f)]                      // touching down between the hops
    public void Jump_rises_power_above_the_line_per_hop(int jumps, float at, float lift)
    {
        var node = new Node("n") { Position = new Vector3(0f, 1f, 0f) };
        node.DoJump(new Vector3(8f, 1f, 0f), 3f, jumps, 1f).SetEase(Ease.Linear);
        Run(at);
        Near(new Vector3(8f * at, 1f + lift, 0f), node.Position);
    }

    [Fact]
    public void Jump_with_negative_power_dips_and_lands_on_the_end()
    {
        var node = new Node("n");
        bool done = false;
        // The end lies 2 higher than the start, so the dip is measured from a climbing line, not
        // from the starting height.
        node.DoJump(new Vector3(4f, 2f, 0f), -1f, 1, 1f).SetEase(Ease.Linear).OnComplete(() => done = true);
        Run(0.5f);
        Near(new Vector3(2f, 0f, 0f), node.Position);  // on the line at y = 1, one below it
        Run(0.5f);
        Assert.True(done);
        Near(new Vector3(4f, 2f, 0f), node.Position);
    }

    [Fact]
    public void Beyond_360_turns_the_whole_way()
    {
        var node = new Node("n");
        var angles = new List<float>();
        // 720° in one second is 90° per eighth, so the eight readings must pass through zero
        // twice.
        node.DoLocalRotate(new Vector3(0f, 0f, 720f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        for (int i = 0; i < 8; i++)
        {
            Run(0.125f);
            angles.Add(node.LocalEulerAngles.Z);
        }
        // Rounding comes before the modulo so that a reading such as 359.99 counts as 0 and not as
        // 360.
        Assert.Equal(new[] { 90f, 180f, 270f, 0f, 90f, 180f, 270f, 0f }, angles.Select(a => MathF.Round(a) % 360f));
    }

    [Fact]
    public void Beyond_360_from_an_angle_set_negative_turns_the_way_it_was_set()
    {
        // −72° reads back as 288°; the turn to 0 must still be 72° forwards, not 288° backwards
        var node = new Node("n") { LocalEulerAngles = new Vector3(0f, 0f, -72f) };
        node.DoLocalRotate(Vector3.Zero, 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        Run(0.5f);
        // Halfway from −72° to 0 is −36°, read back as 324°; starting from 288° would give 144°
        // here.
        Assert.Equal(324f, node.LocalEulerAngles.Z, 1);
        Run(0.5f);
        Assert.Equal(0f, node.LocalEulerAngles.Z % 360f, 1);

        // once something else has turned the node, the angles read back are the start
        node.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        node.DoLocalRotate(new Vector3(0f, 0f, 0f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        Run(0.5f);
        Assert.Equal(45f, node.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void Fast_rotation_takes_the_short_way_round()
    {
        var node = new Node("n") { LocalEulerAngles = new Vector3(0f, 0f, 350f) };
        // From 350° to 10° is 20° forwards, so halfway lies at the wrap, where the reading may
        // fall on either side of 0. The long way would read about 180°.
        node.DoLocalRotate(new Vector3(0f, 0f, 10f), 1f).SetEase(Ease.Linear);
        Run(0.5f);
        float z = node.LocalEulerAngles.Z;
        Assert.True(z < 0.5f || z > 359.5f, $"went the long way: {z}");
    }

    [Fact]
    public void Axis_add_turns_about_local_or_world_axes()
    {
        var tilt = EulerMath.FromEuler(90f, 0f, 0f);
        var local = new Node("local") { LocalRotation = tilt };
        var world = new Node("world") { LocalRotation = tilt };
        local.DoLocalRotate(new Vector3(0f, 0f, 90f), 0.5f, RotateMode.LocalAxisAdd);
        world.DoRotate(new Vector3(0f, 0f, 90f), 0.5f, RotateMode.WorldAxisAdd);
        Run(0.5f);
        var turn = EulerMath.FromEuler(0f, 0f, 90f);
        // The factor on the right is applied first, so tilt * turn spins about the node's own Z
        // and turn * tilt about the world's.
        Assert.True(SameRotation(tilt * turn, local.LocalRotation));
        Assert.True(SameRotation(turn * tilt, world.Rotation));
        // Guards the test itself: if both orders gave the same rotation, the two checks above
        // could not tell the modes apart.
        Assert.False(SameRotation(local.Rotation, world.Rotation));
    }

    [Fact]
    public void Rotate_z_keeps_the_other_angles_read_at_start()
    {
        var node = new Node("n");
        node.DoLocalRotateZ(-72f, 0.5f).SetDelay(0.25f);
        // Set after building but during the delay, so the X angle survives only if the other
        // angles are read when the turn starts.
        node.LocalEulerAngles = new Vector3(30f, 0f, 0f);
        Run(0.75f);
        Near(new Vector3(30f, 0f, 288f), node.LocalEulerAngles, 1e-2f);
    }

    [Fact]
    public void Fade_changes_only_alpha_and_colour_changes_every_channel()
    {
        var sprite = new Tint { Color = new Color(0.2f, 0.4f, 0.6f, 1f) };
        var other = new Tint { Color = new Color(0f, 0f, 0f, 0f) };
        sprite.DoFade(0f, 0.5f).SetEase(Ease.Linear);
        other.DoColor(new Color(1f, 0.5f, 0.25f, 1f), 1f).SetEase(Ease.Linear);
        Run(0.25f);
        // Exact equality is meant here: a fade must hand back red, green and blue untouched, while
        // alpha is interpolated and gets a tolerance.
        Assert.Equal(0.2f, sprite.Color.R);
        Assert.Equal(0.4f, sprite.Color.G);
        Assert.Equal(0.6f, sprite.Color.B);
        Near(0.5f, sprite.Color.A);
        Near(0.25f, other.Color.R);
        Near(0.125f, other.Color.G);
        Near(0.0625f, other.Color.B);
        Near(0.25f, other.Color.A);
    }

    [Fact]
    public void Alpha_fill_and_volume_targets_tween_their_value()
    {
        // The casts pick the interface whose DoFade is wanted, since the object offers both alpha
        // and volume.
        var group = new Dial();
        ((IAlphaTarget)group).DoFade(1f, 0.5f);
        ((IFillTarget)group).DoFillAmount(0.9f, 0.5f);
        ((IVolumeTarget)group).DoFade(0.25f, 0.5f);
        Assert.True(Tweens.IsTweening(group));
        Run(0.5f);
        Assert.Equal(1f, group.Alpha);
        Assert.Equal(0.9f, group.FillAmount);
        Assert.Equal(0.25f, group.Volume);
    }

    [Fact]
    public void Vector_and_colour_value_tweens_go_through_getter_and_setter()
    {
        var v2 = Vector2.Zero;
        var v3 = Vector3.One;
        var c = Color.Black;
        Tween.To(() => v2, v => v2 = v, new Vector2(2f, 4f), 1f).SetEase(Ease.Linear);
        Tween.To(() => v3, v => v3 = v, new Vector3(3f), 1f).SetEase(Ease.Linear);
        Tween.To(() => c, v => c = v, Color.White, 1f).SetEase(Ease.Linear);
        Run(0.5f);
        Assert.Equal(new Vector2(1f, 2f), v2);
        Near(new Vector3(2f), v3);
        Near(0.5f, c.G);
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value; 0.9999 allows
    /// a difference of about 1.6°.
    /// </summary>
    static bool SameRotation(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.9999f;

    sealed class Tint : IColorTarget
    {
        public Color Color { get; set; }
    }

    sealed class Dial : IAlphaTarget, IFillTarget, IVolumeTarget
    {
        public float Alpha { get; set; }
        public float FillAmount { get; set; }
        public float Volume { get; set; }
    }
}
