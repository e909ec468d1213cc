using System.Collections;
using System.Numerics;
using OrnEvents;
using Squeeze.Audio;
using Squeeze.Board;
using Squeeze.Core;
using Squeeze.Data.Save;
using Squeeze.Effects;
using Squeeze.Platform;

namespace Squeeze.Props;

/// <summary>
/// The props in play, on the "[BoardRules]" node: placing board props, setting props off, the
/// blasts and their chain reactions and the HUD props. Their routines
/// and sequences run here, so leaving the level (<see cref="StopLevel"/>) or the scene ends them
/// and no bomb of one level goes off in the next.
/// </summary>
public sealed class PropActions : Component
{
    /// <summary>How fast the rainbow's and the shower's trails fly, in world units per second.</summary>
    public const float TrailSpeed = 20f;
    const float TrailBend = 2f;
    const float RainbowLaunchGap = 0.01f;
    const float RainbowSettle = 0.75f;
    const float CircleBombSpeed = 1000f;
    const float CircleBombMargin = 150f;
    const float CircleBombStartScale = 3f;
    const float SynthesisGrowTime = 0.2f;

    static readonly WaitForSeconds sRainbowLaunchWait = new(RainbowLaunchGap);
    static readonly WaitForSeconds sRainbowSettleWait = new(RainbowSettle);

    // The HUD shows a rainbow or a circle bomb under way and keeps its button shut meanwhile.
    [NonCloned] bool mRainbowShown, mCircleShown;
    [NonCloned] BoardRules mBoard;

    BoardRules Board => mBoard ??= GetComponent<BoardRules>() ?? App.GameCtrl.BoardRules;

    /// <summary>Ends the props of the level left; a HUD prop cut short opens its button again.</summary>
    public void StopLevel()
    {
        StopAllRoutines();
        Tweens.Kill(this);
        if (mRainbowShown) ShowRainbow(false);
        if (mCircleShown) ShowCircleBomb(false);
    }

    void ShowRainbow(bool on)
    {
        mRainbowShown = on;
        GlobalEvent.Dispatcher(GlobalEvents.UIProp_Rainbow_PS, on);
    }

    void ShowCircleBomb(bool on)
    {
        mCircleShown = on;
        GlobalEvent.Dispatcher(GlobalEvents.UIProp_BombCircle_PS, on);
    }

    // ---- placing board props ----

    /// <summary>A board prop of <paramref name="propType"/> at <paramref name="pos"/>, <paramref name="delayTime"/> seconds from now.</summary>
    public void PlaceLater(E_PropType propType, Vector3 pos, float delayTime) => StartRoutine(Placing(propType, pos, delayTime));

    /// <summary>Timed routine: a board prop of <paramref name="propType"/> at <paramref name="pos"/>, after a delay.</summary>
    public IEnumerator Placing(E_PropType propType, Vector3 pos, float delayTime)
    {
        yield return new WaitForSeconds(delayTime);
        Place(propType, pos);
    }

    public Node Place(E_PropType propType, Vector3 pos)
    {
        var node = App.PropCtrl.GeneratePropByType(propType);
        if (node == null)
        {
            Log.Info("GeneratePropByType fail propType = " + propType);
            return null;
        }
        node.SetParent(App.NodeRecordCtrl.fruitContainer, true);
        node.Position = pos;
        if (propType is E_PropType.Bomb_line or E_PropType.Bomb_cross)
        {
            var effect = App.EasyPoolMgr?.GetTarget(E_EasyPollType.Particle_SynthesisBomb);
            if (effect != null)
            {
                effect.SetParent(node, true);
                effect.Position = node.Position;
                effect.GetComponent<BhvParticle>()?.Play(E_EasyPollType.Particle_SynthesisBomb);
                effect.LocalScale = Vector3.Zero;
                effect.DoScale(1f, SynthesisGrowTime);
            }
        }
        return node;
    }

    // ---- setting props off ----

