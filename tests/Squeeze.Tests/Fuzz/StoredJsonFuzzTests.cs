using System.Text;
using FsCheck;
using FsCheck.Fluent;
using Squeeze.Data.Save;
using Squeeze.Platform;
using Xunit.Abstractions;

namespace Squeeze.Tests.Fuzz;

/// <summary>
/// The preference file and the records inside it under mutated and random input: a start never
/// fails whatever the file holds, the records come out in range, and whatever the game writes
/// back, the next start reads as it was written.
/// </summary>
[Collection(ProcessWideState.Name)]
public sealed class StoredJsonFuzzTests : IDisposable
{
    const string PropsKey = "GAMEDataSave";
    const string TimeKey = "TimeRecordTimeData";
    const string PropsRecord = "{\"propData\":{\"4\":3,\"2\":3,\"5\":3,\"3\":3}}";
    const string TimeRecordText = "{\"lastGameTime\":1798084523346,\"gameDays\":4,\"nextSignTime\":-1,\"signDays\":-1}";

    readonly ITestOutputHelper mOutput;
    /// <summary>
    /// One folder per test instance; the cases put their files beneath it and Dispose deletes the
    /// whole tree.
    /// </summary>
    readonly string mDir = Directory.CreateTempSubdirectory("squeeze-fuzz-").FullName;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the setting from before it
    /// is switched off, and Dispose can put it back.
    /// </summary>
    readonly bool mConsole = Log.ConsoleEnabled;

    public StoredJsonFuzzTests(ITestOutputHelper output)
    {
        mOutput = output;
        Log.ConsoleEnabled = false; // every damaged input is logged, as it should be
    }

    public void Dispose()
    {
        Log.ConsoleEnabled = mConsole;
        Directory.Delete(mDir, recursive: true);
    }

    // What a real run writes (the game's own keys and records), in today's form and in the older
    // compact form with every quote escaped.
    byte[] RealFile()
    {
        // The seed is written by the store itself, so it follows the store's current format, and
        // the store is closed before the bytes are read.
        var path = Path.Combine(mDir, "seed.json");
        using (var store = PreferenceStore.Open(path))
        {
            store.SetString(PropsKey, PropsRecord);
            store.SetString(TimeKey, TimeRecordText);
            store.SetInt("agree", 1);
            store.SetInt("_can_play_music", 1);
            store.SetFloat("_audio_bgm_volume", 0.35f);
            Assert.True(store.Save());
        }
        return File.ReadAllBytes(path);
    }

    static readonly byte[] sOldFile = Encoding.UTF8.GetBytes(
        "{\"GAMEDataSave\":{\"type\":\"string\",\"value\":\"{\\u0022propData\\u0022:{\\u00224\\u0022:3}}\"},\"agree\":{\"type\":\"int\",\"value\":1}}");

    /// <summary>
    /// Single JSON characters break the structure, while the whole values keep it and strain the
    /// number handling instead: the ends of the int and long ranges, an exponent too large for a
    /// double, a fraction, and strings where a number may be expected.
    /// </summary>
    static readonly Gen<string> sRecordPieces = Gen.OneOf(FuzzKit.TextOf('{', '}', '[', ']', '"', ':', ',', '-', '9', '0', 'e', '.', ' ', 'n'),
        Gen.Elements("2147483647", "-2147483648", "9223372036854775807", "-9223372036854775808", "1e400", "null", "\"Knife\"", "\"7\"", "1.5"));

    /// <summary>
    /// Building the file with JsonObject escapes the record texts, so the outer file stays valid
    /// JSON however broken they are, and the damage reaches the record parser.
    /// </summary>
    static byte[] FileOf(string props, string time) => Encoding.UTF8.GetBytes(new System.Text.Json.Nodes.JsonObject
    {
        [PropsKey] = new System.Text.Json.Nodes.JsonObject { ["type"] = "string", ["value"] = props },
        [TimeKey] = new System.Text.Json.Nodes.JsonObject { ["type"] = "string", ["value"] = time },
    }.ToJsonString());

    static readonly byte[] sJsonBytes = [.. "{}[]\":,\\0-1e.9 tnfu"u8, 0x00, 0x0A, 0x80, 0xC3, 0xE9, 0xEF, 0xBB, 0xBF, 0xFF, 0xF0];

    /// <summary>The text stored under <paramref name="key"/> in a file that reads.</summary>
    static string StoredText(byte[] file, string key)
    {
        int bom = file.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
        using var doc = System.Text.Json.JsonDocument.Parse(file.AsMemory(bom));
        return doc.RootElement.GetProperty(key).GetProperty("value").GetString();
    }

    /// <summary>A start on <paramref name="bytes"/>, as the game makes it; the store and the records it loaded.</summary>
    static (PreferenceStore Store, DataManager Data, TimeRecord Time) Start(string path)
    {
        // The engine must have the store before either Init, because the records are loaded there.
        // The caller receives the open store and has to dispose it.
        var store = PreferenceStore.Open(path);
        _ = new Engine(store);
        var data = new DataManager();
        data.Init();
        var time = new TimeRecord();
        time.Init();
        return (store, data, time);
    }

    static void InRange(DataManager data, TimeRecord time)
    {
        Assert.All(data.Data.propData.Values, c => Assert.InRange(c, DataSave.MinCount, DataSave.MaxCount));
        // -1 is a legal value in the time fields; the seed record itself holds it in nextSignTime
        // and signDays.
        Assert.InRange(time.Data.gameDays, -1, TimeData.MaxDays);
        Assert.InRange(time.Data.signDays, -1, TimeData.MaxDays);
        Assert.InRange(time.Data.lastGameTime, -1, TimeData.MaxTime);
        Assert.InRange(time.Data.nextSignTime, -1, TimeData.MaxTime);
    }

