using BenchmarkDotNet.Attributes;
using Squeeze.Platform;

namespace Squeeze.Bench;

/// <summary>
/// What a durable save costs: the store's save (own temporary file, fsync, rename, folder fsync)
/// against writing the same bytes in place with no sync, and a start's open (lock, tidy, read,
/// parse) of a file of the game's size (its two records, the consent flag and the audio settings).
/// </summary>
[MemoryDiagnoser]
public class PrefsBench
{
    string mDir, mPath;
    PreferenceStore mStore;
    int mTick;


    [GlobalSetup]
    public void Setup()
    {
        mDir = Directory.CreateTempSubdirectory("squeeze-prefs-bench-").FullName;
        mPath = Path.Combine(mDir, "prefs.json");
        mStore = PreferenceStore.Open(mPath);
        mStore.SetString("GAMEDataSave", "{\"propData\":{\"4\":3,\"2\":3,\"5\":3,\"3\":3}}");
        mStore.SetString("TimeRecordTimeData", "{\"lastGameTime\":1798084523346,\"gameDays\":4,\"nextSignTime\":-1,\"signDays\":-1}");
        mStore.SetInt("agree", 1);
        mStore.SetInt("_can_play_music", 1);
        mStore.SetInt("_can_play_sound", 1);
        mStore.SetFloat("_audio_bgm_volume", 0.35f);
        mStore.SetFloat("_audio_se_volume", 1f);
        if (!mStore.Save()) throw new InvalidOperationException("the first save failed");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        mStore.Dispose();
        Directory.Delete(mDir, recursive: true);
    }

    [Benchmark(Baseline = true)]
    public void WriteInPlaceUnsynced()
    {
        mStore.SetInt("tick", ++mTick);
        File.WriteAllBytes(mPath, mStore.ToBytes());
    }

    [Benchmark]
    public bool DurableSave()
    {
        mStore.SetInt("tick", ++mTick);
        return mStore.Save();
    }

    [Benchmark]
    public int OpenAtStart()
    {
        using var store = PreferenceStore.Open(mPath);
        return store.GetInt("agree");
    }
}
