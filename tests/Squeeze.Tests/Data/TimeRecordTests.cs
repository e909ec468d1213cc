/*
 * Drives TimeRecord with a FakeClock through its cycle: Init loads the stored text and decides
 * whether this start is the first of the local day, SignDirty records a sign-in, and CheckSave
 * writes the data to Prefs. A restart is played by building another record over what was stored.
 * FakeClock.Utc takes UTC parts, while days are judged in the clock's local zone, so expected
 * values often sit eight hours apart from the inputs.
 */
using OrnUtils;
using Squeeze.Data.Save;
using Squeeze.Platform;

namespace Squeeze.Tests.Data;

public class TimeRecordTests
{
    private const string Key = "TimeRecordTimeData";

    /// <summary>
    /// xUnit builds the class anew for each test, so each one gets its own Engine; only the effect
    /// of creating it matters, not the instance.
    /// </summary>
    public TimeRecordTests() => _ = new Engine();

    /// <summary>
    /// The clock has to be set before Init, which stamps lastGameTime from it and compares days by
    /// it.
    /// </summary>
    private static TimeRecord Started(FakeClock clock)
    {
        var record = new TimeRecord { Clock = clock };
        record.Init();
        return record;
    }

    [Fact]
    public void The_initial_record_is_all_minus_one()
    {
        // Zero is a real value here: gameDays is 0 on the first day and signDays is 0 after the
        // first sign-in. "Never" therefore needs -1.
        Assert.Equal("{\"lastGameTime\":-1,\"gameDays\":-1,\"nextSignTime\":-1,\"signDays\":-1}", JsonRecord.ToJson(new TimeData()));
        Assert.Equal(-1, new TimeRecord().Data.lastGameTime);
    }

    [Fact]
    public void The_first_start_ever_is_the_first_of_the_day_and_is_written_next_frame()
    {
        var clock = new FakeClock(FakeClock.Utc(2026, 12, 23, 9, 30));
        var record = Started(clock);

        Assert.True(record.isFirstLoginToday);
        Assert.Equal(0, record.Data.gameDays);
        Assert.Equal(clock.Now.ToUnixTimeMilliseconds(), record.Data.lastGameTime);
        Assert.False(record.IsSignedToday);
        // Init changes the data in memory only; without CheckSave the start would not be stored.
        Assert.False(Prefs.HasKey(Key));

        record.CheckSave();
        Assert.Equal($"{{\"lastGameTime\":{clock.Now.ToUnixTimeMilliseconds()},\"gameDays\":0,\"nextSignTime\":-1,\"signDays\":-1}}",
            Prefs.GetString(Key));
    }

    [Fact]
    public void Stored_days_and_times_are_kept_in_range_and_counting_on_stops_at_the_maximum()
    {
        // Each field lies outside its range or at the edge of its type. Init must pull them in
        // before counting, or adding a day to 2147483647 would overflow.
        Prefs.SetString(Key, "{\"lastGameTime\":-5,\"gameDays\":2147483647,\"nextSignTime\":9223372036854775807,\"signDays\":2147483647}");
        var clock = new FakeClock(FakeClock.Utc(2026, 12, 23, 9, 30));
        var record = Started(clock);

        Assert.True(record.isFirstLoginToday); // a time before "never" is never
        Assert.Equal(TimeData.MaxDays, record.Data.gameDays);
        Assert.Equal(TimeData.MaxTime, record.Data.nextSignTime);
        // The limited nextSignTime still lies ahead of the clock, so the sign-in counts as done.
        Assert.True(record.IsSignedToday);
        record.SignDirty();
        Assert.Equal(TimeData.MaxDays, record.Data.signDays);

        record.CheckSave();
        var again = Started(clock); // what was written back reads back in range
        Assert.Equal(TimeData.MaxDays, again.Data.gameDays);
        Assert.False(again.isFirstLoginToday);
    }

    // Local time is UTC+8 in these cases.
    [Theory]
    [InlineData(1, 0, 15, 0, false)]    // 09:00 then 23:00 local, same day
    [InlineData(15, 30, 16, 30, true)]  // 23:30 then 00:30 local: a new local day, same UTC date
    [InlineData(17, 0, 15, 0, false)]   // 01:00 then 23:00 local, same local day across a UTC date
    [InlineData(12, 0, 12, 0, false)]   // the same moment again
    public void A_new_local_calendar_day_makes_the_first_start(int prevHour, int prevMinute, int hour, int minute, bool first)
    {
        var clock = new FakeClock(FakeClock.Utc(2026, 12, 23, prevHour, prevMinute));
        // This start stores gameDays 0, so the next one shows 1 only if it opens a new local day.
        Started(clock).CheckSave();

        // 17:00 followed by 15:00 UTC has to move to the 24th, or the clock would run backwards;
        // the other cases stay on the 23rd.
        clock.Now = FakeClock.Utc(2026, 12, prevHour >= 16 && hour < 16 ? 24 : 23, hour, minute);
        var record = Started(clock);

        Assert.Equal(first, record.isFirstLoginToday);
        Assert.Equal(first ? 1 : 0, record.Data.gameDays);
        Assert.Equal(clock.Now.ToUnixTimeMilliseconds(), record.Data.lastGameTime);
    }

