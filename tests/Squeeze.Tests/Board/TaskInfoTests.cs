/*
 * Checks the arithmetic of a single cup task without a board or an engine: what a delivery does to
 * the counts, how progress is worked out and which colours a kind gets. The constructor takes
 * kind, need and amount owned, in that order.
 */
using Squeeze.Board;
using Squeeze.Platform;

namespace Squeeze.Tests.Board;

public class TaskInfoTests
{
    [Fact]
    public void Deliveries_count_up_to_the_need_and_never_beyond()
    {
        var t = new S_TaskInfo(101, 5, 0);
        t.OwnNumDirty(1);
        Assert.Equal((1, 4, false), (t.ownNum, t.leftNum, t.isComplete));
        // One of five is 0.2.
        Assert.Equal(0.2f, t.PG(), 5);
        for (int i = 0; i < 4; i++) t.OwnNumDirty(1);
        Assert.True(t.isComplete);
        var full = t;
        t.OwnNumDirty(1);
        Assert.Equal(full, t);

        var big = new S_TaskInfo(1, 3, 0);
        // Ten delivered to a need of three is cut to three, so leftNum ends at 0 and not at -7.
        big.OwnNumDirty(10);
        Assert.Equal((3, 0, true), (big.ownNum, big.leftNum, big.isComplete));
    }

    [Fact]
    public void A_task_made_over_full_is_not_complete_and_delivery_leaves_it_alone()
    {
        var t = new S_TaskInfo(101, 5, 7);
        // Completion means exactly nothing left: 5 - 7 = -2 does not count, and the delivery below
        // neither adds to the 7 nor trims it.
        Assert.Equal((-2, false), (t.leftNum, t.isComplete));
        t.OwnNumDirty(1);
        Assert.Equal((7, -2, false), (t.ownNum, t.leftNum, t.isComplete));
    }

    /// <summary>
    /// The family is kind / 100, so 250 falls in family 2 and its 50 has no effect on colour.
    /// Families from 3 up share yellow, as 305 and 999 show.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 0f, 0f)]
    [InlineData(4, 1f, 0f, 0f)]
    [InlineData(101, 0f, 1f, 0f)]
    [InlineData(250, 175f / 255f, 0f, 175f / 255f)]
    [InlineData(305, 1f, 1f, 0f)]
    [InlineData(999, 1f, 1f, 0f)]
    public void Water_takes_the_family_colour_and_the_surface_is_lifted_unclamped(int kind, float r, float g, float b)
    {
        var t = new S_TaskInfo(kind, 1, 0);
        Assert.Equal(new Color(r, g, b, 1f), t.colorWater);
        // Kind 0 has red 1, which becomes 1.45: the lift is not cut off at 1.
        Assert.Equal(new Color(r + 0.45f, g + 0.45f, b + 0.45f, 2f), t.colorSurface);
        Assert.Equal(t.colorWater, new S_FruitInfo(kind / 100, kind % 100, 0).aimColor);
    }

    [Fact]
    public void Progress_of_a_task_that_needs_nothing_is_zero_not_a_nan()
    {
        // A plain 0 / 0 in floats would give NaN.
        Assert.Equal(0f, new S_TaskInfo(1, 0, 0).PG());
    }
}
