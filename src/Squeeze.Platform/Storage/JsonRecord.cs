using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Squeeze.Platform;

/// <summary>
/// JSON for plain records: public fields and properties under their declared names, compact
/// output with text left readable (only what JSON itself requires is escaped). Parsing failures surface as <see cref="JsonException"/> so callers decide what a bad
/// stored text means for them.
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

    public static string ToJson<T>(T record) => JsonSerializer.Serialize(record, Options);

    public static T? FromJson<T>(string text) => JsonSerializer.Deserialize<T>(text, Options);

    /// <summary>Parses <paramref name="text"/>; on any failure returns false and leaves <paramref name="record"/> default.</summary>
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
