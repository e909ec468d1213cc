using System.Text;

namespace Squeeze.Platform;

/// <summary>
/// Reading rich text as a typewriter does: tags such as <c>&lt;color=#f00&gt;</c> take no room and
/// are always kept whole; only the characters between them are counted and revealed.
/// </summary>
internal static class RichText
{
    /// <summary>Length of the tag starting at <paramref name="i"/>, or 0 when no tag starts there
    /// (a '&lt;' without a closing '&gt;' before the next '&lt;' is plain text).</summary>
    public static int TagLength(string s, int i)
    {
        if (s[i] != '<') return 0;
        for (int j = i + 1; j < s.Length; j++)
        {
            if (s[j] == '>') return j > i + 1 ? j - i + 1 : 0;
            if (s[j] == '<') return 0;
        }
        return 0;
    }

    /// <summary>Number of visible characters (a surrogate pair counts once).</summary>
    public static int VisibleLength(string s)
    {
        if (string.IsNullOrEmpty(s)) return 0;
        int n = 0;
        for (int i = 0; i < s.Length;)
        {
            int tag = TagLength(s, i);
            if (tag > 0) { i += tag; continue; }
            i += CharLength(s, i);
            n++;
        }
        return n;
    }

    /// <summary>
    /// The first <paramref name="shown"/> visible characters of <paramref name="text"/> with all of
    /// its tags (so styles open and close properly), followed by what <paramref name="previous"/> has
    /// from that visible position on: the new text types over the old one.
    /// </summary>
    public static void Compose(StringBuilder sb, string text, int shown, string previous)
    {
        sb.Clear();
        int n = 0;
        text ??= "";
        for (int i = 0; i < text.Length;)
        {
            int tag = TagLength(text, i);
            if (tag > 0)
            {
                sb.Append(text, i, tag);
                i += tag;
                continue;
            }
            int len = CharLength(text, i);
            if (n < shown) sb.Append(text, i, len);
            n++;
            i += len;
        }
        if (string.IsNullOrEmpty(previous)) return;
        n = 0;
        for (int i = 0; i < previous.Length;)
        {
            int tag = TagLength(previous, i);
            if (tag > 0)
            {
                if (n >= shown) sb.Append(previous, i, tag);
                i += tag;
                continue;
            }
            int len = CharLength(previous, i);
            if (n >= shown) sb.Append(previous, i, len);
            n++;
            i += len;
        }
    }

    static int CharLength(string s, int i) =>
        char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]) ? 2 : 1;
}
