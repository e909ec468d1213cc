using Squeeze.Core;

namespace Squeeze.Data.Save;

/// <summary>
/// When the game was last started, on how many days it was played, whether this start is the
/// first of the day (which grants the daily props) and the state of a seven-day sign-in
/// calendar. A day is a local calendar day: a start is the first of a day when its local date
/// is later than the local date of the previous start, the same boundary (local midnight) the
/// sign-in calendar uses.
/// </summary>
public sealed class TimeRecord
{
    public const string SAVE_KEY = "TimeRecord";


    public readonly int signMaxDay = 7;

    private TimeData mData = new();
    private bool mIsDirty;
    private bool mIsFirstLoginToday;
    private bool mIsSignedToday;

    public static TimeRecord I => GameContext.Current.TimeRecord;

    /// <summary>The clock and time zone every decision reads; tests replace it.</summary>
    public TimeProvider Clock { get; set; } = TimeProvider.System;

    public TimeData Data => mData;

    public bool isFirstLoginToday => mIsFirstLoginToday;

    public bool IsSignedToday => mIsSignedToday;

    public void Init()
    {
        Load(SAVE_KEY, ref mData);
        mData.ClampToRange();
        CheckFirstLoginToday();
        CheckTodaySignState();
    }

    public void Load(string key, ref TimeData record) => PrefsRecords.Load(key, ref record);

    public void Save(string key, TimeData record) => PrefsRecords.Save(key, record);

    public void CheckSave()
    {
        if (!mIsDirty)
            return;
        mIsDirty = false;
        Save(SAVE_KEY, mData);
    }

    public void CheckFirstLoginToday()
    {
        var now = Clock.GetUtcNow();
        mIsFirstLoginToday = mData.lastGameTime == -1 || IsLaterLocalDay(mData.lastGameTime, now);
        if (mIsFirstLoginToday)
            mData.gameDays = TimeData.NextDay(mData.gameDays);
        mData.lastGameTime = now.ToUnixTimeMilliseconds();
        mIsDirty = true;
    }

    public void CheckTodaySignState()
    {
        mIsSignedToday = mData.nextSignTime != -1 && Clock.GetUtcNow().ToUnixTimeMilliseconds() < mData.nextSignTime;
    }

    public E_SignState GetSignState(int day)
    {
        if (day <= mData.signDays)
            return E_SignState.Signed;
        if (day == mData.signDays + 1 && !mIsSignedToday)
            return E_SignState.Signing;
        return day > signMaxDay - 1 ? E_SignState.SignOver : E_SignState.NoSign;
    }

    /// <summary>Signs the next calendar day; the next sign-in opens at the coming local midnight.</summary>
    public void SignDirty()
    {
        mData.signDays = TimeData.NextDay(mData.signDays);
        mData.nextSignTime = NextLocalMidnight(Clock.GetUtcNow()).ToUnixTimeMilliseconds();
        mIsDirty = true;
    }

    /// <summary>
    /// Milliseconds from 1970-01-01 00:00 UTC to <paramref name="time"/>, rounded. A time that is
    /// not marked UTC is taken on the local clock.
    /// </summary>
    public long ConvertDateTimeToUtc_13(DateTime time)
    {
        DateTime utc = time.Kind switch
        {
            DateTimeKind.Utc => time,
            DateTimeKind.Local => time.ToUniversalTime(),
            _ => LocalToUtc(time, Clock.LocalTimeZone).UtcDateTime,
        };
        return (long)Math.Round((utc - DateTime.UnixEpoch).Ticks / (double)TimeSpan.TicksPerMillisecond,
            MidpointRounding.AwayFromZero);
    }

    private bool IsLaterLocalDay(long previousUtcMilliseconds, DateTimeOffset now)
    {
        DateTimeOffset previous;
        try
        {
            previous = DateTimeOffset.FromUnixTimeMilliseconds(previousUtcMilliseconds);
        }
        catch (ArgumentOutOfRangeException)
        {
            // A stored time no calendar can hold cannot be today.
            return true;
        }
        var zone = Clock.LocalTimeZone;
        return TimeZoneInfo.ConvertTime(now, zone).Date > TimeZoneInfo.ConvertTime(previous, zone).Date;
    }

    private DateTimeOffset NextLocalMidnight(DateTimeOffset now)
    {
        var zone = Clock.LocalTimeZone;
        var tomorrow = TimeZoneInfo.ConvertTime(now, zone).Date.AddDays(1);
        return LocalToUtc(tomorrow, zone);
    }

    // A wall-clock time in a zone as an instant. A time skipped by a clock change (a midnight
    // that does not exist) moves to the first minute after the gap.
    private static DateTimeOffset LocalToUtc(DateTime local, TimeZoneInfo zone)
    {
        local = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        int guard = 0;
        while (zone.IsInvalidTime(local) && guard++ < 24 * 60)
            local = local.AddMinutes(1);
        return new DateTimeOffset(TimeZoneInfo.ConvertTimeToUtc(local, zone), TimeSpan.Zero);
    }
}