    /// <summary>Sets off the prop on <paramref name="trsTarget"/>: a board bomb or a HUD prop button.</summary>
    public void SetOff(Node trsTarget)
    {
        var item = trsTarget?.GetComponent<PropItem>();
        if (item == null || item.isDie || (int)item.propType > (int)E_PropType.Bomb_list) return;
        var data = App.DataManager;
        switch (item.propType)
        {
            case E_PropType.Bomb_line:
            case E_PropType.Bomb_list:
            case E_PropType.Bomb_cross:
                App.AudioManager?.Play(item.propType == E_PropType.Bomb_cross ? E_AudioType.BombCross : E_AudioType.BombLine, 1f, true);
                item.isDie = true;
                Detonate(item as BombItem, trsTarget.Position, GameCtrl.ChainInterval);
                break;
            case E_PropType.Position:
                item.Trigger(null);
                StartRoutine(Gathering());
                data.PropDirty(E_PropType.Position, -1);
                break;
            case E_PropType.Bomb_Circle:
                item.isDie = true;
                ThrowCircleBomb(item as BombItem);
                data.PropDirty(E_PropType.Bomb_Circle, -1);
                break;
            case E_PropType.Rainbow:
                item.isDie = true;
                StartRoutine(Rainbow());
                data.PropDirty(E_PropType.Rainbow, -1);
                break;
            case E_PropType.Knife:
                item.isDie = true;
                SendKnife();
                data.PropDirty(E_PropType.Knife, -1);
                break;
        }
    }

    /// <summary>
    /// Scores the blast, plays the bomb's effect and, after the bomb's own delay, collects the
    /// fruits in its areas nearest first, sets off the bombs it caught one by one and hits the
    /// fragile barriers it reached (the last two not during the closing detonation).
    /// </summary>
    public void Detonate(BombItem bombItem, Vector3 posCenter, float deltaTime)
    {
        if (bombItem == null) return;
        App.GameData.ScoreDirty(GameCtrl.BlastScore);
        bombItem.Trigger(() => Blast(bombItem, posCenter, deltaTime));
    }

    void Blast(BombItem bomb, Vector3 posCenter, float deltaTime)
    {
        var fruits = new List<Node>();
        var props = new List<Node>();
        var barriers = new List<Node>();
        var centre = new Vector2(posCenter.X, posCenter.Y);
        bool reachesAll = !App.GameCtrl.isBombState;
        var board = App.FruitItemCtrl;
        var propCtrl = App.PropCtrl;
        var barrierCtrl = App.BarrierItemCtrl;
        if (bomb.bombArea_line.X > 0f)
        {
            AddNew(fruits, board.GetAllFruitWithinRectangle(centre, bomb.bombArea_line));
            if (reachesAll)
            {
                AddNew(props, propCtrl.GetAllBombItemWithinRectangle(centre, bomb.bombArea_line));
                AddNew(barriers, barrierCtrl.GetAllBarrierFragileItemWithinRectangle(centre, bomb.bombArea_line));
            }
        }
        if (bomb.bombArea_list.X > 0f)
        {
            AddNew(fruits, board.GetAllFruitWithinRectangle(centre, bomb.bombArea_list));
            if (reachesAll)
            {
                AddNew(props, propCtrl.GetAllBombItemWithinRectangle(centre, bomb.bombArea_list));
                AddNew(barriers, barrierCtrl.GetAllBarrierFragileItemWithinRectangle(centre, bomb.bombArea_list));
            }
        }
        if (bomb.bombArea_radius > 0f)
        {
            AddNew(fruits, board.GetAllFruitWithinCircle(posCenter, bomb.bombArea_radius));
            if (reachesAll)
            {
                AddNew(props, propCtrl.GetAllPropWithinCircle(posCenter, bomb.bombArea_radius));
                AddNew(barriers, barrierCtrl.GetAllBarrierFragileItemWithinCircle(posCenter, bomb.bombArea_radius));
            }
        }
        // Nearest first. A comparison that never answers "equal" is not a valid ordering and can
        // break the sort; equally distant fruits simply come in either order.
        fruits.Sort((a, b) => Vector3.Distance(a.Position, posCenter).CompareTo(Vector3.Distance(b.Position, posCenter)));
        var collector = Board;
        foreach (var fruit in fruits) collector.Collect([fruit], 2);
        if (props.Count > 0) StartRoutine(ChainReaction(props, deltaTime));
        if (barriers.Count > 0) App.GameCtrl.BarrierFragileHited(barriers);
        propCtrl.RecycleProp(bomb);
    }

    static void AddNew(List<Node> into, List<Node> found)
    {
        foreach (var n in found) if (!into.Contains(n)) into.Add(n);
    }

    /// <summary>Timed routine: the chain reaction, setting off the caught bombs one after another.</summary>
    public IEnumerator ChainReaction(List<Node> groupProp, float deltaTime)
    {
        App.GameData.ScoreDirty(groupProp.Count);
        // A caught bomb may go off in another blast and its pooled node come back as a new bomb
        // before its turn; the placement count at the catch tells the two apart.
        var placements = new int[groupProp.Count];
        for (int i = 0; i < groupProp.Count; i++) placements[i] = groupProp[i].GetComponent<PropItem>()?.placement ?? -1;
        var wait = new WaitForSeconds(deltaTime);
        for (int i = 0; i < groupProp.Count; i++)
        {
            if (!IsSameLiveProp(groupProp[i], placements[i])) continue;
            yield return wait;
            if (IsSameLiveProp(groupProp[i], placements[i])) SetOff(groupProp[i]);
        }
    }

