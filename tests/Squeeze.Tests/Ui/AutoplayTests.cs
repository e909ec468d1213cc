using System.Text.RegularExpressions;
using Squeeze.Core;
using Squeeze.Platform;
using Squeeze.UI;

namespace Squeeze.Tests.Ui;

/// <summary>The <c>--autoplay</c> bot: it agrees, plays every level in turn and says how each went.</summary>
public class AutoplayTests(AutoplayRun run, Xunit.Abstractions.ITestOutputHelper output) : IClassFixture<AutoplayRun>
{
    [Fact]
    public void The_bot_agrees_to_the_consent_on_an_empty_store()
    {
        Assert.Equal(1, run.AgreeStored);
    }

    [Fact]
    public void The_bot_clears_all_thirteen_levels_twice_pressing_only_what_a_player_could_reach()
    {
        Assert.Equal(Enumerable.Range(0, 13).Concat(Enumerable.Range(0, 13)), run.Passed.Select(p => p.Level));
        // every card comes in where the first one did, with the whole of its button on the screen
        Assert.Equal(run.Passed.Count, run.NextButtons.Count);
        foreach (var b in run.NextButtons)
        {
            output.WriteLine($"level {b.Level}: next button at {b.At}");
            Assert.True(b.WhollyOnScreen, $"level {b.Level}: the next button stands at {b.At}");
            Assert.True(b.Refusal == null, $"level {b.Level}: {b.Refusal}");
            Assert.Equal(run.NextButtons[0].At, b.At);
        }
        Assert.DoesNotContain(run.Warnings, w => w.StartsWith("Autoplay cannot press", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_pass_logs_one_line_with_its_level_score_stars_and_seconds()
    {
        // the line is what --autoplay reports to whoever runs it
        var lines = run.Infos.Where(l => l.StartsWith("level ", StringComparison.Ordinal) && l.Contains(" passed: ", StringComparison.Ordinal)).ToList();
        Assert.Equal(run.Passed.Count, lines.Count);
        for (int i = 0; i < lines.Count; i++)
        {
            var p = run.Passed[i];
            Assert.Matches(new Regex($@"^level {p.Level} passed: score {p.Score}, stars {p.Stars}, \d+\.\d s$"), lines[i]);
        }
    }

    [Fact]
    public void The_bot_run_logs_no_error()
    {
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void The_bot_still_plays_when_the_window_copies_an_idle_real_mouse_into_the_input_every_frame()
    {
        // The window host writes the real cursor and button state before each frame, as it does
        // while a player just watches the bot; the bot's clicks must not be undone by it.
        using var log = new LogCapture();
        using var game = new GameRun(3, "--autoplay");
        var input = game.Engine.Input;
        bool Passed() => game.SceneName == "UIGame" && game.Screens.IsWindowOpen<UIPassLvPopUp>();
        // Bounded by frames, not game time, so a stalled clock cannot keep the test running.
        for (int frame = 0; frame < 120 * 60 && !Passed(); frame++)
        {
            input.SetMousePosition(new System.Numerics.Vector2(3f, 3f));
            input.SetButton(MouseButton.Left, false);
            game.Engine.Step(Mouse.Frame);
        }
        Assert.Equal(1, game.Engine.Prefs.GetInt(UIPopPrivacyWindow.KeyAgree, 0));
        Assert.True(Passed(), "the bot did not pass level 0");
        Assert.Equal(0, Squeeze.Core.App.GameData.lv);
        Assert.Empty(log.Errors);
    }
}
