/*
 * Exercises the prop counts kept per kind and the JSON record behind them. Each test may first put
 * text under the record's key, then starts a DataManager, which reads it once in Init. PropDirty
 * changes the count in memory and raises an event, and CheckSave writes the table back if
 * something changed. The fixture collects events and tips in two lists, so a test can check what
 * was announced as well as what was stored. Tests that need a real file on disk start a PrefsFile
 * engine, and the static Prefs calls then work on that file.
 */
using OrnEvents;
using Squeeze.Data.Save;
using Squeeze.Platform;

namespace Squeeze.Tests.Data;

public sealed class DataManagerTests
{
    private const string Key = "GAMEDataSave";
    private readonly List<string> mEvents = new();
    private readonly List<string> mTips = new();

    /// <summary>
    /// xUnit builds a new instance for each test, so both lists start empty and a fresh engine
    /// stands behind Prefs before the test body runs.
    /// </summary>
    public DataManagerTests()
    {
        _ = new Engine();
        GlobalEvent.Addlistener(GlobalEvents.PropData_Dirty, OnPropDataDirty);
        DataNotices.ShowTip = mTips.Add;
    }

    private void OnPropDataDirty() => mEvents.Add(GlobalEvents.PropData_Dirty);

    /// <summary>
    /// Init reads whatever is stored at this moment, so a test that needs a given record must call
    /// Prefs.SetString before this.
    /// </summary>
    private static DataManager Started()
    {
        var data = new DataManager();
        data.Init();
        return data;
    }

    [Fact]
    public void A_kind_never_set_counts_zero_and_cannot_be_used()
    {
        var data = Started();
        Assert.Equal(0, data.GetPropNumByType(E_PropType.Rainbow));
        Assert.False(data.IsCanUseProp(E_PropType.Rainbow));
        // The refused use is what shows the tip; no event is raised, because no count changed.
        Assert.Equal(["道具次数已用完，明日刷新"], mTips);
        Assert.Empty(mEvents);
    }

    [Fact]
    public void A_use_at_zero_goes_below_zero_and_the_allowance_adds_to_what_is_left()
    {
        var data = Started();
        data.PropDirty(E_PropType.Knife, -1);
        Assert.Equal(-1, data.GetPropNumByType(E_PropType.Knife));
        Assert.False(data.IsCanUseProp(E_PropType.Knife));

        // The allowance is added to the debt rather than replacing it: -1 + 3 = 2.
        data.PropDirty(E_PropType.Knife, 3);
        Assert.Equal(2, data.GetPropNumByType(E_PropType.Knife));
        Assert.True(data.IsCanUseProp(E_PropType.Knife));
        // The one tip comes from the refusal at -1; the allowed use at 2 adds none.
        Assert.Single(mTips);
        Assert.Equal(["PropData_Dirty", "PropData_Dirty"], mEvents);
    }

    [Fact]
    public void Changes_within_one_frame_announce_each_but_write_once()
    {
        var data = Started();
        data.PropDirty(E_PropType.Position, 3);
        data.PropDirty(E_PropType.Position, -1);
        Assert.Equal(2, mEvents.Count);
        // PropDirty leaves storage alone; the write waits for CheckSave, however many changes came
        // before it.
        Assert.False(Prefs.HasKey(Key));

        data.CheckSave();
        Assert.Equal("{\"propData\":{\"2\":2}}", Prefs.GetString(Key));

        // A clean record is not written again.
        Prefs.SetString(Key, "sentinel");
        data.CheckSave();
        // The sentinel survives only if the second CheckSave skipped its write, which shows that
        // the first one cleared the dirty state.
        Assert.Equal("sentinel", Prefs.GetString(Key));
    }

