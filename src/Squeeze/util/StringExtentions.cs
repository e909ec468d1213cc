namespace OrnUtils;

/// <summary>Text helpers: two-level splits for table texts, and capitalising a word.</summary>
public static class StringExtentions
{
    // One list reused by every split; each result is a fresh array, so results never share
    // storage, but a split must not run on two threads at once.
    private static readonly List<string[]> _cacheList = new();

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
        _cacheList.Clear();
        if (!string.IsNullOrEmpty(s))
        {
            foreach (var row in s.Split(split2)) _cacheList.Add(row.Split(split1));
        }
        return _cacheList.ToArray();
    }

    /// <summary>Rows separated by <paramref name="split1"/>, cells by <paramref name="split2"/>.</summary>
    public static string[][] SplitTwice(this string s, char split1, char split2) => Split2DArray(s, split2, split1);
}
