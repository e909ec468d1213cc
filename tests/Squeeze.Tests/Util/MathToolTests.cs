/*
 * Pins the numeric results of the scalar helpers in MathTool and the vector geometry in Math3d.
 * The tests are independent and share no state, and the tables mix ordinary values with the edges:
 * empty ranges, zero gaps, parallel lines and points beyond a segment. Exact equality is used
 * where the inputs give an exact float, and a number of decimals where roots or rotation bring
 * rounding.
 */
using System.Numerics;
using OrnUtils;

namespace Squeeze.Tests.Util;

public class MathToolTests
{
    /// <summary>
    /// The upper bound is exclusive: 7 in [2, 5) is 5 past the minimum, 5 mod 3 is 2, and 2 + 2
    /// gives 4. Values below the minimum wrap up from the top, and an empty range gives 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 5, 4)]
    [InlineData(7, 2, 5, 4)]
    [InlineData(3, 5, 5, 0)]
    [InlineData(5, 0, 5, 0)]
    [InlineData(-11, -3, 3, 1)]
    [InlineData(int.MinValue, 0, 7, 5)]
    public void Wrap(int value, int min, int max, int expected) => Assert.Equal(expected, MathTool.Wrap(value, min, max));

    /// <summary>
    /// Steps are counted from the start value: (7 - 1) / 5 is 1.2, which rounds to one step, so 1 +
    /// 5 gives 6. A gap of 0 returns the input unchanged.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 1f, 0f, 2f)]
    [InlineData(3.5f, 1f, 0f, 4f)]
    [InlineData(7.4f, 0f, 0f, 7.4f)]
    [InlineData(7f, 5f, 1f, 6f)]
    public void SnapTo_rounds_half_to_even(float input, float gap, float start, float expected) =>
        Assert.Equal(expected, MathTool.SnapTo(input, gap, start));

    [Fact]
    public void SnapTo_floor_and_ceil()
    {
        // (10.9 - 1) / 5 is 1.98, floored to one step, hence 6; the next line's 1.82 is raised to
        // two steps, hence 11.
        Assert.Equal(6f, MathTool.SnapToFloor(10.9f, 5, 1));
        Assert.Equal(11f, MathTool.SnapToCeil(10.1f, 5, 1));
        Assert.Equal(3.3f, MathTool.SnapToCeil(3.3f, 0, 1));
    }

    /// <summary>
    /// A power of two maps to itself, and zero or a negative value gives 1. The last row reaches 1
    /// &lt;&lt; 30, the largest power of two an int can hold.
    /// </summary>
    [Theory]
    [InlineData(5, 8)]
    [InlineData(8, 8)]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    [InlineData(1, 1)]
    [InlineData((1 << 30) - 1, 1 << 30)]
    public void Get_next_power_of_two(int value, int expected) => Assert.Equal(expected, MathTool.GetNextPowerOfTwo(value));

    [Fact]
    public void GetNextPowerOfTwo_beyond_the_int_range_fails_plainly() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => MathTool.GetNextPowerOfTwo((1 << 30) + 1));

    /// <summary>
    /// A t outside the range falls back to the start instead of clamping to the nearer end, so 1.5
    /// gives 0 and not 10.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0.5, 5)]
    [InlineData(0, 10, 1, 10)]
    [InlineData(0, 10, 1.5, 0)]
    [InlineData(4, 10, -0.1, 4)]
    public void Lerp_outside_zero_to_one_gives_the_start(double a, double b, double t, double expected) =>
        Assert.Equal(expected, MathTool.Lerp(a, b, t));

    [Fact]
    public void Map_MapScaler_Percent_and_Average()
    {
        Assert.Equal(75f, MathTool.Map(5f, 0f, 10f, 50f, 100f));
        Assert.Equal(2, MathTool.Map(1, 0, 4, 0, 10));   // 2.5 rounds to even
        // Zero maps to 1, a positive value n to 1 + n, and a negative one to the reciprocal: -3
        // gives 1 / (1 + 3).
        Assert.Equal(3f, MathTool.MapScaler(2f));
        Assert.Equal(0.25f, MathTool.MapScaler(-3f));
        Assert.Equal(1f, MathTool.MapScaler(0f) * 1f);
        Assert.Equal(1f, MathTool.Percent(11, 10, 0));
        Assert.Equal(1f, MathTool.Percent(5, 10, 20));
        Assert.Equal(0f, MathTool.Percent(1, 10, 2));
        // The third argument is taken off the first only, so this is (5 - 2) / 10 and not 3 / 8.
        Assert.Equal(0.3f, MathTool.Percent(5, 10, 2));
        Assert.Equal(2.5f, MathTool.Average(new[] { 1f, 4f }));
        Assert.True(float.IsNaN(MathTool.Average(Array.Empty<float>())));
        // Integer division truncates toward zero: -3 / 2 gives -1.
        Assert.Equal(-1, MathTool.Average(new[] { -1, -2 }));
        Assert.Equal(0, MathTool.Average(Array.Empty<int>()));
    }
}

