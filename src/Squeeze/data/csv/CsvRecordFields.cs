using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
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
/// The columns of a CSV record type, in order: the public instance fields its class names, in
/// the order they are named (<c>[CsvColumns(nameof(id), nameof(themeId), ...)]</c>), each base
/// class's before its own. The order is declared rather than read from the compiled metadata,
/// which promises none. A record class must name every public instance field it declares, each
/// once, and only those; anything else is a fault in the program, reported when the type is first
/// bound.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class CsvColumnsAttribute(params string[] names) : Attribute
{
    public IReadOnlyList<string> Names { get; } = names;
}

/// <summary>
/// The column binding of a record type: its declared columns (<see cref="CsvColumnsAttribute"/>)
/// with the conversion rule of each. Built once per type and cached, so a table load looks at a
/// record type only once.
/// </summary>
internal sealed class CsvRecordFields
{
    /// <summary>What a record type must keep in a trimmed or native build: the fields its columns name.</summary>
    public const DynamicallyAccessedMemberTypes Members = DynamicallyAccessedMemberTypes.PublicFields;

    private static readonly ConcurrentDictionary<Type, CsvRecordFields> s_Cache = new();

    public readonly FieldInfo[] Fields;
    public readonly CsvFieldKind[] Kinds;

    private CsvRecordFields([DynamicallyAccessedMembers(Members)] Type type)
    {
        var fields = new List<FieldInfo>();
        AddColumns(type, fields);
        Fields = fields.ToArray();
        Kinds = Array.ConvertAll(Fields, f => KindOf(f.FieldType));
    }

    private static void AddColumns([DynamicallyAccessedMembers(Members)] Type type, List<FieldInfo> fields)
    {
        if (type == typeof(object))
            return;
        if (type.BaseType is { } baseType)
            AddColumns(baseType, fields);

        var declared = type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
        var names = type.GetCustomAttribute<CsvColumnsAttribute>()?.Names;
        if (names == null)
        {
            if (declared.Length > 0)
                throw new InvalidOperationException($"CSV record {type.Name} has public fields but no [CsvColumns] naming their order.");
            return;
        }
        foreach (var name in names)
        {
            var field = Array.Find(declared, f => f.Name == name)
                ?? throw new InvalidOperationException($"CSV record {type.Name} names a column '{name}' that is not one of its public fields.");
            if (fields.Contains(field))
                throw new InvalidOperationException($"CSV record {type.Name} names the column '{name}' twice.");
            fields.Add(field);
        }
        foreach (var field in declared)
        {
            if (!names.Contains(field.Name))
                throw new InvalidOperationException($"CSV record {type.Name} does not name its public field '{field.Name}' in [CsvColumns].");
        }
    }

    public static CsvRecordFields Of([DynamicallyAccessedMembers(Members)] Type type) =>
        s_Cache.TryGetValue(type, out var fields) ? fields : s_Cache.GetOrAdd(type, new CsvRecordFields(type));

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
