using System.Collections.Concurrent;
using System.Reflection;

namespace OrnUtils.EasyCSV;

/// <summary>How a field's cell text is turned into a value and back.</summary>
internal enum CsvFieldKind
{
    Other,
    Int,
    Long,
    Float,
    Double,
    String,
    Bool,
    Enum,
    IntArray,
    LongArray,
    FloatArray,
    DoubleArray,
    StringArray,
}

/// <summary>
/// The column binding of a record type: its public instance fields, base class first and each
/// class in declaration order, with the conversion rule of each. Built once per type by
/// reflection and cached, so a table load reflects over a record type only once.
/// </summary>
internal sealed class CsvRecordFields
{
    private static readonly ConcurrentDictionary<Type, CsvRecordFields> s_Cache = new();

    public readonly FieldInfo[] Fields;
    public readonly CsvFieldKind[] Kinds;

    private CsvRecordFields(Type type)
    {
        var chain = new Stack<Type>();
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            chain.Push(t);

        var fields = new List<FieldInfo>();
        while (chain.Count > 0)
        {
            var declared = chain.Pop().GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            // Reflection does not promise declaration order; metadata tokens follow the source.
            Array.Sort(declared, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            fields.AddRange(declared);
        }
        Fields = fields.ToArray();
        Kinds = Array.ConvertAll(Fields, f => KindOf(f.FieldType));
    }

    public static CsvRecordFields Of(Type type) => s_Cache.GetOrAdd(type, t => new CsvRecordFields(t));

    public static CsvFieldKind KindOf(Type type)
    {
        if (type == typeof(int)) return CsvFieldKind.Int;
        if (type == typeof(long)) return CsvFieldKind.Long;
        if (type == typeof(float)) return CsvFieldKind.Float;
        if (type == typeof(double)) return CsvFieldKind.Double;
        if (type == typeof(string)) return CsvFieldKind.String;
        if (type == typeof(bool)) return CsvFieldKind.Bool;
        if (type.IsEnum) return CsvFieldKind.Enum;
        if (type == typeof(int[])) return CsvFieldKind.IntArray;
        if (type == typeof(long[])) return CsvFieldKind.LongArray;
        if (type == typeof(float[])) return CsvFieldKind.FloatArray;
        if (type == typeof(double[])) return CsvFieldKind.DoubleArray;
        if (type == typeof(string[])) return CsvFieldKind.StringArray;
        return CsvFieldKind.Other;
    }

    /// <summary>The eight kinds the CSV export and header check know by a fixed label.</summary>
    public static bool IsLabelled(CsvFieldKind kind) => kind is CsvFieldKind.Int or CsvFieldKind.Long
        or CsvFieldKind.Float or CsvFieldKind.String or CsvFieldKind.IntArray or CsvFieldKind.LongArray
        or CsvFieldKind.FloatArray or CsvFieldKind.StringArray;
}
