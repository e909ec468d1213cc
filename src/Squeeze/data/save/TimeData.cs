using System.Text.Json;

namespace Squeeze.Data.Save;

/// <summary>
/// The daily start and sign-in record; -1 everywhere means "never". Stored as
/// {"lastGameTime":-1,"gameDays":-1,"nextSignTime":-1,"signDays":-1}, members in this order.
/// Read values are brought into range (<see cref="ClampToRange"/>): times between "never" and the
/// last moment a calendar holds, day counts between "never" and <see cref="MaxDays"/>.
/// </summary>
public sealed class TimeData : ISalvageableRecord
{
    /// <summary>Far beyond a lifetime of daily play, and far from overflowing when counted on.</summary>
    public const int MaxDays = 1_000_000;
    /// <summary>The last millisecond of year 9999, the latest time a calendar here can hold.</summary>
    public const long MaxTime = 253_402_300_799_999;

    /// <summary>Last start, UTC milliseconds since 1970.</summary>
    public long lastGameTime = -1;

    /// <summary>Days on which the game was started, minus one.</summary>
    public int gameDays = -1;

    /// <summary>UTC milliseconds from which the next sign-in is possible (a local midnight).</summary>
    public long nextSignTime = -1;

    /// <summary>Index of the last calendar day signed.</summary>
    public int signDays = -1;

    /// <summary>Brings a stored record into range; anything below -1 ("never") reads as never.</summary>
    public void ClampToRange()
    {
        lastGameTime = Math.Clamp(lastGameTime, -1, MaxTime);
        nextSignTime = Math.Clamp(nextSignTime, -1, MaxTime);
        gameDays = Math.Clamp(gameDays, -1, MaxDays);
        signDays = Math.Clamp(signDays, -1, MaxDays);
    }

    /// <summary>Each field on its own: one that reads is kept (and brought into range by <see cref="ClampToRange"/>), one that does not stays "never".</summary>
    void ISalvageableRecord.Salvage(JsonElement root, List<string> lost)
    {
        long Field(string name, long never)
        {
            if (!root.TryGetProperty(name, out var value)) return never;
            if (RecordSalvage.TryInteger(value, out long number)) return number;
            lost.Add($"{name} (not a whole number)");
            return never;
        }
        lastGameTime = Field(nameof(lastGameTime), -1);
        gameDays = RecordSalvage.ToInt(Field(nameof(gameDays), -1));
        nextSignTime = Field(nameof(nextSignTime), -1);
        signDays = RecordSalvage.ToInt(Field(nameof(signDays), -1));
    }

    /// <summary>One more day, kept in range.</summary>
    public static int NextDay(int days) => (int)Math.Clamp(days + 1L, -1, MaxDays);
}
