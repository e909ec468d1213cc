using System.Numerics;
using Squeeze.Core;
using Squeeze.Effects;
using Squeeze.Platform;

namespace Squeeze.Board;

/// <summary>
/// The fruit board: the level's fruit mix and its weighted draw, the live pieces by kind, the
/// group search around a tapped piece, taking pieces off, and the spatial queries of the props.
/// Kinds are kept in the order they were first generated; each kind's list in the order its
/// pieces were added. Those orders are what makes the group order (and so where a line bomb
/// appears) reproducible.
/// </summary>
public partial class FruitItemCtrl
{
    public static FruitItemCtrl I => GameContext.Current.FruitItemCtrl;

    public int fruitNum;
    public int fruitNumNeed;
    public int fruitNumMax;

    /// <summary>The level's kinds by their position in the level string.</summary>
    public readonly SortedDictionary<int, S_FruitInfo> fruitInfo = new();
    int mFruitTotalRate;
    public int fruitTotalRate => mFruitTotalRate;

    /// <summary>Live pieces by kind code; see <see cref="Kinds"/> for the iteration order.</summary>
    public readonly Dictionary<int, List<Node>> fruitArr = new();
    readonly List<int> mKindOrder = new();

    List<Node> mGroupCombat = new();
    List<Node> mGroupExistArr;
    float mDiameter;

    // Scratch buffers of the queries, kept so that repeated queries allocate only their results.
    readonly List<int> mKindScratch = new();
    readonly GroupFinder mGroupFinder = new();
    readonly List<int> mMemberIndex = new();
    Vector3[] mCandidatePos = [];
    bool[] mCandidateDead = [];

    /// <summary>Kind codes in the order their first piece was generated.</summary>
    public IReadOnlyList<int> Kinds => mKindOrder;

    // ---- level data ----

    public void GenerateFruitData(string strFruit)
    {
        fruitInfo.Clear();
        mFruitTotalRate = 0;
        fruitNum = 0;
        if (string.IsNullOrEmpty(strFruit)) return;
        var entries = strFruit.Split(',');
        for (int k = 0; k < entries.Length; k++)
        {
            var parts = entries[k].Split('_');
            int code = int.Parse(parts[0]);
            int rate = int.Parse(parts[1]);
            fruitInfo[k] = new S_FruitInfo(code / 100, code % 100, rate);
            mFruitTotalRate += rate;
        }
    }

    /// <summary>The kind a draw of <paramref name="c"/> (0 ≤ c &lt; total) selects.</summary>
    public S_FruitInfo PickByDraw(int c)
    {
        foreach (var entry in fruitInfo.Values)
        {
            c -= entry.rate;
            if (c <= 0) return entry;
        }
        return default;
    }

    public void GenerateFruitItem()
    {
        int c = mFruitTotalRate > 0 ? Rand.Range(0, mFruitTotalRate) : 0;
        var kind = PickByDraw(c);
        var node = GetTargetByInfo(kind);
        if (node == null) return;
        var record = NodeRecordCtrl.I;
        node.SetParent(record.fruitContainer, true);
        var spawn = record.fruitMask != null ? record.fruitMask.Position : Vector3.Zero;
        node.Position = spawn + new Vector3(Rand.Range(-1f, 1f), Rand.Range(-1f, 1f), 0f);
        fruitNum += 1;
        fruitNumNeed = fruitNumMax - fruitNum;
    }

    public Node GetTargetByInfo(S_FruitInfo info)
    {
        var node = EasyPoolMgr.I?.GetTarget(E_EasyPollType.FruitItem);
        if (node == null) return null;
        node.GetComponent<FruitItem>()?.Init(info);
        ListOf(info.typeId).Add(node);
        return node;
    }

    List<Node> ListOf(int typeId)
    {
        if (!fruitArr.TryGetValue(typeId, out var list))
        {
            list = new List<Node>();
            fruitArr[typeId] = list;
            mKindOrder.Add(typeId);
        }
        return list;
    }

    // ---- taking pieces off ----

    public void PutTarget(Node goTarget)
    {
        if (goTarget == null) return;
        var item = goTarget.GetComponent<FruitItem>();
        if (item != null && fruitArr.TryGetValue(item.typeId, out var list)) list.Remove(goTarget);
        // A flight still under way (the position prop's) would go on moving the node once the
        // pool has handed it out as a new piece.
        Tweens.Kill(goTarget);
        ShrinkAndRecycle(goTarget);
        fruitNum -= 1;
        fruitNumNeed = fruitNumMax - fruitNum;
    }

    // ---- group search ----

    public List<Node> GetTargetGroup(Node goTarget)
    {
        var group = PeekTargetGroup(goTarget);
        return group == null ? null : new List<Node>(mGroupCombat);
    }

