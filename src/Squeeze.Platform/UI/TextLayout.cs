/*
 * Lays out one label at a time. Build parses the string into items that point into a style table,
 * gives each item a glyph and an advance, cuts the items into lines, measures the lines and turns
 * their glyphs into placed boxes; Paint later draws those boxes. The stages hand data on through
 * shared arrays linked by index, with separate counts marking the part in use, so their order is
 * fixed. Paint still reads the style table, so it shows whatever the latest Build left there. Y
 * grows upwards throughout.
 */
using System.Numerics;

namespace Squeeze.Platform;

/// <summary>
/// Turns a label's string into positioned glyph boxes: parses the rich-text tags, breaks lines,
/// aligns them in the rectangle. Buffers are kept and reused between layouts.
/// </summary>
internal sealed class TextLayout
{
    struct Style
    {
        public float Size;
        public Color Color;
        public bool HasColor, Bold, Italic;
    }

    struct CharItem
    {
        public int Codepoint;
        public int Style;
        public GlyphInfo Glyph;
        public float Advance;
    }

    /// <summary>
    /// End leaves out the newline that closed the line, and Width leaves out trailing spaces.
    /// Height is the step down from the previous baseline, so the first line's is not used for
    /// placing.
    /// </summary>
    struct Line
    {
        public int Start, End;   // items [Start, End)
        public float Width, Ascent, Descent, Height;
    }

    /// <summary>
    /// Box is upright even for italic text; Baseline is kept because Paint slants the corners
    /// around it.
    /// </summary>
    internal struct Placed
    {
        public Rect Box;
        public float Baseline;
        public int TextureId;
        public Rect Source;
        public int Style;
    }

    Style[] mStyles = new Style[8];
    CharItem[] mItems = new CharItem[64];
    Line[] mLines = new Line[8];
    Placed[] mPlaced = new Placed[64];
    int mStyleCount, mItemCount, mLineCount, mPlacedCount;

    // Open tags, innermost last: the style each one replaced.
    int[] mStack = new int[8];
    /// <summary>
    /// Runs parallel to mStack and must grow with it: the kind of tag that opened each entry,
    /// matched when a closing tag arrives.
    /// </summary>
    char[] mStackKind = new char[8];
    int mStackCount;

    public float ContentWidth { get; private set; }
    public float ContentHeight { get; private set; }
    public int LineCount => mLineCount;
    public int GlyphCount => mPlacedCount;
    public Placed this[int i] => mPlaced[i];

    public void Build(Text text, Rect rect, bool wrap)
    {
        var src = TextGlyphs.Source;
        var font = text.Font;
        Parse(text.Value ?? "", text.SupportRichText, text.FontSize);
        for (int i = 0; i < mItemCount; i++)
        {
            ref var it = ref mItems[i];
            ref var st = ref mStyles[it.Style];
            // A newline only steers BreakLines and lies outside every line's range, so it needs no
            // glyph.
            if (it.Codepoint == '\n') { it.Advance = 0; it.Glyph = default; continue; }
            it.Glyph = src.GetGlyph(font, it.Codepoint, st.Size);
            it.Advance = it.Glyph.Advance + (st.Bold ? BoldOffset(st.Size) : 0f);
        }
        // With an infinite width the overflow test can't succeed, so only newlines end a line.
        BreakLines(wrap ? rect.Width : float.PositiveInfinity);
        Measure(src, font, text.FontSize, text.LineSpacing);
        Place(rect, text.Alignment, text.VerticalOverflow == VerticalWrapMode.Truncate);
    }

    /// <summary>
    /// Both the extra advance in Build and the shift of the second copy in Paint, so bold letters
    /// don't run into their neighbours. Size 50 gives 2; size 20 would give 0.8 and is raised to 1.
    /// </summary>
    static float BoldOffset(float size) => MathF.Max(1f, size * 0.04f);

    // ---- tags ----

