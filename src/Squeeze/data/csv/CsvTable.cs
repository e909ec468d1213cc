using System.Text;

namespace OrnUtils.EasyCSV;

/// <summary>
/// One comma-separated table held in memory as rows of text cells.
/// Build it from text, read cells by row/column number, by column name (row 0) or by row id
/// (column 0), edit in place, and write it back with <see cref="GetData"/>. Cells stay text;
/// typed conversion lives in <see cref="CsvHelper"/>.
/// Lookups never throw: a missing row, column, name or id reads as "" (or -1 for an index),
/// and edits outside the table do nothing.
/// </summary>
public sealed partial class CsvTable
{
    public const char DEFAULT_SEPARATOR = ',';
    public const char ESCAPE_CHAR = '"';
    public const char CR = '\r';
    public const char LF = '\n';
    public const string CRLF = "\r\n";
    public const int DEFAULT_COLUMN_COUNT = 50;
    public const int DEFAULT_ROW_COUNT = 999;

    public enum LineBreak
    {
        None = 0,
        CRLF = 1,
        LF = 2,
        CR = 3,
    }

    private static readonly Dictionary<LineBreak, string> s_LineBreakText = new()
    {
        [LineBreak.CRLF] = CRLF,
        [LineBreak.LF] = "\n",
        [LineBreak.CR] = "\r",
    };

    // Shared by every table of an engine on purpose: the game sets it once before loading its
    // tables. Without an engine (a tool parsing a text) the default holds.
    private static char s_Separator => Squeeze.Core.GameContext.Existing?.CsvSeparator ?? DEFAULT_SEPARATOR;

    private LineBreak m_LineBreak = LineBreak.None;
    private readonly string m_Name;
    private readonly List<List<string>> m_RawDataList = new(DEFAULT_ROW_COUNT);
    private readonly Dictionary<string, int> columnNameDict = new(DEFAULT_COLUMN_COUNT);
    private readonly Dictionary<string, int> rowIdDict = new(DEFAULT_ROW_COUNT);
    private readonly bool m_FirstColumnIsID;
    private readonly bool m_ResolveColumnName;
    private StringBuilder stringBuilder;

    public CsvTable(string name, string text, bool resolveColumnName, bool firstColumnIsID)
    {
        m_Name = name;
        m_ResolveColumnName = resolveColumnName;
        m_FirstColumnIsID = firstColumnIsID;
        Append(text);
        ResolveColumnName();
    }

    /// <summary>The separator every parse on the current engine uses, for all its tables.</summary>
    public static char Separator => s_Separator;

    public string Name => m_Name;
    public int RowCount => m_RawDataList.Count;
    public List<List<string>> RawDataList => m_RawDataList;

    /// <summary>The line break of the first parsed text that had one; kept by <see cref="GetData"/>.</summary>
    public LineBreak DetectedLineBreak => m_LineBreak;

    public static void Init(char separator) => Squeeze.Core.GameContext.Current.CsvSeparator = separator;

    /// <summary>The text of a line break; <see cref="LineBreak.None"/> has none and gives "".</summary>
    public static string GetLinkBreak(LineBreak lineBreak) =>
        s_LineBreakText.TryGetValue(lineBreak, out var text) ? text : "";

    public void Append(string text) => InsertData(RowCount, text);

    /// <summary>
    /// Parses <paramref name="text"/> and inserts its rows as one block before <paramref name="row"/>
    /// (clamped to the table). Rows that move down keep their old row-id entries.
    /// </summary>
    public void InsertData(int row, string text)
    {
        if (string.IsNullOrEmpty(text))
            return;
        row = Math.Clamp(row, 0, RowCount);
        int added;
        if (row == RowCount)
        {
            added = ParseInto(text, m_RawDataList);
        }
        else
        {
            var rows = new List<List<string>>();
            added = ParseInto(text, rows);
            m_RawDataList.InsertRange(row, rows);
        }
        for (int i = row; i < row + added; i++)
            ResolveRowID(i);
    }

    public void ResolveColumnName()
    {
        if (!m_ResolveColumnName || RowCount == 0)
            return;
        var header = m_RawDataList[0];
        for (int c = 0; c < header.Count; c++)
        {
            if (!string.IsNullOrEmpty(header[c]))
                columnNameDict[header[c]] = c;
        }
    }