    [Fact]
    public void Days_count_once_per_day_and_a_clock_set_back_is_no_new_day()
    {
        var clock = new FakeClock(FakeClock.Utc(2026, 12, 20, 2));
        var record = Started(clock);
        // One record is started again at each moment, and gameDays goes 0, 1, 2, 2. The jump from
        // the 21st to the 23rd counts one day, not two, and the step back to the 22nd counts none.
        foreach (var (day, hour, first) in new[] { (20, 3, false), (21, 2, true), (23, 2, true), (22, 2, false) })
        {
            clock.Now = FakeClock.Utc(2026, 12, day, hour);
            record.Init();
            Assert.Equal(first, record.isFirstLoginToday);
        }
        Assert.Equal(2, record.Data.gameDays);
    }

    [Fact]
    public void The_record_reads_back_the_same_after_a_restart()
    {
        using var file = new PrefsFile();
        var clock = new FakeClock(FakeClock.Utc(2026, 12, 23, 9));
        file.Start();
        var record = Started(clock);
        record.SignDirty();
        record.CheckSave();
        string written = JsonRecord.ToJson(record.Data);

        file.Start();
        var loaded = new TimeRecord { Clock = clock };
        var data = loaded.Data;
        // Load is called without Init so that the comparison sees the stored data itself, before a
        // start stamps the time or counts a day.
        loaded.Load(TimeRecord.SAVE_KEY, ref data);
        Assert.Equal(written, JsonRecord.ToJson(data));

        // 10:00 UTC is 18:00 local on the same day, so the earlier sign-in still holds and nothing
        // is counted.
        clock.Now = clock.Now.AddHours(1);
        var later = Started(clock);
        Assert.False(later.isFirstLoginToday);
        Assert.True(later.IsSignedToday);
        Assert.Equal(0, later.Data.signDays);
    }

    /// <summary>
    /// gameDays is what could be read plus the day this start counts: nothing read gives -1 + 1 =
    /// 0, and a 4 gives 5. In the last case the quoted "4" is not taken as a number, yet the
    /// signDays after it is still read.
    /// </summary>
    [Theory]
    [InlineData("{\"lastGameTime\":\"soon\"}", 0, -1)]
    [InlineData("{\"lastGameTime\":1,", 0, -1)]
    [InlineData("garbage", 0, -1)]
    // Each field on its own: the days that read are kept, one far beyond 32 bits is brought into range.
    [InlineData("{\"lastGameTime\":\"soon\",\"gameDays\":4,\"nextSignTime\":null,\"signDays\":99999999999}", 5, TimeData.MaxDays)]
    [InlineData("{\"\\ud800\":1,\"gameDays\":\"4\",\"signDays\":2}", 0, 2)]
    public void A_stored_text_that_does_not_parse_keeps_what_reads_and_counts_as_never_started(string stored, int gameDays, int signDays)
    {
        Prefs.SetString(Key, stored);
        using var log = new LogCapture();

        var record = Started(new FakeClock(FakeClock.Utc(2026, 12, 23, 9)));

        // One error per text, even when several of its fields fail.
        Assert.Single(log.Errors);
        Assert.True(record.isFirstLoginToday);
        Assert.Equal(gameDays, record.Data.gameDays);
        Assert.Equal(signDays, record.Data.signDays);
        Assert.Equal(-1, record.Data.nextSignTime);
    }

    [Fact]
    public void An_empty_object_is_the_initial_record()
    {
        // Absent fields stay at -1, so this counts as the first start ever and gameDays goes from
        // -1 to 0.
        Prefs.SetString(Key, "{}");
        var record = Started(new FakeClock(FakeClock.Utc(2026, 12, 23, 9)));
        Assert.True(record.isFirstLoginToday);
        Assert.Equal(0, record.Data.gameDays);
    }

    /// <summary>
    /// With signDays 2, indexes 0 to 2 are signed. Index 3 is the next day to sign: Signing while
    /// today is open, NoSign once today is done. Indexes from 7 on lie past the calendar and give
    /// SignOver.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { E_SignState.Signed, E_SignState.Signed, E_SignState.Signed, E_SignState.Signing, E_SignState.NoSign, E_SignState.NoSign, E_SignState.NoSign, E_SignState.SignOver, E_SignState.SignOver })]
    [InlineData(true, new[] { E_SignState.Signed, E_SignState.Signed, E_SignState.Signed, E_SignState.NoSign, E_SignState.NoSign, E_SignState.NoSign, E_SignState.NoSign, E_SignState.SignOver, E_SignState.SignOver })]
    public void Sign_states_of_the_calendar_days(bool signedToday, E_SignState[] expected)
    {
        var clock = new FakeClock(FakeClock.Utc(2026, 12, 23, 9));
        var record = new TimeRecord { Clock = clock };
        record.Data.signDays = 2;
        // One millisecond ahead of the clock counts as signed; a time equal to the clock is
        // already open.
        record.Data.nextSignTime = clock.Now.ToUnixTimeMilliseconds() + (signedToday ? 1 : 0);
        record.CheckTodaySignState();

        Assert.Equal(signedToday, record.IsSignedToday);
        Assert.Equal(expected, Enumerable.Range(0, 9).Select(record.GetSignState));
    }

