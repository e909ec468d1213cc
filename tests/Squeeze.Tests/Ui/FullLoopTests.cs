/*
 * Checks the record that FullLoopRun makes of a single playthrough. As a class fixture it is built
 * once, before the first test, and handed to each of them. The tests only read its fields, so they
 * may run in any order, but a playthrough that fails in the constructor fails them all.
 */
using Squeeze.Board;

namespace Squeeze.Tests.Ui;

/// <summary>The whole loop on the real scenes, step by step, on one first start played with the mouse.</summary>
public class FullLoopTests(FullLoopRun run) : IClassFixture<FullLoopRun>
{
    [Fact]
    public void A_first_start_opens_on_the_loading_scene_with_the_consent_window_up()
    {
        Assert.Equal("Loading", run.SceneAtStart);
        Assert.True(run.ConsentUpAtStart);
    }

    [Fact]
    public void Agree_is_on_disk_at_once_and_the_load_begins_only_once_the_window_has_animated_out()
    {
        // The file was read straight after the click, while the window was still up, so the answer
        // is saved before the closing animation and not after it.
        Assert.Contains("\"agree\"", run.PrefsRightAfterAgree);
        Assert.True(run.ConsentStillUpRightAfterAgree);
        Assert.False(run.LoadBegunRightAfterAgree);
        Assert.False(run.ConsentUpWhenTheLoadBegan);
    }

    [Fact]
    public void The_load_takes_its_3_33_s_to_the_game_scene()
    {
        // Time is sampled in whole frames, so the load may appear one frame short; the upper bound
        // leaves 0.2 s for the scene change.
        Assert.InRange(run.LoadSeconds, 3.33f - Mouse.Frame, 3.33f + 0.2f);
    }

    [Fact]
    public void The_task_tip_opens_on_level_1_and_each_cup_shows_its_fruit_and_count_only_once_the_flown_fruit_lands()
    {
        Assert.True(run.TaskTipOpenOnTheHudsFirstFrame);
        Assert.Equal("第 1 关", run.LevelLabel);
        Assert.False(run.CupFruitShownBeforeItsLanding);
        Assert.Equal(run.FirstTaskNeed, run.CupCountOnLanding);
    }

    [Fact]
    public void A_passed_level_plays_the_pass_animation_and_a_bomb_shower_then_opens_the_popup_on_an_empty_board()
    {
        Assert.True(run.PassAnimationOpenAtThePass);
        Assert.True(run.MostBombsDuringTheShower > 0, "no bomb shower");
        Assert.Equal(0, run.PiecesLeftWhenThePopupOpened);
    }

    [Fact]
    public void The_popup_counts_the_score_up_in_whole_numbers_to_the_exact_score()
    {
        // Comparing with the sorted list proves that the score never drops, while allowing
        // repeated values. The last check needs at least one value in between, so a jump straight
        // to the total fails.
        Assert.Equal(run.ScoreShown.OrderBy(v => v), run.ScoreShown);
        Assert.Equal(run.Score, run.ScoreShown[^1]);
        Assert.Contains(run.ScoreShown, v => v > 0 && v < run.Score);
    }

    [Fact]
    public void The_popup_lights_the_stars_the_score_stages_give()
    {
        Assert.Equal(run.StarsForTheScore, run.StarsLit);
    }

    [Fact]
    public void Next_pressed_again_during_the_out_animation_moves_one_level_on_not_two()
    {
        // The stored level counts from 0 and the label from 1, so level 1 reads as the second. A
        // second press that counted would give 2.
        Assert.Equal(1, run.LevelRightAfterNextTwice);
        Assert.Equal(1, run.LevelAtTheNextTaskTip);
        Assert.Equal("第 2 关", run.NextLevelLabel);
    }

    [Fact]
    public void The_next_level_starts_on_an_empty_score_and_drops_its_first_pieces()
    {
        Assert.Equal(0f, run.NextScoreFill);
        Assert.Equal(0, run.NextScoreStarsLit);
        Assert.True(run.PiecesOfTheNextLevel >= GameCtrl.FirstPieceCount);
    }

    [Fact]
    public void Nothing_on_the_way_is_logged_as_an_error()
    {
        Assert.Empty(run.Errors);
    }
}
