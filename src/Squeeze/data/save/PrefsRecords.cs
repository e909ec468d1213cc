using System.Text.Json;
using Squeeze.Platform;

namespace Squeeze.Data.Save;

/// <summary>
/// Records kept as JSON text in the preference store, under the owner's key followed by the
/// record type's name ("GAME" + "DataSave" is GAMEDataSave). A text that is absent or empty
/// leaves the caller's record as it was. A text that does not load as it stands is logged as an
/// error and set aside beside the preference file before anything can overwrite it (see
/// <see cref="PreferenceStore.SetAside"/>); a record that can (<see cref="ISalvageableRecord"/>)
/// keeps every field that still reads, and any other leaves the caller's record as it was.
/// </summary>
internal static class PrefsRecords
{
    // The bare type name: stored keys must not change when a record type moves to another namespace.
    public static string KeyOf<T>(string key) => key + typeof(T).Name;

    public static string ToJson<T>(T record) => JsonRecord.ToJson(record, SaveJson.Of<T>());

    public static void Save<T>(string key, T record)
    {
        Prefs.SetString(KeyOf<T>(key), ToJson(record));
        // Flushed at once: saves are rare (only after a change) and must survive a crash.
        Prefs.Save();
    }

    /// <summary>Loads the record stored under key + T's name; false when its text was damaged (and set aside).</summary>
    public static bool Load<T>(string key, ref T record)
    {
        string fullKey = KeyOf<T>(key);
        string text = Prefs.GetString(fullKey, "");
        Log.Info("LOAD JSON:" + fullKey + ":" + text);
        if (FromJson(fullKey, ref record, text))
            return true;
        Prefs.SetAside(fullKey, "does not load as it stands");
        return false;
    }

    public static bool HasSave<T>(string key) => !string.IsNullOrEmpty(Prefs.GetString(KeyOf<T>(key), ""));

    /// <summary>Parses <paramref name="text"/> into <paramref name="record"/>; false when the text was damaged (and logged).</summary>
    public static bool FromJson<T>(string fullKey, ref T record, string text)
    {
        if (string.IsNullOrEmpty(text))
            return true;
        try
        {
            var parsed = JsonRecord.FromJson(text, SaveJson.Of<T>());
            if (parsed != null)
                record = parsed;
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            if (TrySalvage(text, out T salvaged, out var lost))
            {
                record = salvaged;
                Log.Error("LOAD JSON failed:" + fullKey + ": " + e.Message + "; keeping what reads"
                    + (lost.Count == 0 ? "" : ", without " + string.Join(", ", lost)));
            }
            else
                Log.Error("LOAD JSON failed:" + fullKey + ": " + e.Message + "; keeping the current record");
            return false;
        }
    }

    private static bool TrySalvage<T>(string text, out T record, out List<string> lost)
    {
        record = default;
        lost = new List<string>();
        // A fresh record as its contract makes one: the same constructor a load runs.
        if (SaveJson.Of<T>().CreateObject is not { } create || create() is not ISalvageableRecord fresh)
            return false;
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return false;
            fresh.Salvage(doc.RootElement, lost);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return false;
        }
        record = (T)fresh;
        return true;
    }
}
