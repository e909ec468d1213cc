using System.Numerics;
using Squeeze.Audio;
using Squeeze.Core;
using Squeeze.Data.Save;
using Squeeze.Effects;
using Squeeze.Platform;

namespace Squeeze.Props;

/// <summary>
/// The board props of a level: creates them from their pools, keeps them listed (once for the
/// area queries and once for the level-end detonation), finds live bombs inside a blast area and
/// takes them off the board again.
/// </summary>
public class PropCtrl
{

    public static PropCtrl I => GameContext.Current.PropCtrl;

    readonly List<Node> mPropList = new();

    /// <summary>The board bombs held for the level-end detonation; a bomb leaves when its blast has run.</summary>
    public readonly List<Node> mBombList = new();

    /// <summary>Whether two touching line bombs merge into a cross bomb.</summary>
    public bool isEnableSynthesisBigBomb = true;

    /// <summary>Board props lying on the board; the refill counts them against the capacity.</summary>
    public int propNum;

    /// <summary>Board props in creation order, until recycled.</summary>
    public List<Node> propList => mPropList;

    public List<Node> bombList => mBombList;

    public void Init()
    {
        propNum = 0;
        isEnableSynthesisBigBomb = true;
        // A new level's board starts empty. A prop made after the last level's reset (a merge or a
        // shower trail still under way) went with that board; listed, it would hold the closing
        // detonation of this level open for good.
        mPropList.Clear();
        mBombList.Clear();
    }

    public void Reset()
    {
        propNum = 0;
        isEnableSynthesisBigBomb = false;
        mPropList.Clear();
        mBombList.Clear();
    }

    public static bool IsBombType(E_PropType type) =>
        type is E_PropType.Bomb_line or E_PropType.Bomb_cross or E_PropType.Bomb_Circle or E_PropType.Bomb_list;

    public static bool IsBoardProp(E_PropType type) =>
        type is E_PropType.Bomb_line or E_PropType.Bomb_cross or E_PropType.Bomb_list;

    /// <summary>The pool of a board prop's node; null for the kinds that never lie on the board.</summary>
    public static string PoolOf(E_PropType type) => type switch
    {
        E_PropType.Bomb_list => E_EasyPollType.PropItemBombList,
        E_PropType.Bomb_cross => E_EasyPollType.PropItemBombCross,
        E_PropType.Bomb_line => E_EasyPollType.PropItemBombLine,
        _ => null,
    };

    public Node GeneratePropByType(E_PropType propType)
    {
        App.AudioManager?.Play(E_AudioType.SynthesisBomb, 1f, false);
        var pool = PoolOf(propType);
        if (pool == null) return null;
        var node = App.EasyPoolMgr?.GetTarget(pool);
        if (node == null) return null;
        var item = node.GetComponent<PropItem>();
        if (item != null)
        {
            item.isDie = false;
            item.placement++;
        }
        propNum += 1;
        mPropList.Add(node);
        mBombList.Add(node);
        return node;
    }

    public List<Node> GetAllBombItemWithinRectangle(Vector2 pos, Vector2 rect)
    {
        var found = new List<Node>();
        foreach (var node in mPropList)
        {
            var item = LiveBomb(node);
            if (item == null) continue;
            var p = node.Position;
            if (MathF.Abs(p.X - pos.X) <= rect.X + item.radius && MathF.Abs(p.Y - pos.Y) <= rect.Y + item.radius) found.Add(node);
        }
        return found;
    }

    public List<Node> GetAllPropWithinCircle(Vector3 pos, float radius)
    {
        var found = new List<Node>();
        foreach (var node in mPropList)
        {
            var item = LiveBomb(node);
            if (item == null) continue;
            if (Vector3.Distance(pos, node.Position) <= radius + item.radius) found.Add(node);
        }
        return found;
    }

    static PropItem LiveBomb(Node node)
    {
        var item = node.GetComponent<PropItem>();
        if (item == null)
        {
            Log.Debug("GetAllBombItemWithinRectangle item.name = " + node.Name);
            return null;
        }
        return item.isDie || !IsBombType(item.propType) ? null : item;
    }

    public void RecycleProp(PropItem propItem)
    {
        if (propItem == null) return;
        var node = propItem.Node;
        // A board prop that is no longer listed has been recycled already (or belonged to a level
        // that was torn down); counting it again would shrink the board's capacity for good.
        bool listed = mPropList.Remove(node);
        mBombList.Remove(node);
        bool onBoard = IsBoardProp(propItem.propType) && listed;
        if (onBoard)
        {
            propNum -= 1;
            var collider = node.GetComponent<Collider2D>();
            if (collider != null) collider.IsTrigger = false;
            var body = node.GetComponent<RigidBody2D>();
            if (body != null) body.GravityScale = 1f;
        }
        propItem.isDie = false;
        if (!onBoard || node.IsDestroyed) return;
        // The creation effect rides on the bomb; a bomb that goes within its life would carry
        // it into the pool, where it never ends and reappears with the next bomb.
        for (int i = node.ChildCount - 1; i >= 0; i--)
        {
            var effect = node.GetChild(i).GetComponent<BhvParticle>();
            if (effect != null) App.EasyPoolMgr?.PutTarget(effect.mPoolName, effect.Node);
        }
        // A flight still under way (the position prop's) would go on moving the node once the
        // pool has handed it out as a new bomb.
        Tweens.Kill(node);
        App.EasyPoolMgr?.PutTarget(PoolOf(propItem.propType), node);
    }
}