    public void ResolveRowID(int row)
    {
        if (row < 0 || row >= RowCount)
            return;
        var cells = m_RawDataList[row];
        if (cells.Count > 0 && !string.IsNullOrEmpty(cells[0]))
            rowIdDict[cells[0]] = row;
    }

    public int GetRowByID(string id)
    {
        if (!m_FirstColumnIsID || id == null)
            return -1;
        return rowIdDict.TryGetValue(id, out int row) ? row : -1;
    }

    public int GetColumnByColumnName(string columnName)
    {
        if (string.IsNullOrEmpty(columnName))
            return -1;
        return columnNameDict.TryGetValue(columnName, out int column) ? column : -1;
    }

    public string Read(int row, int column)
    {
        if (row < 0 || column < 0 || row >= RowCount)
            return "";
        var cells = m_RawDataList[row];
        return column < cells.Count ? cells[column] ?? "" : "";
    }

    public string Read(int row, string columnName) => Read(row, GetColumnByColumnName(columnName));

    public string Read(string id, string columnName) => Read(GetRowByID(id), columnName);

    public string Read(string id, int column) => Read(GetRowByID(id), column);

    /// <summary>
    /// Sets a cell. A non-empty value grows the table as needed; an empty value only clears a
    /// cell that already exists.
    /// </summary>
    public void Write(int row, int column, string value)
    {
        if (row < 0 || column < 0)
            return;
        if (!string.IsNullOrEmpty(value))
        {
            while (RowCount <= row)
                m_RawDataList.Add(new List<string>());
            var cells = m_RawDataList[row];
            while (cells.Count <= column)
                cells.Add("");
            cells[column] = value;
        }
        else if (row < RowCount && column < m_RawDataList[row].Count)
        {
            m_RawDataList[row][column] = "";
        }
        ResolveRowID(row);
    }

    public void Write(int row, string columnName, string value)
    {
        int column = GetColumnByColumnName(columnName);
        if (column >= 0)
            Write(row, column, value);
    }

    public void Write(string id, string columnName, string value) => Write(GetRowByID(id), columnName, value);

    public void Write(string id, int column, string value) => Write(GetRowByID(id), column, value);

    public void RemoveValue(int row, int column)
    {
        if (row < 0 || row >= RowCount || column < 0)
            return;
        var cells = m_RawDataList[row];
        if (column < cells.Count)
            cells.RemoveAt(column);
    }

    public void RemoveValue(int row, string columnName) => RemoveValue(row, GetColumnByColumnName(columnName));

    public void RemoveRow(int row)
    {
        if (row >= 0 && row < RowCount)
            m_RawDataList.RemoveAt(row);
    }

    public void RemoveColumn(int column)
    {
        if (column < 0)
            return;
        foreach (var cells in m_RawDataList)
        {
            if (column < cells.Count)
                cells.RemoveAt(column);
        }
    }

    public void RemoveColumn(string columnName)
    {
        if (columnName != null && columnNameDict.TryGetValue(columnName, out int column))
        {
            RemoveColumn(column);
            columnNameDict.Remove(columnName);
        }
    }

    public CsvTableCoords FindValue(string value) => FindValue(value, new CsvTableCoords(0, 0));

    /// <summary>
    /// The first cell equal to <paramref name="value"/> (ordinal), scanning the start row from the
    /// start column and every later row from column 0; (-1, -1) when there is none.
    /// </summary>
    public CsvTableCoords FindValue(string value, CsvTableCoords start)
    {
        int row = Math.Clamp(start.row, 0, RowCount);
        // A negative start column would index before the row; it means "from the row's start".
        int column = Math.Max(start.column, 0);
        for (; row < RowCount; row++, column = 0)
        {
            var cells = m_RawDataList[row];
            for (int c = column; c < cells.Count; c++)
            {
                if (string.Equals(cells[c], value, StringComparison.Ordinal))
                    return new CsvTableCoords(row, c);
            }
        }
        return CsvTableCoords.NotFound;
    }

    // Created on first need and grown as needed: a full-table capacity up front would be a large
    // object allocation for every table, most of which never quote a cell or get written out.
    private StringBuilder Builder => stringBuilder ??= new StringBuilder(InitialBuilderCapacity);

    private const int InitialBuilderCapacity = 256;
}
