/*
 * Turns the text of one cell into a typed value and stores it in a record's field through
 * reflection. The callers in CsvHelper pass the kind that CsvRecordFields worked out from the
 * field's type, and Convert picks the parsing rule by it. Enumerations go on to ConvertEnum, which
 * searches a member list built on first use and cached per type. The table-loading callers skip
 * empty cells beforehand, so those fields keep their constructor values.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;

namespace OrnUtils.EasyCSV;

/// <summary>Cell text → field value, by the field's declared type.</summary>
internal static class CsvCellConverter
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;
    private static readonly ConcurrentDictionary<Type, (string Name, long Value, object Member)[]> s_EnumMembers = new();

    /// <summary>
    /// Sets <paramref name="field"/> of <paramref name="record"/> from <paramref name="text"/>.
    /// Throws (FormatException, OverflowException) when a scalar number does not parse; the
    /// callers turn that into a log line and keep going.
    /// </summary>
    public static void Convert(FieldInfo field, CsvFieldKind kind, object record, string text,
        Action<FieldInfo, object, string> otherHook)
    {
        switch (kind)
        {
            case CsvFieldKind.Int:
                // Parsing with the invariant culture makes a file read the same on every machine;
                // "1,000" throws here, as group separators are not accepted.
                field.SetValue(record, int.Parse(text, NumberStyles.Integer, Invariant));
                break;
            case CsvFieldKind.Long:
                field.SetValue(record, long.Parse(text, NumberStyles.Integer, Invariant));
                break;
            case CsvFieldKind.Float:
                field.SetValue(record, float.Parse(text, NumberStyles.Float, Invariant));
                break;
            case CsvFieldKind.Double:
                field.SetValue(record, double.Parse(text, NumberStyles.Float, Invariant));
                break;
            case CsvFieldKind.String:
                field.SetValue(record, text);
                break;
            case CsvFieldKind.Bool:
                // Case matters and nothing throws: "True" or "yes" stores false.
                field.SetValue(record, text == "1" || text == "true");
                break;
            case CsvFieldKind.Enum:
                ConvertEnum(field, record, text);
                break;
            case CsvFieldKind.IntArray:
                // A bad element becomes 0 instead of failing the cell, so the others keep their
                // positions: "1,x,3" gives {1, 0, 3}.
                field.SetValue(record, Array.ConvertAll(Parts(text), p => int.TryParse(p, NumberStyles.Integer, Invariant, out var v) ? v : 0));
                break;
            case CsvFieldKind.LongArray:
                field.SetValue(record, Array.ConvertAll(Parts(text), p => long.TryParse(p, NumberStyles.Integer, Invariant, out var v) ? v : 0L));
                break;
            case CsvFieldKind.FloatArray:
                field.SetValue(record, Array.ConvertAll(Parts(text), p => float.TryParse(p, NumberStyles.Float, Invariant, out var v) ? v : 0f));
                break;
            case CsvFieldKind.DoubleArray:
                field.SetValue(record, Array.ConvertAll(Parts(text), p => double.TryParse(p, NumberStyles.Float, Invariant, out var v) ? v : 0d));
                break;
            case CsvFieldKind.StringArray:
                field.SetValue(record, Parts(text));
                break;
            default:
                // With no hook the field stays as it was; a hook has to set the field itself.
                otherHook?.Invoke(field, record, text);
                break;
        }
    }

    /// <summary>
    /// The comma is fixed, whatever separator the table uses. Empty or null text gives one empty
    /// part, hence a one-element array.
    /// </summary>
    private static string[] Parts(string text) => (text ?? "").Split(',');

    // Members in value order; a member matches by name (any case) or by number, where text that is
    // no number reads as 0. Every match assigns, so the last match wins.
    private static void ConvertEnum(FieldInfo field, object record, string text)
    {
        var members = s_EnumMembers.GetOrAdd(field.FieldType, EnumMembers);
        long number = long.TryParse(text, NumberStyles.Integer, Invariant, out var n) ? n : 0;
        foreach (var (name, value, member) in members)
        {
            // With None = 0 and Fast = 2, "fast" reads as number 0, so None is assigned first and
            // Fast then replaces it. An unmatched "9" assigns nothing.
            if (string.Equals(name, text, StringComparison.OrdinalIgnoreCase) || value == number)
                field.SetValue(record, member);
        }
    }

    private static (string, long, object)[] EnumMembers(Type type)
    {
        var names = Enum.GetNames(type);
        var members = new (string, long, object)[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            object member = Enum.Parse(type, names[i]);
            members[i] = (names[i], System.Convert.ToInt64(member, Invariant), member);
        }
        // ConvertEnum relies on this ascending order: the zero member must come before positive
        // ones for a name match to win.
        Array.Sort(members, (a, b) => a.Item2.CompareTo(b.Item2));
        return members;
    }
}