    [Fact]
    public void Any_preference_file_starts_the_game_and_what_is_saved_reads_back()
    {
        int runs = FuzzKit.Runs(300), n = 0, damaged = 0, wholeCopies = 0, recordCopies = 0;
        var inputs = Gen.OneOf(
            FuzzKit.MutatedBytes(RealFile(), sJsonBytes),
            FuzzKit.MutatedBytes(sOldFile, sJsonBytes),
            Gen.ArrayOf(Gen.Elements(sJsonBytes)),
            // A sound file whose records are damaged.
            Gen.Zip(FuzzKit.Mutated(PropsRecord, sRecordPieces), FuzzKit.Mutated(TimeRecordText, sRecordPieces)).Select(pair => FileOf(pair.Item1, pair.Item2)));
        Prop.ForAll(inputs.ToArbitrary(), bytes =>
        {
            var path = Path.Combine(mDir, $"case{n++}", "prefs.json");
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bytes);

            var (store, data, time) = Start(path);
            // Whatever was set aside holds what the file held: the file itself, or a record as it stood in it.
            var asides = Directory.GetFiles(Path.GetDirectoryName(path)!, "prefs.json.corrupt-*");
            if (asides.Length > 0) damaged++;
            foreach (var aside in asides)
            {
                var held = File.ReadAllBytes(aside);
                if (held.AsSpan().SequenceEqual(bytes)) { wholeCopies++; continue; }
                using var doc = System.Text.Json.JsonDocument.Parse(held);
                var entry = Assert.Single(doc.RootElement.EnumerateObject());
                Assert.Equal(StoredText(bytes, entry.Name), entry.Value.GetProperty("value").GetString());
                recordCopies++;
            }
            using (store)
            {
                InRange(data, time);
                data.PropDirty(E_PropType.Knife, 3); // a real change, written the way the game writes it
                data.CheckSave();
                time.CheckSave();
                store.SetInt("case", n);
                Assert.True(store.Save());
            }
            var saved = File.ReadAllBytes(path);
            var (again, dataAgain, _) = Start(path);
            using (again)
            {
                Assert.Equal(n, again.GetInt("case")); // read, not moved aside
                Assert.Equal(data.GetPropNumByType(E_PropType.Knife), dataAgain.GetPropNumByType(E_PropType.Knife));
            }
            Assert.Equal(saved, File.ReadAllBytes(path));
            Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(path)!, "*.tmp"));
        }).Check(FuzzKit.Config(runs));
        mOutput.WriteLine($"{runs} preference files, {damaged} of them damaged: {wholeCopies} copies of the file as found, {recordCopies} of a record");
    }

    [Fact]
    public void Any_stored_record_text_loads_in_range_and_is_written_back_readable()
    {
        int runs = FuzzKit.Runs(500);
        // Both parameters draw from this one generator, so a mutated time record can also land
        // under the props key and the other way round.
        var texts = Gen.OneOf(FuzzKit.Mutated(PropsRecord, sRecordPieces), FuzzKit.Mutated(TimeRecordText, sRecordPieces));
        Prop.ForAll(texts.ToArbitrary(), texts.ToArbitrary(), (propsText, timeText) =>
        {
            // Each case gets a new engine first, then the planted texts, then Init, which reads
            // them.
            _ = new Engine();
            Prefs.SetString(PropsKey, propsText);
            Prefs.SetString(TimeKey, timeText);
            var data = new DataManager();
            data.Init();
            var time = new TimeRecord();
            time.Init();
            InRange(data, time);
            data.PropDirty(E_PropType.Rainbow, 3);
            data.CheckSave();
            time.CheckSave();
            // Whatever was planted, the text under each key must parse as its record once both
            // CheckSave calls are done.
            Assert.NotNull(JsonRecord.FromJson<DataSave>(Prefs.GetString(PropsKey)));
            Assert.NotNull(JsonRecord.FromJson<TimeData>(Prefs.GetString(TimeKey)));
        }).Check(FuzzKit.Config(runs));
        mOutput.WriteLine($"{runs} pairs of stored records");
    }

    [Fact]
    public void Any_text_a_value_holds_is_saved_and_read_back_unchanged()
    {
        int runs = FuzzKit.Runs(300), n = 0;
        var texts = FuzzKit.TextOf('a', '"', '\\', '/', '<', '&', '\'', '+', '\u0000', '\u001F', '\n', '\u2028', '道', '\uD83D', '\uDE00', '\uFEFF');
        Prop.ForAll(texts.ToArbitrary(), text =>
        {
            var path = Path.Combine(mDir, $"text{n++}.json");
            using (var store = PreferenceStore.Open(path))
            {
                store.SetString("k", text);
                Assert.True(store.Save());
            }
            // Text with half of a UTF-16 pair, which UTF-8 cannot hold, is refused at once; any other comes back as it was.
            bool wellFormed = !text.Where((c, i) => char.IsSurrogate(c) && !(char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
                && !(char.IsLowSurrogate(c) && i > 0 && char.IsHighSurrogate(text[i - 1]))).Any();
            using var again = PreferenceStore.Open(path);
            Assert.Equal(wellFormed ? text : "absent", again.GetString("k", "absent"));
        }).Check(FuzzKit.Config(runs));
        mOutput.WriteLine($"{runs} texts");
    }
}
