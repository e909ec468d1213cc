/*
 * Tests what PreferenceStore and the static Prefs promise: typed values with defaults, recovery
 * from damaged files, saves that write only when something changed, and refusal of values that
 * cannot be stored. Most tests write or damage a file, open a store, act on it, and open the path
 * again to see what reached the disk. Log.Recent, Prefs and the environment variables are shared
 * by the process, hence the common test collection, and the log is cleared just before the step
 * under test. The last tests cover the default file path and JsonRecord.
 */
namespace Squeeze.Platform.Tests.Core;

[Collection(ProcessWideState.Name)]
public sealed class PreferenceTests : IDisposable
{
    readonly string mDir = Directory.CreateTempSubdirectory("squeeze-prefs-").FullName;
    /// <summary>
    /// The folder sub does not exist at first, so tests that save here also show that saving
    /// creates it. Tests that write the file themselves create it or use mDir directly.
    /// </summary>
    string PrefsFile => Path.Combine(mDir, "sub", "prefs.json");

    public void Dispose() => Directory.Delete(mDir, recursive: true);

    [Fact]
    public void Values_saved_by_one_engine_are_read_by_the_next()
    {
        var first = new Engine(PreferenceStore.Open(PrefsFile));
        Prefs.SetInt("agree", 1);
        Prefs.SetFloat("_audio_bgm_volume", 0.35f);
        // Carries an escaped quote and non-ASCII text, so the round trip covers escaping as well.
        Prefs.SetString("GAMEDataSave", "{\"a\":\"b \\\" 道具\"}");
        Prefs.SetInt("gone", 5);
        Prefs.DeleteKey("gone");
        first.Shutdown(); // saves at quit

        // Prefs is static and its calls name no engine. The second engine gets a store opened
        // after the first has shut down, so the values below have been through the file.
        var second = new Engine(PreferenceStore.Open(PrefsFile));
        Assert.Equal(1, Prefs.GetInt("agree"));
        Assert.Equal(0.35f, Prefs.GetFloat("_audio_bgm_volume"));
        Assert.Equal("{\"a\":\"b \\\" 道具\"}", Prefs.GetString("GAMEDataSave"));
        Assert.False(Prefs.HasKey("gone"));
        Assert.True(Prefs.HasKey("agree"));
        Prefs.DeleteAll();
        Prefs.Save();
        // A third store is opened because HasKey on the second would be false even if the deletion
        // had not been written.
        _ = new Engine(PreferenceStore.Open(PrefsFile));
        Assert.False(Prefs.HasKey("agree"));
    }

    [Fact]
    public void Defaults_for_missing_keys_and_for_keys_of_another_type()
    {
        _ = new Engine(PreferenceStore.Open(PrefsFile));
        Assert.Equal(7, Prefs.GetInt("nothing", 7));
        Assert.Equal("x", Prefs.GetString("nothing", "x"));
        // Text is not converted: asking for a number under this key gives the caller's default, 3
        // or 1.5.
        Prefs.SetString("_can_play_music", "yes");
        Assert.Equal(3, Prefs.GetInt("_can_play_music", 3));
        Assert.Equal(1.5f, Prefs.GetFloat("_can_play_music", 1.5f));
        Prefs.SetInt("_can_play_music", 0); // a key has one type at a time
        Assert.Equal("d", Prefs.GetString("_can_play_music", "d"));
        // The default here is 1, so the 0 must be the stored value and shows that the int replaced
        // the text.
        Assert.Equal(0, Prefs.GetInt("_can_play_music", 1));
    }

    static byte[] Utf8(string text) => System.Text.Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// One sound entry without outer braces, to be placed beside damaged ones and show whether the
    /// neighbour survives.
    /// </summary>
    const string Music = "\"_can_play_music\": {\"type\": \"int\", \"value\": 1}";