    [Fact]
    public void Stored_form_is_keyed_by_the_kind_number_in_change_order()
    {
        var data = Started();
        // The kinds are changed in the order 4, 2, 5, 3, so output sorted by number would not
        // match the expected text.
        foreach (var kind in new[] { E_PropType.Rainbow, E_PropType.Position, E_PropType.Knife, E_PropType.Bomb_Circle })
            data.PropDirty(kind, 3);
        data.CheckSave();
        Assert.Equal("{\"propData\":{\"4\":3,\"2\":3,\"5\":3,\"3\":3}}", Prefs.GetString(Key));
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"propData\":{}}")]
    [InlineData("{\"propData\":null}")]
    public void An_empty_json_object_loads_as_an_empty_count_table(string stored)
    {
        Prefs.SetString(Key, stored);
        var data = Started();
        // Even an explicit null must end up as a usable table, since PropDirty adds to it just
        // below.
        Assert.Empty(data.Data.propData);
        Assert.Equal(0, data.GetPropNumByType(E_PropType.Knife));
        data.PropDirty(E_PropType.Knife, 1);
        Assert.Equal(1, data.GetPropNumByType(E_PropType.Knife));
    }

    [Fact]
    public void Kind_names_are_read_as_well_as_numbers()
    {
        Prefs.SetString(Key, "{\"propData\":{\"Knife\":2,\"4\":-3}}");
        var data = Started();
        Assert.Equal(2, data.GetPropNumByType(E_PropType.Knife));
        Assert.Equal(-3, data.GetPropNumByType(E_PropType.Rainbow));
    }

    [Theory]
    [InlineData("not json", "")]
    [InlineData("{\"propData\":", "")]
    [InlineData("[]", "")]
    [InlineData("{\"propData\":[1,2]}", "")]
    [InlineData("{\"propData\":{\"Knife\":\"many\",\"4\":2}}", "4=2")]
    [InlineData("{\"propData\":{\"Hammer\":1,\"2\":3}}", "2=3")]
    [InlineData("{\"propData\":{\"5\":1.5,\"3\":4}}", "3=4")]
    [InlineData("{\"propData\":{\"\\ud800\":1,\"3\":4}}", "3=4")] // a kind that is half of a UTF-16 pair
    [InlineData("{\"propData\":{\"4\":3,\"5\":99999999999,\"2\":-1e30}}", "4=3 5=99999 2=-99999")]
    public void A_damaged_record_is_set_aside_before_it_is_overwritten_and_keeps_each_count_that_reads(string stored, string kept)
    {
        // The set-aside copy is looked for beside the preference file, so this test needs a real
        // file in a folder of its own.
        using var file = new PrefsFile();
        var engine = file.Start();
        Prefs.SetString(Key, stored);
        using var log = new LogCapture();

        var data = Started();

        // Entries are judged one by one: an unknown kind or a value that is no whole number is
        // dropped and its neighbours stay. Numbers too large are clamped instead, so 99999999999
        // reads as 99999 and -1e30 as -99999, in stored order.
        Assert.Equal(kept, string.Join(" ", data.Data.propData.Select(p => $"{(int)p.Key}={p.Value}")));
        Assert.StartsWith("LOAD JSON failed:GAMEDataSave", log.Errors[0]);
        Assert.Contains(log.Infos, l => l == "LOAD JSON:GAMEDataSave:" + stored);
        var aside = Assert.Single(Directory.GetFiles(Path.GetDirectoryName(file.FilePath), "prefs.json.corrupt-*"));
        Assert.Contains(log.Errors, e => e.Contains("'GAMEDataSave'") && e.Contains(aside));

        // What was salvaged replaces the damaged text at the next save, change or not: a later
        // start finds a sound record and sets nothing more aside.
        data.CheckSave();
        Assert.Equal(kept, string.Join(" ", JsonRecord.FromJson<DataSave>(Prefs.GetString(Key)).propData.Select(p => $"{(int)p.Key}={p.Value}")));
        file.Start();
        Started();
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(file.FilePath), "prefs.json.corrupt-*"));
        // The copy is itself a preference file, so it opens as a store and must still hold the
        // damaged text unchanged under the same key.
        using var copy = PreferenceStore.Open(aside);
        Assert.Equal(stored, copy.GetString(Key));
        GC.KeepAlive(engine);
    }

    [Theory]
    [InlineData(2147483647, DataSave.MaxCount, DataSave.MaxCount)]
    [InlineData(99998, 99998, DataSave.MaxCount)]
    [InlineData(-2147483648, DataSave.MinCount, DataSave.MinCount + 3)]
    [InlineData(7, 7, 10)]
    public void Stored_counts_are_kept_in_range_when_read_and_when_the_allowance_adds_to_them(int stored, int read, int afterAllowance)
    {
        // Doubled braces print as single ones, so a stored value of 7 gives {"propData":{"5":7}}.
        Prefs.SetString(Key, $"{{\"propData\":{{\"5\":{stored}}}}}");
        var data = Started();
        Assert.Equal(read, data.GetPropNumByType(E_PropType.Knife));
        // The clamp applies to the sum too: 99998 + 3 stops at MaxCount, while a count read as
        // MinCount has room to rise by 3.
        data.PropDirty(E_PropType.Knife, 3);
        Assert.Equal(afterAllowance, data.GetPropNumByType(E_PropType.Knife));
        // In plain int arithmetic, -99996 plus int.MinValue would wrap to 2147383652, a huge
        // positive count.
        data.PropDirty(E_PropType.Knife, int.MinValue); // no offset wraps a count round either
        Assert.Equal(DataSave.MinCount, data.GetPropNumByType(E_PropType.Knife));
    }

    [Fact]
    public void Counts_read_back_the_same_after_a_restart()
    {
        using var file = new PrefsFile();
        var first = file.Start();
        var data = Started();
        data.PropDirty(E_PropType.Knife, 3);
        data.PropDirty(E_PropType.Bomb_Circle, -2);
        data.CheckSave();
        // No orderly shutdown: the saved record must already be on disk.

        file.Start();
        var again = Started();
        Assert.Equal(3, again.GetPropNumByType(E_PropType.Knife));
        Assert.Equal(-2, again.GetPropNumByType(E_PropType.Bomb_Circle));
        // Only the two changed kinds are stored; untouched ones do not appear as zero entries.
        Assert.Equal(2, again.Data.propData.Count);
        GC.KeepAlive(first);
    }

    [Fact]
    public void A_second_init_reloads_the_stored_record()
    {
        var data = Started();
        data.PropDirty(E_PropType.Knife, 1);
        data.CheckSave();
        // This change is never saved, so the count is 6 in memory and 1 in storage when Init runs
        // again.
        data.PropDirty(E_PropType.Knife, 5);

        data.Init();

        Assert.Equal(1, data.GetPropNumByType(E_PropType.Knife));
    }

    [Fact]
    public void Save_manager_keys_logs_and_leaves_the_record_when_nothing_is_stored()
    {
        var saves = new SaveManager();
        var record = new DataSave();
        record.propData[E_PropType.Position] = 1;
        using var log = new LogCapture();

        Assert.False(saves.HasSave<DataSave>("GAME"));
        var kept = record;
        saves.Load("GAME", ref kept);
        // With nothing stored, Load leaves the caller's object in place, so defaults set
        // beforehand survive.
        Assert.Same(record, kept);
        Assert.Equal(["LOAD JSON:GAMEDataSave:"], log.Infos);

        saves.Save("GAME", record);
        Assert.True(saves.HasSave<DataSave>("GAME"));
        // The storage key is the given name followed by the type name: "GAME" and DataSave make
        // GAMEDataSave.
        Assert.Equal(saves.SaveAsJson(record), Prefs.GetString(Key));

        DataSave parsed = null;
        // The text is passed in directly, so no stored record is needed, and a null reference is
        // filled with a new object.
        saves.LoadFromJson("ignored", ref parsed, "{\"propData\":{\"2\":7}}");
        Assert.Equal(7, parsed.propData[E_PropType.Position]);
    }
}