    void Parse(string s, bool rich, int baseSize)
    {
        mStyleCount = 0;
        mItemCount = 0;
        mStackCount = 0;
        // Style 0 is the label's own look. HasColor stays false, so Paint uses the label's tint
        // and not this white.
        AddStyle(new Style { Size = baseSize, Color = Color.White });
        int cur = 0;
        for (int i = 0; i < s.Length;)
        {
            if (rich && s[i] == '<')
            {
                int len = RichText.TagLength(s, i);
                // A tag that TryTag refuses falls through, and its '<' is laid out as ordinary
                // text.
                if (len > 0 && TryTag(s.AsSpan(i + 1, len - 2), ref cur)) { i += len; continue; }
            }
            int cp;
            if (char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1])) { cp = char.ConvertToUtf32(s[i], s[i + 1]); i += 2; }
            else { cp = s[i]; i++; }
            // Dropping '\r' makes "\r\n" count as a single line break.
            if (cp == '\r') continue;
            if (cp == '\t') cp = ' ';
            AddItem(cp, cur);
        }
    }

    /// <summary>
    /// Returns true when the tag is consumed, with cur moved to the style for the text that
    /// follows; false leaves cur as it was.
    /// </summary>
    bool TryTag(ReadOnlySpan<char> tag, ref int cur)
    {
        if (tag.Length > 1 && tag[0] == '/')
        {
            char kind = Kind(tag[1..]);
            if (kind == '\0') return false;
            // Close the innermost open tag of this kind (and anything opened inside it).
            for (int k = mStackCount - 1; k >= 0; k--)
            {
                if (mStackKind[k] != kind) continue;
                // Going back to the style from before the tag also undoes tags nested in it. In
                // "<b><i>x</b>y</i>" the y is plain, and the late "</i>" finds no match and is
                // swallowed.
                cur = mStack[k];
                mStackCount = k;
                return true;
            }
            return true; // a stray closing tag takes no room either
        }
        // A struct copy, so the new span inherits the enclosing one: size inside bold stays bold,
        // and the outer style is not altered.
        var st = mStyles[cur];
        char open;
        if (tag.SequenceEqual("b")) { st.Bold = true; open = 'b'; }
        else if (tag.SequenceEqual("i")) { st.Italic = true; open = 'i'; }
        else if (tag.StartsWith("color=") && TryColor(Unquote(tag[6..]), out var c)) { st.Color = c; st.HasColor = true; open = 'c'; }
        else if (tag.StartsWith("size=") && float.TryParse(Unquote(tag[5..]), System.Globalization.NumberStyles.Float,
                     System.Globalization.CultureInfo.InvariantCulture, out float size) && size > 0 && size < 2000) { st.Size = size; open = 's'; }
        else return false;
        if (mStackCount == mStack.Length) { Array.Resize(ref mStack, mStackCount * 2); Array.Resize(ref mStackKind, mStackCount * 2); }
        mStack[mStackCount] = cur;
        mStackKind[mStackCount++] = open;
        cur = AddStyle(st);
        return true;
    }

    static char Kind(ReadOnlySpan<char> name) =>
        name.SequenceEqual("b") ? 'b' : name.SequenceEqual("i") ? 'i' : name.SequenceEqual("color") ? 'c' : name.SequenceEqual("size") ? 's' : '\0';

    static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;

    static bool TryColor(ReadOnlySpan<char> v, out Color c)
    {
        if (v.Length > 0 && v[0] == '#')
        {
            // '#' plus 3, 6 or 8 digits.
            if (v.Length is 4 or 7 or 9) return Color.TryParseHex(v.ToString(), out c);
            c = default;
            return false;
        }
        c = v switch
        {
            "red" => new Color(1, 0, 0), "green" => new Color(0, 0.5f, 0), "lime" => new Color(0, 1, 0), "blue" => new Color(0, 0, 1),
            "white" => Color.White, "black" => Color.Black, "yellow" => new Color(1, 1, 0), "cyan" => new Color(0, 1, 1),
            "magenta" => new Color(1, 0, 1), "orange" => new Color(1, 0.65f, 0), "purple" => new Color(0.5f, 0, 0.5f),
            "grey" or "gray" => new Color(0.5f, 0.5f, 0.5f), "brown" => new Color(0.65f, 0.16f, 0.16f),
            _ => default,
        };
        // A name missing from the switch yields the default colour, whose alpha is 0, and so is
        // refused. Names are case-sensitive; hex values have returned before this test.
        return c.A > 0;
    }

    /// <summary>
    /// Styles are only appended during a parse, so an index stored in an item or on the tag stack
    /// stays valid when the array is resized.
    /// </summary>
    int AddStyle(Style s)
    {
        if (mStyleCount == mStyles.Length) Array.Resize(ref mStyles, mStyleCount * 2);
        mStyles[mStyleCount] = s;
        return mStyleCount++;
    }

    void AddItem(int cp, int style)
    {
        if (mItemCount == mItems.Length) Array.Resize(ref mItems, mItemCount * 2);
        mItems[mItemCount++] = new CharItem { Codepoint = cp, Style = style };
    }

    // ---- lines ----

    static bool IsSpace(int cp) => cp == ' ' || cp == 0x3000;

    /// <summary>
    /// Greedy: fills a line until an item no longer fits, then goes back to the last allowed break.
    /// With advances of 10 and a width of 35, "ab cd" overflows at 'c'; the break after the space
    /// gives "ab " (measured as 20) and then "cd".
    /// </summary>
    void BreakLines(float maxWidth)
    {
        mLineCount = 0;
        int start = 0;
        // The test is <= so that empty text still yields one empty line, which gives it a height.
        while (start <= mItemCount)
        {
            float width = 0;
            int lastBreak = -1; // a line may end after this item
            int end = start;
            bool forced = false;
            for (; end < mItemCount; end++)
            {
                int cp = mItems[end].Codepoint;
                if (cp == '\n') { forced = true; break; }
                float adv = mItems[end].Advance;
                // The first item is accepted even when too wide, otherwise a narrow rectangle
                // would loop forever. Spaces may hang over the edge, since AddLine leaves trailing
                // ones out of the width.
                if (width + adv > maxWidth + 0.01f && end > start && !IsSpace(cp))
                {
                    if (lastBreak >= start) end = lastBreak + 1;
                    break;
                }
                width += adv;
                // Lines may break after a space and on either side of a wide character; the next
                // branch covers a narrow character followed by a wide one.
                if (IsSpace(cp) || FixedGlyphSource.IsWide(cp)) lastBreak = end;
                else if (end + 1 < mItemCount && FixedGlyphSource.IsWide(mItems[end + 1].Codepoint)) lastBreak = end;
            }
            AddLine(start, end);
            if (end >= mItemCount) break;
            start = forced ? end + 1 : end;
            if (!forced) while (start < mItemCount && IsSpace(mItems[start].Codepoint)) start++;
            // Text ending in a newline gets a final empty line, so "a\n" has two lines.
            if (forced && start == mItemCount) { AddLine(start, start); break; }
        }
    }

    void AddLine(int start, int end)
    {
        if (mLineCount == mLines.Length) Array.Resize(ref mLines, mLineCount * 2);
        float w = 0;
        int visibleEnd = end;
        while (visibleEnd > start && IsSpace(mItems[visibleEnd - 1].Codepoint)) visibleEnd--;
        for (int i = start; i < visibleEnd; i++) w += mItems[i].Advance;
        mLines[mLineCount++] = new Line { Start = start, End = end, Width = w };
    }

    void Measure(IGlyphSource src, Font font, int baseSize, float spacing)
    {
        ContentWidth = 0;
        ContentHeight = 0;
        for (int l = 0; l < mLineCount; l++)
        {
            ref var line = ref mLines[l];
            float size = 0;
            for (int i = line.Start; i < line.End; i++) size = MathF.Max(size, mStyles[mItems[i].Style].Size);
            // An empty line has no items to size it, so it takes the style of the newline at its
            // start, or the label's size at the end of the text.
            if (size <= 0) size = line.Start < mItemCount ? mStyles[mItems[line.Start].Style].Size : baseSize;
            var m = src.GetMetrics(font, size);
            line.Ascent = m.Ascent;
            line.Descent = m.Descent;
            line.Height = m.LineHeight * spacing;
            ContentWidth = MathF.Max(ContentWidth, line.Width);
        }
        if (mLineCount == 0) return;
        // Line spacing counts only between baselines. With ascent 16, descent 4 and height 24,
        // three lines make 16 + 4 + 2 * 24 = 68.
        float h = mLines[0].Ascent + mLines[mLineCount - 1].Descent;
        for (int l = 1; l < mLineCount; l++) h += mLines[l].Height;
        ContentHeight = h;
    }

    void Place(Rect rect, TextAnchor align, bool truncate)
    {
        mPlacedCount = 0;
        int a = (int)align;
        // Relies on the enum listing three columns per row from the top: MiddleRight is 5, giving
        // column 2 and row 1.
        int hor = a % 3, ver = a / 3;
        float top = ver switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + ContentHeight * 0.5f,
            _ => rect.YMin + ContentHeight,
        };
        float baseline = top;
        for (int l = 0; l < mLineCount; l++)
        {
            ref var line = ref mLines[l];
            baseline -= l == 0 ? line.Ascent : line.Height;
            // Lowers LineCount to the lines kept, while ContentWidth and ContentHeight still cover
            // the whole text. Alignment used that full height too. Half a unit of overhang is
            // tolerated.
            if (truncate && baseline - line.Descent < rect.YMin - 0.5f) { mLineCount = l; break; }
            float x = hor switch
            {
                0 => rect.XMin,
                1 => rect.Center.X - line.Width * 0.5f,
                _ => rect.XMax - line.Width,
            };
            for (int i = line.Start; i < line.End; i++)
            {
                ref var it = ref mItems[i];
                var g = it.Glyph;
                // Glyphs without a visible box, such as a blank space, get no quad but still move
                // x on.
                if (g.Box.Width > 0 && g.Box.Height > 0)
                {
                    if (mPlacedCount == mPlaced.Length) Array.Resize(ref mPlaced, mPlacedCount * 2);
                    mPlaced[mPlacedCount++] = new Placed
                    {
                        Box = new Rect(x + g.Box.X, baseline + g.Box.Y, g.Box.Width, g.Box.Height),
                        Baseline = baseline,
                        TextureId = g.TextureId,
                        Source = g.Source,
                        Style = it.Style,
                    };
                }
                x += it.Advance;
            }
        }
    }

    // ---- drawing ----

    public void Paint(UiPainter p, Text text)
    {
        var tint = p.Tint;
        var state = text.StateTint;
        for (int i = 0; i < mPlacedCount; i++)
        {
            ref var g = ref mPlaced[i];
            ref var st = ref mStyles[g.Style];
            var color = tint;
            if (st.HasColor && !p.ForceTint)
            {
                // A tagged span keeps its own colour but still fades with the label and its groups.
                color = st.Color * state;
                // Replaces the alpha from the multiplication above, because tint.A already
                // includes the state tint and would otherwise fade the span twice.
                color.A = st.Color.A * tint.A;
            }
            var b = g.Box;
            Vector2 bl = b.Min, br = new(b.XMax, b.YMin), tr = b.Max, tl = new(b.XMin, b.YMax);
            if (st.Italic)
            {
                const float slant = 0.2f;
                // Shifts each corner by its height over the baseline: 20 above moves 4 right, 5
                // below moves 1 left, and the baseline itself stays put.
                bl.X += (b.YMin - g.Baseline) * slant; br.X += (b.YMin - g.Baseline) * slant;
                tl.X += (b.YMax - g.Baseline) * slant; tr.X += (b.YMax - g.Baseline) * slant;
            }
            p.Quad(g.TextureId, bl, br, tr, tl, g.Source, color);
            if (st.Bold)
            {
                var d = new Vector2(BoldOffset(st.Size), 0);
                p.Quad(g.TextureId, bl + d, br + d, tr + d, tl + d, g.Source, color);
            }
        }
    }
}
