using System.Text.RegularExpressions;
using Squeeze.Data.Save;
using Squeeze.Platform;
using Squeeze.UI;

namespace Squeeze.Tests.Ui;

/// <summary>
/// The two languages in the whole game, headless: what the locale and a stored choice show, the
/// settings' switch redrawing what is on the screen, a machine without a Chinese font, and that
/// every text drawn comes from the table.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class LanguageTests
{
    /// <summary>The game reads <paramref name="lang"/> as LANG (and nothing else) until disposed.</summary>
    sealed class Locale : IDisposable
    {
        readonly Func<string, string> mBefore = Language.ReadVariable;

        public Locale(string lang) => Language.ReadVariable = name => name == "LANG" ? lang : null;

        public void Dispose() => Language.ReadVariable = mBefore;
    }

    /// <summary>A font like the fixed headless one but without Chinese glyphs, as a Latin system font is.</summary>
    sealed class LatinFont : IGlyphSource
    {
        public FontMetrics GetMetrics(Font font, float pixelSize) => FixedGlyphSource.Instance.GetMetrics(font, pixelSize);
        public GlyphInfo GetGlyph(Font font, int codepoint, float pixelSize) => FixedGlyphSource.Instance.GetGlyph(font, codepoint, pixelSize);
        public bool CoversChinese => false;
    }

    static string Stored(string code) => code == null ? null : $"{{\"{Language.PrefKey}\": {{\"type\": \"string\", \"value\": \"{code}\"}}}}";

    /// <summary>What the label showing <paramref name="phrase"/> under <paramref name="root"/> reads.</summary>
    static string Shown(Node root, Phrase phrase)
    {
        var label = root.GetComponentsInChildren<UILangText>(true).FirstOrDefault(l => l.key == phrase.Key);
        Assert.True(label != null, $"no label of '{phrase.Key}' under {root.Name}");
        return label.GetComponent<Text>().Value;
    }

    // LANG, the stored choice (null: none, "fr": not one of ours) and the HUD's level label.
    public static TheoryData<string, string, string> Starts => new()
    {
        { null, null, "第 1 关" },
        { "C", null, "第 1 关" },
        { "en_US.UTF-8", null, "Level 1" },
        { "en_US.UTF-8", "zh", "第 1 关" },
        { "C", "en", "Level 1" },
        { "en_US.UTF-8", "fr", "Level 1" },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_start_shows_the_stored_choice_else_the_locales_language_and_stores_nothing_of_its_own(string lang, string stored, string label)
    {
        using var locale = new Locale(lang);
        using var run = new GameRun(7, ["--level", "0"], Stored(stored));
        var hud = run.Window<UIGame>();
        Assert.Equal(label, hud.txtLevel.Value);
        bool english = label.StartsWith("Level", StringComparison.Ordinal);
        Assert.Equal(english ? "Tasks" : "本关任务", Shown(run.Window<UITaskTipPopUp>().Node, Texts.TasksTitle));
        // The locale keeps deciding until the player chooses.
        Assert.Equal(stored, run.Engine.Prefs.HasKey(Language.PrefKey) ? run.Engine.Prefs.GetString(Language.PrefKey) : null);
    }

    [Fact]
    public void Switching_to_English_in_the_settings_redraws_the_screen_at_once_stores_the_choice_and_reaches_the_tips()
    {
        var (run, hud) = GameRun.OnEndlessLevel();
        using var _ = run;
        Assert.Equal("第 1 关", hud.txtLevel.Value);
        Mouse.ClickButton(run.Engine, hud.Node, UIGame.BtnHeader);
        var panel = run.Window<UIUserSetting>();
        run.RunFor(0.6f);
        var pill = panel.Node.GetComponentInChildren<UILanguagePill>();
        Assert.Same(pill.onFace, pill.chinese.Node.GetComponent<Image>().Sprite);
        Assert.Equal("设置", Shown(panel.Node, Texts.SettingsTitle));

        // the press is taken in the frame the button is released; the screen shows it in that frame
        Mouse.ClickButton(run.Engine, panel.Node, UIUserSetting.BtnEnglish);
        Assert.Equal("Level 1", hud.txtLevel.Value);
        Assert.Equal("Settings", Shown(panel.Node, Texts.SettingsTitle));
        Assert.Equal("Music", Shown(panel.Node, Texts.Music));
        Assert.Same(pill.onFace, pill.english.Node.GetComponent<Image>().Sprite);
        Assert.Same(pill.offFace, pill.chinese.Node.GetComponent<Image>().Sprite);
        Assert.Equal(Language.EnglishCode, run.Engine.Prefs.GetString(Language.PrefKey));
        // a window not yet made comes up in English too
        Assert.False(run.Screens.IsWindowOpen<UIPassLvPopUp>());
        var card = Squeeze.Core.App.UIManager.GetWindow<UIPassLvPopUp>(false);
        Assert.Equal("Next", Shown(card.Node, Texts.Next));

        Mouse.ClickButton(run.Engine, panel.Node, UIUserSetting.BtnClose);
        run.StepUntil(() => !panel.Node.ActiveSelf, what: "the panel closing");
        // a prop without uses: the tip in English
        Squeeze.Core.App.DataManager.PropDirty(E_PropType.Knife, -Squeeze.Core.App.DataManager.GetPropNumByType(E_PropType.Knife));
        Mouse.ClickButton(run.Engine, hud.Node, UIGame.BtnKnife);
        var tip = hud.effectTopRoot.GetComponentsInChildren<MsgTip>().Single(t => t.isShow);
        Assert.Equal(Texts.NoUsesLeft.English, tip.txtInfo.Value);

        // the level that comes next keeps counting in English
        hud.txtLevel.GetComponent<UILangText>().SetArg("2");
        Assert.Equal("Level 2", hud.txtLevel.Value);
    }

    [Fact]
    public void Without_a_Chinese_font_the_game_says_so_once_and_shows_English_even_where_Chinese_is_chosen()
    {
        using var log = new LogCapture();
        using var run = new GameRun(7, [], Stored(Language.ChineseCode));
        try
        {
            // as on the desktop: the content is built before the font search has answered
            var consent = run.Window<UIPopPrivacyWindow>();
            Assert.Equal("同意", Mouse.Button(consent.Node, "btnAgree").GetComponentInChildren<Text>().Value);
            TextGlyphs.Source = new LatinFont();
            run.RunFor(0.6f);
            Assert.Equal("Agree", Mouse.Button(consent.Node, "btnAgree").GetComponentInChildren<Text>().Value);
            Assert.Equal("Decline", Mouse.Button(consent.Node, "btnCancel").GetComponentInChildren<Text>().Value);
            Assert.Equal(Texts.ConsentBody.English, Shown(consent.Node, Texts.ConsentBody));
            // the loading dots follow the new text rather than bringing the old one back
            var loading = run.Window<UILoadingDot>().GetComponent<Text>();
            run.RunFor(1.1f);
            Assert.Matches(@"^Squeezing\.{0,3}$", loading.Value);

            Mouse.ClickButton(run.Engine, consent.Node, "btnAgree");
            run.StepUntil(() => run.SceneName == UILoading.GameSceneName, seconds: 8f, what: "the game scene");
            run.RunFor(0.2f);
            var hud = run.Window<UIGame>();
            Assert.Equal("Level 1", hud.txtLevel.Value);

            // the settings offer no Chinese here: it could not be drawn
            run.StepUntil(() => !run.Screens.IsWindowOpen<UITaskTipPopUp>(), what: "the task tip closing");
            Mouse.ClickButton(run.Engine, hud.Node, UIGame.BtnHeader);
            run.RunFor(0.6f);
            var pill = run.Window<UILanguagePill>();
            Assert.False(pill.chinese.Interactable);
            Assert.Same(pill.onFace, pill.english.Node.GetComponent<Image>().Sprite);
            Assert.Equal(Language.ChineseCode, run.Engine.Prefs.GetString(Language.PrefKey));

            Assert.Single(log.Warnings, w => w.Contains("No font with Chinese glyphs", StringComparison.Ordinal));
        }
        finally
        {
            TextGlyphs.Source = null;
        }
    }

    // Numbers, "x N" counts and the version are drawn as they are; every word comes from the table.
    static readonly Regex sNoWords = new(@"^[xXV]?[0-9.]*$");

    [Fact]
    public void Every_text_drawn_on_the_loading_screen_the_HUD_and_the_windows_comes_from_the_table()
    {
        void Check(IEnumerable<Text> labels)
        {
            foreach (var label in labels)
            {
                var lang = label.GetComponent<UILangText>();
                if (lang == null) Assert.True(sNoWords.IsMatch(label.Value), $"'{label.Value}' on {label.Node.Name} is not from the table");
                else Assert.True(Texts.Find(lang.key) != null, $"{label.Node.Name} shows the unknown key '{lang.key}'");
            }
        }

        using (var loading = new GameRun())
            Check(loading.Window<UILoading>().Node.GetComponentsInChildren<Text>(true));
        using var game = new GameRun(7, "--level", "0");
        Check(game.Window<UIGame>().Node.GetComponentsInChildren<Text>(true));
        Assert.NotEmpty(game.Screens.mTemplateList);
        foreach (var window in game.Screens.mTemplateList) Check(window.GetComponentsInChildren<Text>(true));
    }
}
