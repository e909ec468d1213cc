/*
 * Runs the popup from its entrance to the start of the next level. Open plays the entrance, then
 * Init picks the star count and starts two coroutines side by side: CountScore tweens the number
 * through mCount, and ShowStars lights scoreShowNum stars. Both wait half a second before they
 * animate. Open then hands that star count to App.Progress, so Init has to come first. A press
 * reaches OnBtnClick and ends in Close, which moves the level on before the exit animation.
 */
using System.Collections;
using System.Globalization;
using OrnEvents;
using Squeeze.Audio;
using Squeeze.Core;
using Squeeze.Effects;
using Squeeze.Platform;

namespace Squeeze.UI;

/// <summary>
/// The level-complete popup: counts the score up, lights one to three stars one after the other
/// (by the level's score stages) and waits for "btnNext", which advances the level and, once the
/// popup has animated out, raises "Game_Start". Opening it clears the board for the next level.
/// </summary>
public class UIPassLvPopUp : Component
{
    public const string BtnNext = "btnNext";

    public Node trsStarShowRoot;
    public Node trsRippleRoot;
    public Node trsFireworkRoot;
    public Text txtScore;
    public Node goThreeStarShow;
    public Node goTwoStarShow;
    public Node goOneStarShow;
    [NonCloned] public int scoreShowNum;

    // "btnNext" is taken once per opening: a second press during the out-animation would
    // advance the level twice.
    [NonCloned] bool mClosing;
    [NonCloned] float mCount;
    static readonly WaitForSeconds sHalf = new(0.5f);
    static readonly WaitForSeconds sTenth = new(0.1f);

    protected override void Awake() => App.UIManager?.AddBtnListener(Node);

    public void Open()
    {
        mClosing = false;
        Node.GetComponent<UIPopAnimate>()?.OnPlayAnimationIn();
        Init();
        App.GameCtrl.Reset();
        var hud = App.NodeRecordCtrl.canvasGame?.GetComponent<UIGame>();
        float took = hud != null ? Time.Elapsed - hud.levelStartTime : 0f;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "level {0} passed: score {1}, stars {2}, {3:0.0} s",
            App.GameData.lv, App.GameData.score, scoreShowNum, took));
        App.Progress.Passed(App.GameData.lv, App.GameData.score, scoreShowNum);
    }

    public void Init()
    {
        if (txtScore != null) txtScore.Value = "0";
        StartRoutine(CountScore());
        StartRoutine(ShowStars());
        var data = App.GameData;
        int score = data.score;
        var stage = data.scoreStage;
        goThreeStarShow?.SetActive(false);
        goTwoStarShow?.SetActive(false);
        goOneStarShow?.SetActive(false);
        scoreShowNum = StarsFor(score, stage);
        (scoreShowNum switch { 3 => goThreeStarShow, 2 => goTwoStarShow, _ => goOneStarShow })?.SetActive(true);
        trsFireworkRoot?.SetActive(false);
    }

    /// <summary>Stars of a passed level: at least one; the first stage does not count.</summary>
    public static int StarsFor(int score, int[] stage)
    {
        // Needs at least three stages and tests the top one first. With stages 100, 200, 300 a
        // score of 300 gives 3, 200 gives 2, and 199 or even 50 gives 1.
        if (score >= stage[2]) return 3;
        if (score < stage[1]) return 1;
        return 2;
    }

    IEnumerator CountScore()
    {
        yield return sHalf;
        int target = App.GameData.score;
        mCount = 0f;
        // The tween carries the window's node as its id, so UIPopAnimate stops it when the window
        // is destroyed. The last write uses the target itself, so the text does not end on a
        // fraction floored to one point less.
        Tween.To(() => mCount, v => mCount = v, target, 1f).SetId(Node)
            .OnUpdate(WriteScore).OnComplete(() => { mCount = target; WriteScore(); });
    }

    void WriteScore()
    {
        if (txtScore != null) txtScore.Value = ((int)MathF.Floor(mCount)).ToString(CultureInfo.InvariantCulture);
    }

    IEnumerator ShowStars()
    {
        // Children come in pairs: the star at 2 * i, its particles at 2 * i + 1. Six children make
        // three pairs, the second star being child 2 and its particles child 3; an odd last child
        // is left out.
        int pairs = trsStarShowRoot != null ? trsStarShowRoot.ChildCount / 2 : 0;
        for (int i = 0; i < pairs; i++) trsStarShowRoot.GetChild(2 * i).SetActive(false);
        if (trsRippleRoot != null)
            for (int i = 0; i < trsRippleRoot.ChildCount; i++) trsRippleRoot.GetChild(i).SetActive(false);
        yield return sHalf;
        for (int i = 0; i < scoreShowNum && i < pairs; i++)
        {
            var star = trsStarShowRoot.GetChild(2 * i);
            star.SetActive(true);
            float t = star.GetComponent<UIBhvAmn>()?.Act(null) ?? 0f;
            // A star without UIBhvAmn gives 0 and goes straight to its sound.
            if (t > 0f) yield return new WaitForSeconds(t);
            App.AudioManager.Play(E_AudioType.StarOk, 1f);
            yield return sTenth;
            trsStarShowRoot.GetChild(2 * i + 1).GetComponent<BhvParticle>()?.Play("");
            if (trsRippleRoot != null && i < trsRippleRoot.ChildCount) trsRippleRoot.GetChild(i).SetActive(true);
        }
        trsFireworkRoot?.SetActive(true);
    }

    public void OnBtnClick(Node trsTarget)
    {
        if (trsTarget?.Name != BtnNext) return;
        App.AudioManager.Play(E_AudioType.Click, 1f);
        Close();
    }

    public void Close()
    {
        if (mClosing) return;
        mClosing = true;
        // The level advances before Game_Start is raised on either path, so listeners find the new
        // level.
        App.GameData.NextLv();
        var pop = Node.GetComponent<UIPopAnimate>();
        if (pop == null)
        {
            GlobalEvent.Dispatcher(GlobalEvents.Game_Start);
            return;
        }
        pop.callbackAction = static () => GlobalEvent.Dispatcher(GlobalEvents.Game_Start);
        pop.OnPlayAnimationOut();
    }
}
