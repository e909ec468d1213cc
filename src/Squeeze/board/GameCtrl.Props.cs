using System.Collections;
using System.Numerics;
using Squeeze.Core;
using Squeeze.Data.Save;
using Squeeze.Platform;
using Squeeze.Props;

namespace Squeeze.Board;

// The prop and barrier side of the rules: the barriers are counted and hit here; placing board
// props, setting props off, the blasts and their chain reactions, the HUD props and the level-end
// bomb shower are carried out by the scene's PropActions, on which their routines run.
public partial class GameCtrl
{
    public const float BombLineDelay = 0.24f;
    public const float ChainInterval = 0.5f;
    public const int BlastScore = 8;

    /// <summary>How many points the last level-end shower chose, each to get one trail and one bomb.</summary>
    public int showerPointCount;

    // ---- level set-up ----

    public void InitPropData() => App.PropCtrl.Init();

    public void InitBarrierData() => App.BarrierItemCtrl.Init();

    /// <summary>
    /// Counts and prepares the barriers of the theme just loaded. The level set-up runs before
    /// the theme is replaced, so without this the refill would count the previous theme's barriers.
    /// </summary>
    public void InitAllBarrier() => App.BarrierItemCtrl.Init();

    public void BarrierFragileHited(List<Node> itemList)
    {
        if (itemList == null) return;
        foreach (var node in itemList) node.GetComponent<BarrierFragileItem>()?.Hit();
    }

    // ---- board props ----

    /// <summary>Timed routine: a board prop of <paramref name="propType"/> at <paramref name="pos"/>, after a delay.</summary>
    public IEnumerator GeneratePropByTypeDelay(E_PropType propType, Vector3 pos, float delayTime) =>
        PropActions.Placing(propType, pos, delayTime);

    public Node GeneratePropByType(E_PropType propType, Vector3 pos) => PropActions.Place(propType, pos);

    // ---- setting props off ----

    /// <summary>Sets off a board bomb or a HUD prop button; its routines run on <see cref="PropActions"/>.</summary>
    public void HandleClick_propItem(Node trsTarget) => PropActions.SetOff(trsTarget);

    /// <summary>The closing detonation's entry: the bomb on <paramref name="bombItem"/>'s node.</summary>
    public void HandleProp_bomb(Node bombItem, Vector3 posCenter, float deltaTime) =>
        HandleProp_bomb(bombItem?.GetComponent<BombItem>(), posCenter, deltaTime);

    /// <summary>
    /// Scores the blast, plays the bomb's effect and, after the bomb's own delay, collects the
    /// fruits in its areas nearest first, sets off the bombs it caught one by one and hits the
    /// fragile barriers it reached (the last two not during the closing detonation).
    /// </summary>
    public void HandleProp_bomb(BombItem bombItem, Vector3 posCenter, float deltaTime) =>
        PropActions.Detonate(bombItem, posCenter, deltaTime);

    /// <summary>Timed routine: the chain reaction, setting off the caught bombs one after another.</summary>
    public IEnumerator HandleBombItem(List<Node> groupProp, float deltaTime) => PropActions.ChainReaction(groupProp, deltaTime);

    /// <summary>The circle bomb from the HUD button <paramref name="bombItem"/>; it lands on a random fruit, not at <paramref name="posCenter"/>.</summary>
    public void HandleProp_bombCircle(BombItem bombItem, Vector3 posCenter) => PropActions.ThrowCircleBomb(bombItem);

    /// <summary>Throws the bomb in from above the screen's top corner at <paramref name="posAim"/>; the seconds until it has landed and settled.</summary>
    public float ActionBomb(Node trsBomb, Vector3 posAim) => PropActions.Throw(trsBomb, posAim);

    /// <summary>Timed routine: with physics held, flies every kind into one cluster; physics resumes after the longest flight.</summary>
    public IEnumerator HandleProp_position() => PropActions.Gathering();

    /// <summary>Timed routine: trails from the rainbow button take every live fruit of one random kind; the board refills after.</summary>
    public IEnumerator HandleProp_rainbow() => PropActions.Rainbow();

    /// <summary>A rainbow trail arrives: the fruit bursts in its colour and leaves the board, the trail goes back.</summary>
    public void Prop_rainbowEffect(Node fruit, Node trail) => PropActions.RainbowArrives(fruit, trail);

    public void HandleProp_knife() => PropActions.SendKnife();

    // ---- the level-end bomb shower ----

    /// <summary>
    /// Timed routine: after the pass animation, trails fly from the top of the screen to points
    /// spread over the board and leave a line or a column bomb there; then the detonation opens.
    /// </summary>
    public IEnumerator GenerateBombsAfterPassLv() => BoardRules.Shower();
}
