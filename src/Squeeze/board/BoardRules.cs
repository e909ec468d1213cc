using System.Collections;
using System.Numerics;
using OrnEvents;
using OrnUtils;
using Squeeze.Audio;
using Squeeze.Core;
using Squeeze.Data.Save;
using Squeeze.Effects;
using Squeeze.Platform;
using Squeeze.Props;
using Squeeze.UI;

namespace Squeeze.Board;

/// <summary>
/// The board side of the level's rules, on the game scene's "[BoardRules]" node, which also
/// carries the <see cref="CupFilling"/> and the <see cref="PropActions"/>: a tap on a fruit, the
/// collection of groups, and the closing phase with its bomb shower, detonation and clearing.
/// The three run the level's timed routines on themselves, so those belong to the level:
/// <see cref="StopLevel"/> ends them when the level is left, and the node goes with the scene.
/// </summary>
public sealed class BoardRules : SceneComponent<BoardRules>
{
    public const float CollectInterval = 0.06f;
    /// <summary>How long a collected piece's burst lives.</summary>
    public const float BombBurstLife = 0.45f;
    const float DetonationInterval = 0.03f;
    const float ShowerLaunchGap = 0.1f;
    const float PassAnimationTime = 2.7f;

    static readonly WaitForSeconds sCollectWait = new(CollectInterval);
    static readonly WaitForSeconds sShowerLaunchWait = new(ShowerLaunchGap);
    static readonly WaitForSeconds sPassAnimationWait = new(PassAnimationTime);
    static readonly Vector3 sShowerLift = new(0f, 0.5f, 0f);

    [NonCloned] readonly List<Node> mUnclaimed = new();
    [NonCloned] CupFilling mCups;
    [NonCloned] PropActions mProps;

    public CupFilling Cups => mCups ??= GetComponent<CupFilling>() ?? AddComponent<CupFilling>();
    public PropActions Props => mProps ??= GetComponent<PropActions>() ?? AddComponent<PropActions>();

    protected override void Awake()
    {
        _ = Cups;
        _ = Props;
    }

    /// <summary>Ends what the level left running here: groups being collected, juice in flight, bombs and props going off.</summary>
    public void StopLevel()
    {
        StopAllRoutines();
        Cups.StopLevel();
        Props.StopLevel();
    }


    // ---- taps ----

    /// <summary>A tap on a fruit: a group of two or more is collected, one of four or more leaves a line bomb and hits the ice near it.</summary>
    public void Tap(Node trsTarget)
    {
        var item = trsTarget?.GetComponent<FruitItem>();
        if (item == null || item.isDie) return;
        var group = App.FruitItemCtrl.GetTargetGroup(trsTarget);
        if (group == null) return;
        Log.Debug(".........num = " + group.Count);
        if (group.Count == 1) Nudge(trsTarget);
        if (group.Count > 1) Collect(group, 1);
        if (group.Count > 3)
        {
            Props.PlaceLater(E_PropType.Bomb_line, group[3].Position, GameCtrl.BombLineDelay);
            App.BarrierItemCtrl.CheckFragileItemBroken(group, item.diameter * 0.5f);
        }
        App.GameData.ScoreDirty(group.Count);
    }

    // A piece alone is not collected; it shakes its head with a soft knock instead.
    static void Nudge(Node piece)
    {
        piece.GetComponent<FruitWobble>()?.Play();
        App.AudioManager?.Play(E_AudioType.FruitNudge, 1f, true);
    }

    /// <summary>Starts collecting <paramref name="group"/> here, <paramref name="rate"/> pieces per 0.06 s.</summary>
    public void Collect(List<Node> group, int rate) => StartRoutine(Collecting(group, rate));

    /// <summary>
    /// Timed routine: claims the whole group at once, then takes it off <paramref name="rate"/>
    /// pieces per 0.06 s, each bursting in its colour and sending its juice to the task's cup.
    /// </summary>
    public IEnumerator Collecting(List<Node> group, int rate)
    {
        if (group == null || group.Count == 0) yield break;
        var rules = App.GameCtrl;
        int firstKind = group[0].GetComponent<FruitItem>()?.typeId ?? -1;
        int cupIndex = -1;
        for (int i = 0; i < rules.taskInfo.Count; i++)
        {
            if (rules.taskInfo[i].typeId == firstKind && rules.taskInfo[i].leftNum > 0) { cupIndex = i; break; }
        }
        var record = App.NodeRecordCtrl;
        Node cup = cupIndex >= 0 && record.cupRoot != null && cupIndex < record.cupRoot.ChildCount
            ? record.cupRoot.GetChild(cupIndex) : null;

        foreach (var piece in group)
        {
            var fi = piece.GetComponent<FruitItem>();
            if (fi != null) fi.isDie = true;
        }
        if (rate < 2) rate = 1;

        var cups = Cups;
        int inBatch = 0;
        for (int i = 0; i < group.Count; i++)
        {
            var piece = group[i];
            // A level reset may have cleared the board while this routine waited.
            if (piece.IsDestroyed) continue;
            var fi = piece.GetComponent<FruitItem>();
            App.EffectCtrl.PlayWithColorAndAutoRecycle(record.fruitContainer, E_EasyPollType.FruitItemBomb,
                piece.Position, BombBurstLife, fi != null ? fi.curC : Color.White);
            if (cup != null) cups.SendJuice(piece, cup, cupIndex);
            App.FruitItemCtrl.PutTarget(piece);
            rules.CheckGenerateFruitItem();
            if (++inBatch == rate)
            {
                inBatch = 0;
                yield return sCollectWait;
                App.AudioManager.Play(E_AudioType.FruitDie, 1f, true);
            }
        }
    }

