using System.Text.Json;
using System.Text.Json.Serialization;

namespace Squeeze.Data.Save;

/// <summary>
/// The saved prop stock: remaining uses per prop kind. Stored as {"propData":{"2":3,"5":-1}},
/// keyed by the kind's number. A count may go below zero (a use taken at zero), but counts stay
/// within <see cref="MinCount"/>..<see cref="MaxCount"/>, far beyond what play reaches, so a
/// damaged or edited file cannot make the daily grant overflow.
/// </summary>
public sealed class DataSave : ISalvageableRecord
{
    public const int MinCount = -99_999;
    public const int MaxCount = 99_999;

    [JsonConverter(typeof(PropCountsJsonConverter))]
    public Dictionary<E_PropType, int> propData = new();

    /// <summary><paramref name="count"/> plus <paramref name="offset"/>, kept in range (no overflow on the way).</summary>
    public static int AddCount(int count, int offset) => ClampCount((long)count + offset);

    public static int ClampCount(long count) => (int)Math.Clamp(count, MinCount, MaxCount);

    /// <summary>Each prop's count on its own: a count that reads is kept, one that does not is lost alone.</summary>
    void ISalvageableRecord.Salvage(JsonElement root, List<string> lost)
    {
        propData = new();
        if (!root.TryGetProperty(nameof(propData), out var table) || table.ValueKind == JsonValueKind.Null) return;
        if (table.ValueKind != JsonValueKind.Object)
        {
            lost.Add("propData (not an object)");
            return;
        }
        foreach (var entry in table.EnumerateObject())
        {
            if (!RecordSalvage.TryName(entry, out var name) || !PropCountsJsonConverter.TryParseKind(name, out var kind)) lost.Add($"propData.{name} (not a prop kind)");
            else if (!RecordSalvage.TryInteger(entry.Value, out long count)) lost.Add($"propData.{name} (not a whole number)");
            else propData[kind] = ClampCount(count);
        }
    }

    /// <summary>Brings every stored count into range (after a load).</summary>
    public void ClampCounts()
    {
        if (propData == null) return;
        foreach (var kind in propData.Keys.ToArray()) propData[kind] = ClampCount(propData[kind]);
    }
}
