using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Squeeze.Platform;

/// <summary>
/// JSON for plain records: public fields and properties under their declared names, compact
/// output with text left readable (only what JSON itself requires is escaped). Parsing failures surface as <see cref="JsonException"/> so callers decide what a bad
/// stored text means for them.
/// A record type named in a <see cref="JsonSerializerContext"/> (source generation) goes through
/// the overloads that take its <see cref="JsonTypeInfo{T}"/>, which a trimmed or native build can
/// run; such a context is made with a copy of <see cref="Options"/>. The others find the
/// record's members by reflection at run time.
/// </summary>
public static class JsonRecord
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        PropertyNamingPolicy = null,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        DefaultIgnoreCondition = JsonIgnoreCondition.Never,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string ToJson<T>(T record, JsonTypeInfo<T> type) => JsonSerializer.Serialize(record, type);

    public static T? FromJson<T>(string text, JsonTypeInfo<T> type) => JsonSerializer.Deserialize(text, type);

    [RequiresUnreferencedCode(ReflectionNote), RequiresDynamicCode(ReflectionNote)]
    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, Options);

    [RequiresUnreferencedCode(ReflectionNote), RequiresDynamicCode(ReflectionNote)]
    public static T? FromJson<T>(string text) => JsonSerializer.Deserialize<T>(text, Options);

    const string ReflectionNote = "Finds the record's members by reflection; a trimmed or native build uses the overload that takes a JsonTypeInfo.";

    /// <summary>Parses <paramref name="text"/>; on any failure returns false and leaves <paramref name="record"/> default.</summary>
    [RequiresUnreferencedCode(ReflectionNote), RequiresDynamicCode(ReflectionNote)]
    public static bool TryFromJson<T>(string text, out T? record, out string? error)
    {
        record = default;
        error = null;
        if (string.IsNullOrWhiteSpace(text)) { error = "empty text"; return false; }
        try
        {
            record = JsonSerializer.Deserialize<T>(text, Options);
            if (record == null) { error = "null record"; return false; }
            return true;
        }
        catch (JsonException e) { error = e.Message; return false; }
        catch (NotSupportedException e) { error = e.Message; return false; }
    }
}
