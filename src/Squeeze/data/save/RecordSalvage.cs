using System.Globalization;
using System.Text.Json;

namespace Squeeze.Data.Save;

/// <summary>
/// A stored record that can keep its readable fields when its text does not load as a whole:
/// each field is read on its own, and a number out of its type's range is still a number (it is
/// brought into range by the record afterwards). What cannot be read is named in the list.
/// </summary>
internal interface ISalvageableRecord
{
    /// <summary>Fills this fresh record from <paramref name="root"/> (a JSON object) as far as it reads; adds what it could not read to <paramref name="lost"/>.</summary>
    void Salvage(JsonElement root, List<string> lost);
}

internal static class RecordSalvage
{
    /// <summary>
    /// A whole number, however large: one beyond 64 bits comes back as the nearest 64-bit value.
    /// False for what is no number or has a fraction.
    /// </summary>
    public static bool TryInteger(JsonElement value, out long number)
    {
        number = 0;
        if (value.ValueKind != JsonValueKind.Number) return false;
        if (value.TryGetInt64(out number)) return true;
        if (!double.TryParse(value.GetRawText(), NumberStyles.Float, CultureInfo.InvariantCulture, out double d) || double.IsNaN(d)) return false;
        if (double.IsFinite(d) && d != Math.Floor(d)) return false;
        number = d >= long.MaxValue ? long.MaxValue : d <= long.MinValue ? long.MinValue : (long)d;
        return true;
    }

    /// <summary>The member's name; false (and "?") for one holding half of a UTF-16 pair, which no text can be.</summary>
    public static bool TryName(JsonProperty member, out string name)
    {
        try { name = member.Name; return true; }
        catch (InvalidOperationException) { name = "?"; return false; }
    }

    /// <summary>A 64-bit value as the nearest 32-bit one.</summary>
    public static int ToInt(long number) => (int)Math.Clamp(number, int.MinValue, int.MaxValue);
}
