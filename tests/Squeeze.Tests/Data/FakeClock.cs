/*
 * Feeds time-dependent tests a TimeProvider whose time changes when a test assigns Now.
 * LocalTimeZone is overridden as well, so GetLocalNow does not depend on the machine: in the
 * default zone 16:00 UTC reads as 00:00 the next day.
 */
namespace Squeeze.Tests.Data;

/// <summary>A clock that stands still at <see cref="Now"/> in a fixed time zone.</summary>
internal sealed class FakeClock : TimeProvider
{
    public static readonly TimeZoneInfo UtcPlus8 =
        TimeZoneInfo.CreateCustomTimeZone("Test+8", TimeSpan.FromHours(8), "Test+8", "Test+8");

    public FakeClock(DateTimeOffset now, TimeZoneInfo zone = null)
    {
        Now = now;
        Zone = zone ?? UtcPlus8;
    }

    public DateTimeOffset Now { get; set; }

    public TimeZoneInfo Zone { get; }

    public override DateTimeOffset GetUtcNow() => Now;

    public override TimeZoneInfo LocalTimeZone => Zone;

    public static DateTimeOffset Utc(int year, int month, int day, int hour, int minute = 0) =>
        new(year, month, day, hour, minute, 0, TimeSpan.Zero);
}
