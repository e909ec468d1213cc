using Squeeze.Tests.Support;
using Xunit.Abstractions;

namespace Squeeze.Tests.Ui;

/// <summary>
/// The real program in a window under Xvfb, played with real mouse clicks (xdotool) from a fresh
/// preference store: consent "agree", a group tap on the board, a prop button, the settings panel
/// opened and closed. Each step waits for the game's own trace of it and is checked by the log and
/// by a screenshot of the window (ImageMagick's import): its size and colour statistics, never
/// pixel equality.
/// </summary>
public class PlayWindowTests(ITestOutputHelper output)
{
    const int W = WindowedGame.W, H = WindowedGame.H;

    [SkippableFact]
    public void Consent_a_group_a_prop_and_the_settings_panel_answer_real_clicks()
    {
        var missing = WindowedGame.Missing("xdotool", "import");
        Skip.If(missing != null, missing);
        using var game = new WindowedGame("--seed", "5");
        PngImage Shot(string name)
        {
            output.WriteLine("screenshot: " + name);
            return game.Shot("play-" + name);
        }

        // the consent window over the loading screen, once it has animated in
        game.WaitFor("Popup shown: UIPopPrivacyWindow");
        var consent = Shot("consent");
        Assert.Equal((W, H), (consent.Width, consent.Height));
        Assert.True(Cream(consent, 0.3, 0.35, 0.4, 0.3) > 0.4, "no consent panel");
        Assert.True(consent.Mean(0, 0, W, 60).R < 110, "the backdrop is not dimmed");

        game.ClickTraced("Popup button btnAgree at ");
        game.WaitFor("Consent window: agree");
        game.WaitFor("LOAD JSON:TimeRecord", seconds: 60);
        // the task tip flies the tasks to the cups while the first pieces fall, then goes
        game.WaitFor("Popup closed: UITaskTipPopUp");
        var board = Shot("board");
        Assert.True(Cream(board, 0.1, 0.55, 0.8, 0.3) > 0.15, "no field");
        Assert.True(board.Share(0, H / 2, W, H / 2, p => p.R > 200 && p.G < 90 && p.B < 90) > 0.02, "no strawberries");

        // a group, where the game says one lies
        bool Took() => game.Lines().Any(l => l.Contains(".........num = ") && !l.EndsWith("num = 1"));
        game.WaitFor("Move: group of ");
        game.ClickTraced("Move: group of ");
        game.WaitUntil(Took, "a group taken");

        // a prop button: the rainbow, its use counted down on the button
        game.ClickTraced("HUD button btnRainbow at ");
        game.WaitFor("target.name = btnRainbow");
        Shot("rainbow");

        // the settings panel opens over the board and closes again
        game.ClickTraced("HUD button btnHeader at ");
        game.WaitFor("target.name = btnHeader");
        game.WaitFor("Popup shown: UIUserSetting");
        var settings = Shot("settings");
        Assert.True(Cream(settings, 0.15, 0.3, 0.7, 0.35) > 0.4, "no settings panel");
        game.ClickTraced("Popup button btnClose at ");
        game.WaitFor("target.name = btnClose");
        game.WaitFor("Popup closed: UIUserSetting");
        var after = Shot("closed");
        Assert.True(Cream(after, 0.15, 0.3, 0.7, 0.35) < Cream(settings, 0.15, 0.3, 0.7, 0.35) - 0.2, "the panel did not close");

        // opened again, Esc closes it: a key tapped faster than a frame still counts
        game.ClickTraced("HUD button btnHeader at ");
        game.WaitUntil(() => game.Count("Popup shown: UIUserSetting") == 2, "the panel open again");
        game.Tool("xdotool", "key", "--window", game.Window, "Escape");
        game.WaitUntil(() => game.Count("Popup closed: UIUserSetting") == 2, "the panel closed by Esc");

        Assert.Equal(0, game.Stop());
        Assert.DoesNotContain(game.Lines(), l => l.Contains("[Error]"));
        Assert.Contains("\"agree\"", File.ReadAllText(game.PrefsPath));
    }

    [SkippableFact]
    public void Three_levels_play_to_the_end_with_real_clicks_and_every_level_complete_card_opens_on_screen()
    {
        var missing = WindowedGame.Missing("xdotool", "import");
        Skip.If(missing != null, missing);
        using var game = new WindowedGame("--seed", "11", "--level", "0");
        const string Card = "Popup shown: UIPassLvPopUp";
        for (int level = 0; level < 3; level++)
        {
            // play as a player would: press where the game says the next move stands, until the card comes
            int cards = game.Count(Card), presses = 0;
            while (game.Count(Card) == cards)
            {
                int moves = game.Count("Move: ");
                game.WaitUntil(() => game.Count("Move: ") > moves || game.Count(Card) > cards, $"a move on level {level}", 60f);
                if (game.Count(Card) > cards) break;
                game.ClickTraced("Move: ");
                Assert.True(++presses < 400, $"level {level} did not end after {presses} presses");
            }
            output.WriteLine($"level {level}: {presses} presses");

            // the card stands on the screen, whole, with its button inside the window
            var next = game.PointOf("Popup button btnNext at ");
            Assert.InRange(next.X, 0f, 1080f);
            Assert.InRange(next.Y, 0f, 1920f);
            var card = game.Shot($"card-{level}");
            output.WriteLine($"screenshot: card-{level}, next at {next}");
            Assert.True(Cream(card, 0.15, 0.3, 0.7, 0.35) > 0.3, $"card {level} is not on the screen");
            Assert.DoesNotContain(game.Lines(), l => l.Contains("Popup button btnNext cannot be pressed", StringComparison.Ordinal));

            int closed = game.Count("Popup closed: UIPassLvPopUp");
            game.Click(next.X, next.Y);
            game.WaitUntil(() => game.Count("Popup closed: UIPassLvPopUp") > closed, $"card {level} closing after 'next'");
        }
        Assert.Equal(["level 0 passed", "level 1 passed", "level 2 passed"],
            game.Lines().Select(l => System.Text.RegularExpressions.Regex.Match(l, @"level \d+ passed").Value).Where(v => v != "").Distinct().ToArray());
        Assert.Equal(0, game.Stop());
        Assert.DoesNotContain(game.Lines(), l => l.Contains("[Error]"));
    }

    // Share of cream panel pixels in a box given in fractions of the window (from the top left).
    static double Cream(PngImage shot, double x, double y, double w, double h) =>
        shot.Share((int)(x * W), (int)(y * H), (int)(w * W), (int)(h * H), WindowedGame.Cream);
}
