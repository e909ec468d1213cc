namespace OrnUtils;

/// <summary>
/// Clock conversions in milliseconds. <see cref="Now"/> counts from 1970-01-01 00:00 with both
/// ends on the local clock, so it is not a UTC timestamp.
/// </summary>
public static class TimeStamp
{
    public const long MillisecondPerDay = 86400000;
    public const long MillisecondPerHour = 3600000;
    public const long MillisecondPerMinute = 60000;
    public const long MillisecondPerSecond = 1000;

    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    public static long Now => LocalMilliseconds(DateTime.Now);

    public static long Days => (long)Math.Floor((DateTime.Now - Epoch).TotalDays);

    public static TimeSpan GetTimeSpan(long milliseconds) => TimeSpan.FromMilliseconds(milliseconds);

    /// <summary>1970-01-01 00:00 plus the milliseconds, with no time zone attached.</summary>
    public static DateTime GetDateTime(long milliseconds) => Epoch.AddMilliseconds(milliseconds);

    public static long GetTimeStampOffsetNow(long timeStamp) => Now - timeStamp;

    internal static long LocalMilliseconds(DateTime local) =>
        (long)Math.Round((local - Epoch).Ticks / (double)TimeSpan.TicksPerMillisecond, MidpointRounding.AwayFromZero);
}
