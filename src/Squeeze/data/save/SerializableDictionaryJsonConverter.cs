/*
 * Lets System.Text.Json store any SerializableDictionary as an object holding its two lists. The
 * factory recognises the closed generic type and builds the converter with the same key and value
 * types. That converter hands the lists to the serializer and relies on the dictionary's own hooks
 * to keep lists and entries in step.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Squeeze;

internal sealed class SerializableDictionaryJsonConverterFactory : JsonConverterFactory
{
    /// <summary>
    /// Matches the exact generic type only; a class derived from it is not accepted here.
    /// </summary>
    public override bool CanConvert(Type typeToConvert) =>
        typeToConvert.IsGenericType && typeToConvert.GetGenericTypeDefinition() == typeof(SerializableDictionary<,>);

    /// <summary>
    /// The type arguments are passed on in order, so SerializableDictionary&lt;string, int&gt; gets
    /// SerializableDictionaryJsonConverter&lt;string, int&gt;.
    /// </summary>
    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(
            typeof(SerializableDictionaryJsonConverter<,>).MakeGenericType(typeToConvert.GetGenericArguments()));
}

/// <summary>Writes and reads the two lists of a <see cref="SerializableDictionary{TKey,TValue}"/>.</summary>
internal sealed class SerializableDictionaryJsonConverter<TKey, TValue> : JsonConverter<SerializableDictionary<TKey, TValue>>
{
    public override SerializableDictionary<TKey, TValue> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException("a serializable dictionary must be a JSON object");
        var dictionary = new SerializableDictionary<TKey, TValue>();
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            string name = reader.GetString();
            // Steps from the property name to its value, where Deserialize and Skip must start;
            // both stop on the value's last token, so the loop's Read reaches the next name.
            reader.Read();
            switch (name)
            {
                case "keys":
                    dictionary.keys = JsonSerializer.Deserialize<List<TKey>>(ref reader, options) ?? new();
                    break;
                case "values":
                    dictionary.values = JsonSerializer.Deserialize<List<TValue>>(ref reader, options) ?? new();
                    break;
                default:
                    reader.Skip();
                    break;
            }
        }
        // Runs after the loop because the two lists may come in either order; three keys with two
        // values give two entries.
        dictionary.OnAfterDeserialize();
        return dictionary;
    }

    public override void Write(Utf8JsonWriter writer, SerializableDictionary<TKey, TValue> dictionary, JsonSerializerOptions options)
    {
        // Entries live in the base dictionary, so without this refill the written lists would be
        // stale.
        dictionary.OnBeforeSerialize();
        writer.WriteStartObject();
        writer.WritePropertyName("keys");
        JsonSerializer.Serialize(writer, dictionary.keys, options);
        writer.WritePropertyName("values");
        JsonSerializer.Serialize(writer, dictionary.values, options);
        writer.WriteEndObject();
    }
}
