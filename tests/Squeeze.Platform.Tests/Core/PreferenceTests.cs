/*
 * Checks that preferences survive from one engine to the next, that bad files and bad values
 * cannot break a start or a save, and that file locations and JSON records follow fixed rules. The
 * tests reach the store by two routes: through the static Prefs, which works on the store given to
 * the newest Engine, or directly on a PreferenceStore. Values set stay in memory until Save or
 * Shutdown writes them, so a round trip is proved by opening the same path again. Log tests clear
 * the recent entries just before the action they examine.
 */
namespace Squeeze.Platform.Tests.Core;

/// <summary>
/// Prefs, Log and the environment variables are shared by the whole process. xUnit does not run
/// tests of one collection in parallel, so a test here cannot see another one's values.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class PreferenceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each case starts with its own empty
    /// folder, and Dispose removes it with whatever the stores left inside.
    /// </summary>
    readonly string mDir = Directory.CreateTempSubdirectory("squeeze-prefs-").FullName;
    /// <summary>
    /// The "sub" folder does not exist at first, so a save only succeeds if the store creates the
    /// missing folder itself.
    /// </summary>
    string PrefsFile => Path.Combine(mDir, "sub", "prefs.json");

    public void Dispose() => Directory.Delete(mDir, recursive: true);

    [Fact]
    public void Values_saved_by_one_engine_are_read_by_the_next()
    {
        var first = new Engine(PreferenceStore.Open(PrefsFile));
        Prefs.SetInt("agree", 1);
        Prefs.SetFloat("_audio_bgm_volume", 0.35f);
        // Quotes, a backslash and non-ASCII text must survive being escaped into the JSON file and
        // read back.
        Prefs.SetString("GAMEDataSave", "{\"a\":\"b \\\" 道具\"}");
        Prefs.SetInt("gone", 5);
        Prefs.DeleteKey("gone");
        first.Shutdown(); // saves at quit

        // From here Prefs reads what the second store loaded from disk, not the values the first
        // engine still holds in memory.
        var second = new Engine(PreferenceStore.Open(PrefsFile));
        Assert.Equal(1, Prefs.GetInt("agree"));
        Assert.Equal(0.35f, Prefs.GetFloat("_audio_bgm_volume"));
        Assert.Equal("{\"a\":\"b \\\" 道具\"}", Prefs.GetString("GAMEDataSave"));
        Assert.False(Prefs.HasKey("gone"));
        Assert.True(Prefs.HasKey("agree"));
        Prefs.DeleteAll();
        Prefs.Save();
        // This time there was no Shutdown, so the empty result shows that an explicit Save also
        // writes deletions to disk.
        _ = new Engine(PreferenceStore.Open(PrefsFile));
        Assert.False(Prefs.HasKey("agree"));
    }

    [Fact]
    public void Defaults_for_missing_keys_and_for_keys_of_another_type()
    {
        _ = new Engine(PreferenceStore.Open(PrefsFile));
        Assert.Equal(7, Prefs.GetInt("nothing", 7));
        Assert.Equal("x", Prefs.GetString("nothing", "x"));
        Prefs.SetString("_can_play_music", "yes");
        // The key exists but holds a string, so the typed getter returns the caller's default
        // instead of converting or throwing.
        Assert.Equal(3, Prefs.GetInt("_can_play_music", 3));
        Assert.Equal(1.5f, Prefs.GetFloat("_can_play_music", 1.5f));
        Prefs.SetInt("_can_play_music", 0); // a key has one type at a time
        Assert.Equal("d", Prefs.GetString("_can_play_music", "d"));
        // The default differs from the stored 0, so getting 0 proves that the value was found and
        // not replaced by the default.
        Assert.Equal(0, Prefs.GetInt("_can_play_music", 1));
    }

    public static TheoryData<byte[]> DamagedFiles()
    {
        var data = new TheoryData<byte[]>();
        // Each text is valid UTF-8 but breaks at a different level: syntax, root type, no content,
        // an entry that is no object, a value that does not match its type, a duplicate key, a
        // number beyond the float range (1e60 against about 3.4e38), and a null string.
        foreach (var text in new[]
        {
            "{ not json", "[1, 2, 3]", "", "{\"agree\": 5}",
            "{\"agree\": {\"type\": \"int\", \"value\": \"one\"}}",
            "{\"agree\": {\"type\": \"int\", \"value\": 1}, \"agree\": {\"type\": \"int\", \"value\": 2}}",
            "{\"agree\": {\"type\": \"float\", \"value\": 1e60}}",
            "{\"agree\": {\"type\": \"string\", \"value\": null}}",
        })
            data.Add(System.Text.Encoding.UTF8.GetBytes(text));
        // Not UTF-8: a Latin-1 "é" inside a string, and a stray continuation byte between entries.
        data.Add([.. "{\"agree\": {\"type\": \"string\", \"value\": \"caf"u8, 0xE9, .. "\"}}"u8]);
        // The "agree" entry before the stray byte is complete, yet the test expects it to be
        // absent: one bad byte rejects the whole file, and nothing read before it is kept.
        data.Add([.. "{\"agree\": {\"type\": \"int\", \"value\": 1} "u8, 0x80, .. "}"u8]);
        return data;
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void An_unreadable_file_is_moved_aside_logged_and_the_game_starts_empty(byte[] content)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(PrefsFile)!);
        File.WriteAllBytes(PrefsFile, content);
        Log.ClearRecent();
        using var store = PreferenceStore.Open(PrefsFile);
        Assert.False(store.HasKey("agree"));
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Error && e.Text.Contains("moved aside"));
        var aside = Directory.GetFiles(Path.GetDirectoryName(PrefsFile)!, "prefs.json.corrupt-*");
        // Assert.Single returns the only match, so this also proves that exactly one copy was set
        // aside, byte for byte as it was.
        Assert.Equal(content, File.ReadAllBytes(Assert.Single(aside)));
        Assert.False(File.Exists(PrefsFile));

        // After the move the original path is free, and the same store must be able to write a new
        // file there.
        store.SetInt("agree", 1);
        Assert.True(store.Save());
        using (var again = PreferenceStore.Open(PrefsFile)) Assert.Equal(1, again.GetInt("agree"));
        Assert.Equal(content, File.ReadAllBytes(aside[0])); // the broken file is never overwritten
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
        store.SetFloat("_audio_bgm_volume", bad);
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Warning && e.Text.Contains("_audio_bgm_volume"));
        // Refusing the value leaves the earlier 0.5 in place; the key is neither removed nor
        // reset.
        Assert.Equal(0.5f, store.GetFloat("_audio_bgm_volume"));
        store.Save();
        var back = PreferenceStore.Open(PrefsFile);
        Assert.Equal((0.5f, 1), (back.GetFloat("_audio_bgm_volume"), back.GetInt("agree")));
    }

    [Fact]
    public void A_path_that_cannot_hold_the_file_logs_the_failure_and_keeps_the_values()
    {
        // A plain file stands where a folder is needed, so creating the path below it fails
        // whatever rights the test runs with.
        var blocker = Path.Combine(mDir, "not-a-folder");
        File.WriteAllText(blocker, "");
        var store = PreferenceStore.Open(Path.Combine(blocker, "squeeze", "prefs.json"));
        store.SetInt("agree", 1);
        Log.ClearRecent();
        store.Save();
        Assert.Contains(Log.Recent, e => e.Level == LogLevel.Error && e.Text.Contains("could not be saved"));
        Assert.Equal(1, store.GetInt("agree"));
        // The blocker is still the only file in the folder, so the failed save left no partial or
        // temporary file beside it.
        Assert.Equal(new[] { blocker }, Directory.GetFiles(mDir));
    }

    [Fact]
    public void Saving_replaces_the_file_whole_and_leaves_no_temporary_behind()
    {
        var store = PreferenceStore.Open(PrefsFile);
        // The first value is much longer than the second, so writing over the old file without
        // shortening it would leave stale text at the end and spoil the next read.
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
        var old = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        var home = Environment.GetEnvironmentVariable("HOME");
        try
        {
            // The same property gives different results below, so the path has to be worked out
            // from the environment on each access, not once at startup.
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", mDir);
            Assert.Equal(Path.Combine(mDir, "squeeze", "prefs.json"), XdgPaths.DefaultPrefsPath);
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", "relative/dir"); // invalid: ignored
            // HOME is still the machine's own here, so only the end of the path can be compared.
            Assert.EndsWith(Path.Combine(".config", "squeeze", "prefs.json"), XdgPaths.DefaultPrefsPath);
            // A home that does not exist (or cannot be read) still gives a path under it, never one relative to the working folder.
            Environment.SetEnvironmentVariable("HOME", Path.Combine(mDir, "no-such-home"));
            Assert.Equal(Path.Combine(mDir, "no-such-home", ".config", "squeeze", "prefs.json"), XdgPaths.DefaultPrefsPath);
            Assert.True(Path.IsPathRooted(XdgPaths.StateDir));
        }
        finally
        {
            // A variable that was not set before comes back as null, and setting null removes it
            // again, so later tests find the environment unchanged.
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", old);
            Environment.SetEnvironmentVariable("HOME", home);
        }
    }

    /// <summary>
    /// The initial values matter: a field absent from the JSON text keeps them, which is why label
    /// is still "a" after reading text that holds only the other two.
    /// </summary>
    public sealed class TimeData { public long lastGameTime = -1; public int gameDays = -1; public string label = "a"; }

    [Fact]
    public void Json_records_use_declared_field_names_and_report_bad_text()
    {
        Assert.Equal("{\"lastGameTime\":-1,\"gameDays\":-1,\"label\":\"a\"}", JsonRecord.ToJson(new TimeData()));
        var back = JsonRecord.FromJson<TimeData>("{\"lastGameTime\":5,\"gameDays\":2}").Must();
        Assert.Equal((5L, 2, "a"), (back.lastGameTime, back.gameDays, back.label));
        Assert.False(JsonRecord.TryFromJson<TimeData>("{oops", out _, out var error));
        Assert.NotNull(error);
        // Empty text counts as bad input and gives false, not a record filled with defaults.
        Assert.False(JsonRecord.TryFromJson<TimeData>("", out _, out _));
    }
}