public class Math3dTests
{
    [Fact]
    public void SquareToCircle_puts_the_corner_on_the_unit_circle()
    {
        var p = Math3d.SquareToCircle(new Vector2(1, 1));
        Assert.Equal(0.7071f, p.X, 4);
        Assert.Equal(0.7071f, p.Y, 4);
    }

    /// <summary>
    /// Each row holds the ends of two segments and the expected point, where a zero vector means no
    /// crossing. In the second row the infinite lines would meet at (1, 1), outside the second
    /// segment. The last row shows that Z is ignored and comes back as 0.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, Vector3> Crossings => new()
    {
        { new(0, 0, 0), new(2, 2, 0), new(0, 2, 0), new(2, 0, 0), new(1, 1, 0) },
        { new(0, 0, 0), new(1, 1, 0), new(2, 0, 0), new(3, -1, 0), Vector3.Zero },
        { new(1, -1, 0), new(1, 3, 0), new(0, 0, 0), new(4, 2, 0), new(1, 0.5f, 0) },
        { new(0, 1, 0), new(4, 1, 0), new(2, -5, 0), new(2, 5, 0), new(2, 1, 0) },
        { new(0, 0, 0), new(1, 1, 0), new(0, 1, 0), new(1, 2, 0), Vector3.Zero },
        { new(0, 0, 0), new(0, 4, 0), new(1, 0, 0), new(1, 4, 0), Vector3.Zero },
        { new(0, 0, 5), new(2, 2, 5), new(0, 2, 9), new(2, 0, 9), new(1, 1, 0) },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void Line_line_intersection_point(Vector3 a1, Vector3 a2, Vector3 b1, Vector3 b2, Vector3 expected) =>
        Assert.Equal(expected, Math3d.LineLineIntersectionPoint(a1, a2, b1, b2));

    /// <summary>
    /// Touching counts as crossing: the last pair only shares the end (2, 0).
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, 2, 0, 2, 2, 0, true)]
    [InlineData(0, 0, 1, 1, 2, 0, 3, -1, false)]
    [InlineData(0, 0, 1, 1, 0, 1, 1, 2, false)]
    [InlineData(0, 0, 2, 0, 2, 0, 2, 5, true)]
    public void Is_line_line_intersection(float ax1, float ay1, float ax2, float ay2, float bx1, float by1, float bx2, float by2, bool expected) =>
        Assert.Equal(expected, Math3d.IsLineLineIntersection(new(ax1, ay1), new(ax2, ay2), new(bx1, by1), new(bx2, by2)));

    /// <summary>
    /// For the segment from x = 0 to x = 2, the result is 1 before the start, 2 past the end and 0
    /// between, whatever the height. The ends differ: x = 0 gives 1, while x = 2 gives 0.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 1)]
    [InlineData(1, 5, 0)]
    [InlineData(3, 0, 2)]
    [InlineData(0, 3, 1)]
    [InlineData(2, 0, 0)]
    [InlineData(2.5f, -4, 2)]
    public void Point_on_which_side_of_line_segment(float x, float y, int expected) =>
        Assert.Equal(expected, Math3d.PointOnWhichSideOfLineSegment(Vector3.Zero, new Vector3(2, 0, 0), new Vector3(x, y, 0)));

    [Fact]
    public void Projections_onto_lines_and_segments()
    {
        var a = new Vector3(0, 0, 0);
        var b = new Vector3(4, 0, 0);
        Assert.Equal(new Vector3(3, 0, 0), Math3d.GetNormalPointOnLine(new Vector3(3, 7, 1), a, b));
        // A line has no ends, so the foot may lie at -2; the segment version below clamps to a or
        // b instead.
        Assert.Equal(new Vector3(-2, 0, 0), Math3d.ProjectPointOnLine(a, Vector3.UnitX, new Vector3(-2, 3, 0)));
        Assert.Equal(new Vector3(1, 0, 0), Math3d.ProjectPointOnLineSegment(a, b, new Vector3(1, -3, 0)));
        Assert.Equal(a, Math3d.ProjectPointOnLineSegment(a, b, new Vector3(-1, 2, 0)));
        Assert.Equal(b, Math3d.ProjectPointOnLineSegment(a, b, new Vector3(9, 2, 0)));
        Assert.True(Math3d.IsInsideLine(new Vector3(1, 1, 1), new Vector3(2, 2, 2), Vector3.Zero));
        Assert.False(Math3d.IsInsideLine(new Vector3(1, 1, 3), new Vector3(2, 2, 2), Vector3.Zero));
        Assert.True(Math3d.IsInsideLine(new Vector3(2, 2, 0), Vector3.Zero, 1, 2));
    }

    [Fact]
    public void RotateRound_turns_about_the_centre()
    {
        // The offset from the centre is (1, 0, 0); a quarter turn about Y makes it (0, 0, -1), and
        // adding the centre back gives (1, 0, 0).
        var p = Math3d.RotateRound(new Vector3(2, 0, 1), new Vector3(1, 0, 1), Vector3.UnitY, 90);
        Assert.Equal(1f, p.X, 5);
        Assert.Equal(0f, p.Y, 5);
        Assert.Equal(0f, p.Z, 5);
    }
}
