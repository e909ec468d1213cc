using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Text;

namespace OrnUtils.EasyCSV;

/// <summary>Copying between look-alike records, and two-level lists to and from one line of text.</summary>
public static class SerializeTool
{
    public delegate T ConvertToObjectDelegate<T>(string text);

    public delegate string ConvertToStringDelegate<T>(T element);

    /// <summary>
    /// Copies every public instance field of the target's type from the source's public field of the
    /// same name. A field whose value the target cannot hold is left alone rather than failing the copy.
    /// </summary>
    public static void CopyObjectFields<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] TSource,
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)] TTarget>(TSource source, TTarget target)
    {
        if (source == null || target == null)
            return;
        var sourceType = typeof(TSource);
        foreach (var field in typeof(TTarget).GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var from = sourceType.GetField(field.Name, BindingFlags.Public | BindingFlags.Instance);
            if (from == null)
                continue;
            object value = from.GetValue(source);
            if (value == null ? !field.FieldType.IsValueType || Nullable.GetUnderlyingType(field.FieldType) != null
                              : field.FieldType.IsInstanceOfType(value))
                field.SetValue(target, value);
        }
    }

    /// <summary>A new target whose writable public properties come from same-named readable ones of the source.</summary>
    public static TTarget CloneObject<[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicProperties)] TSource,
        [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicProperties)] TTarget>(TSource source) where TTarget : new()
    {
        var target = new TTarget();
        if (source == null)
            return target;
        object boxed = target;
        var sourceType = typeof(TSource);
        foreach (var property in typeof(TTarget).GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            if (!property.CanWrite || property.GetIndexParameters().Length > 0)
                continue;
            var from = sourceType.GetProperty(property.Name, BindingFlags.Public | BindingFlags.Instance);
            if (from == null || !from.CanRead || from.GetIndexParameters().Length > 0)
                continue;
            object value = from.GetValue(source);
            if (value == null ? !property.PropertyType.IsValueType : property.PropertyType.IsInstanceOfType(value))
                property.SetValue(boxed, value);
        }
        return (TTarget)boxed;
    }

    public static string Save2DToString<T>(IReadOnlyList<IReadOnlyList<T>> rows, ConvertToStringDelegate<T> toText = null,
        char elementSeparator = ',', char rowSeparator = ';')
    {
        if (rows == null)
            return "";
        var builder = new StringBuilder();
        for (int r = 0; r < rows.Count; r++)
        {
            if (r > 0)
                builder.Append(rowSeparator);
            var row = rows[r];
            if (row == null)
                continue;
            for (int c = 0; c < row.Count; c++)
            {
                if (c > 0)
                    builder.Append(elementSeparator);
                builder.Append(toText != null ? toText(row[c]) : row[c]?.ToString());
            }
        }
        return builder.ToString();
    }

    /// <summary>Splits at the row separator, then each row at the element separator, keeping empty parts.</summary>
    public static T[][] Load2DFromString<T>(string text, ConvertToObjectDelegate<T> fromText = null,
        char elementSeparator = ',', char rowSeparator = ';')
    {
        var lines = (text ?? "").Split(rowSeparator);
        var rows = new T[lines.Length][];
        for (int r = 0; r < lines.Length; r++)
        {
            var parts = lines[r].Split(elementSeparator);
            var row = new T[parts.Length];
            if (fromText != null)
            {
                for (int c = 0; c < parts.Length; c++)
                    row[c] = fromText(parts[c]);
            }
            rows[r] = row;
        }
        return rows;
    }
}
