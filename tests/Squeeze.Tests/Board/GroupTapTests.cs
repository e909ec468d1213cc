/*
 * Checks one recorded tap. xUnit builds GroupTapRun once for the class and passes that instance to
 * each test, so the whole simulation runs a single time and the tests only read its record, in any
 * order.
 */
namespace Squeeze.Tests.Board;

/// <summary>A tapped group of five, step by step, from the tap to the juice in the cup.</summary>
public class GroupTapTests(GroupTapRun run) : IClassFixture<GroupTapRun>
{
    [Fact]
    public void A_tapped_group_is_claimed_and_scored_at_once()
    {
        Assert.True(run.AllClaimedAtOnce);
        Assert.Equal(run.GainOfFive, run.ScoreAfterTheTap);
        // Pins the figure itself; the line above would hold for whatever GainOf(5) returns.
        Assert.Equal(140 + 60, run.ScoreAfterTheTap);
    }

    [Fact]
    public void Its_pieces_are_taken_off_one_by_one_0_06_s_apart()
    {
        Assert.True(run.FirstOffAtOnce);
        // For k = 2 the window is 0.12 to 0.13 s; the slack leaves room for the 0.002 s steps in
        // which the run looks for each removal.
        for (int k = 1; k < 5; k++) Assert.InRange(run.OffAt[k], 0.06f * k, 0.06f * k + 0.01f);
        Assert.Equal(52, run.PiecesLeft);
    }

    [Fact]
    public void Its_juice_flies_in_five_blobs_on_a_bent_path_not_straight_into_the_cup()
    {
        Assert.Equal(5, run.BlobsInFlight);
        Assert.True(run.Bend > 0.2f, $"bend {run.Bend}");
    }

    [Fact]
    public void Each_blob_fills_the_cup_by_one_until_the_five_are_in()
    {
        Assert.Equal([1, 2, 3, 4, 5], run.CupUpdates.Select(t => t.ownNum));
        Assert.All(run.CupUpdates, t => Assert.Equal(1, t.typeId));
        Assert.Equal(5, run.TaskOwn);
        Assert.Equal(5f / 15f, run.CupProgress, 4);
        Assert.InRange(run.CupFill, 5f / 15f, 5f / 15f + 0.05f);
        Assert.False(run.CupStillDirty);
    }

    [Fact]
    public void Every_piece_and_blob_goes_back_to_its_pool()
    {
        Assert.Equal(run.PooledBefore, run.PooledAfter);
    }
}