    /// <summary>
    /// The group of <paramref name="goTarget"/> as <see cref="GetTargetGroup"/> finds it, in this
    /// controller's own list, which the next search overwrites: for readers that only look (the
    /// bot and the hint read the board every few frames, and a copy each time would be garbage).
    /// </summary>
    public IReadOnlyList<Node> PeekTargetGroup(Node goTarget)
    {
        var item = goTarget?.GetComponent<FruitItem>();
        if (item == null)
        {
            Log.Debug("GetTargetGroup goTarget do not has a FruitItem Component, target.name = " + goTarget?.Name);
            return null;
        }
        mGroupExistArr = ListOf(item.typeId);
        mGroupCombat.Clear();
        mGroupCombat.Add(goTarget);
        mDiameter = item.diameter + 0.1f;
        CollectGroup();
        return mGroupCombat;
    }

    /// <summary>
    /// Grows the group from its first member through the pieces of the same kind that touch it,
    /// ring by ring, each ring in the kind list's order.
    /// </summary>
    public void CollectGroup()
    {
        var start = mGroupCombat[0];
        var candidates = mGroupExistArr;
        int n = candidates.Count;
        if (mCandidatePos.Length < n) { mCandidatePos = new Vector3[n]; mCandidateDead = new bool[n]; }
        int startIndex = -1;
        for (int i = 0; i < n; i++)
        {
            var c = candidates[i];
            if (startIndex < 0 && c == start) startIndex = i;
            mCandidatePos[i] = c.Position;
            mCandidateDead[i] = IsDying(c);
        }
        mGroupFinder.Find(mCandidatePos.AsSpan(0, n), mCandidateDead.AsSpan(0, n), startIndex, start.Position, IsDying(start),
                          mDiameter, mMemberIndex);
        for (int i = 0; i < mMemberIndex.Count; i++) mGroupCombat.Add(candidates[mMemberIndex[i]]);
    }

    static bool IsDying(Node node) => node.GetComponent<FruitItem>()?.isDie ?? false;

    // ---- whole-board queries ----

    public List<Node> GetAllFruit()
    {
        var all = new List<Node>();
        for (int k = 0; k < mKindOrder.Count; k++) all.AddRange(fruitArr[mKindOrder[k]]);
        return all;
    }

    public List<Node> GetTargetGroupByType(int typeId) =>
        fruitArr.TryGetValue(typeId, out var list) ? list : null;

    public List<Node> GetTargetGroupByRandomType()
    {
        NonEmptyKinds(mKindScratch);
        if (mKindScratch.Count == 0) return null;
        return fruitArr[mKindScratch[Rand.Range(0, mKindScratch.Count)]];
    }

    public Node GetRandomFruitItem()
    {
        NonEmptyKinds(mKindScratch);
        int n = mKindScratch.Count;
        for (int i = 0; i < n; i++)
        {
            float r = Rand.Range(0f, n);
            if (i == n - 1 || (i <= r && r <= i + 1))
            {
                var list = fruitArr[mKindScratch[i]];
                return list[Rand.Range(0, list.Count)];
            }
        }
        return null;
    }

    void NonEmptyKinds(List<int> into)
    {
        into.Clear();
        for (int k = 0; k < mKindOrder.Count; k++)
            if (fruitArr[mKindOrder[k]].Count > 0) into.Add(mKindOrder[k]);
    }

    public List<Node> GetAllFruitWithinRectangle(Vector2 pos, Vector2 rect)
    {
        var found = new List<Node>();
        for (int k = 0; k < mKindOrder.Count; k++)
        {
            var list = fruitArr[mKindOrder[k]];
            for (int i = 0; i < list.Count; i++)
            {
                var item = list[i].GetComponent<FruitItem>();
                if (item == null || item.isDie) continue;
                var p = list[i].Position;
                float r = item.diameter * 0.5f;
                if (MathF.Abs(p.X - pos.X) <= rect.X + r && MathF.Abs(p.Y - pos.Y) <= rect.Y + r) found.Add(list[i]);
            }
        }
        return found;
    }

    public List<Node> GetAllFruitWithinCircle(Vector3 pos, float radius)
    {
        var found = new List<Node>();
        for (int k = 0; k < mKindOrder.Count; k++)
        {
            var list = fruitArr[mKindOrder[k]];
            for (int i = 0; i < list.Count; i++)
            {
                var item = list[i].GetComponent<FruitItem>();
                if (item == null || item.isDie) continue;
                if (Vector3.Distance(pos, list[i].Position) <= item.diameter * 0.5f + radius) found.Add(list[i]);
            }
        }
        return found;
    }

    /// <summary>
    /// Unlists pieces whose nodes are gone, as after a reload of the game scene, which destroys
    /// the board without the level reset.
    /// </summary>
    public void ForgetDestroyed()
    {
        foreach (var list in fruitArr.Values) list.RemoveAll(static n => n == null || n.IsDestroyed);
    }

    // ---- reset ----

    public void Reset()
    {
        fruitInfo.Clear();
        fruitArr.Clear();
        mKindOrder.Clear();
        mGroupCombat.Clear();
        mGroupExistArr = null;
        mFruitTotalRate = 0;
        fruitNum = 0;
        fruitNumNeed = 0;
        fruitNumMax = 0;
    }
}
