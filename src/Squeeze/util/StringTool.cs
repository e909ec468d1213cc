using System.Globalization;
using System.Text.RegularExpressions;

namespace OrnUtils;

/// <summary>
/// Display texts for numbers: integers, fixed decimals, percentages, timers, short forms with
/// K, M, B and T, thousands separators and English rank suffixes. Texts use the invariant
/// culture (a point for decimals, a comma between thousands) so they read the same everywhere.
/// </summary>
public static class StringTool
{
    public enum VALUE_TYPE
    {
        INTEGER = 0,
        FIXED_2 = 1,
        TIMER = 2,
        TIMER_FULL = 3,
        PERCENTAGE = 4,
        KMBT_FIXED2 = 5,
        THOUSAND_SEPARATOR = 6,
        FIXED_1 = 7,
        CUSTOMER = 8,
    }

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    // Takes the sign and leading zeros out of a scientific exponent ("E+015" becomes "E15").
    // Zeros inside the exponent stay, so "E+100" remains "E100".
    private static readonly Regex _regex_KMBT_FIXED2 = new(@"E\+?0*", RegexOptions.CultureInvariant);

    public static string Format(float value, VALUE_TYPE type, bool showSymbol)
    {
        string text = FormatText(value, type, "F2");
        return showSymbol && value >= 0 ? "+" + text : text;
    }

    /// <summary>
    /// <see cref="Format"/> without the sign, with <paramref name="shortFormat"/> for the divided
    /// value of the short form (the rolling label writes it with one decimal).
    /// </summary>
    internal static string FormatText(float value, VALUE_TYPE type, string shortFormat) => type switch
    {
        VALUE_TYPE.INTEGER => DefaultText(MathF.Round(value)),
        VALUE_TYPE.FIXED_2 => Fixed(value, "F2"),
        VALUE_TYPE.TIMER => ParseTimer(value, false),
        VALUE_TYPE.TIMER_FULL => ParseTimer(value, true),
        VALUE_TYPE.PERCENTAGE => DefaultText(MathF.Round(value * 100)) + "%",
        VALUE_TYPE.KMBT_FIXED2 => ShortForm(value, shortFormat),
        VALUE_TYPE.THOUSAND_SEPARATOR => Fixed(Math.Round((double)value), "N0"),
        VALUE_TYPE.FIXED_1 => Fixed(value, "F1"),
        _ => "",
    };

    /// <summary>
    /// Short form of a single-precision amount, thresholds on the signed value (so negative
    /// amounts stay whole numbers).
    /// </summary>
    private static string ShortForm(float value, string format)
    {
        if (value >= float.MaxValue) return "MAX";
        if (value >= 1e15f) return Scientific(value);
        string suffixed = Suffixed(value, value, format);
        return suffixed ?? Fixed(Math.Round((double)value), "F0");
    }

    /// <summary>
    /// Short form of a double amount with <paramref name="format"/> for the divided value;
    /// thresholds on the magnitude, so negative amounts get suffixes too.
    /// </summary>
    public static string FormatKMBT(double value, string format, bool showSymbol)
    {
        double magnitude = Math.Abs(value);
        string text;
        if (magnitude >= double.MaxValue) text = "MAX";
        else if (magnitude >= 1e15) text = Scientific(value);
        else text = Suffixed(value, magnitude, format) ?? DefaultText(Math.Round(value));
        return showSymbol && value > 0 ? "+" + text : text;
    }

    /// <summary>"m:ss" with total minutes, or "h:mm:ss" when <paramref name="isFullTimer"/>.</summary>
    public static string ParseTimer(float timer, bool isFullTimer)
    {
        int h = (int)MathF.Floor(timer / 3600);
        int m = (int)MathF.Floor(timer % 3600 / 60);
        int s = (int)MathF.Floor(timer % 60);
        string ss = (s <= 9 ? "0" : "") + s.ToString(Inv);
        if (isFullTimer)
            return h.ToString(Inv) + ":" + (m <= 9 ? "0" : "") + m.ToString(Inv) + ":" + ss;
        int minutes = h * 60 + m;
        return (minutes <= 9 ? "0" : "") + minutes.ToString(Inv) + ":" + ss;
    }

    public static string GetRankStringSuffix(int rank) => rank switch
    {
        <= 1 => "st",
        2 => "nd",
        3 => "rd",
        _ => "th",
    };

    private static string Suffixed(double value, double test, string format)
    {
        if (test >= 1e12) return Fixed(value / 1e12, format) + "T";
        if (test >= 1e9) return Fixed(value / 1e9, format) + "B";
        if (test >= 1e6) return Fixed(value / 1e6, format) + "M";
        if (test >= 9999) return Fixed(value / 1e3, format) + "K";
        return null;
    }

    private static string Scientific(double value) =>
        _regex_KMBT_FIXED2.Replace(value.ToString("E1", Inv), "E");

    // Seven significant digits for singles, fifteen for doubles, as the general format had.
    // A rounded -0.4 is written "0", not "-0".
    private static string DefaultText(float value) => (value + 0f).ToString("G7", Inv);

    private static string DefaultText(double value) => (value + 0d).ToString("G15", Inv);

    private static string Fixed(double value, string format)
    {
        string text = value.ToString(format, Inv);
        return IsNegativeZero(text) ? text.Substring(1) : text;
    }

    private static bool IsNegativeZero(string text)
    {
        if (text.Length < 2 || text[0] != '-') return false;
        for (int i = 1; i < text.Length; i++)
        {
            char c = text[i];
            if (c != '0' && c != '.' && c != ',') return false;
        }
        return true;
    }
}
