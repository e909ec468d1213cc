/*
 * Checks how GameData turns group sizes into score, star reports and progress, and how level
 * numbers wrap. The constructor subscribes mReports before Init, so the list holds the reports in
 * order from the start. ScoreDirty adds to a running score, so the later numbers in a test depend
 * on the calls before them.
 */
using OrnEvents;
using Squeeze.Board;
using Squeeze.Platform;

namespace Squeeze.Tests.Board;

public class GameDataTests
{
    readonly Engine mEngine = new();
    readonly GameData mData = new();
    readonly List<int> mReports = new();

    public GameDataTests()
    {
        GlobalEvent.Addlistener<int>(GlobalEvents.Data_Score_Dirty, mReports.Add);
        mData.Init();
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 20)]
    [InlineData(2, 50)]
    [InlineData(4, 140)]
    [InlineData(7, 350)]
    [InlineData(8, 430)]
    [InlineData(10, 590)]
    public void A_group_scores_by_the_gain_table_with_its_last_entry_repeating(int counts, int points)
    {
        mData.ScoreDirty(counts);
        Assert.Equal(points, mData.score);
    }

    [Fact]
    public void Stars_are_reported_once_when_a_stage_is_crossed()
    {
        mData.ScoreDirty(0);
        // A report carries the zero-based stage just crossed, or -1 when none was.
        Assert.Equal([-1], mReports);

        // 45 pieces: 350 + 38 × 80 = 3390; then 600 more to sit just under 4000
        mData.ScoreDirty(45);
        Assert.Equal(3390, mData.score);
        mData.ScoreDirty(9);         // 510 → 3900
        mData.ScoreDirty(3);         // 90 → 3990
        mData.ScoreDirty(1);         // 20 → 4010: star 1
        mData.ScoreDirty(2);         // still below 8000
        Assert.Equal([-1, -1, -1, -1, 0, -1], mReports);

        // 4060 + 350 + 53 × 80 = 8650.
        mData.ScoreDirty(60);        // jumps past 8000 in one report
        Assert.Equal(1, mReports[^1]);
        Assert.Equal(1, mData.stageIndex);
    }

    [Fact]
    public void Skipping_two_stages_reports_only_the_highest_and_progress_caps_at_one()
    {
        mData.ScoreDirty(150);       // 350 + 143 × 80 = 11790
        Assert.Equal(1, mReports[^1]);
        mData.ScoreDirty(4);         // 140 → 11930
        mData.ScoreDirty(3);         // 90 → 12020
        Assert.Equal(2, mReports[^1]);
        Assert.Equal(1f, mData.scorePg);
        mData.ScoreDirty(9);
        Assert.Equal(1f, mData.scorePg);
    }

    [Fact]
    public void Progress_is_exactly_one_at_the_top_threshold()
    {
        mData.scoreStage = [10, 20, 40];
        mData.ScoreDirty(2);         // 50 ≥ 40
        Assert.Equal(1f, mData.scorePg);
        var half = new GameData { scoreStage = [10, 20, 100] };
        half.Init();
        half.ScoreDirty(2);
        // Progress is measured from zero to the last threshold, 50 / 100, not between neighbouring
        // stages.
        Assert.Equal(0.5f, half.scorePg);
    }

    [Fact]
    public void Levels_run_from_zero_to_twelve_and_start_again()
    {
        for (int i = 0; i < 12; i++) mData.NextLv();
        Assert.Equal(12, mData.lv);
        mData.NextLv();
        Assert.Equal(0, mData.lv);
    }
}
