using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Squeeze.Platform;

namespace Squeeze.Data.Save;

/// <summary>
/// The stored records' JSON contracts, made at build time (source generation) so that a trimmed
/// or native build reads and writes them without reflection. The options are the preference
/// records' own (<see cref="JsonRecord.Options"/>: fields under their declared names, compact,
/// text left readable), so the stored text is what it always was.
/// </summary>
[JsonSourceGenerationOptions(IncludeFields = true, NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    DefaultIgnoreCondition = JsonIgnoreCondition.Never)]
[JsonSerializable(typeof(DataSave))]
[JsonSerializable(typeof(TimeData))]
[JsonSerializable(typeof(ProgressData))]
internal sealed partial class SaveJson : JsonSerializerContext
{
    /// <summary>The contracts with the preference records' options, the encoder among them.</summary>
    public static readonly SaveJson Records = new(new JsonSerializerOptions(JsonRecord.Options));

    /// <summary>The contract of a stored record type; one that is not named above is a fault of the program.</summary>
    public static JsonTypeInfo<T> Of<T>() =>
        Records.GetTypeInfo(typeof(T)) as JsonTypeInfo<T>
        ?? throw new NotSupportedException($"{typeof(T).Name} is not a stored record type; name it in {nameof(SaveJson)}.");
}
