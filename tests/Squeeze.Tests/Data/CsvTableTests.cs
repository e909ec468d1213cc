/*
 * Fixes the behaviour of CsvTable: its parsing dialect, lookups by column name and row id, edits,
 * search and the writer. Parse builds a table from literal text, and Rows copies its cells so that
 * a test can compare the whole content at once. Name and id indexes are filled from parsed or
 * written cells, and inserting or removing does not renumber them, so an index can differ from the
 * present position. The separator set by CsvTable.Init is shared by later parses, so its test
 * restores the default.
 */
using OrnUtils.EasyCSV;

namespace Squeeze.Tests.Data;

public class CsvTableTests
{
    /// <summary>
    /// The flags choose whether row 0 is indexed as column names and column 0 as row ids; cells are
    /// parsed either way.
    /// </summary>
    private static CsvTable Parse(string text, bool columns = true, bool ids = true) => new("t", text, columns, ids);

    /// <summary>
    /// Keeps each row's own length, so a comparison also shows cells missing from short rows.
    /// </summary>
    private static string[][] Rows(CsvTable table) => table.RawDataList.Select(r => r.ToArray()).ToArray();

    /// <summary>
    /// Blanks are kept, and a doubled quote inside quotes stands for one. Quotes may open in
    /// mid-cell: ab"c,d"e is abc,de. CR, LF and CRLF each end a row, and a quote left open runs to
    /// the end of the text. Text ending on an empty cell without a line break adds no last row, so
    /// "a,b" followed by "c," gives one row, while a lone line feed gives one row with one empty
    /// cell.
    /// </summary>
    public static TheoryData<string, string[][]> Dialect => new()
    {
        { "a,b\r\nc", [["a", "b"], ["c"]] },
        { "\"a,b\"", [["a,b"]] },
        { "\"a\"\"b\"", [["a\"b"]] },
        { "\"\",x", [["", "x"]] },
        { "\"a\"b", [["ab"]] },
        { "ab\"c,d\"e", [["abc,de"]] },
        { "\"a\" \"b\"", [["a \"b"]] },
        { " a ,\tb ", [[" a ", "\tb "]] },
        { "a,,b", [["a", "", "b"]] },
        { "a\nb\r\nc\rd", [["a"], ["b"], ["c"], ["d"]] },
        { "a\n\nb", [["a"], [""], ["b"]] },
        { "a,b\n", [["a", "b"]] },
        { "a,b\nc,", [["a", "b"]] },
        { "a,b\nc,\"\"", [["a", "b"]] },
        { "\"\"", [] },
        { "\"l1\nl2\",x", [["l1\nl2", "x"]] },
        { "\"l1\r\nl2\"\r\nz", [["l1\r\nl2"], ["z"]] },
        { "\"open,to\nthe end", [["open,to\nthe end"]] },
        { "\n", [[""]] },
        { "", [] },
    };

    [Theory]
    [MemberData(nameof(Dialect))]
    public void Parses_the_dialect(string text, string[][] expected)
    {
        Assert.Equal(expected, Rows(Parse(text)));
    }

    [Fact]
    public void Null_text_gives_an_empty_table()
    {
        var table = Parse(null);
        Assert.Equal(0, table.RowCount);
        Assert.Equal("", table.GetData());
    }

