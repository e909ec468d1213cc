using OrnUtils;
using Squeeze.Audio;
using Squeeze.Board;
using Squeeze.Data.Csv;
using Squeeze.Data.Save;
using Squeeze.Effects;
using Squeeze.Props;
using Squeeze.UI;

namespace Squeeze.Core;

/// <summary>
/// The service locator: one read-only property per service, read from the current engine's
/// <see cref="GameContext"/>. Plain services are created on first use and live as long as their
/// engine; <see cref="EasyPoolMgr"/> and <see cref="UIManager"/> are components of the game scene
/// and read empty until theirs has been created. With no engine running, reading one fails.
/// </summary>
public static class App
{
    /// <summary>False until <see cref="Init"/> has run once.</summary>
    public static bool isInit => GameContext.Existing?.IsInit ?? false;

    public static GameCtrl GameCtrl => GameCtrl.I;
    public static GameData GameData => GameData.I;
    public static DataManager DataManager => Singleton<DataManager>.Instance;
    public static ProgressManager Progress => Singleton<ProgressManager>.Instance;
    public static TimeRecord TimeRecord => TimeRecord.I;
    public static AudioManager AudioManager => SingletonComponent<AudioManager>.Instance;
    public static AmnCommon AmnCommon => Singleton<AmnCommon>.Instance;
    public static ConfigManager ConfigManager => Singleton<ConfigManager>.Instance;
    public static EasyPoolMgr EasyPoolMgr => EasyPoolMgr.I;
    public static TipManager TipManager => Singleton<TipManager>.Instance;
    // The last screen manager made; none once its scene is gone.
    public static UIManager UIManager => UIManager.Instance is { IsDestroyed: false } m ? m : null;
    public static FruitItemCtrl FruitItemCtrl => FruitItemCtrl.I;
    public static BarrierItemCtrl BarrierItemCtrl => BarrierItemCtrl.I;
    public static ThemeCtrl ThemeCtrl => ThemeCtrl.I;
    public static PropCtrl PropCtrl => PropCtrl.I;
    public static NodeRecordCtrl NodeRecordCtrl => NodeRecordCtrl.I;
    public static EffectCtrl EffectCtrl => EffectCtrl.I;

    /// <summary>
    /// Start-up of the game scene, run by the HUD each time the scene is created: the save
    /// record first, the tables next, then the daily record, whose first start of the day
    /// grants the day's props (which needs the save record loaded).
    /// </summary>
    public static void Init()
    {
        GameContext.Current.IsInit = true;
        DataManager.Init();
        ConfigManager.Init();
        TimeRecord.Init();
        if (TimeRecord.isFirstLoginToday) GameData.ResetPropData();
    }
}
