using System.Text.Json.Serialization;

namespace Squeeze;

/// <summary>
/// The saved prop stock: remaining uses per prop kind, unbounded either way. Stored as
/// {"propData":{"2":3,"5":-1}}, keyed by the kind's number.
/// </summary>
public sealed class DataSave
{
    [JsonConverter(typeof(PropCountsJsonConverter))]
    public Dictionary<E_PropType, int> propData = new();
}
