using System.Globalization;
using Squeeze.Core;
using Squeeze.Props;
using Squeeze.UI;

namespace Squeeze.Tests.Ui;

/// <summary>
/// One first start played through with mouse clicks at real screen points, from an empty
/// preference store: the consent window, "agree", the loading, the task tip, the first level
/// played to its pass, the level-complete popup and "btnNext" into level 2. What the game shows
/// and holds at each step is recorded as it happens, read from the windows, the rules and the
/// data themselves; each step is one test on that record.
/// </summary>
public sealed class FullLoopRun
{
    // the start
    public readonly string SceneAtStart;
    public readonly bool ConsentUpAtStart;

    // "agree", then the load
    public readonly string PrefsRightAfterAgree;
    public readonly bool ConsentStillUpRightAfterAgree, LoadBegunRightAfterAgree, ConsentUpWhenTheLoadBegan;
    /// <summary>Seconds from the load starting to the game scene.</summary>
    public readonly float LoadSeconds;

    // the task tip
    public readonly bool TaskTipOpenOnTheHudsFirstFrame, CupFruitShownBeforeItsLanding;
    public readonly string LevelLabel, CupCountOnLanding, FirstTaskNeed;

    // the pass
    public readonly bool PassAnimationOpenAtThePass;
    public readonly int MostBombsDuringTheShower, PiecesLeftWhenThePopupOpened;
    public readonly int Score, StarsForTheScore, StarsLit;
    /// <summary>The popup's score text each frame for its first 2.5 seconds.</summary>
    public readonly List<int> ScoreShown = new();

    // "btnNext" twice, the next level
    public readonly int LevelRightAfterNextTwice, LevelAtTheNextTaskTip, PiecesOfTheNextLevel;
    public readonly string NextLevelLabel;
    public readonly float NextScoreFill;
    public readonly int NextScoreStarsLit;

    public readonly IReadOnlyList<string> Errors;

    public FullLoopRun()
    {
        using var log = new LogCapture();
        using var run = new GameRun();
        SceneAtStart = run.SceneName;
        var consent = run.Window<UIPopPrivacyWindow>();
        ConsentUpAtStart = consent.Node.ActiveInHierarchy;
        run.RunFor(0.6f);

        Mouse.ClickButton(run.Engine, consent.Node, "btnAgree");
        PrefsRightAfterAgree = File.ReadAllText(run.PrefsPath);
        ConsentStillUpRightAfterAgree = consent.Node.ActiveSelf;
        var loading = run.Window<UILoading>();
        LoadBegunRightAfterAgree = loading.mAysncLoad != null;
        run.StepUntil(() => loading.mAysncLoad != null, what: "the load starting after the out-animation");
        ConsentUpWhenTheLoadBegan = consent.Node.ActiveSelf;
        float loadStart = run.Now;
        run.StepUntil(() => run.SceneName == "UIGame", what: "the game scene");
        LoadSeconds = run.Now - loadStart;
        run.Engine.Step(Mouse.Frame); // the HUD's first frame

        var hud = run.Window<UIGame>();
        TaskTipOpenOnTheHudsFirstFrame = run.Screens.IsWindowOpen<UITaskTipPopUp>();
        var cup = hud.trsCupRoot.GetChild(0).GetComponent<UICupItem>();
        CupFruitShownBeforeItsLanding = cup.uIAtlasFrame.Node.ActiveSelf;
        LevelLabel = hud.txtLevel.Value;
        run.StepUntil(() => cup.uIAtlasFrame.Node.ActiveSelf, what: "the first fruit landing on its cup");
        CupCountOnLanding = cup.txtNum.Value;
        FirstTaskNeed = "X" + Squeeze.Core.App.GameCtrl.taskInfo[0].needNum;
        run.StepUntil(() => !run.Screens.IsWindowOpen<UITaskTipPopUp>(), what: "the task tip closing");

        run.PlayUntilPassed();
        PassAnimationOpenAtThePass = run.Screens.IsWindowOpen<UIPassLvAmn>();
        int bombs = 0;
        run.StepUntil(() =>
        {
            bombs = Math.Max(bombs, Squeeze.Core.App.PropCtrl.propList.Count);
            return run.Screens.IsWindowOpen<UIPassLvPopUp>();
        }, seconds: 20f, what: "the level-complete popup");
        MostBombsDuringTheShower = bombs;
        PiecesLeftWhenThePopupOpened = Squeeze.Core.App.FruitItemCtrl.fruitNum;
        Score = Squeeze.Core.App.GameData.score;
        StarsForTheScore = UIPassLvPopUp.StarsFor(Score, Squeeze.Core.App.GameData.scoreStage);
        var popup = run.Window<UIPassLvPopUp>();
        float shownFrom = run.Now;
        while (run.Now - shownFrom < 2.5f)
        {
            ScoreShown.Add(int.Parse(popup.txtScore.Value, CultureInfo.InvariantCulture));
            run.Engine.Step(Mouse.Frame);
        }
        StarsLit = Enumerable.Range(0, 3).Count(i => popup.trsStarShowRoot.GetChild(2 * i).ActiveSelf);

        // the second press comes during the out-animation
        Mouse.ClickButton(run.Engine, popup.Node, UIPassLvPopUp.BtnNext);
        Mouse.Click(run.Engine, Mouse.Button(popup.Node, UIPassLvPopUp.BtnNext));
        LevelRightAfterNextTwice = Squeeze.Core.App.GameData.lv;
        run.StepUntil(() => run.Screens.IsWindowOpen<UITaskTipPopUp>(), what: "the next level's task tip");
        LevelAtTheNextTaskTip = Squeeze.Core.App.GameData.lv;
        NextLevelLabel = hud.txtLevel.Value;
        NextScoreFill = hud.imgScorePg.FillAmount;
        NextScoreStarsLit = Enumerable.Range(0, 3).Count(i => hud.trsScoreStarRoot.GetChild(i).GetChild(0).ActiveSelf);
        run.RunFor(1.5f);
        PiecesOfTheNextLevel = Squeeze.Core.App.FruitItemCtrl.fruitNum;
        Errors = log.Errors;
    }
}