    /// <summary>
    /// Bytes and not strings, because the last two cases are not valid UTF-8 and could not be
    /// expressed as text.
    /// </summary>
    public static TheoryData<byte[]> DamagedFiles()
    {
        var data = new TheoryData<byte[]>();
        // These fail as a whole: bad syntax, a root that is not an object, an empty file, a key
        // with half a surrogate pair, and a file cut off in its third entry.
        foreach (var text in new[]
        {
            "{ not json", "[1, 2, 3]", "", "null",
            "{" + Music + ", \"a\\ud800\": {\"type\": \"int\", \"value\": 1}}", // a key no entry can be filed under
            // Entries that read, then the file breaks off: none of it is taken.
            "{" + Music + ", \"agree\": {\"type\": \"int\", \"value\": 1}, \"GAMEDataSave\": {\"type\": \"str",
        })
            data.Add(Utf8(text));
        // Not UTF-8: a Latin-1 "é" inside a string, and a stray continuation byte between entries.
        data.Add([.. "{\"agree\": {\"type\": \"string\", \"value\": \"caf"u8, 0xE9, .. "\"}}"u8]);
        data.Add([.. "{\"agree\": {\"type\": \"int\", \"value\": 1} "u8, 0x80, .. "}"u8]);
        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_file_that_is_not_json_as_a_whole_is_moved_aside_logged_and_the_game_starts_empty(byte[] content)
    {
        // The test writes the file itself before any store exists, so it has to create the folder
        // too.
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsFile)!);
        File.WriteAllBytes(PrefsFile, content);
        Log.ClearRecent();
        using var store = PreferenceStore.Open(PrefsFile);
        Assert.False(store.HasKey("agree"));
        // Several cases hold a readable entry ahead of the damage; finding it here would mean that
        // a partial read had leaked into the store.
        Assert.False(store.HasKey("_can_play_music"));
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Error && e.Text.Contains("moved aside"));
        var aside = Directory.GetFiles(Path.GetDirectoryName(PrefsFile)!, "prefs.json.corrupt-*");
        // Exactly one file is set aside, and it is the original byte for byte, so nothing in it is
        // lost to a later repair by hand.
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(aside)));
        Assert.False(File.Exists(PrefsFile));

        // The store must stay usable after the move: the old path is free and the next save starts
        // a new file there.
        store.SetInt("agree", 1);
        Assert.True(store.Save());
        using (var again = PreferenceStore.Open(PrefsFile)) Assert.Equal(1, again.GetInt("agree"));
        Assert.Equal(content, File.ReadAllBytes(aside[0])); // the broken file is never overwritten
    }

    /// <summary>
    /// The first argument is the raw JSON of the entry, the second the reason expected in the log.
    /// 99999999999 is above the int maximum of 2147483647, and 1e60 is above the largest float,
    /// about 3.4e38, so neither fits its declared type.
    /// </summary>
    [Theory]
    [InlineData("5", "is not an object")]
    [InlineData("{\"type\": \"int\", \"value\": \"one\"}", "is not a 32-bit integer")]
    [InlineData("{\"type\": \"int\", \"value\": 99999999999}", "is not a 32-bit integer")]
    [InlineData("{\"type\": \"int\", \"value\": 1.5}", "is not a 32-bit integer")]
    [InlineData("{\"type\": \"float\", \"value\": 1e60}", "is not a finite number")]
    [InlineData("{\"type\": \"string\", \"value\": null}", "has no text")]
    [InlineData("{\"type\": \"string\", \"value\": \"a\\ud800b\"}", "holds half of a UTF-16 pair")]
    [InlineData("{\"type\": \"bool\", \"value\": true}", "has unknown type 'bool'")]
    [InlineData("{\"value\": 1}", "has no type")]
    [InlineData("{\"type\": 5, \"value\": 1}", "has no type")]
    [InlineData("{\"type\": \"int\"}", "has no value")]
    public void One_damaged_entry_is_left_out_the_others_are_read_and_the_file_as_found_is_kept(string agree, string why)
    {
        // The damaged entry stands between two sound ones, so reading has to go on past it. That
        // also gives the count of 2 in the log message.
        var content = Utf8("{" + Music + ", \"agree\": " + agree + ", \"tip\": {\"type\": \"string\", \"value\": \"道具\"}}");
        var path = Path.Combine(mDir, "prefs.json");
        File.WriteAllBytes(path, content);
        Log.ClearRecent();
        using (var store = PreferenceStore.Open(path))
        {
            Assert.Equal((1, "道具", false), (store.GetInt("_can_play_music"), store.GetString("tip"), store.HasKey("agree")));
            Assert.Contains(Log.Recent, e => e.Level == LogLevel.Error && e.Text.Contains($"'agree' {why}") && e.Text.Contains("the other 2 entries are read"));
            // Here the file stays in place, unlike one that is damaged as a whole, because most of
            // it was usable.
            Assert.Equal(content, File.ReadAllBytes(path)); // nothing is replaced before a save
            store.SetInt("agree", 1);
            Assert.True(store.Save());
        }
        var aside = Assert.Single(Directory.GetFiles(mDir, "prefs.json.corrupt-*"));
        // The bad entry survives in this copy even though the save has replaced prefs.json with a
        // file that lacks it.
        Assert.Equal(content, File.ReadAllBytes(aside));
        using var again = PreferenceStore.Open(path);
        Assert.Equal((1, 1, "道具"), (again.GetInt("agree"), again.GetInt("_can_play_music"), again.GetString("tip")));
        Assert.Single(Directory.GetFiles(mDir, "prefs.json.corrupt-*")); // a sound file sets nothing aside
    }

    [Fact]
    public void A_key_written_twice_is_neither_value_and_the_rest_is_read()
    {
        var path = Path.Combine(mDir, "prefs.json");
        // The two values are 1 and 0, so a reader that took the first or the last would still find
        // a key. Taking neither avoids guessing which was meant.
        File.WriteAllText(path, "{\"agree\": {\"type\": \"int\", \"value\": 1}, " + Music + ", \"agree\": {\"type\": \"int\", \"value\": 0}}");
        using var store = PreferenceStore.Open(path);
        Assert.False(store.HasKey("agree"));
        Assert.Equal(1, store.GetInt("_can_play_music"));
        // No save has been made, so the copy must have been set aside on opening.
        Assert.Single(Directory.GetFiles(mDir, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void A_file_over_the_size_limit_is_moved_aside_unread_and_a_save_that_large_is_refused()
    {
        var path = Path.Combine(mDir, "prefs.json");
        // Valid, and just too large: its size alone sets it aside.
        using (var fs = File.Create(path))
        {
            fs.Write("{\"big\": {\"type\": \"string\", \"value\": \""u8);
            var chunk = new byte[1 << 20];
            Array.Fill(chunk, (byte)'x');
            // 16 chunks of 1,048,576 bytes make 16,777,216, and the JSON around them adds 40 more.
            for (int i = 0; i < 16; i++) fs.Write(chunk);
            fs.Write("\"}}"u8);
        }
        // Taken before opening, since the file is then moved. It is compared with the logged
        // number and with the size of the moved file.
        long size = new FileInfo(path).Length;
        Log.ClearRecent();
        using var store = PreferenceStore.Open(path);
        Assert.False(store.HasKey("big"));
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Error && e.Text.Contains($"{size:N0} bytes, more than the {PreferenceStore.MaxFileBytes:N0}") && e.Text.Contains("moved aside"));
        Assert.Equal(size, new FileInfo(Assert.Single(Directory.GetFiles(mDir, "prefs.json.corrupt-*"))).Length);

        store.SetInt("agree", 1);
        Assert.True(store.Save());
        // The text alone has as many bytes as the limit, so with its key, type and quotes the file
        // must exceed it.
        store.SetString("big", new string('y', (int)PreferenceStore.MaxFileBytes));
        Log.ClearRecent();
        Assert.False(store.Save()); // the next start would set it aside, and "agree" with it
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Error && e.Text.Contains("could not be saved"));
        // The refused save has to leave the previous one in place, so agree is still found and big
        // is not.
        using var again = PreferenceStore.Open(path);
        Assert.Equal((1, false), (again.GetInt("agree"), again.HasKey("big")));
    }

    [Fact]
    public void Deleting_a_key_read_from_the_file_is_saved_and_deleting_nothing_writes_nothing()
    {
        var path = Path.Combine(mDir, "prefs.json");
        using (var first = PreferenceStore.Open(path))
        {
            first.SetInt("agree", 1);
            first.SetInt("_can_play_music", 0);
            Assert.True(first.Save());
        }
        using (var store = PreferenceStore.Open(path))
        {
            // Removing an entry that came from the file counts as a change, though nothing was set
            // in this store.
            store.DeleteKey("agree");
            Assert.True(store.Save());
            // Unchanged since: a save must leave the file alone (here: a copy put there behind its back).
            File.WriteAllText(path, "{}");
            // The first key is already gone and the second was not there, so neither call may mark
            // the store as changed. Save then reports success without writing, and the planted
            // text survives.
            store.DeleteKey("agree");
            store.DeleteKey("never there");
            Assert.True(store.Save());
            Assert.Equal("{}", File.ReadAllText(path));
            store.SetInt("agree", 2);
            store.DeleteAll();
            Assert.True(store.Save());
        }
        // The line feed is the proof: the planted text had none, so the store itself wrote this
        // empty object.
        Assert.Equal("{}\n", File.ReadAllText(path));
        File.WriteAllText(path, "{" + Music + "}");
        using (var store = PreferenceStore.Open(path))
        {
            // This removes the last entry. An empty store must still be written, or the key would
            // come back at the next start.
            store.DeleteKey("_can_play_music");
            Assert.True(store.Save());
        }
        using var last = PreferenceStore.Open(path);
        Assert.False(last.HasKey("_can_play_music"));
    }

    [SkippableFact]
    public void A_save_that_meets_a_full_disk_is_reported_failed_keeps_the_old_file_and_succeeds_once_there_is_room()
    {
        // The result is null where such a disk cannot be mounted, and the test is then skipped
        // with the reason given.
        using var disk = FullDisk.TryMount(out var whyNot);
        Skip.If(disk == null, whyNot);
        var path = Path.Combine(disk.Path, "prefs.json");
        // Asks for 65,536 bytes of room so that a good first file exists before the disk fills up.
        disk.Free(64 << 10);
        using (var first = PreferenceStore.Open(path))
        {
            first.SetInt("agree", 1);
            Assert.True(first.Save());
        }
        disk.Fill();
        // The bytes are kept to show that a failed save does not touch the old file, not even in
        // part.
        var before = File.ReadAllBytes(path);
        using var store = PreferenceStore.Open(path);
        store.SetString("GAMEDataSave", new string('p', 20_000)); // the temporary file is made, and writing it fails
        Log.ClearRecent();
        Assert.False(store.Save());
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Error && e.Text.Contains("could not be saved") && e.Text.Contains("No space left on device"));
        Assert.Equal(before, File.ReadAllBytes(path));
        // A leftover temporary would go on holding space on a disk that has none.
        Assert.Empty(Directory.GetFiles(disk.Path, "*.tmp"));

        disk.Free(64 << 10);
        // No value has been set since the failure, so this save writes only if the failed one left
        // the changes marked as unsaved.
        Assert.True(store.Save()); // still dirty, so the next save writes
        using var again = PreferenceStore.Open(path);
        Assert.Equal((1, 20_000), (again.GetInt("agree"), again.GetString("GAMEDataSave").Length));
    }

    [Fact]
    public void Text_with_half_of_a_utf16_pair_is_refused_clearly_and_the_old_text_kept()
    {
        var store = PreferenceStore.Open(PrefsFile);
        store.SetString("name", "Ada 😀"); // a whole pair is fine
        Log.ClearRecent();
        // The lone high surrogate stands after the four characters of "Ada ", hence position 4 in
        // the warning. The next line tries a lone low surrogate at the start, under a new key.
        store.SetString("name", "Ada \ud83d");
        store.SetString("other", "\ude00 first");
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Warning && e.Text.Contains("'name' was not set") && e.Text.Contains("U+D83D at 4"));
        // A refused text leaves an existing key at its old value and does not create a new one.
        Assert.Equal(("Ada 😀", false), (store.GetString("name"), store.HasKey("other")));
        // Refusing the text when it is set keeps it out of the store, so saving the remaining
        // values still works.
        Assert.True(store.Save());
        Assert.Equal("Ada 😀", PreferenceStore.Open(PrefsFile).GetString("name"));
    }

    [Fact]
    public void A_value_set_aside_by_its_reader_is_kept_as_it_stood_beside_the_file()
    {
        var path = Path.Combine(mDir, "prefs.json");
        using var store = PreferenceStore.Open(path);
        store.SetString("GAMEDataSave", "{\"propData\":{\"5\":99999999999}}");
        store.SetInt("agree", 1);
        // Returns the path of a new file that holds just this entry in the ordinary format, which
        // is why a store can open it below. For an absent key the result is null and no file is
        // made.
        var aside = store.SetAside("GAMEDataSave", "does not read as a whole").Must();
        Assert.Null(store.SetAside("absent", "is not there"));
        using (var kept = PreferenceStore.Open(aside))
        {
            Assert.Equal("{\"propData\":{\"5\":99999999999}}", kept.GetString("GAMEDataSave"));
            Assert.False(kept.HasKey("agree"));
        }
        // Set aside within the same millisecond, each keeps a file of its own.
        var more = new[] { store.SetAside("agree", "x").Must(), store.SetAside("agree", "y").Must(), store.SetAside("GAMEDataSave", "z").Must() };
        Assert.Equal(4, more.Append(aside).Distinct().Count());
        // Opening the first copy left a lock file beside it whose name also fits the pattern, so
        // locks are filtered out before counting 1 + 3 files.
        Assert.Equal(4, Directory.GetFiles(mDir, "prefs.json.corrupt-*").Where(f => !f.EndsWith(".lock")).Count());
        using (var last = PreferenceStore.Open(more[1])) Assert.Equal(1, last.GetInt("agree"));

        var memory = PreferenceStore.InMemory();
        memory.SetInt("agree", 1);
        Assert.Null(memory.SetAside("agree", "x")); // nothing beside nothing
    }

    [Fact]
    public void A_closed_store_lets_the_next_one_take_the_file_as_its_only_user()
    {
        var path = Path.Combine(mDir, "prefs.json");
        // Closing must give up the claim on the file, or the next store would report another
        // running instance.
        PreferenceStore.Open(path).Dispose();
        Log.ClearRecent();
        using var next = PreferenceStore.Open(path);
        Assert.DoesNotContain(Log.Recent, e => e.Text.Contains("Another Squeeze is running"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_float_json_cannot_hold_is_refused_and_the_rest_still_saves(float bad)
    {
        var store = PreferenceStore.Open(PrefsFile);
        store.SetFloat("_audio_bgm_volume", 0.5f);
        store.SetInt("agree", 1);
        Log.ClearRecent();
        // Refused when set, so the old 0.5 stays and the later save does not run into a number
        // that JSON has no form for.
        store.SetFloat("_audio_bgm_volume", bad);
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Warning && e.Text.Contains("_audio_bgm_volume"));
        Assert.Equal(0.5f, store.GetFloat("_audio_bgm_volume"));
        store.Save();
        var back = PreferenceStore.Open(PrefsFile);
        Assert.Equal((0.5f, 1), (back.GetFloat("_audio_bgm_volume"), back.GetInt("agree")));
    }

    [Fact]
    public void A_path_that_cannot_hold_the_file_logs_the_failure_and_keeps_the_values()
    {
        var blocker = Path.Combine(mDir, "not-a-folder");
        File.WriteAllText(blocker, "");
        // A regular file stands where a folder is needed, so the path cannot be created. Opening
        // must not throw over this; the trouble is reported at the save.
        var store = PreferenceStore.Open(Path.Combine(blocker, "squeeze", "prefs.json"));
        store.SetInt("agree", 1);
        Log.ClearRecent();
        store.Save();
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Error && e.Text.Contains("could not be saved"));
        Assert.Equal(1, store.GetInt("agree"));
        // The failed save left nothing behind, neither a temporary nor a lock; the blocker is
        // still the one file there.
        Assert.Equal(new[] { blocker }, Directory.GetFiles(mDir));
    }

    [Fact]
    public void Saving_replaces_the_file_whole_and_leaves_no_temporary_behind()
    {
        var store = PreferenceStore.Open(PrefsFile);
        // Long first and short second: if the file were overwritten in place without being cut,
        // the tail of the 10,000 letters would remain and break the JSON.
        store.SetString("k", new string('x', 10_000));
        store.Save();
        store.SetString("k", "short");
        store.Save();
        Assert.Equal("short", PreferenceStore.Open(PrefsFile).GetString("k"));
        // The lock file is what tells a second instance that this one runs.
        Assert.Equal(new[] { "prefs.json", "prefs.json.lock" }, Directory.GetFiles(Path.GetDirectoryName(PrefsFile)!).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void Xdg_config_home_decides_where_the_file_lives()
    {
        // The variables belong to the whole process, so the finally block puts both back even when
        // a check fails. A null saved here removes the variable again.
        var old = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        var home = Environment.GetEnvironmentVariable("HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", mDir);
            // The path must be worked out anew at each access, because the same property is read
            // again below after the variables change.
            Assert.Equal(Path.Combine(mDir, "squeeze", "prefs.json"), AppPaths.DefaultPrefsPath);
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", "relative/dir"); // invalid: ignored
            // Only the ending is compared, since the part before it depends on the home folder of
            // whoever runs the test.
            Assert.EndsWith(Path.Combine(".config", "squeeze", "prefs.json"), AppPaths.DefaultPrefsPath);
            // A home that does not exist (or cannot be read) still gives a path under it, never one relative to the working folder.
            Environment.SetEnvironmentVariable("HOME", Path.Combine(mDir, "no-such-home"));
            // XDG_CONFIG_HOME still holds the relative path, so HOME decides here.
            Assert.Equal(Path.Combine(mDir, "no-such-home", ".config", "squeeze", "prefs.json"), AppPaths.DefaultPrefsPath);
            Assert.True(Path.IsPathRooted(AppPaths.StateDir));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", old);
            Environment.SetEnvironmentVariable("HOME", home);
        }
    }

    /// <summary>
    /// The initial values are visible choices: a field missing from the JSON can be told from one
    /// that was read.
    /// </summary>
    public sealed class TimeData { public long lastGameTime = -1; public int gameDays = -1; public string label = "a"; }

    [Fact]
    public void Json_records_use_declared_field_names_and_report_bad_text()
    {
        Assert.Equal("{\"lastGameTime\":-1,\"gameDays\":-1,\"label\":\"a\"}", JsonRecord.ToJson(new TimeData()));
        // label is left out of the text, so it keeps its initial "a" while the two numbers are
        // replaced by 5 and 2.
        var back = JsonRecord.FromJson<TimeData>("{\"lastGameTime\":5,\"gameDays\":2}").Must();
        Assert.Equal((5L, 2, "a"), (back.lastGameTime, back.gameDays, back.label));
        Assert.False(JsonRecord.TryFromJson<TimeData>("{oops", out _, out var error));
        Assert.NotNull(error);
        // Empty text counts as an error and does not yield a record with its initial values.
        Assert.False(JsonRecord.TryFromJson<TimeData>("", out _, out _));
    }
}
