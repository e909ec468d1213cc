using System.Numerics;
using Squeeze.Effects;
using Squeeze.Platform;

namespace Squeeze.Board;

public partial class FruitItemCtrl
{
    static readonly Vector3 sShrinkScale = new(0.5f, 0.5f, 0.5f);

    /// <summary>
    /// For each kind, as many target positions as it has pieces, chosen so that each kind ends up
    /// in one cluster: kinds take, in turn, the pieces nearest to a moving origin that starts far
    /// to the lower left and moves to the leftmost piece not yet taken.
    /// </summary>
    public Dictionary<int, List<Vector3>> GetAllFruitPosBySort()
    {
        var result = new Dictionary<int, List<Vector3>>();
        var pool = GetAllFruit();
        var origin = new Vector3(-Screen.Width, -Screen.Height, 0f);
        for (int k = 0; k < mKindOrder.Count; k++)
        {
            int kind = mKindOrder[k];
            SortByOriginPos(pool, origin);
            var positions = new List<Vector3>();
            result[kind] = positions;
            int count = fruitArr[kind].Count;
            for (int i = 0; i < count && pool.Count > 0; i++)
            {
                positions.Add(pool[0].Position);
                pool.RemoveAt(0);
            }
            origin = GetOriginPos(pool);
        }
        return result;
    }

    public void SortByOriginPos(List<Node> group, Vector3 posOrigin)
    {
        // A consistent comparison (0 for equal distances) keeps the sort well defined.
        group.Sort((a, b) => Vector3.Distance(a.Position, posOrigin).CompareTo(Vector3.Distance(b.Position, posOrigin)));
    }

    public Vector3 GetOriginPos(List<Node> group)
    {
        if (group == null || group.Count == 0) return Vector3.Zero;
        var best = group[0];
        for (int i = 1; i < group.Count; i++)
            if (group[i].Position.X < best.Position.X) best = group[i];
        return best.Position;
    }

    /// <summary>
    /// Pieces spread over the field for the closing bombs: the board is cut into horizontal bands
    /// 1.5 high, and within a band picks are spaced ever wider (2, 4, 6 … apart in x).
    /// </summary>
    public List<Node> GetAllBombPointFruitItem()
    {
        var all = GetAllFruit();
        var picks = new List<Node>();
        if (all.Count == 0)
        {
            Log.Debug("GetAllBombPointFruitItem  bombArr.Count = 0");
            return picks;
        }
        float minY = float.MaxValue;
        foreach (var n in all) minY = MathF.Min(minY, n.Position.Y);

        var bandOrder = new List<int>();
        var bands = new Dictionary<int, List<Node>>();
        foreach (var n in all)
        {
            int key = (int)((n.Position.Y - minY) / 1.5f);
            if (!bands.TryGetValue(key, out var band))
            {
                band = new List<Node>();
                bands[key] = band;
                bandOrder.Add(key);
            }
            band.Add(n);
        }
        foreach (int key in bandOrder)
        {
            var band = bands[key];
            var last = band[0];
            picks.Add(last);
            int k = 1;
            float gap = 2f;
            for (int i = 0; i < band.Count; i++)
            {
                if (MathF.Abs(band[i].Position.X - last.Position.X) >= gap)
                {
                    last = band[i];
                    picks.Add(last);
                    k += 1;
                    gap = 2f * k;
                }
            }
        }
        Log.Debug("GetAllBombPointFruitItem  bombArr.Count = " + picks.Count);
        for (int i = picks.Count - 1; i > 0; i--)
        {
            int j = Rand.Range(0, i + 1);
            (picks[i], picks[j]) = (picks[j], picks[i]);
        }
        return picks;
    }

    void ShrinkAndRecycle(Node goTarget) =>
        goTarget.DoScale(sShrinkScale, 0.1f).SetRecyclable().OnComplete(ShrunkPiece.Take(mFreeShrunk, goTarget).Done);

    // Records of this board (one per engine), so a record never carries a node to another engine.
    readonly Stack<ShrunkPiece> mFreeShrunk = new();

    /// <summary>A piece whose shrink is running; records are reused and keep their callback.</summary>
    sealed class ShrunkPiece
    {
        Node mNode;
        Stack<ShrunkPiece> mFree;
        public readonly Action Done;

        ShrunkPiece() => Done = OnDone;

        public static ShrunkPiece Take(Stack<ShrunkPiece> free, Node node)
        {
            var r = free.Count > 0 ? free.Pop() : new ShrunkPiece();
            r.mNode = node;
            r.mFree = free;
            return r;
        }

        void OnDone()
        {
            var node = mNode;
            mNode = null;
            mFree.Push(this);
            if (node.IsDestroyed) return;
            node.LocalScale = Vector3.One;
            EasyPoolMgr.I?.PutTarget(E_EasyPollType.FruitItem, node);
        }
    }
}
