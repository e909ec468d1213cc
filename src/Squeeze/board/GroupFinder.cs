using System.Numerics;

namespace Squeeze.Board;

/// <summary>
/// Finds the pieces that touch a start piece, directly or through each other, in time linear in
/// the pieces. The members come out in rings: the start, then every piece touching it, then every
/// piece touching those, and so on; within a ring in the candidates' own order. That is the order
/// the game has always used (a line bomb appears at the fourth member), so it must not change.
/// Pieces are hashed into a grid of cells one touch distance wide, so a member only looks at the
/// pieces of the nine cells around it. All buffers are kept between searches.
/// </summary>
public sealed class GroupFinder
{
    const int NotFound = -1;

    // Candidate i lies in cell mCellOf[i]; cells chain their candidates through mNext.
    readonly Dictionary<long, int> mCellHead = new(CellHash.Instance);
    int[] mNext = [], mRing = [];
    readonly List<int> mFrontier = new(), mFound = new();
    int[] mRingCount = [];

    /// <summary>
    /// Fills <paramref name="members"/> with the candidate indices of the group around the start,
    /// after the start itself, which is not written. <paramref name="startIndex"/> is the start's
    /// index among the candidates, or -1 when it is not one of them. Pieces marked dead neither
    /// join nor pass the touch on; a dead start has no group.
    /// </summary>
    public void Find(ReadOnlySpan<Vector3> positions, ReadOnlySpan<bool> dead, int startIndex, Vector3 start, bool startDead,
                     float touch, List<int> members)
    {
        members.Clear();
        int n = positions.Length;
        if (n == 0 || startDead || !(touch > 0f)) return;
        if (mNext.Length < n) { mNext = new int[n]; mRing = new int[n]; }
        float inv = 1f / touch;
        mCellHead.Clear();
        for (int i = 0; i < n; i++)
        {
            mRing[i] = NotFound;
            if (dead[i] || i == startIndex) continue;
            long key = Key(Cell(positions[i].X, inv), Cell(positions[i].Y, inv));
            mNext[i] = mCellHead.TryGetValue(key, out int head) ? head : NotFound;
            mCellHead[key] = i;
        }

        // Ring by ring, each ring's members look around them for pieces not yet in the group.
        int rings = 0;
        mFrontier.Clear();
        bool first = true;
        while (first || mFrontier.Count > 0)
        {
            mFound.Clear();
            int count = first ? 1 : mFrontier.Count;
            for (int f = 0; f < count; f++)
            {
                var p = first ? start : positions[mFrontier[f]];
                int cx = Cell(p.X, inv), cy = Cell(p.Y, inv);
                for (int dy = -1; dy <= 1; dy++)
                {
                    for (int dx = -1; dx <= 1; dx++)
                    {
                        if (!mCellHead.TryGetValue(Key(cx + dx, cy + dy), out int c)) continue;
                        for (; c != NotFound; c = mNext[c])
                        {
                            if (mRing[c] != NotFound || Vector3.Distance(p, positions[c]) > touch) continue;
                            mRing[c] = rings;
                            mFound.Add(c);
                        }
                    }
                }
            }
            first = false;
            if (mFound.Count > 0) rings++;
            mFrontier.Clear();
            mFrontier.AddRange(mFound);
        }
        if (rings == 0) return;

        // Out in ring order, each ring in candidate order: a counting sort on the ring number.
        if (mRingCount.Length < rings + 1) mRingCount = new int[rings + 1];
        Array.Clear(mRingCount, 0, rings + 1);
        int total = 0;
        for (int i = 0; i < n; i++) if (mRing[i] != NotFound) { mRingCount[mRing[i] + 1]++; total++; }
        for (int r = 1; r <= rings; r++) mRingCount[r] += mRingCount[r - 1];
        for (int i = 0; i < total; i++) members.Add(0);
        for (int i = 0; i < n; i++) if (mRing[i] != NotFound) members[mRingCount[mRing[i]]++] = i;
    }

    static int Cell(float v, float inv) => (int)MathF.Floor(v * inv);
    static long Key(int x, int y) => ((long)x << 32) ^ (uint)y;

    /// <summary>
    /// A long's own hash folds its halves together, x ^ y here, so every cell on a diagonal would
    /// share a bucket; a multiplicative mix spreads them.
    /// </summary>
    sealed class CellHash : IEqualityComparer<long>
    {
        public static readonly CellHash Instance = new();
        public bool Equals(long a, long b) => a == b;
        public int GetHashCode(long key) => (int)((ulong)key * 0x9E3779B97F4A7C15UL >> 32);
    }
}