    [Fact]
    public void Signing_opens_the_next_sign_in_at_the_coming_local_midnight()
    {
        // 22:00 local (UTC+8) on the 23rd; the next local midnight is 16:00 UTC.
        var clock = new FakeClock(FakeClock.Utc(2026, 12, 23, 14));
        var record = Started(clock);
        record.SignDirty();

        Assert.Equal(0, record.Data.signDays);
        Assert.Equal(FakeClock.Utc(2026, 12, 23, 16).ToUnixTimeMilliseconds(), record.Data.nextSignTime);
        // SignDirty moves nextSignTime but leaves IsSignedToday as it was; the flag follows at the
        // next CheckTodaySignState.
        Assert.False(record.IsSignedToday);
        record.CheckTodaySignState();
        Assert.True(record.IsSignedToday);

        // At exactly midnight the sign-in is open again, and with signDays 0 the next day to sign
        // is index 1.
        clock.Now = FakeClock.Utc(2026, 12, 23, 16);
        record.CheckTodaySignState();
        Assert.False(record.IsSignedToday);
        Assert.Equal(E_SignState.Signing, record.GetSignState(1));
    }

    [Fact]
    public void A_midnight_skipped_by_a_clock_change_opens_at_the_first_minute_after_it()
    {
        // A zone that jumps from 00:00 to 01:00 on 2026-03-01.
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
            new DateTime(2026, 1, 1), new DateTime(2026, 12, 31), TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 0, 0, 0), 3, 1),
            TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 0, 0, 0), 10, 1));
        var zone = TimeZoneInfo.CreateCustomTimeZone("Jump", TimeSpan.Zero, "Jump", "Jump", "JumpDst", [rule]);
        var clock = new FakeClock(FakeClock.Utc(2026, 2, 28, 20), zone);

        var record = Started(clock);
        record.SignDirty();

        // The base offset is zero, so the clock stands at 20:00 local on 28 February. Local 00:00
        // on 1 March does not exist; the first minute that does is 01:00 at offset +1, which is
        // 00:00 UTC.
        Assert.Equal(FakeClock.Utc(2026, 3, 1, 0).ToUnixTimeMilliseconds(), record.Data.nextSignTime);
    }

    [Fact]
    public void Converting_dates_to_utc_milliseconds()
    {
        var record = new TimeRecord { Clock = new FakeClock(FakeClock.Utc(2026, 1, 1, 0)) };
        Assert.Equal(0, record.ConvertDateTimeToUtc_13(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
        // 5000 ticks are half a millisecond, and the half rounds up to 1.
        Assert.Equal(1, record.ConvertDateTimeToUtc_13(new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).AddTicks(5000)));
        // A date without a kind is read in the clock's zone, UTC+8, so local midnight lies eight
        // hours before the epoch. In the same way 08:00 on 1 January 2027 is midnight UTC.
        Assert.Equal(-8 * TimeStamp.MillisecondPerHour, record.ConvertDateTimeToUtc_13(new DateTime(1970, 1, 1)));
        Assert.Equal(1798761600000, record.ConvertDateTimeToUtc_13(new DateTime(2027, 1, 1, 8, 0, 0)));
    }

    [Fact]
    public void Local_clock_timestamps()
    {
        var moment = new DateTime(2026, 12, 23, 9, 30, 15, 250);
        long stamp = TimeStamp.LocalMilliseconds(moment);
        Assert.Equal(moment, TimeStamp.GetDateTime(stamp));
        Assert.Equal(DateTimeKind.Unspecified, TimeStamp.GetDateTime(stamp).Kind);
        Assert.Equal(TimeSpan.FromHours(25), TimeStamp.GetTimeSpan(25 * TimeStamp.MillisecondPerHour));
        Assert.Equal(TimeStamp.MillisecondPerDay, 24 * TimeStamp.MillisecondPerHour);
        // This reads the real clock, so only a range can be asserted; TimeStamp.Now is evaluated
        // before the call, which keeps the offset from being negative while the clock runs
        // forward.
        Assert.InRange(TimeStamp.GetTimeStampOffsetNow(TimeStamp.Now), 0, TimeStamp.MillisecondPerMinute);
    }

    [Fact]
    public void The_shared_record_is_created_once()
    {
        Assert.Same(TimeRecord.I, TimeRecord.I);
    }
}
