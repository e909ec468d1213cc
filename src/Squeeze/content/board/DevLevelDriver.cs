using OrnEvents;
using Squeeze.Platform;

namespace Squeeze.Content;

/// <summary>
/// Stands in for the HUD's level start until the HUD exists: runs the game's start-up, sets up
/// the level, loads its theme, drops the first pieces, places the cups and starts the music; when
/// a level is passed it clears the board and starts the next one. It also shows the cup widgets,
/// which the task tip popup would bring in.
/// </summary>
public sealed class DevLevelDriver : Component
{
    /// <summary>Seconds between the pass of a level and the start of the next.</summary>
    public float nextLevelPause = 1.5f;

    [NonCloned] GlobalEvent.GlobalDelegate mOnPassed;

    protected override void Awake()
    {
        Squeeze.App.Init();
        _ = Squeeze.App.AudioManager;
    }

    protected override void OnEnable()
    {
        mOnPassed ??= OnLevelPassed;
        GlobalEvent.Addlistener(GlobalEvents.UIPassLvPopUp_Show, mOnPassed);
    }

    protected override void OnDisable() => GlobalEvent.Removelistener(GlobalEvents.UIPassLvPopUp_Show, mOnPassed);

    protected override void Start()
    {
        Squeeze.App.AudioManager.PlayBGM(E_AudioType.BGM);
        InitGame();
    }

    /// <summary>The level start: rules, theme, first pieces, cups.</summary>
    public void InitGame()
    {
        var app = Squeeze.App.GameCtrl;
        app.InitGame(Squeeze.App.GameData.lv);
        Squeeze.App.ThemeCtrl.LoadTheme(app.themeIndex);
        StartRoutine(app.InitAllFruits());
        app.InitAllCups();
        ShowCupWidgets();
    }

    // The task tip popup brings the cup widgets in; until it exists they show at once.
    static void ShowCupWidgets()
    {
        var root = Squeeze.App.NodeRecordCtrl.uiCupRoot;
        if (root == null) return;
        for (int i = 0; i < root.ChildCount; i++)
        {
            var widget = root.GetChild(i);
            if (widget.ActiveSelf) widget.GetComponent<UICupItem>()?.ActiveFruitItem(true);
        }
    }

    void OnLevelPassed()
    {
        Squeeze.App.GameCtrl.Reset();
        Squeeze.App.GameData.NextLv();
        Invoke(nameof(InitGame), nextLevelPause);
    }
}
