using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Squeeze.Data.Save;

/// <summary>
/// The converter of each <see cref="SerializableDictionary{TKey,TValue}"/> type, which that type's
/// static constructor registers: a trimmed or native build cannot make a converter type at run
/// time, but it has compiled every dictionary type the program uses, constructors included.
/// </summary>
internal sealed class SerializableDictionaryJsonConverterFactory : JsonConverterFactory
{
    private static readonly ConcurrentDictionary<Type, JsonConverter> sConverters = new();

    internal static void Register(Type dictionaryType, JsonConverter converter) => sConverters[dictionaryType] = converter;

    /// <summary>
    /// Matches the exact generic type only; a class derived from it is not accepted here.
    /// </summary>
    public override bool CanConvert(Type typeToConvert) =>
        typeToConvert.IsGenericType && typeToConvert.GetGenericTypeDefinition() == typeof(SerializableDictionary<,>);

    [UnconditionalSuppressMessage("Trimming", "IL2059", Justification = "A record holding such a dictionary makes one, so the build compiles its type, static constructor included; were it missing, the load fails with a plain message.")]
    public override JsonConverter CreateConverter(Type typeToConvert, JsonSerializerOptions options)
    {
        if (!sConverters.TryGetValue(typeToConvert, out var converter))
        {
            RuntimeHelpers.RunClassConstructor(typeToConvert.TypeHandle);
            if (!sConverters.TryGetValue(typeToConvert, out converter))
                throw new NotSupportedException($"{typeToConvert} registered no converter.");
        }
        return converter;
    }
}

/// <summary>
/// Writes and reads the two lists of a <see cref="SerializableDictionary{TKey,TValue}"/>. The
/// lists go through the contracts of the options in use (a source-generated
/// context names <c>List&lt;TKey&gt;</c> and <c>List&lt;TValue&gt;</c> beside the dictionary).
/// </summary>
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
            reader.Read();
            switch (name)
            {
                case "keys":
                    dictionary.keys = JsonSerializer.Deserialize(ref reader, ListOf<TKey>(options)) ?? new();
                    break;
                case "values":
                    dictionary.values = JsonSerializer.Deserialize(ref reader, ListOf<TValue>(options)) ?? new();
                    break;
                default:
                    reader.Skip();
                    break;
            }
        }
        dictionary.OnAfterDeserialize();
        return dictionary;
    }

    public override void Write(Utf8JsonWriter writer, SerializableDictionary<TKey, TValue> dictionary, JsonSerializerOptions options)
    {
        dictionary.OnBeforeSerialize();
        writer.WriteStartObject();
        writer.WritePropertyName("keys");
        JsonSerializer.Serialize(writer, dictionary.keys, ListOf<TKey>(options));
        writer.WritePropertyName("values");
        JsonSerializer.Serialize(writer, dictionary.values, ListOf<TValue>(options));
        writer.WriteEndObject();
    }

    private static JsonTypeInfo<List<T>> ListOf<T>(JsonSerializerOptions options) => (JsonTypeInfo<List<T>>)options.GetTypeInfo(typeof(List<T>));
}