    static bool IsSameLiveProp(Node node, int placement)
    {
        if (node == null || node.IsDestroyed || !node.ActiveInHierarchy) return false;
        var item = node.GetComponent<PropItem>();
        return item != null && !item.isDie && item.placement == placement;
    }

    // ---- the circle bomb ----

    /// <summary>The circle bomb from the HUD: thrown in onto a random fruit (the field's middle without one), where it blasts.</summary>
    public void ThrowCircleBomb(BombItem bombItem)
    {
        ShowCircleBomb(true);
        var record = App.NodeRecordCtrl;
        var fruit = App.FruitItemCtrl.GetRandomFruitItem();
        // With no fruit on the board the bomb still lands, in the middle of the field.
        var centre = fruit != null ? fruit.Position
            : record.fruitContainer != null ? record.fruitContainer.Position : Vector3.Zero;

        float t = 0.1f;
        var flying = App.EasyPoolMgr?.GetTarget(E_EasyPollType.PropItemBombCircle);
        if (flying != null)
        {
            flying.SetParent(record.uiCupRoot, true);
            flying.SetActive(true);
            if (record.goPropBomb != null) flying.Position = record.goPropBomb.Position;
            t = Throw(flying, WorldToCanvas(centre));
        }
        // Bound to this level: a scene left before the landing sees no blast of it.
        Tweens.Sequence().SetTarget(this)
            .AppendInterval(MathF.Max(0f, t - 0.1f))
            .AppendCallback(() => App.GameCtrl.PlayParticleByBhv(E_EasyPollType.Particle_BombCircle, App.NodeRecordCtrl.fruitContainer, centre))
            .AppendInterval(0.1f)
            .AppendCallback(() =>
            {
                App.AudioManager?.Play(E_AudioType.PropBombCircleBomb, 1f, false);
                ShowCircleBomb(false);
                Detonate(bombItem, centre, GameCtrl.ChainInterval);
            });
    }

    /// <summary>Throws the bomb in from above the screen's top corner at <paramref name="posAim"/>; the seconds until it has landed and settled.</summary>
    public static float Throw(Node trsBomb, Vector3 posAim)
    {
        float r = Rand.Value;
        var start = r > 0f
            ? new Vector3(-CircleBombMargin, Screen.Height, 0f)
            : new Vector3(Screen.Width + CircleBombMargin, Screen.Height, 0f);
        trsBomb.Position = start;
        trsBomb.LocalScale = new Vector3(CircleBombStartScale);
        float duration = Vector3.Distance(start, posAim) / CircleBombSpeed;
        Tweens.Sequence()
            .Append(trsBomb.DoMove(posAim, duration).SetEase(Ease.OutSine))
            .Join(trsBomb.DoScale(1f, duration).SetEase(Ease.OutSine))
            .AppendCallback(() => App.EasyPoolMgr?.PutTarget(E_EasyPollType.PropItemBombCircle, trsBomb));
        return duration + 0.15f;
    }

    // The game canvas is drawn over the screen, so its world plane is in screen pixels.
    static Vector3 WorldToCanvas(Vector3 world)
    {
        var record = App.NodeRecordCtrl;
        var cam = record.mainCam ?? Camera.Main;
        var screen = cam != null ? cam.WorldToScreenPoint(world) : world;
        var canvasRect = record.canvasGame?.GetComponent<RectTransform>();
        if (canvasRect != null && RectTransformUtility.ScreenPointToWorldPointInRectangle(canvasRect, new Vector2(screen.X, screen.Y), null, out var onCanvas))
            return onCanvas;
        return new Vector3(screen.X, screen.Y, 0f);
    }

    static Vector3 CanvasToWorld(Vector3 onCanvas)
    {
        var cam = App.NodeRecordCtrl.mainCam ?? Camera.Main;
        if (cam == null) return onCanvas;
        var world = cam.ScreenToWorldPoint(new Vector3(onCanvas.X, onCanvas.Y, 0f));
        return new Vector3(world.X, world.Y, 0f);
    }

    // ---- position, rainbow, knife ----

