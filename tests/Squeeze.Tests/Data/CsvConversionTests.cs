/*
 * Fixes how CsvHelper converts cell text into typed fields, from a single cell up to records,
 * lists, dictionaries, key-value objects and the named table registry. Cells, Level and Settings
 * are the target records; their preset values reveal whether a failed or absent cell left a field
 * alone. In the table texts row 0 holds names, row 1 is a second heading row and data begins at
 * row 2. The conversion hook is static, so the test that sets it also clears it.
 */
using OrnUtils.EasyCSV;

namespace Squeeze.Tests.Data;

public class CsvConversionTests
{
    // The game's state lives on an engine: each test gets a fresh one.
    readonly Squeeze.Platform.Engine mEngine = new();

    /// <summary>
    /// The values have a gap and a negative member, so matching by name and matching by number can
    /// be told apart.
    /// </summary>
    public enum Kind
    {
        Minus = -1,
        Zero = 0,
        Two = 2,
        Knife = 5,
    }

    /// <summary>
    /// Lists the public fields in column order; a field added to the class has to be added here
    /// too, or the type is refused on first use.
    /// </summary>
    [CsvColumns(nameof(i), nameof(l), nameof(f), nameof(d), nameof(s), nameof(b), nameof(ints), nameof(longs), nameof(floats), nameof(doubles), nameof(strs), nameof(kind), nameof(other))]

    public class Cells
    {
        /// <summary>
        /// Presets such as 11, true and Kind.Two differ from the type defaults, so an expected
        /// false or Zero proves that the conversion really wrote the field.
        /// </summary>
        public int i = 11;
        public long l;
        public float f;
        public double d;
        public string s;
        public bool b = true;
        public int[] ints;
        public long[] longs;
        public float[] floats;
        public double[] doubles;
        public string[] strs;
        public Kind kind = Kind.Two;
        /// <summary>
        /// Stands for a field type the converter does not handle itself.
        /// </summary>
        public Guid other;
    }

    /// <summary>
    /// Starts from a fresh record on each call, so the value read back depends on the given text
    /// alone. The name must be that of a public field, since GetField finds no others.
    /// </summary>
    private static object ConvertCell(string field, string text)
    {
        var record = new Cells();
        var info = typeof(Cells).GetField(field);
        CsvHelper.ConvertFieldValue(info, record, text);
        return info.GetValue(record);
    }

