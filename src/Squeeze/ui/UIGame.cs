using OrnEvents;
using Squeeze.Audio;
using Squeeze.Board;
using Squeeze.Core;
using Squeeze.Data.Save;
using Squeeze.Effects;
using Squeeze.Platform;
using Squeeze.Props;
using Squeeze.Toolkit.Behaviours;

namespace Squeeze.UI;

/// <summary>
/// The HUD that frames the field: one cup widget per task, the score bar with its stars, the four
/// prop buttons with today's uses, the level number and the settings button. It also drives the
/// level: on its first frame and at every "Game_Start" it sets the level up and opens the task tip;
/// it opens the level-complete popup when the rules announce the pass, and switches the prop
/// buttons' effects on and off while a prop runs.
/// </summary>
public class UIGame : Component
{
    public const string BtnPosition = "btnPosition";
    public const string BtnBomb = "btnBomb";
    public const string BtnRainbow = "btnRainbow";
    public const string BtnKnife = "btnKnife";
    public const string BtnHeader = "btnHeader";
    public const string BtnPause = "btnPause";
    public const string BtnMap = "btnMap";

    public Node trsCupRoot;
    public Canvas cvs;
    public Camera mainCamera;
    public Node effectTopRoot;
    public Node goKnife;
    public Node goPsKnife_back;
    public Node goPsKnife_front;
    public Node goPsBombCircle_front;
    public Node goPsPosition_front;
    public Node trsScoreStarRoot;
    public Image imgScorePg;
    public Node goPropRainbow;
    public Node goPsRainbow_front;
    public Node goPropBomb;
    public Node goPropBombImg;
    /// <summary>
    /// The order is position, bomb, rainbow, knife; RefreshPropData needs all four and writes
    /// nothing to a shorter array.
    /// </summary>
    public Text[] txtPropArr = [];
    /// <summary>Shows the level the player is on ("第 N 关", "Level N").</summary>
    public Text txtLevel;
    /// <summary>Game time at which the current level started.</summary>
    [NonCloned] public float levelStartTime;

    [NonCloned] GlobalEvent.GlobalDelegate<bool> mOnKnife, mOnRainbow, mOnBomb;
    [NonCloned] GlobalEvent.GlobalDelegate<int> mOnScore;
    [NonCloned] GlobalEvent.GlobalDelegate mOnPass, mOnStart, mOnProps;
    [NonCloned] bool mCovered = true;

    protected override void Awake()
    {
        // The nodes are handed over before App.Init, so they are in place when it runs.
        var record = App.NodeRecordCtrl;
        record.canvasGame = cvs;
        record.uiCupRoot = trsCupRoot;
        record.mainCam = mainCamera;
        record.effectTopRoot = effectTopRoot;
        App.TipManager.trsRoot = effectTopRoot;
        // Looks TipManager up at each call and captures nothing of this HUD, so the hook does not
        // keep the HUD alive.
        DataNotices.ShowTip = static text => App.TipManager.ShowMsg(text);
        record.goPropRainbow = goPropRainbow;
        record.goPropBomb = goPropBomb;
        App.Init();
    }

    protected override void OnEnable()
    {
        mOnKnife ??= EnableKnifePs;
        mOnRainbow ??= EnableRainbowPs;
        mOnBomb ??= EnableBombCircle;
        mOnScore ??= DataScoreDirty;
        mOnPass ??= Handle_ShowPassLvPopUp;
        mOnStart ??= InitGame;
        mOnProps ??= RefreshPropData;
        GlobalEvent.Addlistener(GlobalEvents.UIProp_Knife_PS, mOnKnife);
        GlobalEvent.Addlistener(GlobalEvents.UIProp_Rainbow_PS, mOnRainbow);
        GlobalEvent.Addlistener(GlobalEvents.UIProp_BombCircle_PS, mOnBomb);
        GlobalEvent.Addlistener(GlobalEvents.Data_Score_Dirty, mOnScore);
        GlobalEvent.Addlistener(GlobalEvents.UIPassLvPopUp_Show, mOnPass);
        GlobalEvent.Addlistener(GlobalEvents.Game_Start, mOnStart);
        GlobalEvent.Addlistener(GlobalEvents.PropData_Dirty, mOnProps);
    }

