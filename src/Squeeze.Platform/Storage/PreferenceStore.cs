using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Squeeze.Platform;

/// <summary>
/// Int, float and string values by key, kept in one JSON file (see <see cref="PreferenceFile"/>
/// for how the file itself is found, locked and replaced atomically). The file is written
/// indented and readable: text, Chinese included, stands as it is. A file that is not valid
/// UTF-8 JSON of the expected shape is moved aside as "*.corrupt-TIMESTAMP" and the store starts
/// empty. A file that exists but cannot be read is left alone: the store starts empty and does
/// not save over it for the rest of the run. Reading a key as another type than it was written
/// with gives the default.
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
        byte[] bytes;
        try { bytes = mFile.ReadAll(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            mUnsafeToSave = $"{FilePath} could not be read ({e.Message})";
            Log.Error($"Preferences at {FilePath} cannot be read ({e.Message}); playing with empty preferences, and this run will not save over the file.");
            return;
        }
        try { Parse(bytes); }
        // ArgumentException: a key written twice (JsonObject refuses duplicates), and bytes that are not UTF-8.
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NullReferenceException or ArgumentException)
        {
            mValues.Clear();
            string aside;
            try { aside = "moved aside to " + mFile.MoveAside(); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                // Left where it is, so saving would replace the only copy.
                mUnsafeToSave = $"{FilePath} is damaged and could not be moved aside ({moveError.Message})";
                aside = "it could not be moved aside (" + moveError.Message + ") and will not be saved over";
            }
            Log.Error($"Preferences at {FilePath} are unreadable ({Reason(e)}); {aside}; starting with empty preferences.");
        }
    }

    static string Reason(Exception e) => e is DecoderFallbackException ? "the file is not UTF-8 text" : e.Message;

    void Parse(byte[] bytes)
    {
        int start = bytes.AsSpan().StartsWith("\uFEFF"u8) ? 3 : 0;
        var text = sStrictUtf8.GetString(bytes, start, bytes.Length - start);
        var root = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("the top level is not an object");
        foreach (var (key, node) in root)
        {
            if (node is not JsonObject entry) throw new JsonException($"entry '{key}' is not an object");
            var type = (string?)entry["type"];
            var value = entry["value"];
            mValues[key] = type switch
            {
                "int" => (Kind.Int, (object)value!.GetValue<int>()),
                "float" => (Kind.Float, Finite(value!.GetValue<float>(), key)),
                "string" => (Kind.String, value!.GetValue<string>() ?? throw new JsonException($"entry '{key}' has no text")),
                _ => throw new JsonException($"entry '{key}' has unknown type '{type}'"),
            };
        }
    }

    // A number too large for a float reads as infinity, which could never be written back.
    static float Finite(float value, string key) =>
        float.IsFinite(value) ? value : throw new JsonException($"entry '{key}' is not a finite number");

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
    /// <summary>A lone surrogate cannot be written as UTF-8: it is kept as U+FFFD, which is what the file will give back.</summary>
    public void SetString(string key, string value) => Set(key, Kind.String, WellFormed(value ?? ""));

    static string WellFormed(string text)
    {
        int bad = FirstLoneSurrogate(text, 0);
        if (bad < 0) return text;
        var chars = text.ToCharArray();
        for (; bad >= 0; bad = FirstLoneSurrogate(text, bad + 1)) chars[bad] = '\uFFFD';
        return new string(chars);
    }

    static int FirstLoneSurrogate(string text, int from)
    {
        for (int i = from; i < text.Length; i++)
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
        try
        {
            mFile.Replace(ToBytes());
            mDirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved to {FilePath}: {e.Message}");
            return false;
        }
    }

    /// <summary>The file's content for the current values: indented, ordinary characters unescaped.</summary>
    internal byte[] ToBytes()
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var w = new Utf8JsonWriter(buffer, sWriterOptions))
        {
            w.WriteStartObject();
            foreach (var (key, (kind, value)) in mValues)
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
    public static void Save() => S.Save();
}
