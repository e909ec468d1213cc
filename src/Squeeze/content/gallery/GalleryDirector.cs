using System.Numerics;
using Squeeze.Platform;
using Squeeze.Toolkit.Behaviours;
using Squeeze.Toolkit.Widgets;

namespace Squeeze.Content.Gallery;

/// <summary>
/// Keeps the toolkit gallery going: new score totals, coin bursts, the typewriter line again,
/// the countdown from the top, the plates' next entrance, the homing target's next waypoint.
/// Its mood is a named state machine: "calm" and "busy" take turns, and each state's entry
/// (OnCalmEnter, OnBusyEnter) sets how lively the show is.
/// </summary>
public sealed class GalleryDirector : Component
{
    public BhvHexLayout Board;
    public BhvMoveTo Walker;
    public BhvTrackTo Homing;
    public UIRollNumber Score, Gain, Coins;
    public UITextType Typer;
    public UITextTimer Countdown;
    public Image TimeBar;
    public Text Mood;
    public UIGroupAnimate Row;
    public UIImageFlyTo CoinBurst;

    static readonly Vector3[] sWaypoints =
    [
        new(4.0f, -2.0f, 0), new(1.4f, -3.2f, 0), new(4.3f, -4.6f, 0), new(1.7f, -5.9f, 0), new(3.3f, -3.6f, 0),
    ];

    static readonly UIGroupAnimate.AnimateType[] sEntrances =
    [
        UIGroupAnimate.AnimateType.MoveBottomToTop, UIGroupAnimate.AnimateType.Scale,
        UIGroupAnimate.AnimateType.MoveCenterHorizontal, UIGroupAnimate.AnimateType.Fade,
    ];

    [NonCloned] int mWaypoint;
    [NonCloned] int mEntrance;
    [NonCloned] int mBurstSize = 8;
    [NonCloned] float mScoreStep = 900f;
    [NonCloned] float mShownShare = -1f;
    [NonCloned] BhvFSM mFsm;
    [NonCloned] BhvTimer mScoreTimer, mRowTimer, mMoodTimer;

    protected override void Awake()
    {
        mFsm = AddComponent<BhvFSM>();
        mFsm.AddStates(["calm", "busy"]);
        mScoreTimer = Every(2.2f, nameof(AddScore));
        mRowTimer = Every(3.6f, nameof(ReplayRow));
        mMoodTimer = Every(5f, nameof(ToggleMood));
    }

    BhvTimer Every(float seconds, string method)
    {
        var timer = new Node(method + " Timer", Node).AddComponent<BhvTimer>();
        timer.StartTimer(seconds, 0, 0f);
        timer.OnTimeEvents.AddPersistentListener(this, method);
        return timer;
    }

    protected override void Start()
    {
        LayBoard();
        mFsm.ChangeState("calm");
        Score.ScrollTo(12480f);
        Gain.ScrollTo(1280f);
        Countdown.StartTimer(GalleryScene.CountdownSeconds, "", "round");
        Walker.MoveTo(sWaypoints[0]);
        Homing.Track(Walker.Node, 3f, 1.6f);
        Invoke(nameof(SendCoins), 0.35f);
    }

    protected override void Update()
    {
        // The bar shows the share of the round gone, in whole percent steps.
        float share = MathF.Floor(Countdown.getPercentage() * 100f) / 100f;
        if (share == mShownShare) return;
        mShownShare = share;
        TimeBar.FillAmount = 1f - share;
    }

    /// <summary>Lays the badges on the hexagonal board and lets them pop in, far row first.</summary>
    public void LayBoard()
    {
        Board.UpdateLayout();
        // The board lies in its node's x–z plane; the camera looks down on it, so z shows as height.
        var node = Board.Node;
        for (int i = 0; i < node.ChildCount; i++)
        {
            var cell = node.GetChild(i);
            if (!cell.ActiveSelf) continue;
            var p = cell.LocalPosition;
            cell.LocalPosition = new Vector3(p.X, p.Z, 0f);
            var size = cell.LocalScale;
            cell.LocalScale = Vector3.Zero;
            cell.DoScale(size, 0.35f).SetDelay(0.05f * i).SetEase(Ease.OutBack);
        }
    }

    public void AddScore()
    {
        float step = MathF.Round(Rand.Range(0.4f, 1.2f) * mScoreStep / 10f) * 10f;
        Score.ScrollTo(Score.targetValue + step);
        Gain.ForceSetValue(0f);
        Gain.ScrollTo(step);
    }

    public void SendCoins()
    {
        CoinBurst.Emit(mBurstSize, 0f);
        Coins.ScrollTo(Coins.targetValue + mBurstSize);
    }

    public void TypeAgainSoon() => Invoke(nameof(TypeAgain), 2.5f);

    public void TypeAgain() => Typer.SetText(GalleryScene.TypedLine, 0f);

    public void RestartCountdown() => Countdown.StartTimer(GalleryScene.CountdownSeconds, "", "");

    public void ReplayRow()
    {
        Row.PopEnd();
        // The last plate leaves after n delay steps plus its own exit.
        Invoke(nameof(EnterRow), Row.Node.ChildCount * Row.offsetDelayTime + Row.speedPopOut + 0.2f);
    }

    public void EnterRow()
    {
        // Each kind of entrance brings back only what it animates, so the plates stand fully at
        // rest again before the next kind starts.
        foreach (var plate in Row.Node.Children)
        {
            Tweens.Kill(plate);
            var rest = Row.GetCacheData(plate);
            plate.LocalPosition = rest.localPosition;
            plate.LocalScale = rest.localScale;
            if (plate.GetComponent<Image>() is { } image)
            {
                Tweens.Kill(image);
                image.Color = image.Color with { A = 1f };
            }
            if (plate.GetComponent<CanvasGroup>() is { } group)
            {
                Tweens.Kill(group);
                group.Alpha = 1f;
            }
        }
        mEntrance = (mEntrance + 1) % sEntrances.Length;
        Row.animateType = sEntrances[mEntrance];
        Row.easeValuePopIn = Row.easeValuePopOut = Row.animateType == UIGroupAnimate.AnimateType.MoveBottomToTop ? 0.35f : 1f;
        Row.PopStart();
    }

    public void NextWaypoint()
    {
        mWaypoint = (mWaypoint + 1) % sWaypoints.Length;
        Walker.speed = 0.8f;
        Walker.MoveTo(sWaypoints[mWaypoint]);
    }

    public void ChaseAgain() => Homing.Track(Walker.Node, 3f, 1.6f);

    public void ToggleMood() => mFsm.ChangeState(mFsm.CompareState("calm") ? "busy" : "calm");

    void OnCalmEnter()
    {
        Mood.Value = "悠闲 calm";
        mBurstSize = 6;
        mScoreStep = 600f;
    }

    void OnBusyEnter()
    {
        Mood.Value = "忙碌 busy";
        mBurstSize = 12;
        mScoreStep = 1800f;
        LayBoard();
    }
}
