namespace Squeeze;

/// <summary>
/// The daily start and sign-in record; -1 everywhere means "never". Stored as
/// {"lastGameTime":-1,"gameDays":-1,"nextSignTime":-1,"signDays":-1}, members in this order.
/// </summary>
public sealed class TimeData
{
    /// <summary>Last start, UTC milliseconds since 1970.</summary>
    public long lastGameTime = -1;

    /// <summary>Days on which the game was started, minus one.</summary>
    public int gameDays = -1;

    /// <summary>UTC milliseconds from which the next sign-in is possible (a local midnight).</summary>
    public long nextSignTime = -1;

    /// <summary>Index of the last calendar day signed.</summary>
    public int signDays = -1;
}
