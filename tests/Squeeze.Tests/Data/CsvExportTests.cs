/*
 * Fixes the CSV text that CsvHelper writes from records, and the header check that decides whether
 * a text fits a class. An export has a line of field names, a line of type labels and one line per
 * record, joined by CRLF with none added after the last. The first record decides which columns
 * exist. One test closes the circle by parsing an export with CsvTable and converting it back into
 * records.
 */
using OrnUtils.EasyCSV;

namespace Squeeze.Tests.Data;

public class CsvExportTests
{
    [CsvColumns(nameof(a), nameof(b))]
    public class Pair
    {
        public int a;
        public string b;
    }

    /// <summary>
    /// One field for each of the eight types with fixed labels; the presets are the exported data.
    /// </summary>
    [CsvColumns(nameof(i), nameof(l), nameof(f), nameof(s), nameof(ia), nameof(la), nameof(fa), nameof(sa))]

    public class AllLabels
    {
        public int i = 1;
        public long l = 2;
        public float f = 0.5f;
        public string s = "s";
        public int[] ia = [1, 2];
        public long[] la = [3];
        public float[] fa = [1.5f];
        public string[] sa = ["x", "y"];
    }

    /// <summary>
    /// Adds types beyond those eight. The id stands first because reading back skips rows whose
    /// first cell is empty.
    /// </summary>
    [CsvColumns(nameof(id), nameof(d), nameof(on), nameof(kind), nameof(ds))]

    public class Extra
    {
        public string id;
        public double d;
        public bool on;
        public CsvConversionTests.Kind kind;
        public double[] ds;
    }

    [Fact]
    public void One_record_gives_names_labels_and_values_joined_by_crlf()
    {
        var text = CsvHelper.ConvertToCsvString([new Pair { a = 5, b = "x,y" }]);
        Assert.Equal("a,b\r\nint,string\r\n5,\"x,y\"", text);
    }

    [Fact]
    public void The_eight_known_types_have_fixed_labels_and_arrays_join_with_commas()
    {
        // With a semicolon as separator the commas joining array elements need no quotes, so 1,2
        // stands bare in its cell.
        var text = CsvHelper.ConvertToCsvString([new AllLabels()], ";");
        Assert.Equal("i;l;f;s;ia;la;fa;sa\r\nint;long;float;string;int[];long[];float[];string[]\r\n1;2;0.5;s;1,2;3;1.5;x,y", text);
    }

    [Fact]
    public void Null_fields_of_the_first_record_and_ignored_names_are_left_out_of_every_line()
    {
        var records = new[] { new Pair { a = 1 }, new Pair { a = 2, b = "later" } };
        // The first record's b is null, so the whole column goes, and with it the second record's
        // "later".
        Assert.Equal("a\r\nint\r\n1\r\n2", CsvHelper.ConvertToCsvString(records));
        // Here a is dropped by name and b is kept because the first record has it; the second
        // record's null b becomes an empty last line.
        Assert.Equal("b\r\nstring\r\nq\r\n", CsvHelper.ConvertToCsvString([new Pair { b = "q" }, new Pair()], ",", ["a"]));
        Assert.Equal("", CsvHelper.ConvertToCsvString(Array.Empty<Pair>()));
        Assert.Equal("", CsvHelper.ConvertToCsvString<Pair>(null));
    }

    [Fact]
    public void Line_helpers_give_the_header_and_the_value_line_of_one_record()
    {
        var record = new Pair { a = 3, b = "v" };
        // A null ignore list leaves nothing out. The header helper returns two lines, names and
        // labels, and the value helper one.
        Assert.Equal("a|b\r\nint|string", CsvHelper.ConvertToCsvStringLineFields(record, "|", null));
        Assert.Equal("3|v", CsvHelper.ConvertToCsvStringLineValue(record, "|", null));
    }

    [Fact]
    public void Exported_text_reads_back_into_equal_records_also_for_other_field_types()
    {
        // Chosen to be awkward: quotes and a line feed inside an id, a small negative exponent, a
        // negative enum value and an empty array.
        var records = new[]
        {
            new Extra { id = "1", d = 0.1, on = true, kind = CsvConversionTests.Kind.Knife, ds = [1.25, -2] },
            new Extra { id = "say \"hi\"\nnow", d = 1, on = true, kind = CsvConversionTests.Kind.Two, ds = [] },
            new Extra { id = "2", d = -3e-7, on = false, kind = CsvConversionTests.Kind.Minus, ds = [0] },
        };
        var text = CsvHelper.ConvertToCsvString(records);
        Assert.StartsWith("id,d,on,kind,ds\r\nstring,double,bool,Kind,double[]\r\n", text);

        var back = CsvHelper.ConvertToList<Extra>(new CsvTable("x", text, true, true));

        Assert.Equal(records.Length, back.Count);
        for (int i = 0; i < records.Length; i++)
        {
            Assert.Equal(records[i].id, back[i].id);
            Assert.Equal(records[i].d, back[i].d);
            Assert.Equal(records[i].on, back[i].on);
            Assert.Equal(records[i].kind, back[i].kind);
            // An empty array is written as an empty cell, and reading that cell leaves the field
            // null, so [] comes back as null.
            Assert.Equal(records[i].ds.Length == 0 ? null : records[i].ds, back[i].ds);
        }
    }

    /// <summary>
    /// Lines are counted at CR and three are needed: the first text has only LF and counts as one
    /// line, the second as two. Names are searched for as plain text in the header, in any order,
    /// so xa,bb satisfies both a and b.
    /// </summary>
    [Theory]
    [InlineData("a,b\nint,string\n5,x", false, "数据数量不够")]
    [InlineData("a,b\r\nint,string", false, "数据数量不够")]
    [InlineData("a\r\nint\r\n5", false, "缺少字段b")]
    [InlineData("b,a\r\nx\r\n", true, "")]
    [InlineData("xa,bb\r\n\r\n", true, "")]
    public void Header_check_counts_lines_at_cr_and_looks_for_every_field_name(string text, bool valid, string reason)
    {
        Assert.Equal(valid, CsvHelper.IsCsvStringValid(typeof(Pair), text, out var error));
        Assert.Equal(reason, error);
    }

    [Fact]
    public void Header_check_needs_only_the_fields_of_known_types()
    {
        // The double, bool, enum and double[] columns are absent, yet the text is valid, because
        // only fields of the eight labelled types are required. Dropping sa, a string array, does
        // fail.
        Assert.True(CsvHelper.IsCsvStringValid(typeof(Extra), "id\r\n\r\n", out var error));
        Assert.Equal("", error);
        Assert.False(CsvHelper.IsCsvStringValid(typeof(AllLabels), "i,l,f,s,ia,la,fa\r\n\r\n", out error));
        Assert.Equal("缺少字段sa", error);
    }
}
