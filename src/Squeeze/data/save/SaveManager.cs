using OrnUtils;
using Squeeze.Platform;

namespace Squeeze.Data.Save;

/// <summary>
/// Stores a record as JSON text in the preference store under key + the record type's name.
/// Loading replaces the caller's record only when the stored text parses into one.
/// </summary>
public sealed class SaveManager : Singleton<SaveManager>
{
    public void Save<T>(string key, T record) => PrefsRecords.Save(key, record);

    /// <summary>Loads the record stored under key + T's name; false when its text was damaged (it is then set aside beside the preference file).</summary>
    public bool Load<T>(string key, ref T record) => PrefsRecords.Load(key, ref record);

    public bool HasSave<T>(string key) => PrefsRecords.HasSave<T>(key);

    public string SaveAsJson<T>(T record) => PrefsRecords.ToJson(record);

    public void LoadFromJson<T>(string key, ref T record, string json) =>
        PrefsRecords.FromJson(PrefsRecords.KeyOf<T>(key), ref record, json);

    /// <summary>Wipes the whole preference store, settings included.</summary>
    public void Init() => Prefs.DeleteAll();

    /// <summary>Wipes the whole preference store, settings included.</summary>
    public void DeleteAll() => Prefs.DeleteAll();

    /// <summary>Milliseconds since 1970-01-01 00:00, both read on the local clock (not UTC).</summary>
    public static long GetTimeStamp() => OrnUtils.TimeStamp.Now;

    public static long GetTimeStampOffsetNow(long timeStamp) => GetTimeStamp() - timeStamp;
}
