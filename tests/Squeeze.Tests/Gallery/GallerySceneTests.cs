/*
 * Checks the record of one GalleryRun, which xUnit builds once for the class and hands to the
 * constructor, so the tests on it only read and do not depend on their order. The plates test
 * needs samples at several moments, so it plays the scene in an engine of its own under a separate
 * log capture.
 */
using Squeeze.Content.Gallery;
using Squeeze.Platform;
using Squeeze.Toolkit.Widgets;

namespace Squeeze.Tests.Gallery;

/// <summary>The toolkit gallery played headless: every piece is at work after a few seconds.</summary>
public sealed class GallerySceneTests(GalleryRun run) : IClassFixture<GalleryRun>
{
    [Fact]
    public void Typing_has_begun_but_not_ended_and_keeps_the_bold_word_balanced()
    {
        Assert.NotEqual("", run.Typed);
        Assert.True(run.Typed.Length < GalleryScene.TypedLine.Length, run.Typed);
        // Split yields one piece more than the tags it finds, so equal lengths mean equal counts:
        // 1 and 1 before the bold word is reached, 2 and 2 once it has begun and is closed.
        Assert.Equal(run.Typed.Split("<b>").Length, run.Typed.Split("</b>").Length);
    }

    [Fact]
    public void The_score_is_rolling_towards_its_first_total()
    {
        Assert.True(run.ScoreRolling);
        Assert.InRange(run.ScoreValue, 1f, 12479f);
    }

    [Fact]
    public void Coins_of_the_first_burst_fly_and_reach_the_counter()
    {
        Assert.True(run.CoinsInTheAir);
        // Taken later than the value above: the coins are seen flying at frame 50, the counter is
        // read once the bomb rests.
        Assert.True(run.CoinsCounted > 0f);
    }

    [Fact]
    public void The_countdown_counts_and_is_found_by_its_name()
    {
        Assert.Equal("1:29", run.Countdown);
        Assert.Same(run.CountdownTimer, run.TimerFoundAsRound);
    }

    [Fact]
    public void The_board_holds_19_badges_seen_from_above_and_hides_the_two_left_over()
    {
        Assert.Equal(19, run.BadgesShown);
        Assert.Equal(2, run.BadgesHidden);
        Assert.All(run.ShownBadgeDepths, z => Assert.Equal(0f, z));
    }

    [Fact]
    public void The_homing_star_leaves_its_start_on_the_chase_and_the_plates_are_all_out()
    {
        Assert.NotEqual(new System.Numerics.Vector3(1.2f, -6.2f, 0), run.HomingStarPosition);
        Assert.All(run.PlatesOut, Assert.True);
    }

    [Fact]
    public void The_bomb_shakes_on_its_timer_and_comes_back_to_rest_exactly_where_it_stood()
    {
        Assert.True(run.FramesOffItsRest > 10, $"{run.FramesOffItsRest} frames off its rest");
        // Compared without a tolerance, so a shake that ends with a leftover offset fails.
        Assert.Equal(run.BombRest, run.BombAtRestAgain);
    }

    [Fact]
    public void The_mood_changes_after_five_seconds()
    {
        Assert.Equal("忙碌 busy", run.Mood);
    }

    [Fact]
    public void Nothing_is_logged_as_an_error_or_a_warning()
    {
        Assert.Empty(run.Errors);
        Assert.Empty(run.Warnings);
    }

    [Fact]
    public void Plates_stand_at_rest_between_entrances_of_every_kind()
    {
        using var log = new LogCapture();
        var engine = new Engine(seed: 21);
        GalleryScene.Register(engine);
        engine.Scenes.LoadScene(GalleryScene.Name);
        var row = engine.Scenes.ActiveScene.Roots.First(r => r.Name == "Canvas").Find("Fruit Row").GetComponent<UIGroupAnimate>();
        // The row is replayed every 3.6 s and is in again 2.7 s later; look late in each cycle.
        for (int cycle = 1; cycle <= 5; cycle++)
        {
            // RunFor is given a duration, so the time already elapsed is subtracted and frame
            // rounding does not add up over the cycles. Cycle 1 stops at about 6.7 s: the row is
            // replayed at 3.6, is in by 6.3 and is replayed again at 7.2.
            engine.RunFor(3.6f * cycle + 3.1f - engine.TimeState.Elapsed);
            foreach (var plate in row.Node.Children)
            {
                var rest = row.GetCacheData(plate);
                Assert.True(plate.ActiveSelf);
                Assert.Equal(rest.localPosition, plate.LocalPosition);
                Assert.Equal(rest.localScale, plate.LocalScale);
                Assert.Equal(1f, plate.GetComponent<Image>().Color.A);
                // A plate without a CanvasGroup counts as fully opaque.
                Assert.Equal(1f, plate.GetComponent<CanvasGroup>()?.Alpha ?? 1f);
            }
        }
        Assert.Empty(log.Errors);
    }
}
