using Squeeze.Tests.Support;
using Xunit.Abstractions;

namespace Squeeze.Tests.Ui;

/// <summary>
/// The real program in a window under Xvfb on an English locale: the HUD in English, the settings'
/// language switch with English lit, and a real click on the Chinese half, which lights it and is
/// stored. Checked by the game's log and by screenshots (colour statistics, never pixel equality).
/// </summary>
public sealed class LanguageWindowTests(ITestOutputHelper output)
{
    const int W = WindowedGame.W, H = WindowedGame.H;

    static bool Ink((byte R, byte G, byte B, byte A) p) => p.R < 150 && p.G < 100 && p.B < 90;

    static bool Green((byte R, byte G, byte B, byte A) p) => p.G > p.R + 40 && p.G > p.B + 40;

    // The share of green in a box of 60 x 30 window pixels round a traced point of the virtual screen.
    static double GreenAround(PngImage shot, (float X, float Y) at) =>
        shot.Share((int)(at.X * W / 1080f) - 30, (int)((1920f - at.Y) * H / 1920f) - 15, 60, 30, Green);

    [SkippableFact]
    public void On_an_English_locale_the_HUD_and_the_settings_are_English_and_a_click_on_Chinese_switches_and_is_stored()
    {
        var missing = WindowedGame.Missing("xdotool", "import");
        Skip.If(missing != null, missing);
        using var game = new WindowedGame(new Dictionary<string, string> { ["LANG"] = "en_US.UTF-8" }, "--seed", "5", "--level", "0");
        PngImage Shot(string name)
        {
            output.WriteLine("screenshot: " + name);
            return game.Shot("language-" + name);
        }

        game.WaitFor("Texts in English (from the locale en_US.UTF-8)");
        game.WaitFor("Popup closed: UITaskTipPopUp");
        var hud = Shot("hud");
        Assert.Equal((W, H), (hud.Width, hud.Height));
        // "Level 1" on the header, above the score bar
        Assert.True(hud.Share(W * 43 / 100, 15, W * 26 / 100, 32, Ink) > 0.04, "no level label on the header");

        game.ClickTraced("HUD button btnHeader at ");
        game.WaitFor("Popup shown: UIUserSetting");
        var english = game.PointOf("Popup button btnEnglish at ");
        var chinese = game.PointOf("Popup button btnChinese at ");
        var settings = Shot("settings");
        Assert.True(GreenAround(settings, english) > 0.5, "English is not lit");
        Assert.True(GreenAround(settings, chinese) < 0.1, "Chinese is lit");

        game.ClickTraced("Popup button btnChinese at ");
        game.WaitFor("Language chosen: Chinese");
        output.WriteLine("screenshot: chinese");
        game.ShotWhen("language-chinese", s => GreenAround(s, chinese) > 0.5 && GreenAround(s, english) < 0.1, "Chinese lit, English plain");

        Assert.Equal(0, game.Stop());
        Assert.DoesNotContain(game.Lines(), l => l.Contains("[Error]") || l.Contains("No font with Chinese glyphs"));
        Assert.Matches("\"language\":\\s*\\{\\s*\"type\":\\s*\"string\",\\s*\"value\":\\s*\"zh\"", File.ReadAllText(game.PrefsPath));
    }

    // Lines of the game's log file with the text (the console repeats each of them).
    static int Logged(WindowedGame game, string text)
    {
        using var stream = new FileStream(game.LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(stream).ReadToEnd().Split('\n').Count(l => l.Contains(text, StringComparison.Ordinal));
    }

    static bool White((byte R, byte G, byte B, byte A) p) => p.R > 225 && p.G > 225 && p.B > 225;

    [SkippableFact]
    public void Where_no_font_has_Chinese_glyphs_the_consent_buttons_are_drawn_in_English_and_the_log_says_why_once()
    {
        var missing = WindowedGame.Missing("xdotool", "import");
        Skip.If(missing != null, missing);
        const string Latin = "/usr/share/fonts/truetype/dejavu";
        Skip.If(!Directory.Exists(Latin), "needs a Latin font in " + Latin + " (apt-get install fonts-dejavu-core)");
        // fontconfig told of that folder only: the font search finds no Chinese face
        var fonts = Directory.CreateTempSubdirectory("squeeze-fonts-").FullName;
        try
        {
            var config = Path.Combine(fonts, "fonts.conf");
            File.WriteAllText(config, $"<?xml version=\"1.0\"?>\n<fontconfig><dir>{Latin}</dir><cachedir>{fonts}/cache</cachedir></fontconfig>\n");
            using var game = new WindowedGame(new Dictionary<string, string> { ["FONTCONFIG_FILE"] = config }, "--seed", "5");
            game.WaitFor("Popup shown: UIPopPrivacyWindow");
            var consent = game.Shot("language-consent-latin");
            output.WriteLine("screenshot: consent without a Chinese font");
            foreach (var button in new[] { "btnAgree", "btnCancel" })
            {
                var (x, y) = game.PointOf($"Popup button {button} at ");
                double text = consent.Share((int)(x * W / 1080f) - 50, (int)((1920f - y) * H / 1920f) - 12, 100, 24, White);
                Assert.True(text > 0.05, $"{button} has no text drawn ({text:0.000})");
            }
            Assert.Equal(1, Logged(game, "No font with Chinese glyphs was found: the texts are shown in English."));

            game.ClickTraced("Popup button btnAgree at ");
            game.WaitFor("Consent window: agree");
            Assert.Equal(0, game.Stop());
            Assert.Equal(1, Logged(game, "No font with Chinese glyphs was found"));
            Assert.DoesNotContain(game.Lines(), l => l.Contains("[Error]"));
        }
        finally
        {
            try { Directory.Delete(fonts, recursive: true); } catch (IOException) { }
        }
    }
}