    [Fact]
    public void Reads_by_column_name_and_by_row_id()
    {
        var table = Parse("id,name\r\n1,\"a,b\"\r\n2,\"x\"\"y\"\r\n");

        Assert.Equal(3, table.RowCount);
        Assert.Equal("a,b", table.Read(1, "name"));
        // A string as first argument is a row id, an int is a row number that counts the heading
        // row.
        Assert.Equal("x\"y", table.Read("2", 1));
        Assert.Equal("x\"y", table.Read("2", "name"));
        // The heading row's own first cell is indexed as an id as well.
        Assert.Equal(0, table.GetRowByID("id"));
        Assert.Equal(CsvTable.LineBreak.CRLF, table.DetectedLineBreak);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    [InlineData(3, 0)]
    [InlineData(1, 1)]
    [InlineData(0, 5)]
    public void Reads_outside_the_data_give_empty_text(int row, int column)
    {
        // The rows have 2, 1 and 2 cells: (1, 1) lies within the table but past its short row, and
        // row 3 is the first beyond the end.
        var table = Parse("a,b\nc\nd,e");
        Assert.Equal("", table.Read(row, column));
    }

    /// <summary>
    /// Lookups report a miss as -1 and reads report it as empty text, so Read alone cannot tell a
    /// miss from an empty cell.
    /// </summary>
    [Fact]
    public void Misses_by_name_or_id_give_empty_text_and_minus_one()
    {
        var table = Parse("id,name\n1,x");
        Assert.Equal("", table.Read(1, "nope"));
        Assert.Equal("", table.Read(1, ""));
        Assert.Equal("", table.Read(5, "name"));
        Assert.Equal("", table.Read("9", "name"));
        Assert.Equal(-1, table.GetColumnByColumnName(null));
        Assert.Equal(-1, table.GetRowByID("9"));
    }

    [Fact]
    public void Row_ids_are_answered_only_when_the_first_column_is_the_id()
    {
        var table = Parse("id,name\n1,x\n2,y", ids: false);
        Assert.Equal(-1, table.GetRowByID("1"));
        Assert.Equal(-1, table.GetRowByID("id"));
        Assert.Equal("", table.Read("1", 1));
        // Reading by row number does not use the id index and still works.
        Assert.Equal("y", table.Read(2, 1));
    }

    [Fact]
    public void Column_names_are_indexed_only_when_asked_and_a_repeated_name_maps_to_its_last_column()
    {
        Assert.Equal(-1, Parse("a,b\n1,2", columns: false).GetColumnByColumnName("a"));

        // The name x stands at columns 1 and 3, and the later one replaces the earlier. The empty
        // name at column 2 is not indexed.
        var table = Parse("k,x,,x\n1,2,3,4");
        Assert.Equal(3, table.GetColumnByColumnName("x"));
        Assert.Equal("4", table.Read(1, "x"));
        Assert.Equal(-1, table.GetColumnByColumnName(""));
    }

    [Fact]
    public void A_repeated_row_id_maps_to_its_last_row()
    {
        // Rows 1 and 2 share the id, and the later row takes the entry, as with column names.
        var table = Parse("id\n7\n7");
        Assert.Equal(2, table.GetRowByID("7"));
    }

    [Fact]
    public void Line_break_is_detected_once_from_the_first_text_that_has_one()
    {
        // The first break in the text decides, so a CR followed later by an LF gives CR.
        Assert.Equal(CsvTable.LineBreak.CR, Parse("a\rb\nc").DetectedLineBreak);
        Assert.Equal(CsvTable.LineBreak.LF, Parse("a\nb").DetectedLineBreak);

        var table = Parse("a");
        Assert.Equal(CsvTable.LineBreak.None, table.DetectedLineBreak);
        table.Append("b\r\nc");
        Assert.Equal(CsvTable.LineBreak.CRLF, table.DetectedLineBreak);
        // The detected style is already fixed at CRLF, yet an LF still splits rows; detection
        // affects the reported style, not the parsing.
        table.Append("d\ne");
        Assert.Equal(CsvTable.LineBreak.CRLF, table.DetectedLineBreak);
        Assert.Equal([["a"], ["b"], ["c"], ["d"], ["e"]], Rows(table));
    }

    [Fact]
    public void Inserted_rows_are_indexed_and_moved_rows_keep_their_old_ids()
    {
        var table = Parse("id\nr1\nr2");
        table.InsertData(1, "n1\nn2");
        Assert.Equal([["id"], ["n1"], ["n2"], ["r1"], ["r2"]], Rows(table));
        Assert.Equal(1, table.GetRowByID("n1"));
        Assert.Equal(2, table.GetRowByID("n2"));
        // r1 now sits in row 3, but its index entry still says 1, the row that holds n1.
        Assert.Equal(1, table.GetRowByID("r1"));

        // A position past the end appends and a negative one inserts at the front, while empty
        // text adds nothing: 5 rows + 2 = 7.
        table.InsertData(99, "tail");
        table.InsertData(-5, "head");
        table.InsertData(2, "");
        Assert.Equal("head", table.Read(0, 0));
        Assert.Equal("tail", table.Read(table.RowCount - 1, 0));
        Assert.Equal(7, table.RowCount);
    }

    [Fact]
    public void Writing_a_value_grows_the_table_and_an_empty_value_never_does()
    {
        var table = Parse("");
        // Rows 0 to 2 are created without cells, and row 3 is padded with empty cells up to column
        // 2.
        table.Write(3, 2, "v");
        Assert.Equal([[], [], [], ["", "", "v"]], Rows(table));

        // An empty or null value beyond the data adds neither rows nor cells, and negative
        // positions are ignored whatever the value.
        table.Write(5, 5, "");
        table.Write(3, 7, null);
        table.Write(-1, 0, "x");
        table.Write(0, -1, "x");
        Assert.Equal([[], [], [], ["", "", "v"]], Rows(table));

        // Clearing an existing cell keeps it in place, so the row still has 3 cells.
        table.Write(3, 2, "");
        Assert.Equal("", table.Read(3, 2));
        Assert.Equal(3, table.RawDataList[3].Count);
    }

    [Fact]
    public void Writes_by_name_and_id_go_to_the_indexed_cell_and_overwriting_an_id_reindexes()
    {
        var table = Parse("id,name\n1,x\n2,y");
        table.Write("2", "name", "z");
        table.Write(1, "name", "w");
        // An unknown column name or row id writes nothing; it does not create a column or row.
        table.Write(1, "missing", "q");
        table.Write("9", "name", "q");
        Assert.Equal([["id", "name"], ["1", "w"], ["2", "z"]], Rows(table));

        table.Write(1, 0, "one");
        Assert.Equal(1, table.GetRowByID("one"));
        // Overwriting the id cell adds an entry for the new id and leaves the old one, so both
        // lead to row 1.
        Assert.Equal(1, table.GetRowByID("1"));
    }

    [Fact]
    public void Removing_cells_rows_and_columns()
    {
        var table = Parse("a,b,c\nd\ne,f,g");
        // Later cells of that row alone move left, so a,b,c becomes a,c; column 4 is past the end
        // of row 1 and changes nothing.
        table.RemoveValue(0, 1);
        table.RemoveValue(1, 4);
        Assert.Equal([["a", "c"], ["d"], ["e", "f", "g"]], Rows(table));

        // Rows too short to have the column, such as the one holding only d, stay as they are.
        table.RemoveColumn(1);
        Assert.Equal([["a"], ["d"], ["e", "g"]], Rows(table));

        table.RemoveRow(1);
        table.RemoveRow(9);
        Assert.Equal([["a"], ["e", "g"]], Rows(table));

        var named = Parse("k,v,w\n1,2,3");
        named.RemoveColumn("v");
        Assert.Equal([["k", "w"], ["1", "3"]], Rows(named));
        // Removing a column by name also drops that name from the index.
        Assert.Equal(-1, named.GetColumnByColumnName("v"));
        named.RemoveValue(1, "k");
        Assert.Equal(["3"], named.RawDataList[1]);
    }

    [Fact]
    public void Removing_the_first_row_column_and_cell()
    {
        var table = Parse("id,name\n1,x\n2,y,extra");
        // These three edits work at index 0, the lowest valid position. Row 2 first loses its id,
        // so removing column 0 afterwards takes y from it and leaves extra.
        table.RemoveValue(2, 0);
        Assert.Equal([["id", "name"], ["1", "x"], ["y", "extra"]], Rows(table));
        table.RemoveColumn(0);
        Assert.Equal([["name"], ["x"], ["extra"]], Rows(table));
        table.RemoveRow(0);
        Assert.Equal([["x"], ["extra"]], Rows(table));
        // The indexes keep what they had: structural edits do not renumber them.
        Assert.Equal(1, table.GetRowByID("1"));
        Assert.Equal(1, table.GetColumnByColumnName("name"));
    }

    /// <summary>
    /// Edits aimed at a table of two rows with two cells each, so RowCount and column 2 are the
    /// first positions outside. The theory passes only the key, which keeps its data a plain string
    /// and names the failing edit; an entry added here becomes a test case by itself.
    /// </summary>
    private static readonly Dictionary<string, Action<CsvTable>> sEditsOutside = new()
    {
        ["RemoveRow(-1)"] = t => t.RemoveRow(-1),
        ["RemoveRow(RowCount)"] = t => t.RemoveRow(t.RowCount),
        ["RemoveColumn(-1)"] = t => t.RemoveColumn(-1),
        ["RemoveColumn(past every row)"] = t => t.RemoveColumn(3),
        ["RemoveColumn(unknown name)"] = t => t.RemoveColumn("nope"),
        ["RemoveValue(-1, 0)"] = t => t.RemoveValue(-1, 0),
        ["RemoveValue(RowCount, 0)"] = t => t.RemoveValue(t.RowCount, 0),
        ["RemoveValue(0, -1)"] = t => t.RemoveValue(0, -1),
        ["RemoveValue(0, row length)"] = t => t.RemoveValue(0, 2),
        ["RemoveValue(0, unknown name)"] = t => t.RemoveValue(0, "nope"),
        ["Write(RowCount, 0, empty)"] = t => t.Write(t.RowCount, 0, ""),
        ["Write(0, row length, empty)"] = t => t.Write(0, 2, ""),
        ["Write(-1, 0, value)"] = t => t.Write(-1, 0, "v"),
        ["Write(0, -1, value)"] = t => t.Write(0, -1, "v"),
        ["ResolveRowID(RowCount)"] = t => t.ResolveRowID(t.RowCount),
        ["ResolveRowID(-1)"] = t => t.ResolveRowID(-1),
    };

    public static TheoryData<string> EditsOutside => new(sEditsOutside.Keys);

    [Theory]
    [MemberData(nameof(EditsOutside))]
    public void Edits_outside_the_table_do_nothing_and_never_throw(string edit)
    {
        var table = Parse("id,name\n1,x");
        sEditsOutside[edit](table);
        Assert.Equal([["id", "name"], ["1", "x"]], Rows(table));
        // The indexes have to survive as well as the cells.
        Assert.Equal(1, table.GetRowByID("1"));
        Assert.Equal(1, table.GetColumnByColumnName("name"));
    }

    [Fact]
    public void Writing_by_name_reaches_column_0_and_rows_grown_empty_have_no_id()
    {
        var table = Parse("id,name\n1,x");
        // The name id resolves to column 0, which must count as a hit, not as a miss.
        table.Write(1, "id", "one");
        Assert.Equal("one", table.Read(1, 0));
        Assert.Equal(1, table.GetRowByID("one"));

        table.Write(3, 1, "far");                 // row 2 is made with no cells at all
        // A row without cells has no first cell to index, so resolving it must neither throw nor
        // register an empty id.
        table.ResolveRowID(2);
        Assert.Empty(table.RawDataList[2]);
        Assert.Equal(-1, table.GetRowByID(""));
    }

    [Fact]
    public void FindValue_scans_from_the_start_cell_then_whole_later_rows()
    {
        var table = Parse("a,b,x\nx,c\nd,X");
        // The search is case-sensitive and goes row by row. The start column applies to the start
        // row alone: from (0, 3), past the end of row 0, x is found at (1, 0). Negative starts
        // count as 0, and a start row equal to the row count finds nothing.
        Assert.Equal(new CsvTableCoords(0, 2), table.FindValue("x"));
        Assert.Equal(new CsvTableCoords(1, 0), table.FindValue("x", new CsvTableCoords(0, 3)));
        Assert.Equal(new CsvTableCoords(2, 1), table.FindValue("X", new CsvTableCoords(-4, 0)));
        Assert.Equal(new CsvTableCoords(0, 0), table.FindValue("a", new CsvTableCoords(0, -2)));
        Assert.Equal(CsvTableCoords.NotFound, table.FindValue("nope"));
        Assert.Equal(CsvTableCoords.NotFound, table.FindValue("a", new CsvTableCoords(3, 0)));
        Assert.Equal(CsvTableCoords.NotFound, Parse("").FindValue("a"));
    }

    [Fact]
    public void GetData_pads_short_rows_and_quotes_what_needs_it()
    {
        var table = Parse("a,b\nc");
        // Each row is padded to the widest one, so c becomes "c,", and the last row gets a line
        // break too.
        Assert.Equal("a,b\r\nc,\r\n", table.GetData(CsvTable.LineBreak.CRLF, ','));
        // Without arguments the writer uses the line break detected while parsing, here LF.
        Assert.Equal("a,b\nc,\n", table.GetData());
        Assert.Equal("a;b\rc;\r", table.GetData(CsvTable.LineBreak.CR, ';'));

        var quoting = Parse("");
        quoting.Write(0, 0, "a\"b");
        quoting.Write(0, 1, "x,y");
        quoting.Write(0, 2, "l1\nl2");
        quoting.Write(0, 3, "p;q");
        // No line break was ever parsed, so the writer falls back to CRLF. Quoting depends on the
        // separator in use: p;q stays bare here and is quoted below, where x,y no longer needs it.
        Assert.Equal("\"a\"\"b\",\"x,y\",\"l1\nl2\",p;q\r\n", quoting.GetData());
        Assert.Equal("\"a\"\"b\";x,y;\"l1\nl2\";\"p;q\"\r\n", quoting.GetData(separator: ';'));
    }

    [Fact]
    public void GetData_of_an_empty_or_zero_width_table()
    {
        Assert.Equal("", Parse("").GetData());

        var table = Parse("");
        // Leaves two rows without any cells, and each is still written as a bare line break.
        table.Write(1, 0, "x");
        table.Write(1, 0, "");
        table.RemoveValue(1, 0);
        Assert.Equal("\r\n\r\n", table.GetData());
    }

    [Fact]
    public void Written_text_parses_back_to_the_same_cells()
    {
        // The cells hold doubled quotes, a comma, a CRLF inside quotes, an empty last cell and a
        // single quote. The final line break matters, since rows are compared whole after the
        // round trip.
        var table = Parse("id,note\r\n1,\"say \"\"hi\"\", then\r\nleave\"\r\n2,\r\n3,\"\"\"\"\r\n");
        var again = Parse(table.GetData());
        Assert.Equal(Rows(table), Rows(again));
        Assert.Equal("say \"hi\", then\r\nleave", again.Read("1", "note"));
        Assert.Equal("\"", again.Read("3", 1));
    }

    [Fact]
    public void The_shared_separator_drives_every_parse_but_not_the_writer()
    {
        _ = new Squeeze.Platform.Engine();
        try
        {
            CsvTable.Init(';');
            var table = Parse("a;\"b;c\",d\n");
            Assert.Equal([["a", "b;c,d"]], Rows(table));
            // The writer keeps to the comma, so the cell b;c,d is quoted for its comma and not for
            // its semicolon.
            Assert.Equal("a,\"b;c,d\"\n", table.GetData());
        }
        finally
        {
            // Later parses would otherwise split at semicolons.
            CsvTable.Init(CsvTable.DEFAULT_SEPARATOR);
        }
    }

    [Fact]
    public void Line_break_texts()
    {
        Assert.Equal("\r\n", CsvTable.GetLinkBreak(CsvTable.LineBreak.CRLF));
        Assert.Equal("\n", CsvTable.GetLinkBreak(CsvTable.LineBreak.LF));
        Assert.Equal("\r", CsvTable.GetLinkBreak(CsvTable.LineBreak.CR));
        // None has no text of its own and maps to an empty string.
        Assert.Equal("", CsvTable.GetLinkBreak(CsvTable.LineBreak.None));
    }
}
