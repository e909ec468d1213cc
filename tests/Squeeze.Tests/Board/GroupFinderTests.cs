using System.Numerics;
using Squeeze.Board;

namespace Squeeze.Tests.Board;

public class GroupFinderTests
{
    /// <summary>
    /// The group search as it first was: in passes, every candidate tested against every member
    /// the group had when the pass began, the finds joining at the end of the pass.
    /// </summary>
    static List<int> PassBased(Vector3[] pos, bool[] dead, int startIndex, Vector3 start, bool startDead, float touch)
    {
        var members = new List<int>();
        var inGroup = new bool[pos.Length];
        if (startIndex >= 0) inGroup[startIndex] = true;
        var memberPos = new List<Vector3>();
        var found = new List<int>();
        while (true)
        {
            memberPos.Clear();
            if (!startDead) memberPos.Add(start);
            foreach (int m in members) memberPos.Add(pos[m]);
            found.Clear();
            for (int i = 0; i < pos.Length; i++)
            {
                if (inGroup[i] || dead[i]) continue;
                foreach (var m in memberPos)
                    if (Vector3.Distance(m, pos[i]) <= touch) { found.Add(i); break; }
            }
            if (found.Count == 0) return members;
            foreach (int i in found) { members.Add(i); inGroup[i] = true; }
        }
    }

    [Theory]
    [InlineData(52, 4.5f, 0.0)]
    [InlineData(52, 4.5f, 0.1)]
    [InlineData(208, 8f, 0.05)]
    [InlineData(468, 12f, 0.2)]
    [InlineData(30, 40f, 0.0)]     // sparse: mostly groups of one
    [InlineData(120, 1.5f, 0.0)]   // piled on top of each other, negative coordinates included
    public void Grid_search_returns_the_same_members_in_the_same_order_as_the_pass_based_search(int pieces, float spread, double deadShare)
    {
        var rng = new Random(pieces * 31 + (int)(deadShare * 100));
        var finder = new GroupFinder();
        var members = new List<int>();
        for (int board = 0; board < 40; board++)
        {
            var pos = new Vector3[pieces];
            var dead = new bool[pieces];
            for (int i = 0; i < pieces; i++)
            {
                pos[i] = new Vector3((float)(rng.NextDouble() * 2 - 1) * spread, (float)(rng.NextDouble() * 2 - 1) * spread * 1.6f, 0f);
                dead[i] = rng.NextDouble() < deadShare;
            }
            float touch = 1.2f;
            // The start is usually one of the candidates; sometimes a piece off the list.
            int startIndex = board % 7 == 6 ? -1 : rng.Next(pieces);
            var start = startIndex >= 0 ? pos[startIndex] : new Vector3(0.3f, -0.2f, 0f);
            bool startDead = startIndex >= 0 && dead[startIndex];
            finder.Find(pos, dead, startIndex, start, startDead, touch, members);
            Assert.Equal(PassBased(pos, dead, startIndex, start, startDead, touch), members);
        }
    }

    [Fact]
    public void Pieces_exactly_one_touch_apart_across_cell_borders_join_and_a_hair_further_do_not()
    {
        // A chain along x whose links are exactly the touch distance, straddling cell edges.
        const float touch = 1.2f;
        var pos = Enumerable.Range(0, 6).Select(i => new Vector3(-3.6f + i * touch, 0.6f, 0f)).ToArray();
        var tail = new Vector3(pos[^1].X + touch * 1.0001f, 0.6f, 0f);
        var all = pos.Append(tail).ToArray();
        var finder = new GroupFinder();
        var members = new List<int>();
        finder.Find(all, new bool[all.Length], 0, all[0], false, touch, members);
        Assert.Equal(PassBased(all, new bool[all.Length], 0, all[0], false, touch), members);
        Assert.DoesNotContain(all.Length - 1, members);
    }
}
