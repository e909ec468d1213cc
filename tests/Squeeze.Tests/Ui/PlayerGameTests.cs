/*
 * Plays a running game through simulated taps and key presses, then checks what the player would
 * see and what the game has stored. Each test gets its own run from GameRun.OnEndlessLevel and
 * disposes it on leaving; boards, progress and windows are read through the static
 * Squeeze.Core.App, so the run has to exist first. The tests move time on themselves, by frames
 * with Step and Run, by seconds with RunFor, or up to a limit with StepUntil.
 * MoveAdvisor.BestGroup picks the piece to tap wherever a real group is needed.
 */
using System.Numerics;
using Squeeze.Board;
using Squeeze.Core;
using Squeeze.Data.Save;
using Squeeze.Platform;
using Squeeze.UI;

namespace Squeeze.Tests.Ui;

/// <summary>The game around the levels: the pause card, the level map, hints and the shuffle of a stuck board.</summary>
public class PlayerGameTests
{
    /// <summary>
    /// Esc is down for one frame and up for the next, so a second call counts as a new press and
    /// not as a key still held. Each call costs two frames of game time.
    /// </summary>
    static void PressEsc(GameRun run)
    {
        run.Engine.Input.SetKey(Key.Escape, true);
        run.Engine.Step(Mouse.Frame);
        run.Engine.Input.SetKey(Key.Escape, false);
        run.Engine.Step(Mouse.Frame);
    }

    /// <summary>
    /// ToList copies the values out at once; a lazy query would read the moved pieces later and
    /// compare them with themselves.
    /// </summary>
    static List<Vector3> Positions() => Squeeze.Core.App.FruitItemCtrl.GetAllFruit().Select(p => p.Position).ToList();

    [Fact]
    public void Esc_pauses_the_level_mid_group_and_it_stands_still_until_resumed_exactly_where_it_stopped()
    {
        var (run, _) = GameRun.OnEndlessLevel();
        using var __ = run;
        var (piece, size) = MoveAdvisor.BestGroup();
        Assert.True(size >= 2);
        // The members are listed before the tap, because the tap starts taking them off the board.
        var group = Squeeze.Core.App.FruitItemCtrl.GetTargetGroup(piece).ToList();
        Mouse.Click(run.Engine, piece);
        PressEsc(run);
        var card = run.Window<UIPauseCard>();
        Assert.True(card != null && card.Node.ActiveSelf, "no pause card");

        // Both baselines are read after the card is up, so they hold the paused state and can be
        // compared exactly, without a tolerance.
        var at = Positions();
        float clock = run.Now;
        run.Engine.Run(60); // a paused second
        Assert.Equal(at, Positions());
        Assert.Equal(clock, run.Now);
        Assert.All(group, p => Assert.True(p.ActiveInHierarchy, "a piece of the group was taken while paused"));
        Assert.Equal(1f, card.Node.GetComponent<CanvasGroup>().Alpha, 2); // the card itself came in

        PressEsc(run); // Esc on the card resumes
        run.StepUntil(() => !card.Node.ActiveSelf, 2f, "the card going");
        Assert.True(run.Now > clock);
        run.StepUntil(() => group.All(p => !p.ActiveInHierarchy || !p.GetComponent<FruitItem>().isDie), 3f, "the group collected after the resume");
    }

    [Fact]
    public void The_pause_button_opens_the_card_and_restart_starts_the_level_afresh()
    {
        var (run, hud) = GameRun.OnEndlessLevel(level: 3);
        using var __ = run;
        // Capturing starts after the first start of level 3, so the line awaited below can only
        // come from the restart.
        using var log = new LogCapture();
        Mouse.ClickButton(run.Engine, hud.Node, UIGame.BtnPause);
        var card = run.Window<UIPauseCard>();
        Assert.True(Squeeze.Core.App.UIManager.IsLevelHeld);
        Mouse.ClickButton(run.Engine, card.Node, UIPauseCard.BtnRestart);
        run.StepUntil(() => log.Infos.Contains("level 3 started"), 2f, "the level starting again");
        Assert.Equal(3, Squeeze.Core.App.GameData.lv);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(0, Squeeze.Core.App.GameData.score);
    }

