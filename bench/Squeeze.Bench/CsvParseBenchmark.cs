/*
 * Times two CSV parsers over one text held in memory. Setup builds the text, parses it once with
 * each and compares the results cell by cell, so the timings are of equal output. The text depends
 * only on row and column numbers, so it is the same in every run.
 */
using System.Text;
using BenchmarkDotNet.Attributes;
using OrnUtils.EasyCSV;
using Sylvan.Data.Csv;

namespace Squeeze.Bench;

/// <summary>
/// Parsing a full-size table (999 rows × 50 columns, the table's default capacities) with
/// <see cref="CsvTable"/>, against Sylvan's CSV reader turning the same text into strings.
/// The text mixes plain cells with quoted ones (separators, doubled quotes, line breaks).
/// </summary>
[MemoryDiagnoser]
public class CsvParseBenchmark
{
    public const int Rows = CsvTable.DEFAULT_ROW_COUNT;
    public const int Columns = CsvTable.DEFAULT_COLUMN_COUNT;

    private string mText;


    [GlobalSetup]
    public void Setup()
    {
        mText = BuildText();
        var ours = CsvTableParse();
        var theirs = SylvanReadStrings();
        if (ours.RowCount != Rows || theirs.Count != Rows)
            throw new InvalidOperationException($"row counts differ: {ours.RowCount} / {theirs.Count}");
        for (int r = 0; r < Rows; r++)
        {
            if (!ours.RawDataList[r].SequenceEqual(theirs[r]))
                throw new InvalidOperationException($"row {r} differs");
        }
    }

    [Benchmark(Baseline = true)]
    public CsvTable CsvTableParse() => new("bench", mText, resolveColumnName: true, firstColumnIsID: true);

    [Benchmark]
    public List<string[]> SylvanReadStrings()
    {
        var rows = new List<string[]>(Rows);
        // Without HasHeaders = false the first row would be taken as the header, leaving 998 rows
        // and failing the count check in Setup.
        using var reader = CsvDataReader.Create(new StringReader(mText), new CsvDataReaderOptions { HasHeaders = false });
        while (reader.Read())
        {
            var cells = new string[reader.RowFieldCount];
            for (int c = 0; c < cells.Length; c++)
                cells[c] = reader.GetString(c);
            rows.Add(cells);
        }
        return rows;
    }

    public static string BuildText()
    {
        var text = new StringBuilder();
        for (int r = 0; r < Rows; r++)
        {
            for (int c = 0; c < Columns; c++)
            {
                if (c > 0)
                    text.Append(',');
                text.Append(Cell(r, c));
            }
            // The last row ends in a line break too, and neither parser may count an empty row
            // after it.
            text.Append("\r\n");
        }
        return text.ToString();
    }

    private static string Cell(int row, int column)
    {
        if (row == 0)
            return "col" + column;
        if (row == 1)
            return column % 3 == 0 ? "int" : column % 3 == 1 ? "float" : "string";
        // Numbers each cell uniquely; the first matching divisor wins. 217 (row 4, column 17)
        // divides by 31 and 7 and gets the doubled quotes; 105 (row 2, column 5) gets "1_0,6_0".
        int n = row * Columns + column;
        if (n % 97 == 0)
            return "\"two\r\nlines\"";
        if (n % 31 == 0)
            return "\"say \"\"hi\"\"\"";
        if (n % 7 == 0)
            return "\"" + (n % 13) + "_" + (n % 5) + "," + (n % 11) + "_" + (n % 3) + "\"";
        return (column % 3) switch
        {
            0 => (n * 37 % 10007).ToString(),
            1 => (n * 0.25).ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => "fruit" + (n % 17),
        };
    }
}
