using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Squeeze.Platform;

/// <summary>
/// Int, float and string values by key, kept in one JSON file (see <see cref="PreferenceFile"/>
/// for how the file itself is found, locked and replaced atomically). The file is written
/// indented and readable: text, Chinese included, stands as it is. A file that is not UTF-8 JSON
/// holding one object, or is larger than <see cref="MaxFileBytes"/>, is moved aside whole as
/// "*.corrupt-TIMESTAMP" and the store starts empty: none of it is half-read. A file that is such
/// an object but has damaged entries (a value of the wrong kind or out of its type's range, an
/// unknown type, a key written twice) keeps every entry that reads; the damaged ones are left out,
/// and the file as found is first copied to "*.corrupt-TIMESTAMP", so a save never loses them. A
/// file that exists but cannot be read is left alone: the store starts empty and does not save
/// over it for the rest of the run. Reading a key as another type than it was written with gives
/// the default.
/// </summary>
public sealed class PreferenceStore : IDisposable
{
    enum Kind { Int, Float, String }

    static readonly UTF8Encoding sStrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    static readonly JsonWriterOptions sWriterOptions = new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    readonly Dictionary<string, (Kind Kind, object Value)> mValues = new(StringComparer.Ordinal);
    readonly PreferenceFile? mFile;
    string? mUnsafeToSave;
    bool mWarnedUnsafe;
    bool mDirty;

    PreferenceStore(PreferenceFile? file) => mFile = file;

    /// <summary>
    /// A file larger than this is set aside unread and the store starts empty: the game's own
    /// values take a few KiB, and reading a huge file would cost many times its size in memory,
    /// again at every save. A save that would write more is refused.
    /// </summary>
    public const long MaxFileBytes = 16 << 20;

    /// <summary>The backing file as it was given (made absolute), or null for a store that lives in memory only.</summary>
    public string? FilePath => mFile?.Path;

    /// <summary>Why this run does not write the file (it could not be read, or not be moved aside), or null.</summary>
    public string? SavingRefused => mUnsafeToSave;

    public static PreferenceStore InMemory() => new((PreferenceFile?)null);

    /// <summary>
    /// Opens the store at <paramref name="path"/>. Throws <see cref="PreferencePathException"/>
    /// when the path is a folder, a FIFO, a device or a socket (or links to one); nothing is
    /// opened, moved or written then.
    /// </summary>
    public static PreferenceStore Open(string path) => Open(path, null);

    /// <summary>As <see cref="Open(string)"/>, reading the file through <paramref name="readFile"/> (tests fail it).</summary>
    internal static PreferenceStore Open(string path, Func<string, byte[]>? readFile)
    {
        var store = new PreferenceStore(PreferenceFile.Open(path, readFile));
        store.Load();
        return store;
    }

