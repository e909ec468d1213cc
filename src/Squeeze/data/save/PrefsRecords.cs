using System.Text.Json;
using Squeeze.Platform;

namespace Squeeze;

/// <summary>
/// Records kept as JSON text in the preference store, under the owner's key followed by the
/// record type's name ("GAME" + "DataSave" is GAMEDataSave). A text that is absent, empty or
/// not valid JSON leaves the caller's record as it was; the last is also logged as an error.
/// </summary>
internal static class PrefsRecords
{
    // The bare type name: stored keys must not change when a record type moves to another namespace.
    public static string KeyOf<T>(string key) => key + typeof(T).Name;

    public static string ToJson<T>(T record) => JsonRecord.ToJson(record);

    public static void Save<T>(string key, T record)
    {
        Prefs.SetString(KeyOf<T>(key), ToJson(record));
        // Flushed at once: saves are rare (only after a change) and must survive a crash.
        Prefs.Save();
    }

    public static void Load<T>(string key, ref T record)
    {
        string fullKey = KeyOf<T>(key);
        string text = Prefs.GetString(fullKey, "");
        Log.Info("LOAD JSON:" + fullKey + ":" + text);
        FromJson(fullKey, ref record, text);
    }

    public static bool HasSave<T>(string key) => !string.IsNullOrEmpty(Prefs.GetString(KeyOf<T>(key), ""));

    public static void FromJson<T>(string fullKey, ref T record, string text)
    {
        if (string.IsNullOrEmpty(text))
            return;
        try
        {
            var parsed = JsonRecord.FromJson<T>(text);
            if (parsed != null)
                record = parsed;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error("LOAD JSON failed:" + fullKey + ": " + e.Message + "; keeping the current record");
        }
    }
}
