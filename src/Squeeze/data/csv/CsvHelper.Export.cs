using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Reflection;
using System.Text;

namespace OrnUtils.EasyCSV;

// Records back to CSV text, and the header check of a CSV text against a record type.
public static partial class CsvHelper
{
    private const string DataTooShort = "数据数量不够";
    private const string MissingField = "缺少字段";

    // Scratch of one export, on the calling thread: exports never nest.
    [ThreadStatic] private static StringBuilder tBuilder;

    private static StringBuilder Builder => tBuilder ??= new StringBuilder();

    /// <summary>
    /// The records as CSV text: a line of field names, a line of type labels, then one line per
    /// record, joined by CR LF with no line break after the last. The columns are those of the
    /// first record (fields that hold null there are left out). Every column gets a cell in every
    /// line, so the text reads back into the same type.
    /// </summary>
    public static string ConvertToCsvString<[DynamicallyAccessedMembers(CsvRecordFields.Members)] T>(IEnumerable<T> records, string separator = ",", string[] ignoreNames = null)
    {
        if (records == null)
            return "";
        var builder = Builder;
        builder.Clear();
        List<FieldInfo> fields = null;
        foreach (var record in records)
        {
            if (record == null)
                continue;
            if (fields == null)
            {
                fields = ExportedFields<T>(record, ignoreNames);
                AppendHeader(builder, fields, separator);
            }
            builder.Append(CsvTable.CRLF);
            AppendValues(builder, record, fields, separator);
        }
        string text = fields == null ? "" : builder.ToString();
        builder.Clear();
        return text;
    }

    /// <summary>The two header lines (names, then type labels) for a record's type.</summary>
    public static string ConvertToCsvStringLineFields<[DynamicallyAccessedMembers(CsvRecordFields.Members)] T>(T record, string separator = ",", string[] ignoreNames = null)
    {
        if (record == null)
            return "";
        var builder = new StringBuilder();
        AppendHeader(builder, ExportedFields<T>(record, ignoreNames), separator);
        return builder.ToString();
    }

    /// <summary>The value line of one record, with the columns its own header line would have.</summary>
    public static string ConvertToCsvStringLineValue<[DynamicallyAccessedMembers(CsvRecordFields.Members)] T>(T record, string separator = ",", string[] ignoreNames = null)
    {
        if (record == null)
            return "";
        var builder = new StringBuilder();
        AppendValues(builder, record, ExportedFields<T>(record, ignoreNames), separator);
        return builder.ToString();
    }

    /// <summary>
    /// Whether <paramref name="text"/> has at least three lines (split at CR) and a first line that
    /// names every field of <paramref name="type"/> whose type has a fixed label.
    /// </summary>
    public static bool IsCsvStringValid([DynamicallyAccessedMembers(CsvRecordFields.Members)] Type type, string text, out string errorReason)
    {
        var lines = (text ?? "").Split(CsvTable.CR);
        if (lines.Length < 3)
        {
            errorReason = DataTooShort;
            return false;
        }
        var binding = CsvRecordFields.Of(type);
        for (int i = 0; i < binding.Fields.Length; i++)
        {
            if (CsvRecordFields.IsLabelled(binding.Kinds[i]) && !lines[0].Contains(binding.Fields[i].Name, StringComparison.Ordinal))
            {
                errorReason = MissingField + binding.Fields[i].Name;
                return false;
            }
        }
        errorReason = "";
        return true;
    }

    private static List<FieldInfo> ExportedFields<[DynamicallyAccessedMembers(CsvRecordFields.Members)] T>(T record, string[] ignoreNames)
    {
        var fields = new List<FieldInfo>();
        foreach (var field in CsvRecordFields.Of(typeof(T)).Fields)
        {
            if (ignoreNames != null && Array.IndexOf(ignoreNames, field.Name) >= 0)
                continue;
            if (field.GetValue(record) == null)
                continue;
            fields.Add(field);
        }
        return fields;
    }

    private static void AppendHeader(StringBuilder builder, List<FieldInfo> fields, string separator)
    {
        for (int i = 0; i < fields.Count; i++)
        {
            if (i > 0)
                builder.Append(separator);
            builder.Append(fields[i].Name);
        }
        builder.Append(CsvTable.CRLF);
        for (int i = 0; i < fields.Count; i++)
        {
            if (i > 0)
                builder.Append(separator);
            builder.Append(Label(fields[i].FieldType));
        }
    }

    private static void AppendValues(StringBuilder builder, object record, List<FieldInfo> fields, string separator)
    {
        for (int i = 0; i < fields.Count; i++)
        {
            if (i > 0)
                builder.Append(separator);
            var field = fields[i];
            if (field.DeclaringType.IsInstanceOfType(record))
                AppendExportCell(builder, CellText(field.GetValue(record)), separator);
        }
    }

    private static string Label(Type type) => CsvRecordFields.KindOf(type) switch
    {
        CsvFieldKind.Int => "int",
        CsvFieldKind.Long => "long",
        CsvFieldKind.Float => "float",
        CsvFieldKind.Double => "double",
        CsvFieldKind.String => "string",
        CsvFieldKind.Bool => "bool",
        CsvFieldKind.IntArray => "int[]",
        CsvFieldKind.LongArray => "long[]",
        CsvFieldKind.FloatArray => "float[]",
        CsvFieldKind.DoubleArray => "double[]",
        CsvFieldKind.StringArray => "string[]",
        _ => type.Name,
    };

    private static string CellText(object value) => value switch
    {
        null => "",
        string s => s,
        // Lower case, so that the cell reads back as the same value.
        bool b => b ? "true" : "false",
        // By number: a name can also match the member of value 0 when read back.
        Enum e => Convert.ToInt64(e, CultureInfo.InvariantCulture).ToString(CultureInfo.InvariantCulture),
        string[] parts => string.Join(",", parts),
        Array array => string.Join(",", array.Cast<object>().Select(CellText)),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    // Quotes inside a quoted cell are doubled, and a cell with a quote or a line break is quoted
    // too: otherwise the text would not parse back into the same cells.
    private static void AppendExportCell(StringBuilder builder, string cell, string separator)
    {
        bool hasQuote = cell.Contains(CsvTable.ESCAPE_CHAR);
        bool quoted = hasQuote || (separator.Length > 0 && cell.Contains(separator, StringComparison.Ordinal))
            || cell.AsSpan().IndexOfAny(CsvTable.CR, CsvTable.LF) >= 0;
        if (!quoted)
        {
            builder.Append(cell);
            return;
        }
        builder.Append(CsvTable.ESCAPE_CHAR);
        builder.Append(hasQuote ? cell.Replace("\"", "\"\"") : cell);
        builder.Append(CsvTable.ESCAPE_CHAR);
    }
}
