/*
 * Checks how nodes turn when told to look at a point or when one of their axes is assigned, and
 * how VectorMath.Slerp blends two vectors. The node tests set a direction and read the axes back
 * in world space, so they test the resulting orientation and not the way it was computed. Results
 * are compared by distance within a tolerance, except where nothing at all may change.
 */
using System.Numerics;

namespace Squeeze.Platform.Tests.Core;

/// <summary>Turning nodes towards things: look-at, writable axes, and the spherical blend of directions.</summary>
public class DirectionTests
{
    /// <summary>
    /// One distance covers all three components, so rounding is tolerated; the strict comparison
    /// also makes a NaN result fail.
    /// </summary>
    static void Near(Vector3 want, Vector3 got, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(want, got) < tolerance, $"want {want}, got {got}");

    public static TheoryData<Vector3, Vector3> LookCases => new()
    {
        // node at (1, 2, 0); target point; up hint
        { new Vector3(1, 2, 5), Vector3.UnitY },   // straight ahead: no turn
        { new Vector3(4, 2, 0), Vector3.UnitY },   // to the right
        { new Vector3(1, 7, 0), Vector3.UnitZ },  // straight up, with a forward up hint
        { new Vector3(-3, 5, -2), Vector3.UnitY },  // anywhere
        { new Vector3(1, 9, 0), Vector3.UnitY },  // along the up hint itself
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void Look_at_points_the_forward_at_the_point_with_the_up_leaning_to_the_hint(Vector3 target, Vector3 upHint)
    {
        _ = new Engine();
        var node = new Node("n") { Position = new Vector3(1, 2, 0) };
        node.LookAt(target, upHint);
        var want = Vector3.Normalize(target - node.Position);
        Near(want, node.Forward);
        Assert.Equal(0f, Vector3.Dot(node.Up, node.Forward), 4);
        Assert.Equal(0f, Vector3.Dot(node.Right, node.Forward), 4);
        // In this frame up x forward gives right, as Y x Z = X; a mirrored frame would give the
        // opposite sign.
        Near(Vector3.Cross(node.Up, node.Forward), node.Right); // still a proper frame, not a mirror
        // Removes the part of the hint that lies along the view direction; the up axis can only
        // lean towards what remains. For the target (1, 9, 0) nothing remains, so any up at right
        // angles is accepted.
        var hintAcross = upHint - Vector3.Dot(upHint, want) * want;
        if (hintAcross.Length() > 1e-3f) Assert.True(Vector3.Dot(node.Up, hintAcross) > 0, "the up leans away from the hint");
    }

    [Fact]
    public void Look_at_the_nodes_own_position_or_a_zero_axis_changes_nothing()
    {
        _ = new Engine();
        var node = new Node("n") { Position = new Vector3(3, 1, 0), EulerAngles = new Vector3(0, 0, 30) };
        var before = node.Rotation;
        node.LookAt(node.Position, Vector3.UnitY);
        node.Up = Vector3.Zero;
        node.Forward = Vector3.Zero;
        // Compared exactly: a zero direction must leave the rotation untouched and not, for
        // instance, fill it with NaN.
        Assert.Equal(before, node.Rotation);
    }

    [Theory]
    // which axis is written, the direction written
    [InlineData("up", 1f, 0f, 0f)]
    [InlineData("up", -1f, 1f, 0f)]
    [InlineData("up", 0f, -1f, 0f)]  // turned right round
    [InlineData("right", 0f, 1f, 0f)]
    [InlineData("forward", 1f, 0f, 1f)]
    [InlineData("forward", 0f, 0f, -1f)]
    public void A_written_axis_reads_back_as_written_under_a_parent_too(string axis, float x, float y, float z)
    {
        _ = new Engine();
        // The parent's 40 degrees make local and world directions differ, so a setter that ignored
        // the parent would read back turned.
        var parent = new Node("parent") { EulerAngles = new Vector3(0, 0, 40) };
        var node = new Node("n");
        node.SetParent(parent, false);
        var dir = new Vector3(x, y, z);
        switch (axis)
        {
            // The written vector need not have length one: (-1, 1, 0) reads back as (-0.707,
            // 0.707, 0).
            case "up": node.Up = dir; Near(Vector3.Normalize(dir), node.Up); break;
            case "right": node.Right = dir; Near(Vector3.Normalize(dir), node.Right); break;
            default: node.Forward = dir; Near(Vector3.Normalize(dir), node.Forward); break;
        }
    }

    [Fact]
    public void Writing_the_up_of_a_2D_node_turns_it_about_Z_only()
    {
        _ = new Engine();
        var node = new Node("n") { Up = new Vector3(1, 0, 0) };
        // Angles read back from 0 upwards, so -90 appears as 270. The tolerance is wider because
        // these are degrees.
        Near(new Vector3(0, 0, 270), node.EulerAngles, 1e-2f); // a quarter turn clockwise
        // An unchanged forward rules out a turn about X or Y, which would tip a flat node out of
        // its plane.
        Near(Vector3.UnitZ, node.Forward);
    }

    /// <summary>
    /// Direction and length are blended separately. In the second row the direction is at 45
    /// degrees and the length is 2, so each component is 2 * 0.7071 = 1.4142. A zero vector has no
    /// direction, so 0.25 of the way to length 4 is simply 1.
    /// </summary>
    [Theory]
    // from, to, t → result
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f, 0.5f, 0.70710677f, 0.70710677f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 3f, 0f, 0.5f, 1.4142135f, 1.4142135f, 0f)]  // the length goes 1 → 3 linearly: 2 halfway
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f, 2f, 0f, 1f, 0f)]                    // t is clamped
    [InlineData(1f, 0f, 0f, 0f, 1f, 0f, -1f, 1f, 0f, 0f)]
    [InlineData(0f, 2f, 0f, 0f, 2f, 0f, 0.3f, 0f, 2f, 0f)]                  // the same direction stays
    [InlineData(0f, 0f, 0f, 0f, 4f, 0f, 0.25f, 0f, 1f, 0f)]                 // from nothing: a straight blend
    public void Slerp_blends_directions_along_the_arc(float ax, float ay, float az, float bx, float by, float bz, float t, float rx, float ry, float rz) =>
        Near(new Vector3(rx, ry, rz), VectorMath.Slerp(new Vector3(ax, ay, az), new Vector3(bx, by, bz), t));

    [Fact]
    public void Slerp_between_opposite_directions_turns_through_a_perpendicular()
    {
        // Opposite directions have no single shortest arc, so the test accepts any perpendicular
        // of unit length at the middle. A straight blend would give zero there.
        var mid = VectorMath.Slerp(Vector3.UnitY, -Vector3.UnitY, 0.5f);
        Assert.Equal(1f, mid.Length(), 4);
        Assert.Equal(0f, Vector3.Dot(mid, Vector3.UnitY), 4);
        // Whichever way the turn went, it must end on the target.
        Near(-Vector3.UnitY, VectorMath.Slerp(Vector3.UnitY, -Vector3.UnitY, 1f));
    }
}