    protected override void OnDisable()
    {
        // OnEnable fills all seven delegates together, so a null here means that it has not run
        // and nothing was added.
        if (mOnKnife == null) return;
        GlobalEvent.Removelistener(GlobalEvents.UIProp_Knife_PS, mOnKnife);
        GlobalEvent.Removelistener(GlobalEvents.UIProp_Rainbow_PS, mOnRainbow);
        GlobalEvent.Removelistener(GlobalEvents.UIProp_BombCircle_PS, mOnBomb);
        GlobalEvent.Removelistener(GlobalEvents.Data_Score_Dirty, mOnScore);
        GlobalEvent.Removelistener(GlobalEvents.UIPassLvPopUp_Show, mOnPass);
        GlobalEvent.Removelistener(GlobalEvents.Game_Start, mOnStart);
        GlobalEvent.Removelistener(GlobalEvents.PropData_Dirty, mOnProps);
    }

    protected override void Start()
    {
        App.AudioManager.PlayBGM(E_AudioType.BGM, 1f, false, 0.5f);
        // Switching an effect off also clears isDie on its item, which lets OnBtnClick start the
        // knife.
        EnableKnifePs(false);
        EnableRainbowPs(false);
        InitGame();
        App.UIManager?.AddBtnListener(Node);
        RefreshPropData();
    }

    protected override void Update()
    {
        // The trace names the HUD's buttons each time the board comes out from under a window,
        // when a player can press them.
        if (!ButtonTrace.On) return;
        bool covered = App.UIManager?.AnyWindowOpen() ?? false;
        if (mCovered && !covered) ButtonTrace.Write("HUD", Node);
        mCovered = covered;
    }

    /// <summary>Sets up the level <see cref="GameData.lv"/>: rules, theme, first pieces, cups, then the task tip.</summary>
    public void InitGame()
    {
        var rules = App.GameCtrl;
        // A scene reload or a new level may come while the closing phase or the position prop
        // holds physics still; the new level's pieces must fall.
        Physics2D.AutoSimulation = true;
        rules.InitGame(App.GameData.lv);
        levelStartTime = Time.Elapsed;
        Log.Info("level " + App.GameData.lv.ToString(System.Globalization.CultureInfo.InvariantCulture) + " started");
        App.Progress.Started(App.GameData.lv);
        App.ThemeCtrl.LoadTheme(rules.themeIndex);
        StartRoutine(rules.InitAllFruits());
        rules.InitAllCups();
        InitTaskProgress();
        ShowLevel(App.GameData.lv);
        App.UIManager?.GetWindow<UITaskTipPopUp>(true)?.Open();
    }

    /// <summary>Whether the level is in play, so a pause or the level map may hold it: not in its closing phase.</summary>
    public bool CanPause => !App.GameCtrl.isTaskComplete && !App.GameCtrl.isBombState;

    /// <summary>The level as players count it, from 1, in the language on show.</summary>
    public static string LevelLabel(int lv) => Texts.Level.Format(LevelNumber(lv));

