using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Squeeze.Data.Save;

/// <summary>
/// Prop counts as a JSON object keyed by the kind's number ({"4":3}). Numbers survive a renamed
/// member; a key written as a member name is read too. A null or absent table reads as empty.
/// </summary>
internal sealed class PropCountsJsonConverter : JsonConverter<Dictionary<E_PropType, int>>
{
    /// <summary>
    /// Without this the serializer would handle a JSON null itself and set the field to null, never
    /// calling Read.
    /// </summary>
    public override bool HandleNull => true;

    public override Dictionary<E_PropType, int> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var counts = new Dictionary<E_PropType, int>();
        if (reader.TokenType == JsonTokenType.Null)
            return counts;
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException("prop counts must be a JSON object");

        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string key = reader.GetString();
            // One bad count rejects the whole record: PrefsRecords.FromJson catches the exception
            // and keeps the caller's current one.
            if (!reader.Read() || reader.TokenType != JsonTokenType.Number || !reader.TryGetInt32(out int count))
                throw new JsonException($"prop count '{key}' is not a 32-bit integer");
            // The last duplicate wins, also across spellings: {"2":3,"Position":4} gives Position
            // 4.
            counts[ParseKind(key)] = count;
        }
        return counts;
    }

    public override void Write(Utf8JsonWriter writer, Dictionary<E_PropType, int> counts, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        if (counts != null)
        {
            foreach (var (kind, count) in counts)
            {
                writer.WritePropertyName(((int)kind).ToString(CultureInfo.InvariantCulture));
                writer.WriteNumberValue(count);
            }
        }
        writer.WriteEndObject();
    }

    private static E_PropType ParseKind(string key) =>
        TryParseKind(key, out var kind) ? kind : throw new JsonException($"'{key}' is not a prop kind");

    /// <summary>A kind's number ("4") or member name ("Rainbow").</summary>
    internal static bool TryParseKind(string key, out E_PropType kind)
    {
        if (int.TryParse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number))
        {
            kind = (E_PropType)number;
            return true;
        }
        return Enum.TryParse(key, ignoreCase: false, out kind) && Enum.IsDefined(kind);
    }
}
