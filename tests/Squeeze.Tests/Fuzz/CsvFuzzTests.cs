using FsCheck;
using FsCheck.Fluent;
using OrnUtils.EasyCSV;
using Squeeze.Content;
using Squeeze.Data.Csv;
using Squeeze.Platform;
using Xunit.Abstractions;

namespace Squeeze.Tests.Fuzz;

/// <summary>
/// The CSV dialect and the typed-row loader under random and mutated tables: parsing never
/// fails, what the writer writes parses back to the same cells, and conversion reports bad
/// cells in the log, never by an exception (a repeated key in a dictionary is the one error
/// that reaches the caller).
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class CsvFuzzTests(ITestOutputHelper output)
{
    static readonly char[] sCsvChars = ['a', 'b', '1', ',', ',', '"', '"', '\r', '\n', ' ', '\t', '道', ';', '\uD83D'];
    static readonly Gen<string> sCsvPieces = FuzzKit.TextOf(sCsvChars).Select(s => s.Length > 4 ? s[..4] : s);

    static string[][] Rows(CsvTable table) => table.RawDataList.Select(r => r.ToArray()).ToArray();

    // The writer pads every row to the widest one.
    static string[][] Padded(string[][] rows)
    {
        int width = rows.Length == 0 ? 0 : rows.Max(r => r.Length);
        return rows.Select(r => r.Concat(Enumerable.Repeat("", width - r.Length)).ToArray()).ToArray();
    }

    static void ParsesAndWritesBack(string text)
    {
        var table = new CsvTable("fuzz", text, true, true);
        var rows = Rows(table);
        Assert.All(rows, r => Assert.NotEmpty(r));
        Assert.All(rows, r => Assert.All(r, c => Assert.NotNull(c)));
        var again = new CsvTable("again", table.GetData(), true, true);
        Assert.Equal(Padded(rows), Rows(again));
    }

    [Fact]
    public void Random_text_parses_and_what_is_written_reads_back_the_same()
    {
        int runs = FuzzKit.Runs(400);
        Prop.ForAll(FuzzKit.TextOf(sCsvChars).ToArbitrary(), text => ParsesAndWritesBack(text)).Check(FuzzKit.Config(runs));
        output.WriteLine($"{runs} random texts");
    }

    [Fact]
    public void Random_cells_written_and_read_back_are_the_same_cells()
    {
        int runs = FuzzKit.Runs(300);
        var grids = Gen.NonEmptyListOf(Gen.NonEmptyListOf(FuzzKit.TextOf(sCsvChars)).Select(r => r.ToArray())).Select(g => g.ToArray());
        Prop.ForAll(grids.ToArbitrary(), grid =>
        {
            var table = new CsvTable("grid", "", true, true);
            for (int r = 0; r < grid.Length; r++)
                for (int c = 0; c < grid[r].Length; c++)
                    table.Write(r, c, grid[r][c]);
            var written = Rows(table);
            var text = table.GetData();
            // Empty values do not grow a table, so a row may hold no cell; the writer pads it like any short row.
            if (written.All(r => r.Length == 0)) return; // a table of no width is written as the writer sees fit
            Assert.Equal(Padded(written), Rows(new CsvTable("again", text, true, true)));
        }).Check(FuzzKit.Config(runs));
        output.WriteLine($"{runs} random grids");
    }

    [CsvColumns(nameof(id), nameof(big), nameof(ratio), nameof(exact), nameof(name), nameof(on), nameof(ints), nameof(longs), nameof(floats), nameof(doubles), nameof(names), nameof(colour), nameof(notHandled))]

    public sealed class EveryKind
    {
        public enum Colour { Red, Green = 5 }
        public int id = -7;
        public long big = -7;
        public float ratio = -7;
        public double exact = -7;
        public string name = "unset";
        public bool on;
        public int[] ints;
        public long[] longs;
        public float[] floats;
        public double[] doubles;
        public string[] names;
        public Colour colour = Colour.Green;
        public DateTime notHandled;
    }

    const string EveryKindTable = """"
        id,big,ratio,exact,name,on,ints,longs,floats,doubles,names,colour,notHandled
        int,long,float,double,string,bool,int[],long[],float[],double[],string[],Colour,DateTime
        1,9000000000,0.5,1e-3,first,1,"1,2,3","4,5","0.5,1e3","2,x",a;b,green,2026-01-01
        2,-1,-0.0,NaN,"with ""quotes""",true,"",-,1e999,"",,5,now

        """";

    static readonly string[] sNumbers = ["0", "-1", "2147483648", "99999999999999999999", "1e999", "NaN", "-", " 7", "1,2,,x", "0x10", "３", "Infinity", ""];

    [Fact]
    public void Mutated_tables_load_into_records_of_every_field_kind_without_throwing()
    {
        int runs = FuzzKit.Runs(400);
        var pieces = Gen.OneOf(sCsvPieces, Gen.Elements(sNumbers));
        var seeds = Gen.OneOf(FuzzKit.Mutated(EveryKindTable, pieces), FuzzKit.Mutated(LevelTable.Text, pieces));
        bool console = Log.ConsoleEnabled;
        Log.ConsoleEnabled = false; // thousands of expected conversion errors
        try
        {
            Prop.ForAll(seeds.ToArbitrary(), text =>
            {
                var table = new CsvTable("fuzz", text, true, true);
                foreach (var row in Enumerable.Range(-1, table.RowCount + 2))
                    Assert.NotNull(CsvHelper.PaddingData<EveryKind>(table, row));
                Assert.True(CsvHelper.ConvertToList<EveryKind>(table).Count <= Math.Max(0, table.RowCount - 2));
                Assert.NotNull(CsvHelper.ConvertToList<CSVLevel>(table));
                Assert.NotNull(CsvHelper.ConvertToObject<EveryKind>(table));
                try { CsvHelper.ConvertToDictionary<EveryKind>(table); }
                catch (ArgumentException e) { Assert.Contains("same key", e.Message); } // the documented failure
            }).Check(FuzzKit.Config(runs));
        }
        finally { Log.ConsoleEnabled = console; }
        output.WriteLine($"{runs} mutated tables");
    }
}