    void Load()
    {
        if (mFile == null || !mFile.Exists) return;
        if (mFile.Length > MaxFileBytes)
        {
            SetAsideWhole($"it is {mFile.Length:N0} bytes, more than the {MaxFileBytes:N0} a preference file may hold");
            return;
        }
        byte[] bytes;
        try { bytes = mFile.ReadAll(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            mUnsafeToSave = $"{FilePath} could not be read ({e.Message})";
            Log.Error($"Preferences at {FilePath} cannot be read ({e.Message}); playing with empty preferences, and this run will not save over the file.");
            return;
        }
        if (bytes.LongLength > MaxFileBytes)
        {
            SetAsideWhole($"it is {bytes.LongLength:N0} bytes, more than the {MaxFileBytes:N0} a preference file may hold");
            return;
        }
        List<(string Key, string Why)> bad;
        try { bad = Parse(bytes); }
        // InvalidOperationException: a key holding half of a UTF-16 pair, which no entry can be filed under.
        catch (Exception e) when (e is JsonException or DecoderFallbackException or InvalidOperationException)
        {
            // Not JSON as a whole: nothing in it can be trusted, so none of it is half-read.
            mValues.Clear();
            SetAsideWhole(Reason(e));
            return;
        }
        if (bad.Count > 0) KeepCopyOfDamaged(bytes, bad);
    }

    static string Reason(Exception e) => e is DecoderFallbackException ? "the file is not UTF-8 text" : e.Message;

    // The whole file is moved aside and the store starts empty.
    void SetAsideWhole(string why)
    {
        string aside;
        try { aside = "moved aside to " + mFile!.MoveAside(); }
        catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
        {
            // Left where it is, so saving would replace the only copy.
            mUnsafeToSave = $"{FilePath} is damaged and could not be moved aside ({moveError.Message})";
            aside = "it could not be moved aside (" + moveError.Message + ") and will not be saved over";
        }
        Log.Error($"Preferences at {FilePath} are unreadable ({why}); {aside}; starting with empty preferences.");
    }

    // Some entries are damaged, the rest is read: the file as found is copied aside before a save
    // can replace it, so what the damaged entries held is never lost.
    void KeepCopyOfDamaged(byte[] found, List<(string Key, string Why)> bad)
    {
        var what = string.Join("; ", bad.Select(b => $"'{b.Key}' {b.Why}"));
        string kept;
        try { kept = "the file as it was is kept as " + mFile!.CopyAside(found); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            mUnsafeToSave = $"{FilePath} has damaged entries and could not be copied aside ({e.Message})";
            kept = "it could not be copied aside (" + e.Message + ") and will not be saved over";
        }
        Log.Error($"Preferences at {FilePath}: {what}; {(bad.Count == 1 ? "that entry is" : "those entries are")} left out, {kept}; the other {mValues.Count} entries are read.");
    }

    /// <summary>Reads the entries; returns those that are damaged (left out) and why. Throws when the file is not a JSON object.</summary>
    List<(string Key, string Why)> Parse(byte[] bytes)
    {
        int start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
        var text = sStrictUtf8.GetString(bytes, start, bytes.Length - start);
        using var doc = JsonDocument.Parse(text);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
        var bad = new List<(string Key, string Why)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var twice = new HashSet<string>(StringComparer.Ordinal);
        foreach (var entry in root.EnumerateObject())
            if (!seen.Add(entry.Name)) twice.Add(entry.Name);
        foreach (var entry in root.EnumerateObject())
        {
            // Which of two values was meant cannot be told: neither is taken.
            if (twice.Contains(entry.Name))
            {
                if (!bad.Exists(b => b.Key == entry.Name)) bad.Add((entry.Name, "is written more than once"));
                continue;
            }
            var why = Entry(entry.Value, out var value);
            if (why == null) mValues[entry.Name] = value;
            else bad.Add((entry.Name, why));
        }
        return bad;
    }

    // One entry, {"type": ..., "value": ...}; null when it reads, else why not.
    static string? Entry(JsonElement entry, out (Kind, object) value)
    {
        value = default;
        if (entry.ValueKind != JsonValueKind.Object) return "is not an object";
        var type = entry.TryGetProperty("type", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : null;
        if (!entry.TryGetProperty("value", out var v)) return "has no value";
        switch (type)
        {
            case "int":
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int i)) return "is not a 32-bit integer";
                value = (Kind.Int, i);
                return null;
            case "float":
                // A number too large for a float reads as infinity, which could never be written back.
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float f) || !float.IsFinite(f)) return "is not a finite number";
                value = (Kind.Float, f);
                return null;
            case "string":
                if (v.ValueKind != JsonValueKind.String) return "has no text";
                try { value = (Kind.String, v.GetString()!); }
                catch (InvalidOperationException) { return "holds half of a UTF-16 pair"; }
                return null;
            default:
                return type == null ? "has no type" : $"has unknown type '{type}'";
        }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        mValues.TryGetValue(key, out var v) && v.Kind == Kind.Int ? (int)v.Value : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        mValues.TryGetValue(key, out var v) && v.Kind == Kind.Float ? (float)v.Value : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        mValues.TryGetValue(key, out var v) && v.Kind == Kind.String ? (string)v.Value : defaultValue;

    public void SetInt(string key, int value) => Set(key, Kind.Int, value);
    /// <summary>JSON has no infinity or NaN: such a value is refused with a warning and the old one kept.</summary>
    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
        {
            Log.Warning($"Preference '{key}' was not set: {value.ToString(CultureInfo.InvariantCulture)} cannot be stored.");
            return;
        }
        Set(key, Kind.Float, value);
    }
    /// <summary>
    /// Text with half of a UTF-16 pair (a lone surrogate) cannot be written as UTF-8, nor read
    /// back as it was: it is refused with a warning and the old value kept, as a float JSON
    /// cannot hold is.
    /// </summary>
    public void SetString(string key, string value)
    {
        value ??= "";
        int bad = FirstLoneSurrogate(value);
        if (bad >= 0)
        {
            Log.Warning($"Preference '{key}' was not set: its text holds half of a UTF-16 pair (U+{(int)value[bad]:X4} at {bad}), which the file cannot keep.");
            return;
        }
        Set(key, Kind.String, value);
    }

    static int FirstLoneSurrogate(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) { i++; continue; }
            if (char.IsSurrogate(text[i])) return i;
        }
        return -1;
    }

    void Set(string key, Kind kind, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        mValues[key] = (kind, value);
        mDirty = true;
    }

    public bool HasKey(string key) => key != null && mValues.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (key != null && mValues.Remove(key)) mDirty = true;
    }

    public void DeleteAll()
    {
        if (mValues.Count == 0) return;
        mValues.Clear();
        mDirty = true;
    }

    /// <summary>
    /// Writes the file if anything changed; true when the file now holds the values. A failure is
    /// logged and the values stay in memory (and dirty, so a later save tries again).
    /// </summary>
    public bool Save()
    {
        if (!mDirty || mFile == null) { mDirty = false; return true; }
        if (mUnsafeToSave != null)
        {
            if (!mWarnedUnsafe) Log.Warning($"Preferences are not saved this run: {mUnsafeToSave}, and saving would replace it.");
            mWarnedUnsafe = true;
            return false;
        }
        var bytes = ToBytes(mValues);
        if (bytes.LongLength > MaxFileBytes)
        {
            // The next start would set such a file aside, and every value in it with it.
            Log.Error($"Preferences could not be saved to {FilePath}: they take {bytes.LongLength:N0} bytes, more than the {MaxFileBytes:N0} a preference file may hold.");
            return false;
        }
        try
        {
            mFile.Replace(bytes);
            mDirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved to {FilePath}: {e.Message}");
            return false;
        }
    }

    /// <summary>
    /// Keeps the value of <paramref name="key"/> as it stands now in a file beside the store's,
    /// "NAME.corrupt-TIMESTAMP" (a preference file holding that one entry), before the caller
    /// replaces it: for a value that the caller cannot read, so that what it held is not lost.
    /// Returns the file's path, or null when there is no such key or the store has no file. When
    /// the copy cannot be written, this run saves nothing, so the value stays in the store's file.
    /// </summary>
    public string? SetAside(string key, string why)
    {
        if (mFile == null || key == null || !mValues.TryGetValue(key, out var entry)) return null;
        try
        {
            var aside = mFile.CopyAside(ToBytes([new(key, entry)]));
            Log.Error($"Preference '{key}' {why}; what it held is kept in {aside}.");
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            mUnsafeToSave ??= $"preference '{key}' {why} and could not be copied aside ({e.Message})";
            Log.Error($"Preference '{key}' {why}, and it could not be copied aside ({e.Message}); this run will not save over the file.");
            return null;
        }
    }

    /// <summary>The file's content for the current values: indented, ordinary characters unescaped.</summary>
    internal byte[] ToBytes() => ToBytes(mValues);

    static byte[] ToBytes(IEnumerable<KeyValuePair<string, (Kind Kind, object Value)>> values)
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer, sWriterOptions))
        {
            w.WriteStartObject();
            foreach (var (key, (kind, value)) in values)
            {
                w.WriteStartObject(key);
                w.WriteString("type", kind switch { Kind.Int => "int", Kind.Float => "float", _ => "string" });
                switch (kind)
                {
                    case Kind.Int: w.WriteNumber("value", (int)value); break;
                    case Kind.Float: w.WriteNumber("value", (float)value); break;
                    default: w.WriteString("value", (string)value); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>Lets go of the lock that tells other instances this one runs.</summary>
    public void Dispose() => mFile?.Dispose();
}

/// <summary>Static access to the current engine's preference store.</summary>
public static class Prefs
{
    static PreferenceStore S => Engine.Running.Prefs;
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    /// <summary>Writes the store's file if anything changed; false when that failed (the failure is logged).</summary>
    public static bool Save() => S.Save();
    /// <summary>See <see cref="PreferenceStore.SetAside"/>.</summary>
    public static string? SetAside(string key, string why) => S.SetAside(key, why);
}