    /// <summary>Timed routine: with physics held, flies every kind into one cluster; physics resumes after the longest flight.</summary>
    public IEnumerator Gathering()
    {
        Physics2D.AutoSimulation = false;
        yield return WaitForFixedUpdate.Instance;
        var board = App.FruitItemCtrl;
        var hub = App.NodeRecordCtrl.fruitContainer?.Position ?? Vector3.Zero;
        float longest = 0f;
        foreach (var (kind, targets) in board.GetAllFruitPosBySort())
        {
            var fruits = board.GetTargetGroupByType(kind);
            if (fruits == null) continue;
            for (int i = 0; i < targets.Count && i < fruits.Count; i++)
                longest = MathF.Max(longest, Fly(fruits[i], hub, targets[i]));
        }
        foreach (var prop in App.PropCtrl.propList)
        {
            var item = prop.GetComponent<PropItem>();
            if (item == null || item.isDie) continue;
            longest = MathF.Max(longest, Fly(prop, hub, prop.Position));
        }
        if (longest > 0f) yield return new WaitForSeconds(longest);
        Physics2D.AutoSimulation = true;
    }

    static float Fly(Node node, Vector3 via, Vector3 target)
    {
        float duration = Rand.Range(0.4f, 0.6f);
        node.DoPath([node.Position, via, target], duration, PathType.CatmullRom, 10);
        return duration;
    }

    /// <summary>Timed routine: trails from the rainbow button take every live fruit of one random kind, 0.01 s apart; the board refills after.</summary>
    public IEnumerator Rainbow()
    {
        ShowRainbow(true);
        var record = App.NodeRecordCtrl;
        var kind = App.FruitItemCtrl.GetTargetGroupByRandomType();
        var targets = new List<Node>();
        if (kind != null)
        {
            foreach (var fruit in kind)
            {
                var item = fruit.GetComponent<FruitItem>();
                if (item == null || item.isDie) continue;
                item.isDie = true;
                targets.Add(fruit);
            }
        }
        var start = CanvasToWorld(record.goPropRainbow != null ? record.goPropRainbow.Position : Vector3.Zero);
        foreach (var fruit in targets)
        {
            var trail = TakeTrail(record.themeRoot, start);
            if (trail != null)
            {
                var path = BentPath(start, fruit.Position);
                var target = fruit;
                trail.DoPath(path, GameCtrl.CalculateTotalLength(path) / TrailSpeed, PathType.CatmullRom, 10)
                    .OnComplete(() => RainbowArrives(target, trail));
            }
            else RainbowArrives(fruit, null);
            yield return sRainbowLaunchWait;
        }
        yield return sRainbowSettleWait;
        App.GameCtrl.CheckGenerateFruitItem();
        ShowRainbow(false);
    }

    /// <summary>A rainbow trail arrives: the fruit bursts in its colour and leaves the board, the trail goes back.</summary>
    public static void RainbowArrives(Node fruit, Node trail)
    {
        if (trail != null) App.EasyPoolMgr?.PutTarget(E_EasyPollType.Particle_Trail, trail);
        // A level reset may have cleared the board while the trail flew.
        if (fruit == null || fruit.IsDestroyed) return;
        var item = fruit.GetComponent<FruitItem>();
        App.EffectCtrl.PlayWithColorAndAutoRecycle(App.NodeRecordCtrl.fruitContainer, E_EasyPollType.FruitItemBomb,
            fruit.Position, BoardRules.BombBurstLife, item != null ? item.curC : Color.White);
        App.FruitItemCtrl.PutTarget(fruit);
    }

    public static void SendKnife()
    {
        var knife = App.EasyPoolMgr?.GetTarget(E_EasyPollType.PropKnifeActItem);
        if (knife == null) return;
        knife.SetParent(App.NodeRecordCtrl.fruitContainer, true);
        var act = knife.GetComponent<PropKnifeAct>();
        if (act != null) act.Act();
        else App.EasyPoolMgr.PutTarget(E_EasyPollType.PropKnifeActItem, knife);
    }

    internal static Node TakeTrail(Node parent, Vector3 at)
    {
        var trail = App.EasyPoolMgr?.GetTarget(E_EasyPollType.Particle_Trail);
        if (trail == null) return null;
        trail.SetParent(parent, true);
        trail.Position = at;
        // Points survive the pool; the last flight's streak must not show.
        foreach (var t in trail.GetComponentsInChildren<TrailRenderer>(true)) t.Clear();
        return trail;
    }

    // Start, a control point beside the middle, end.
    internal static Vector3[] BentPath(Vector3 start, Vector3 end)
    {
        var mid = (start + end) * 0.5f + new Vector3(Rand.Range(-TrailBend, TrailBend), Rand.Range(-TrailBend, TrailBend), 0f);
        return [start, mid, end];
    }
}
