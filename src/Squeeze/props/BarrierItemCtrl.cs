using System.Numerics;
using Squeeze.Core;
using Squeeze.Platform;

namespace Squeeze.Props;

/// <summary>
/// The barriers of a level: how many there are (they take room on the board), which fragile
/// ones lie next to a collected group or inside a blast, and hitting those.
/// </summary>
public class BarrierItemCtrl
{

    public static BarrierItemCtrl I => GameContext.Current.BarrierItemCtrl;

    /// <summary>Barriers at the start of the level; breaking one does not lower it.</summary>
    public int barrierNum;

    readonly List<BarrierFragileItem> mFragile = new();
    readonly List<BarrierFragileItem> mChosen = new();

    public void Init()
    {
        var container = App.NodeRecordCtrl.barrierContainer;
        barrierNum = container != null ? container.ChildCount : 0;
        foreach (var item in ActiveFragile()) item.Init();
    }

    public void Reset() => barrierNum = 0;

    /// <summary>Hits, once each, the fragile barriers within reach of any piece of the group.</summary>
    public void CheckFragileItemBroken(List<Node> groupFruit, float radius)
    {
        if (groupFruit == null) return;
        mChosen.Clear();
        foreach (var item in ActiveFragile())
        {
            float reach = radius + item.radius + 0.1f;
            var centre = item.Node.Position;
            foreach (var fruit in groupFruit)
            {
                if (Vector3.Distance(fruit.Position, centre) <= reach)
                {
                    mChosen.Add(item);
                    break;
                }
            }
        }
        // Chosen first, hit after: a barrier near several pieces is hit once.
        foreach (var item in mChosen) item.Hit();
        mChosen.Clear();
    }

    public List<Node> GetAllBarrierFragileItemWithinRectangle(Vector2 pos, Vector2 rect)
    {
        var found = new List<Node>();
        foreach (var item in ActiveFragile())
        {
            var p = item.Node.Position;
            if (MathF.Abs(p.X - pos.X) <= rect.X + item.radius && MathF.Abs(p.Y - pos.Y) <= rect.Y + item.radius) found.Add(item.Node);
        }
        return found;
    }

    public List<Node> GetAllBarrierFragileItemWithinCircle(Vector3 pos, float radius)
    {
        var found = new List<Node>();
        foreach (var item in ActiveFragile())
            if (Vector3.Distance(pos, item.Node.Position) <= item.radius + radius) found.Add(item.Node);
        return found;
    }

    // The active fragile barriers under the container, in the container's order.
    List<BarrierFragileItem> ActiveFragile()
    {
        mFragile.Clear();
        App.NodeRecordCtrl.barrierContainer?.GetComponentsInChildren(mFragile, false);
        return mFragile;
    }
}
