/*
 * Checks the bilingual text table and the rule that picks a language from the locale, without an
 * engine or a scene. One test walks the whole table and another pins a few phrases. The locale
 * rows feed a theory that hands Language.FromLocale a lookup function in place of the real
 * environment.
 */
using Squeeze.UI;

namespace Squeeze.Tests.Ui;

/// <summary>The text table itself and the locale rule, on plain values.</summary>
public sealed class TextTableTests
{
    [Fact]
    public void Every_text_has_a_key_of_its_own_and_both_forms_with_the_same_blanks_to_fill()
    {
        Assert.NotEmpty(Texts.All);
        // Two entries sharing a key would make the distinct count smaller than the total; the
        // ordinal comparison treats keys that differ in case as different.
        Assert.Equal(Texts.All.Count, Texts.All.Select(p => p.Key).Distinct(StringComparer.Ordinal).Count());
        foreach (var phrase in Texts.All)
        {
            Assert.False(string.IsNullOrWhiteSpace(phrase.Key), "an entry without a key");
            Assert.False(string.IsNullOrWhiteSpace(phrase.Chinese), phrase.Key + " has no Chinese form");
            Assert.False(string.IsNullOrWhiteSpace(phrase.English), phrase.Key + " has no English form");
            // Find must hand back this very object, so an entry shadowed by another with the same
            // key fails here too.
            Assert.Same(phrase, Texts.Find(phrase.Key));
            // The English forms are what a machine without a Chinese font draws: none may need a Chinese glyph.
            Assert.False(phrase.English.Any(c => c >= 0x2E80), phrase.Key + "'s English form has Chinese in it");
            // Both forms hold {0} or neither does; otherwise the value given to Format would be
            // lost in one language.
            Assert.Equal(phrase.Chinese.Contains("{0}"), phrase.English.Contains("{0}"));
        }
        Assert.Null(Texts.Find("no.such.key"));
    }

    [Fact]
    public void The_level_counts_from_1_in_both_languages_and_the_tip_keeps_its_Chinese_text()
    {
        Assert.Equal("第 1 关", Texts.Level.Format(E_Language.Chinese, 1));
        Assert.Equal("Level 13", Texts.Level.Format(E_Language.English, 13));
        Assert.Equal("道具次数已用完，明日刷新", Texts.NoUsesLeft.Chinese);
    }

    // LC_ALL, LC_MESSAGES, LANG (null: unset) and the language their locale gives.
    public static TheoryData<string, string, string, E_Language> Locales => new()
    {
        { null, null, null, E_Language.Chinese },
        { null, null, "", E_Language.Chinese },
        { null, null, "C", E_Language.Chinese },
        { null, null, "C.UTF-8", E_Language.Chinese },
        { null, null, "POSIX", E_Language.Chinese },
        { null, null, "zh_CN.UTF-8", E_Language.Chinese },
        { null, null, "de_DE.UTF-8", E_Language.Chinese },
        { null, null, "en_US.UTF-8", E_Language.English },
        { null, null, "en", E_Language.English },
        { null, "en_GB.UTF-8", "zh_CN.UTF-8", E_Language.English },
        { null, "C", "en_US.UTF-8", E_Language.Chinese },
        { "", "", "en_US.UTF-8", E_Language.English },
        { "en_AU.UTF-8", "zh_CN.UTF-8", "zh_CN.UTF-8", E_Language.English },
        { "zh_TW.UTF-8", "en_US.UTF-8", "en_US.UTF-8", E_Language.Chinese },
        { "C", null, "en_US.UTF-8", E_Language.Chinese },
    };

    [Theory]
    [MemberData(nameof(Locales))]
    public void The_first_set_locale_variable_decides_and_only_en_gives_English(string lcAll, string lcMessages, string lang, E_Language expected)
    {
        // A null stands for an unset variable. An empty value is passed over in the same way, but
        // C counts as set: C in LC_MESSAGES hides en_US in LANG and gives Chinese.
        var env = new Dictionary<string, string> { ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        Assert.Equal(expected, Language.FromLocale(name => env.GetValueOrDefault(name)));
    }
}