    /// <summary>
    /// Numbers allow outer blanks and a sign, while strings keep their blanks. Only 1 and
    /// lower-case true give true. An unreadable array element becomes 0, so "1,,x" gives 1, 0, 0,
    /// whereas an unreadable single number is an error. Enum names ignore case, and an unknown name
    /// ends as Zero.
    /// </summary>
    public static TheoryData<string, string, object> Conversions => new()
    {
        { "i", " 42", 42 },
        { "i", "-7", -7 },
        { "i", "+3 ", 3 },
        { "l", "9000000000", 9000000000L },
        { "f", "1.5e2", 150f },
        { "f", "-0.25", -0.25f },
        { "d", "3.125", 3.125 },
        { "s", " a,b ", " a,b " },
        { "b", "1", true },
        { "b", "true", true },
        { "b", "True", false },
        { "b", "yes", false },
        { "b", "0", false },
        { "ints", "1,,x", new[] { 1, 0, 0 } },
        { "ints", "7", new[] { 7 } },
        { "longs", "1,-9000000000", new[] { 1L, -9000000000L } },
        { "floats", "1.5,x", new[] { 1.5f, 0f } },
        { "doubles", ",2.5", new[] { 0d, 2.5 } },
        { "strs", "a, b,,", new[] { "a", " b", "", "" } },
        { "kind", "kNiFe", Kind.Knife },
        { "kind", "2", Kind.Two },
        { "kind", "nothing", Kind.Zero },
        // By name Minus matches first, then Zero matches the text read as 0: the last match wins.
        { "kind", "minus", Kind.Zero },
        { "kind", "-1", Kind.Minus },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void Cell_text_converts_by_field_type(string field, string text, object expected)
    {
        Assert.Equal(expected, ConvertCell(field, text));
    }

    [Theory]
    [InlineData("i", "abc")]
    [InlineData("i", "1.5")]
    [InlineData("i", "99999999999")]
    [InlineData("l", "")]
    [InlineData("f", "1,5")]
    [InlineData("d", "two")]
    public void Numbers_that_do_not_parse_are_conversion_errors(string field, string text)
    {
        // The exact exception type is left open. 99999999999 is above the int maximum of
        // 2147483647, and a comma is accepted neither as decimal point nor as group mark.
        Assert.ThrowsAny<Exception>(() => ConvertCell(field, text));
    }

    [Fact]
    public void Other_field_types_go_to_the_hook_or_stay_unchanged()
    {
        // With no hook set the field is left as it was.
        Assert.Equal(Guid.Empty, ConvertCell("other", "x"));
        var seen = new List<string>();
        try
        {
            CsvHelper.onConvertFieldValue = (field, record, text) => seen.Add(field.Name + "=" + text);
            ConvertCell("other", "x");
            // An enum is converted directly and must not reach the hook, hence the single entry
            // expected in seen.
            ConvertCell("kind", "Knife");
        }
        finally
        {
            // The hook is static and would otherwise keep writing to this test's list during later
            // conversions.
            CsvHelper.onConvertFieldValue = null;
        }
        Assert.Equal(["other=x"], seen);
    }

    [CsvColumns(nameof(id), nameof(score), nameof(missing), nameof(name))]

    public class Level
    {
        public int id;
        public int score = 9;
        public int missing = 4;
        public string name = "none";
    }

    [Fact]
    public void A_failing_cell_is_logged_and_the_other_fields_still_convert()
    {
        // The table has no column called missing, so that field keeps 4 without an error. The
        // score abc is logged and keeps 9, and name, which comes after it, is still filled.
        var table = new CsvTable("levels", "id,score,name\nint,int,string\n1,abc,first\n", true, true);
        using var log = new LogCapture();

        var record = CsvHelper.PaddingData<Level>(table, 2);

        Assert.Equal(1, record.id);
        Assert.Equal(9, record.score);
        Assert.Equal(4, record.missing);
        Assert.Equal("first", record.name);
        var line = Assert.Single(log.Errors);
        Assert.StartsWith("Csv padding data error! ", line);
        Assert.Contains("'abc'", line);
        Assert.EndsWith(" At levels, row:2", line);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_row_outside_the_table_gives_a_fresh_record(int row)
    {
        // The blank second line counts as a row, so valid rows are 0 to 2, and both -1 and 4 fall
        // outside. A null table gives the same untouched record.
        var table = new CsvTable("t", "id,name\n\n1,x", true, true);
        var record = CsvHelper.PaddingData<Level>(table, row);
        Assert.Equal((0, "none"), (record.id, record.name));
        Assert.Equal("none", CsvHelper.PaddingData<Level>((CsvTable)null, 2).name);
    }

    [Fact]
    public void List_skips_rows_without_a_key_and_starts_at_the_first_data_row()
    {
        var table = new CsvTable("t", "id,name\nint,string\n1,a\n,skipped\n3,c\n", true, true);

        var list = CsvHelper.ConvertToList<Level>(table);

        Assert.Equal([(1, "a"), (3, "c")], list.Select(r => (r.id, r.name)));
        // Starting at row 0 takes in the two heading rows, whose first cells id and int count as
        // keys: 5 rows less the one with an empty key make 4.
        Assert.Equal(4, CsvHelper.ConvertToList<Level>(table, 0).Count);
        Assert.Empty(CsvHelper.ConvertToList<Level>("no such table"));
    }

    [Fact]
    public void Dictionary_keys_by_first_cell_and_a_repeated_key_reaches_the_caller()
    {
        var table = new CsvTable("t", "id,name\n-\n1,a\n,b\n2,c", true, true);
        var byKey = CsvHelper.ConvertToDictionary<Level>(table);
        // Keys are the raw text of the first cell, not the converted id, and the row with an empty
        // key is dropped.
        Assert.Equal(["1", "2"], byKey.Keys.Order());
        Assert.Equal("c", byKey["2"].name);

        var twice = new CsvTable("t", "id,name\n-\n1,a\n1,b", true, true);
        // A repeated key is not resolved by first or last; the exception passes through to the
        // caller.
        Assert.Throws<ArgumentException>(() => CsvHelper.ConvertToDictionary<Level>(twice));
        Assert.Empty(CsvHelper.ConvertToDictionary<Level>("no such table"));
    }

    /// <summary>
    /// Here each field is matched to a row of the table, not to a column.
    /// </summary>
    [CsvColumns(nameof(name), nameof(level), nameof(bad), nameof(sound))]

    public class Settings
    {
        public string name = "?";
        public int level = 1;
        public int bad = 5;
        public bool sound;
    }

    [Fact]
    public void Object_reads_a_key_value_table_by_row_id()
    {
        const string text = "key,value,desc\nstring,string,string\nname,bob,who\nlevel,3,\nbad,xx,\nsound,1,\n";
        using var log = new LogCapture();

        var settings = CsvHelper.ConvertToObject<Settings>(new CsvTable("cfg", text, true, true));

        Assert.Equal(("bob", 3, 5, true), (settings.name, settings.level, settings.bad, settings.sound));
        // One unreadable value writes two log lines, the first with the field name and text, the
        // second with the general padding error; bad keeps its preset 5.
        Assert.Equal(2, log.Errors.Count);
        Assert.Equal("Filed Error:bad param:xx", log.Errors[0]);
        Assert.StartsWith("Csv padding data error! ", log.Errors[1]);

        // Without an index on the first column no key can be found, so each field stays at its
        // preset.
        var noIds = CsvHelper.ConvertToObject<Settings>(new CsvTable("cfg", text, true, false));
        Assert.Equal(("?", 1), (noIds.name, noIds.level));

        var given = new Settings { name = "kept" };
        // A missing table hands back the very object that was passed in; with none passed, a new
        // one is made.
        Assert.Same(given, CsvHelper.ConvertToObject("no such table", given));
        Assert.NotNull(CsvHelper.ConvertToObject<Settings>("no such table"));
    }

    [Fact]
    public void Registry_stores_replaces_and_forgets_tables()
    {
        CsvHelper.Clear();
        var first = CsvHelper.Create("a", "x");
        // Creating under a name in use replaces the stored table with a new one and does not merge
        // the two.
        var second = CsvHelper.Create("a", "y");
        Assert.NotSame(first, second);
        Assert.Same(second, CsvHelper.Get("a"));
        Assert.True(CsvHelper.Contains("a"));
        CsvHelper.Create("levels", "id,name\n-\n7,x");
        // The string argument is a row id looked up in the first column, not a row number; the
        // unknown id 8 gives a fresh record.
        var byId = CsvHelper.PaddingData<Level>("levels", "7");
        Assert.Equal((7, "x"), (byId.id, byId.name));
        Assert.Equal("none", CsvHelper.PaddingData<Level>("levels", "8").name);
        CsvHelper.Clear();
        Assert.False(CsvHelper.Contains("a"));
        Assert.Null(CsvHelper.Get("a"));
        Assert.Null(CsvHelper.Get(null));
    }
}
