using Squeeze.Core;
using Squeeze.Platform;

namespace Squeeze.UI;

/// <summary>
/// The language the player's texts are shown in (<see cref="Texts"/>). The player's choice in the
/// settings is stored under <see cref="PrefKey"/> ("zh" or "en"); until there is one, the system
/// locale decides at every start: English where the first set one of LC_ALL, LC_MESSAGES and LANG
/// begins with "en", Chinese otherwise (an unset or C locale too). Where the font has no Chinese
/// glyphs the texts are English whatever was chosen, and the log says so once. Labels follow a
/// change in the same frame (<see cref="UILangText"/> watches <see cref="Generation"/>).
/// </summary>
public static class Language
{
    public const string PrefKey = "language";
    public const string ChineseCode = "zh";
    public const string EnglishCode = "en";

    static readonly string[] sLocaleVariables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>
    /// Reads an environment variable; the tests pin it so that a developer's locale changes no result.
    /// Process-wide, as the environment it stands for is.
    /// </summary>
    public static Func<string, string> ReadVariable { get; set; } = Environment.GetEnvironmentVariable;

    /// <summary>Grows whenever what <see cref="Current"/> gives may have changed: a choice (on this engine), or a new font.</summary>
    public static int Generation => (GameContext.Existing?.LanguageChoices ?? 0) + TextGlyphs.Generation;

    /// <summary>Whether the font can draw the Chinese texts.</summary>
    public static bool CanShowChinese => TextGlyphs.Source.CoversChinese;

    /// <summary>The player's stored choice, or null when there is none (or it is not one of ours).</summary>
    public static E_Language? Stored
    {
        get
        {
            var prefs = Engine.Current?.Prefs;
            if (prefs == null || !prefs.HasKey(PrefKey)) return null;
            return prefs.GetString(PrefKey) switch
            {
                ChineseCode => E_Language.Chinese,
                EnglishCode => E_Language.English,
                _ => null,
            };
        }
    }

    /// <summary>The language on show: the one chosen (else the locale's), or English where Chinese cannot be drawn.</summary>
    public static E_Language Current
    {
        get
        {
            var stored = Stored;
            var chosen = stored ?? FromLocale(ReadVariable);
            bool canShowChinese = CanShowChinese;
            bool fallback = chosen == E_Language.Chinese && !canShowChinese;
            // Said once per font, whichever language was chosen: Chinese is not on offer here.
            // What was said is remembered per engine; with none running (a tool) nothing is said.
            var game = Engine.Current?.Game();
            if (game == null) return fallback ? E_Language.English : chosen;
            if (!canShowChinese && !ReferenceEquals(game.LanguageWarnedFor, TextGlyphs.Source))
            {
                game.LanguageWarnedFor = TextGlyphs.Source;
                Log.Warning("No font with Chinese glyphs was found: the texts are shown in English.");
            }
            var shown = fallback ? E_Language.English : chosen;
            if (game.LanguageLogged != (shown, stored != null, fallback))
            {
                game.LanguageLogged = (shown, stored != null, fallback);
                Log.Info("Texts in " + shown + (fallback ? " (no Chinese font)" : stored != null ? " (chosen in the settings)" : (LocaleOf(ReadVariable) is { Length: > 0 } locale ? " (from the locale " + locale + ")" : " (no locale set)")));
            }
            return shown;
        }
    }

    /// <summary>Stores the player's choice; every label of the table shows it at once.</summary>
    public static void Choose(E_Language language)
    {
        Prefs.SetString(PrefKey, language == E_Language.English ? EnglishCode : ChineseCode);
        GameContext.Current.LanguageChoices++;
        Log.Info("Language chosen: " + language);
    }

    /// <summary>The language of a locale read through <paramref name="read"/>, as POSIX picks the variable that counts.</summary>
    public static E_Language FromLocale(Func<string, string> read) =>
        LocaleOf(read).StartsWith("en", StringComparison.Ordinal) ? E_Language.English : E_Language.Chinese;

    /// <summary>The first of LC_ALL, LC_MESSAGES and LANG that is set and not empty, or "" (the C locale).</summary>
    public static string LocaleOf(Func<string, string> read)
    {
        foreach (var name in sLocaleVariables)
            if (read(name) is { Length: > 0 } value) return value;
        return "";
    }
}
