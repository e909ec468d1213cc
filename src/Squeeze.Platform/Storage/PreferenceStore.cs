using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Squeeze.Platform;

/// <summary>
/// Int, float and string values by key, kept in one JSON file. Writes are atomic (temporary file,
/// flush, rename). A file that does not parse is moved aside as "*.corrupt-TIMESTAMP" and the
/// store starts empty, so nothing is silently overwritten. Reading a key as another type than it
/// was written with gives the default.
/// </summary>
public sealed class PreferenceStore
{
    enum Kind { Int, Float, String }

    readonly Dictionary<string, (Kind Kind, object Value)> mValues = new(StringComparer.Ordinal);
    bool mDirty;

    PreferenceStore(string path) => FilePath = path;

    /// <summary>The backing file, or null for a store that lives in memory only.</summary>
    public string FilePath { get; }

    public static PreferenceStore InMemory() => new(null);

    public static PreferenceStore Open(string path)
    {
        var store = new PreferenceStore(Path.GetFullPath(path));
        store.Load();
        return store;
    }

    void Load()
    {
        if (!File.Exists(FilePath)) return;
        string text;
        try { text = File.ReadAllText(FilePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences at {FilePath} cannot be read ({e.Message}); starting with empty preferences.");
            return;
        }
        try
        {
            var root = JsonNode.Parse(text) as JsonObject ?? throw new JsonException("the top level is not an object");
            foreach (var (key, node) in root)
            {
                if (node is not JsonObject entry) throw new JsonException($"entry '{key}' is not an object");
                var type = (string)entry["type"];
                var value = entry["value"];
                mValues[key] = type switch
                {
                    "int" => (Kind.Int, (object)value!.GetValue<int>()),
                    "float" => (Kind.Float, Finite(value!.GetValue<float>(), key)),
                    "string" => (Kind.String, value!.GetValue<string>()),
                    _ => throw new JsonException($"entry '{key}' has unknown type '{type}'"),
                };
            }
        }
        // ArgumentException: a key written twice (JsonObject refuses duplicates).
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NullReferenceException or ArgumentException)
        {
            mValues.Clear();
            var aside = $"{FilePath}.corrupt-{DateTime.UtcNow.ToString("yyyyMMddTHHmmssfffZ", CultureInfo.InvariantCulture)}";
            try { File.Move(FilePath, aside); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException) { aside = "(could not be moved: " + moveError.Message + ")"; }
            Log.Error($"Preferences at {FilePath} are unreadable ({e.Message}); moved aside to {aside}; starting with empty preferences.");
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
    public void SetString(string key, string value) => Set(key, Kind.String, value ?? "");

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

    /// <summary>Writes the file if anything changed. Failure is logged, and the values stay in memory.</summary>
    public void Save()
    {
        if (!mDirty || FilePath == null) { mDirty = false; return; }
        var root = new JsonObject();
        foreach (var (key, (kind, value)) in mValues)
        {
            root[key] = new JsonObject
            {
                ["type"] = kind switch { Kind.Int => "int", Kind.Float => "float", _ => "string" },
                ["value"] = kind switch
                {
                    Kind.Int => JsonValue.Create((int)value),
                    Kind.Float => JsonValue.Create((float)value),
                    _ => JsonValue.Create((string)value),
                },
            };
        }
        var tmp = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(fs, new JsonWriterOptions { Indented = true }))
                    root.WriteTo(w);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
            mDirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved to {FilePath}: {e.Message}");
            try { File.Delete(tmp); } catch (Exception) { }
        }
    }
}

/// <summary>Static access to the current engine's preference store.</summary>
public static class Prefs
{
    static PreferenceStore S => Engine.Current.Prefs;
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
