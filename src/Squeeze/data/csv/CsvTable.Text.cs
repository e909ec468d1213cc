using System.Buffers;
using System.Text;

namespace OrnUtils.EasyCSV;

// The table's own CSV dialect: reading and writing text.
public sealed partial class CsvTable
{
    // Characters that interrupt a plain run of cell text, cached for the last separator used. The
    // separator and its set travel in one immutable object, so engines parsing with different
    // separators at once never pair one's separator with the other's set.
    private sealed record Stops(char Separator, SearchValues<char> Values);
    private static Stops s_Stops = new(DEFAULT_SEPARATOR, SearchValues.Create([DEFAULT_SEPARATOR, ESCAPE_CHAR, CR, LF]));

    /// <summary>Parses <paramref name="text"/> into rows (the table's dialect); empty text gives none.</summary>
    public List<List<string>> GetDataList(string text)
    {
        var rows = new List<List<string>>();
        ParseInto(text, rows);
        return rows;
    }

    /// <summary>
    /// Appends the rows of <paramref name="text"/> to <paramref name="rows"/> and returns how many.
    /// A quote toggles "inside quotes"; a quote right after a closed quoted section is a literal
    /// quote; separators and line breaks inside quotes are content; nothing is trimmed; a last
    /// line whose last cell is empty is dropped.
    /// </summary>
    private int ParseInto(string text, List<List<string>> rows)
    {
        if (string.IsNullOrEmpty(text))
            return 0;
        if (m_LineBreak == LineBreak.None)
            m_LineBreak = DetectLineBreak(text);

        char separator = s_Separator;
        SearchValues<char> stops = StopsFor(separator);
        ReadOnlySpan<char> span = text;
        int rowsBefore = rows.Count;
        int length = span.Length;

        // A cell is either a plain slice text[cellStart..i) or, once a quote was seen, the builder.
        StringBuilder builder = null;
        bool buffered = false;
        int cellStart = 0;
        int quotes = 0;
        int width = DEFAULT_COLUMN_COUNT;
        var row = new List<string>(width);
        int i = 0;

        while (i < length)
        {
            if ((quotes & 1) == 1)
            {
                int next = span[i..].IndexOf(ESCAPE_CHAR);
                if (next < 0)
                {
                    builder.Append(span[i..]);
                    i = length;
                    break;
                }
                builder.Append(span.Slice(i, next));
                i += next + 1;
                quotes++;
                continue;
            }

            int stop = span[i..].IndexOfAny(stops);
            if (stop < 0)
            {
                if (buffered)
                    builder.Append(span[i..]);
                i = length;
                break;
            }
            if (buffered)
                builder.Append(span.Slice(i, stop));
            i += stop;

            char c = span[i];
            if (c == ESCAPE_CHAR)
            {
                if (!buffered)
                {
                    builder = Builder;
                    builder.Clear();
                    builder.Append(span[cellStart..i]);
                    buffered = true;
                }
                else if (quotes > 0)
                {
                    builder.Append(ESCAPE_CHAR);
                }
                quotes++;
                i++;
            }
            else if (c == separator)
            {
                row.Add(TakeCell(text, cellStart, i, builder, ref buffered));
                quotes = 0;
                i++;
                cellStart = i;
            }
            else
            {
                row.Add(TakeCell(text, cellStart, i, builder, ref buffered));
                rows.Add(row);
                width = row.Count;
                row = new List<string>(width);
                quotes = 0;
                i += c == CR && i + 1 < length && span[i + 1] == LF ? 2 : 1;
                cellStart = i;
            }
        }

        bool pending = buffered ? builder.Length > 0 : length > cellStart;
        if (pending)
        {
            row.Add(TakeCell(text, cellStart, length, builder, ref buffered));
            rows.Add(row);
        }
        return rows.Count - rowsBefore;
    }

    private static string TakeCell(string text, int start, int end, StringBuilder builder, ref bool buffered)
    {
        if (buffered)
        {
            buffered = false;
            string cell = builder.Length == 0 ? "" : builder.ToString();
            builder.Clear();
            return cell;
        }
        return end > start ? text.Substring(start, end - start) : "";
    }

    private static LineBreak DetectLineBreak(string text)
    {
        if (text.Contains(CRLF, StringComparison.Ordinal))
            return LineBreak.CRLF;
        if (text.Contains(CR))
            return LineBreak.CR;
        if (text.Contains(LF))
            return LineBreak.LF;
        return LineBreak.None;
    }

    private static SearchValues<char> StopsFor(char separator)
    {
        var stops = Volatile.Read(ref s_Stops);
        if (stops.Separator != separator)
        {
            stops = new Stops(separator, SearchValues.Create([separator, ESCAPE_CHAR, CR, LF]));
            Volatile.Write(ref s_Stops, stops);
        }
        return stops.Values;
    }

    /// <summary>
    /// The table as CSV text. The line break is the given one, else the one found when parsing,
    /// else CR LF; every row is padded to the widest row and ends with the line break. Cells that
    /// hold the separator, a quote or a line break are quoted, with quotes doubled. Only writing
    /// uses <paramref name="separator"/>; parsing always uses the shared one.
    /// </summary>
    public string GetData(LineBreak lineBreak = LineBreak.None, char separator = DEFAULT_SEPARATOR)
    {
        if (RowCount == 0)
            return "";
        if (lineBreak == LineBreak.None)
            lineBreak = m_LineBreak != LineBreak.None ? m_LineBreak : LineBreak.CRLF;
        string lineBreakText = GetLinkBreak(lineBreak);

        int width = 0;
        foreach (var cells in m_RawDataList)
            width = Math.Max(width, cells.Count);

        var builder = Builder;
        builder.Clear();
        foreach (var cells in m_RawDataList)
        {
            // A row of a zero-width table (only edits make one) is written as an empty line.
            for (int c = 0; c < width; c++)
            {
                if (c > 0)
                    builder.Append(separator);
                if (c < cells.Count && !string.IsNullOrEmpty(cells[c]))
                    AppendCell(builder, cells[c], separator);
            }
            builder.Append(lineBreakText);
        }
        string result = builder.ToString();
        builder.Clear();
        return result;
    }

    private static void AppendCell(StringBuilder builder, string cell, char separator)
    {
        ReadOnlySpan<char> span = cell;
        bool hasQuote = span.Contains(ESCAPE_CHAR);
        bool quoted = hasQuote || span.IndexOfAny(separator, CR, LF) >= 0;
        if (quoted)
            builder.Append(ESCAPE_CHAR);
        if (hasQuote)
        {
            foreach (char ch in span)
            {
                if (ch == ESCAPE_CHAR)
                    builder.Append(ESCAPE_CHAR);
                builder.Append(ch);
            }
        }
        else
        {
            builder.Append(cell);
        }
        if (quoted)
            builder.Append(ESCAPE_CHAR);
    }
}