    static string LevelNumber(int lv) => (lv + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    void ShowLevel(int lv)
    {
        if (txtLevel == null) return;
        // The label follows the language; a label without the table's component keeps today's text.
        if (txtLevel.GetComponent<UILangText>() is { } lang) lang.SetArg(LevelNumber(lv));
        else txtLevel.Value = LevelLabel(lv);
    }

    public void InitTaskProgress()
    {
        if (imgScorePg != null)
        {
            // A fill tween still running from the last score would otherwise overwrite the zero.
            Tweens.Kill(imgScorePg);
            imgScorePg.FillAmount = 0f;
        }
        if (trsScoreStarRoot == null) return;
        // Hides the star, child 0 of each slot; the slot itself stays as it is, and an empty one
        // is passed over.
        for (int i = 0; i < trsScoreStarRoot.ChildCount; i++)
        {
            var slot = trsScoreStarRoot.GetChild(i);
            if (slot.ChildCount > 0) slot.GetChild(0).SetActive(false);
        }
    }

    public void RefreshPropData()
    {
        if (txtPropArr == null || txtPropArr.Length < 4) return;
        var data = App.DataManager;
        txtPropArr[3].Value = Count(data.GetPropNumByType(E_PropType.Knife));
        txtPropArr[2].Value = Count(data.GetPropNumByType(E_PropType.Rainbow));
        txtPropArr[1].Value = Count(data.GetPropNumByType(E_PropType.Bomb_Circle));
        txtPropArr[0].Value = Count(data.GetPropNumByType(E_PropType.Position));
    }

    static string Count(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Moves the bar to the current GameData.scorePg whatever starIndex is, then lights that star
    /// if there is one. With three slots, 2 lights the third, while -1 and 3 move only the bar.
    /// </summary>
    public void DataScoreDirty(int starIndex)
    {
        if (imgScorePg != null)
        {
            Tweens.Kill(imgScorePg);
            imgScorePg.DoFillAmount(App.GameData.scorePg, 0.5f);
        }
        if (starIndex < 0 || trsScoreStarRoot == null || starIndex >= trsScoreStarRoot.ChildCount) return;
        var slot = trsScoreStarRoot.GetChild(starIndex);
        if (slot.ChildCount == 0) return;
        var star = slot.GetChild(0);
        star.SetActive(true);
        var steps = star.GetComponent<UIBhvAmn>();
        // The position is read when the burst starts, so after UIBhvAmn steps it is where they
        // left the star. Without that component the burst comes at once.
        void Burst() => App.EffectCtrl.PlayAndAutoRecycle(star, E_EasyPollType.Particle_StarCircle, star.Position);
        if (steps != null) steps.Act(Burst);
        else Burst();
    }

    public void OnBtnClick(Node trsTarget)
    {
        if (App.GameCtrl.isTaskComplete || trsTarget == null) return;
        var data = App.DataManager;
        var audio = App.AudioManager;
        switch (trsTarget.Name)
        {
            case BtnPosition:
                if (!data.IsCanUseProp(E_PropType.Position)) return;
                App.GameCtrl.HandleClick_propItem(trsTarget);
                goPsPosition_front?.GetComponent<BhvParticle>()?.Play("");
                audio.Play(E_AudioType.PropPosition);
                break;
            case BtnBomb:
                if (!data.IsCanUseProp(E_PropType.Bomb_Circle)) return;
                App.GameCtrl.HandleClick_propItem(trsTarget);
                audio.Play(E_AudioType.PropBombCircle);
                break;
            case BtnRainbow:
                if (!data.IsCanUseProp(E_PropType.Rainbow)) return;
                App.GameCtrl.HandleClick_propItem(trsTarget);
                audio.Play(E_AudioType.PropRainbow);
                break;
            case BtnKnife:
                if (!data.IsCanUseProp(E_PropType.Knife)) return;
                var knife = goKnife?.GetComponent<PropItem>();
                if (knife != null && !knife.isDie) App.GameCtrl.HandleClick_propItem(trsTarget);
                audio.Play(E_AudioType.PropKnife);
                break;
            case BtnPause:
                if (CanPause) App.UIManager?.OpenWindow<UIPauseCard>()?.Open();
                break;
            case BtnMap:
                if (CanPause) App.UIManager?.OpenWindow<UILevelMap>()?.Open();
                break;
            case BtnHeader:
                App.UIManager?.GetWindow<UIUserSetting>(true)?.Open();
                audio.Play(E_AudioType.Click);
                break;
        }
    }

    /// <summary>
    /// The item's isDie follows the effect: true marks the knife as busy, and OnBtnClick holds the
    /// prop back until a call with false.
    /// </summary>
    public void EnableKnifePs(bool on)
    {
        goPsKnife_back?.SetActive(on);
        goPsKnife_front?.SetActive(on);
        var item = goKnife?.GetComponent<PropItem>();
        if (item != null) item.isDie = on;
    }

    public void EnableRainbowPs(bool on)
    {
        goPsRainbow_front?.SetActive(on);
        var item = goPropRainbow?.GetComponent<PropItem>();
        if (item != null) item.isDie = on;
    }

    public void EnableBombCircle(bool on)
    {
        goPsBombCircle_front?.SetActive(on);
        var blink = goPropBombImg?.GetComponent<BhvColorBlink>();
        if (blink != null)
        {
            // Reset is called only on switching off, when isEnable is already false.
            blink.isEnable = on;
            if (!on) blink.Reset();
        }
        var item = goPropBomb?.GetComponent<BombItem>();
        if (item != null) item.isDie = on;
    }

    /// <summary>
    /// Serves both the pass event and EditorPassLv; with no UIManager or no window it does nothing.
    /// </summary>
    public void Handle_ShowPassLvPopUp() => App.UIManager?.GetWindow<UIPassLvPopUp>(true)?.Open();

    // Debugging entry points for buttons placed by hand.
    public void EditorBtnPop() => App.UIManager?.GetWindow<UITaskTipPopUp>(true)?.Open();

    public void EditorPassLv() => Handle_ShowPassLvPopUp();

    public void EditorGenerateBombs() => App.GameCtrl.BoardRules.StartShower();
}
