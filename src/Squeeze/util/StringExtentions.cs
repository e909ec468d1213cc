namespace OrnUtils;

/// <summary>Text helpers: two-level splits for table texts, and capitalising a word.</summary>
public static class StringExtentions
{
    /// <summary>The first character in upper case, the rest in lower case.</summary>
    public static string ToFirstCharUpper(this string s)
    {
        if (string.IsNullOrEmpty(s)) return s;
        return char.ToUpperInvariant(s[0]) + s.Substring(1).ToLowerInvariant();
    }

    /// <summary>
    /// Rows separated by <paramref name="split2"/>, cells by <paramref name="split1"/>; empty
    /// pieces are kept, and an empty text gives no rows.
    /// </summary>
    public static string[][] Split2DArray(this string s, char split1, char split2)
    {
        if (string.IsNullOrEmpty(s)) return [];
        var rows = s.Split(split2);
        var result = new string[rows.Length][];
        for (int i = 0; i < rows.Length; i++) result[i] = rows[i].Split(split1);
        return result;
    }

    /// <summary>Rows separated by <paramref name="split1"/>, cells by <paramref name="split2"/>.</summary>
    public static string[][] SplitTwice(this string s, char split1, char split2) => Split2DArray(s, split2, split1);
}
