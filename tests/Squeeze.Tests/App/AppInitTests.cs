/*
 * Checks how start-up loads the save record, applies the once-a-day grant, and how a running Game
 * component writes changed records to Prefs. The tests simulate a restart by destroying the
 * DataManager singleton and calling App.Init again, with Prefs carrying the data across. Records
 * are written by Game during an engine step, so a test must step before looking for a key.
 */
using OrnUtils;
using Squeeze.Core;
using Squeeze.Data.Save;
using Squeeze.Platform;

namespace Squeeze.Tests.App;

public class AppInitTests
{
    /// <summary>
    /// Must exist before App is used, because the game's services belong to the current engine.
    /// </summary>
    private readonly Engine mEngine = new();


    [Fact]
    public void Init_loads_the_stored_save_record_each_time_the_scene_starts()
    {
        new Node("game").AddComponent<Game>();
        Squeeze.Core.App.Init();
        Squeeze.Core.App.DataManager.PropDirty(E_PropType.Knife, 5);
        // Read back instead of assuming 5, since Init may have added the daily grant.
        int stored = Squeeze.Core.App.DataManager.GetPropNumByType(E_PropType.Knife);
        mEngine.Step(1 / 60f);
        Assert.True(Prefs.HasKey("GAMEDataSave"));

        // A new run: the service is rebuilt and start-up reads the record back from the store
        // (the same day, so no daily grant comes on top).
        Singleton<DataManager>.Destroy();
        // A rebuilt manager is empty until Init loads the record.
        Assert.Equal(0, Squeeze.Core.App.DataManager.GetPropNumByType(E_PropType.Knife));
        Squeeze.Core.App.Init();
        Assert.True(Squeeze.Core.App.isInit);
        Assert.False(Squeeze.Core.App.TimeRecord.isFirstLoginToday);
        Assert.Equal(stored, Squeeze.Core.App.DataManager.GetPropNumByType(E_PropType.Knife));
    }

    [Fact]
    public void The_first_start_of_a_day_grants_the_props_on_top_of_the_loaded_record()
    {
        Singleton<DataManager>.Destroy();
        Squeeze.Core.App.DataManager.PropDirty(E_PropType.Knife, 1);
        Squeeze.Core.App.DataManager.Save();
        Singleton<DataManager>.Destroy();
        // A blank time record makes the next Init count as the day's first.
        PrefsRecords.Save(TimeRecord.SAVE_KEY, new TimeData());

        Squeeze.Core.App.Init();

        Assert.True(Squeeze.Core.App.TimeRecord.isFirstLoginToday);
        // One loaded plus three granted; the grant must neither replace the record nor be
        // overwritten by it.
        Assert.Equal(1 + 3, Squeeze.Core.App.DataManager.GetPropNumByType(E_PropType.Knife));
        Assert.Equal(3, Squeeze.Core.App.DataManager.GetPropNumByType(E_PropType.Rainbow));
    }

    [Fact]
    public void The_first_login_check_runs_again_on_every_start_and_the_game_saves_its_result()
    {
        new Node("game").AddComponent<Game>();
        Squeeze.Core.App.Init();
        mEngine.Step(1 / 60f);
        Assert.True(Prefs.HasKey("TimeRecordTimeData"));

        Squeeze.Core.App.Init();
        Assert.False(Squeeze.Core.App.TimeRecord.isFirstLoginToday);
    }

    [Fact]
    public void The_game_writes_each_record_only_when_it_changed()
    {
        new Node("game").AddComponent<Game>();
        Squeeze.Core.App.Init();
        Squeeze.Core.App.DataManager.PropDirty(E_PropType.Rainbow, 1);
        mEngine.Step(1 / 60f);
        Assert.True(Prefs.HasKey("GAMEDataSave"));
        Assert.True(Prefs.HasKey("TimeRecordTimeData"));

        // With the keys deleted, any needless write would show up as a key coming back.
        Prefs.DeleteKey("GAMEDataSave");
        Prefs.DeleteKey("TimeRecordTimeData");
        mEngine.Run(3);
        Assert.False(Prefs.HasKey("GAMEDataSave"));
        Assert.False(Prefs.HasKey("TimeRecordTimeData"));

        Squeeze.Core.App.DataManager.PropDirty(E_PropType.Rainbow, 1);
        mEngine.Step(1 / 60f);
        Assert.True(Prefs.HasKey("GAMEDataSave"));
        Assert.False(Prefs.HasKey("TimeRecordTimeData"));
    }
}