    // ---- the closing phase ----

    /// <summary>Starts the level-end shower here.</summary>
    public void StartShower() => StartRoutine(Shower());

    /// <summary>
    /// Timed routine: after the pass animation, trails fly from the top of the screen to points
    /// spread over the board and leave a line or a column bomb there; then the detonation opens.
    /// </summary>
    public IEnumerator Shower()
    {
        var rules = App.GameCtrl;
        OpenPassLvAnimation();
        yield return sPassAnimationWait;
        var record = App.NodeRecordCtrl;
        var chosen = App.FruitItemCtrl.GetAllBombPointFruitItem();
        rules.showerPointCount = chosen.Count;
        var cam = record.mainCam ?? Camera.Main;
        float h = (cam != null ? cam.OrthographicSize : 9.6f) * Screen.Height / Screen.Width * 0.5f;
        float shortest = 999f;
        bool launched = false;
        foreach (var fruit in chosen)
        {
            var end = fruit.Position + sShowerLift;
            var path = PropActions.BentPath(new Vector3(-2f, h, 0f), end);
            float duration = GameCtrl.CalculateTotalLength(path) / PropActions.TrailSpeed;
            shortest = MathF.Min(shortest, duration);
            launched = true;
            var trail = PropActions.TakeTrail(record.themeRoot, new Vector3(0f, h, 0f));
            if (trail != null)
                trail.DoPath(path, duration, PathType.CatmullRom, 10).OnComplete(() => ShowerArrives(trail, end));
            else ShowerArrives(null, end);
            App.AudioManager?.Play(E_AudioType.LightFly, 1f, false);
            yield return sShowerLaunchWait;
        }
        if (launched) yield return new WaitForSeconds(shortest);
        rules.isBombState = true;
    }

    void ShowerArrives(Node trail, Vector3 end)
    {
        App.AudioManager?.Play(E_AudioType.OverLight, 1f, false);
        if (trail != null) App.EasyPoolMgr?.PutTarget(E_EasyPollType.Particle_Trail, trail);
        // A trail that lands after the level was passed and reset brings no bomb into the next one.
        if (!App.GameCtrl.isTaskComplete) return;
        Props.Place(Rand.Value < 0.5f ? E_PropType.Bomb_line : E_PropType.Bomb_list, end);
    }

    // Without a screen manager (a bare board) the shower just waits the animation's time.
    static void OpenPassLvAnimation() => App.UIManager?.OpenWindow<UIPassLvAmn>()?.Open();

    /// <summary>
    /// One frame of the closing phase: with physics held, the next unfired bomb goes off (at least
    /// a frame apart); with none left, the pieces still lying are collected two at a time, and an
    /// empty board announces the pass.
    /// </summary>
    public void ClosingStep()
    {
        var rules = App.GameCtrl;
        Physics2D.AutoSimulation = false;
        var bombs = App.PropCtrl.mBombList;
        var record = App.NodeRecordCtrl;
        if (bombs.Count > 0)
        {
            if (rules.mBombInterval > 0f)
            {
                rules.mBombInterval -= Time.DeltaTime;
                return;
            }
            var bomb = PickUnfiredBomb(bombs);
            if (bomb == null) return;
            MarkBombFired(bomb);
            App.AudioManager.Play(E_AudioType.BombLine, 1f, true);
            Props.Detonate(bomb.GetComponent<BombItem>(), bomb.Position, GameCtrl.ChainInterval);
            rules.mBombInterval = DetonationInterval;
            return;
        }
        if (record.fruitContainer == null || record.fruitContainer.ChildCount == 0)
        {
            rules.isBombState = false;
            rules.mBombInterval = 0f;
            GlobalEvent.Dispatcher(GlobalEvents.UIPassLvPopUp_Show);
            return;
        }
        Physics2D.AutoSimulation = true;
        mUnclaimed.Clear();
        foreach (var piece in App.FruitItemCtrl.GetAllFruit())
        {
            var fi = piece.GetComponent<FruitItem>();
            if (fi != null && !fi.isDie) mUnclaimed.Add(piece);
        }
        if (mUnclaimed.Count > 0) Collect(new List<Node>(mUnclaimed), 2);
    }

    // A listed bomb that has not been set off yet, drawn uniformly; none when all wait for their blast.
    static Node PickUnfiredBomb(List<Node> bombs)
    {
        // A destroyed node never blasts and so would never leave the list.
        bombs.RemoveAll(b => b == null || b.IsDestroyed);
        int unfired = 0;
        foreach (var b in bombs) if (!IsBombSetOff(b)) unfired++;
        if (unfired == 0) return null;
        int pick = Rand.Range(0, unfired);
        foreach (var b in bombs)
        {
            if (IsBombSetOff(b)) continue;
            if (pick-- == 0) return b;
        }
        return null;
    }

    static bool IsBombSetOff(Node bomb) =>
        bomb == null || bomb.IsDestroyed || (bomb.GetComponent<PropItem>()?.isDie ?? true);

    static void MarkBombFired(Node bomb)
    {
        var item = bomb?.GetComponent<PropItem>();
        if (item != null) item.isDie = true;
    }
}