    [Fact]
    public void The_level_map_unlocks_what_was_reached_highlights_the_next_and_starts_a_chosen_level()
    {
        var (run, hud) = GameRun.OnEndlessLevel(level: 0);
        using var __ = run;
        var progress = Squeeze.Core.App.Progress;
        progress.Passed(0, 9000, 2);
        progress.Passed(1, 4000, 1);
        Mouse.ClickButton(run.Engine, hud.Node, UIGame.BtnMap);
        var map = run.Window<UILevelMap>();
        run.Engine.Run(40); // it comes in on unscaled time while the level is held
        Assert.True(Squeeze.Core.App.UIManager.IsLevelHeld);

        // Levels 0 and 1 were passed, which opens them and the next one, 2; from index 3 on the
        // buttons are locked.
        bool[] open = map.levelButtons.Select(b => b.Interactable).ToArray();
        Assert.Equal([true, true, true], open[..3]);
        Assert.All(open[3..], Assert.False);
        Assert.Equal([2], Enumerable.Range(0, 13).Where(lv => map.levelButtons[lv].Node.Find("Glow").ActiveSelf));
        int Lit(int lv) => map.levelButtons[lv].Node.Find("Stars").Children.Count(s => s.Find("Lit").ActiveSelf);
        Assert.Equal((2, 1, 0), (Lit(0), Lit(1), Lit(2)));

        using var log = new LogCapture();
        Mouse.Click(run.Engine, map.levelButtons[7].Node); // locked: nothing
        run.Engine.Run(10);
        Assert.Equal(0, Squeeze.Core.App.GameData.lv);
        Mouse.Click(run.Engine, map.levelButtons[1].Node);
        run.StepUntil(() => log.Infos.Contains("level 1 started"), 2f, "level 1 starting");
        Assert.Equal(1, Squeeze.Core.App.GameData.lv);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void After_eight_idle_seconds_the_bots_group_pulses_until_the_next_tap_and_the_setting_switches_it_off()
    {
        var (run, _) = GameRun.OnEndlessLevel();
        using var __ = run;
        var hint = Node.FindObjectOfType<BoardHint>();
        // The two waits stand on either side of the eight seconds: 6 s is too early, 6 + 2.5 = 8.5
        // s is late enough.
        run.RunFor(6f);
        Assert.Empty(hint.Pulsing);
        run.RunFor(2.5f);
        var (piece, _) = MoveAdvisor.BestGroup();
        var group = Squeeze.Core.App.FruitItemCtrl.GetTargetGroup(piece).ToHashSet();
        Assert.True(group.SetEquals(hint.Pulsing), "the pulse is not the group the bot would take");
        var colours = group.Select(p => p.GetComponent<SpriteRenderer>().Color).Distinct().ToList();
        Assert.Contains(colours, c => c.R < 0.99f); // it breathes

        Mouse.Click(run.Engine, piece);
        Assert.Empty(hint.Pulsing);

        BoardHint.HintsOn = false;
        // The fallback is 1, so a 0 proves that the key was written; a missing key would read as
        // 1.
        Assert.Equal(0, run.Engine.Prefs.GetInt(BoardHint.KeyHints, 1)); // stored
        run.RunFor(10f);
        Assert.Empty(hint.Pulsing);
        BoardHint.HintsOn = true;
    }

    [Fact]
    public void A_board_with_no_group_no_bomb_and_no_prop_use_left_is_shuffled_into_one_with_a_message()
    {
        var (run, _) = GameRun.OnEndlessLevel();
        using var __ = run;
        // With the physics running, the pieces would fall out of the pattern laid below and could
        // form groups.
        Physics2D.AutoSimulation = false;
        var data = Squeeze.Core.App.DataManager;
        foreach (var kind in new[] { E_PropType.Position, E_PropType.Bomb_Circle, E_PropType.Rainbow, E_PropType.Knife })
            data.PropDirty(kind, -data.GetPropNumByType(kind));
        // two kinds in a touching chequerboard, every other piece far apart: no group anywhere
        var board = Squeeze.Core.App.FruitItemCtrl;
        // The pattern has 12 places shared by two kinds, so each kind must supply 6 pieces.
        var kinds = board.Kinds.Where(k => board.fruitArr[k].Count >= 6).Take(2).ToArray();
        Assert.Equal(2, kinds.Length);
        var rest = board.GetAllFruit().ToList();
        for (int i = 0; i < 12; i++)
        {
            // Adding the row number i / 4 flips the colours from row to row: row 0 runs 0,1,0,1
            // and row 1 runs 1,0,1,0. Each pair of neighbours holds one piece of each kind, so i /
            // 2 uses indices 0 to 5 once per kind; i = 4 and i = 5 both take index 2, from
            // different kinds.
            var p = board.fruitArr[kinds[(i + i / 4) % 2]][i / 2];
            p.Position = new Vector3(-2f + 1.1f * (i % 4), -6f + 1.1f * (i / 4), 0f);
            rest.Remove(p);
        }
        for (int i = 0; i < rest.Count; i++) rest[i].Position = new Vector3(-4.5f + 1.3f * (i % 8), 1f + 1.3f * (i / 8), 0f);
        run.Engine.Step(Mouse.Frame);
        // Checks the set-up itself, so that a badly built board is not mistaken for a shuffle that
        // failed.
        Assert.True(BoardShuffle.Stalled(), "the board built for the test is not stuck");

        using var log = new LogCapture();
        run.RunFor(2.5f);
        Assert.True(MoveAdvisor.BestGroup().Size >= 2, "still no group after the shuffle");
        Assert.Contains(log.Infos, l => l.StartsWith("The board is stuck: shuffling", StringComparison.Ordinal));
        Assert.Contains(Node.FindObjectsOfType<MsgTip>(), m => m.Node.ActiveInHierarchy);
    }
}
