using System.Collections;
using System.Numerics;
using Squeeze.Platform;

namespace Squeeze;

// The prop and barrier side of the rules. The board flow calls these at the points where props
// and barriers take part; until the props and barriers exist they do only what the flow needs.
public partial class GameCtrl
{
    public void InitPropData() { }

    public void InitBarrierData() { }

    public void HandleClick_propItem(Component monoCtrl, Node trsTarget) { }

    /// <summary>Timed routine: a board prop of <paramref name="propType"/> at <paramref name="pos"/>, after a delay.</summary>
    public IEnumerator GeneratePropByTypeDelay(E_PropType propType, Vector3 pos, float delayTime)
    {
        yield return new WaitForSeconds(delayTime);
        GeneratePropByType(propType, pos);
    }

    public Node GeneratePropByType(E_PropType propType, Vector3 pos) => null;

    /// <summary>
    /// Timed routine: the level-end bomb shower. Without board bombs it only opens the closing
    /// phase, which then clears the remaining pieces and announces the pass.
    /// </summary>
    public IEnumerator GenerateBombsAfterPassLv()
    {
        isBombState = true;
        yield break;
    }

    public void HandleProp_bomb(Component monoCtrl, Node bombItem, Vector3 posCenter, float deltaTime) { }

    // A listed bomb that has not been set off yet, drawn uniformly; none when all wait for their blast.
    Node PickUnfiredBomb(List<Node> bombs)
    {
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

    static bool IsBombSetOff(Node bomb) => bomb == null || bomb.IsDestroyed;

    static void MarkBombFired(Node bomb) { }
}
