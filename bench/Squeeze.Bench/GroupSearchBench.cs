using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Bench;

/// <summary>
/// The board's group search at 52, 208 and 468 pieces (or the sizes given): pieces of one kind
/// packed in touching rows, so the whole board is one group (the worst case), tapped at a corner.
/// The board code's search is timed against the pass-based search it replaced, run on the same
/// pieces, and the growth from the smallest to the largest board is given as an exponent.
/// </summary>
public static class GroupSearchBench
{
    public readonly record struct Figures(int Pieces, int Group, double Micros, double PassBasedMicros);

    public static void Run(string[] args)
    {
        var sizes = args.Length > 0 ? args.Select(int.Parse).ToArray() : [52, 208, 468];
        var all = sizes.Select(n => Measure(n)).ToList();
        foreach (var f in all)
            Console.WriteLine($"group search, {f.Pieces,4} pieces, group {f.Group,4}: {f.Micros,9:0.0} us   pass-based {f.PassBasedMicros,10:0.0} us");
        if (all.Count > 1)
            Console.WriteLine($"growth {all[0].Pieces} -> {all[^1].Pieces} pieces: N^{Growth(all[0], all[^1], f => f.Micros):0.00} (pass-based N^{Growth(all[0], all[^1], f => f.PassBasedMicros):0.00})");
    }

    public static double Growth(Figures a, Figures b, Func<Figures, double> time) =>
        Math.Log(time(b) / time(a)) / Math.Log(b.Pieces / (double)a.Pieces);

    public static Figures Measure(int pieces, bool passBased = true)
    {
        var engine = new Engine(seed: 3);
        var board = App.FruitItemCtrl;
        board.Reset();
        var list = new List<Node>(pieces);
        board.fruitArr[1] = list;
        const float d = 1.1f;
        int perRow = (int)Math.Ceiling(Math.Sqrt(pieces * 0.6));
        for (int i = 0; i < pieces; i++)
        {
            int row = i / perRow, col = i % perRow;
            // rows of touching pieces, every other row shifted half a piece, as a settled heap lies
            var node = new Node("fruitItem" + i) { Position = new Vector3(col * d + (row % 2) * d * 0.5f, row * d * 0.87f, 0f) };
            var item = node.AddComponent<FruitItem>();
            item.typeId = 1;
            item.diameter = d;
            list.Add(node);
        }
        // Shuffled, as the pieces of a kind come in the order they were made, not by place.
        var rng = new Random(7);
        for (int i = list.Count - 1; i > 0; i--) { int j = rng.Next(i + 1); (list[i], list[j]) = (list[j], list[i]); }
        var start = list.OrderBy(n => n.Position.X + n.Position.Y).First();
        int group = board.GetTargetGroup(start).Count;
        int frames = Math.Max(50, 200_000 / pieces);
        var r = FrameHarness.Measure(() => board.GetTargetGroup(start), warmup: 100, frames: frames);
        double old = double.NaN;
        if (passBased)
        {
            var members = new List<Node>();
            var o = FrameHarness.Measure(() => PassBased(list, start, d + 0.1f, members), warmup: 20, frames: Math.Max(10, frames / 20));
            old = o.MicrosPerFrame;
            if (members.Count != group) throw new InvalidOperationException("the two searches disagree");
        }
        engine.Shutdown();
        board.Reset();
        return new Figures(pieces, group, r.MicrosPerFrame, old);
    }

    /// <summary>The search as it was: every candidate against every member, once per pass.</summary>
    static void PassBased(List<Node> candidates, Node start, float touch, List<Node> members)
    {
        members.Clear();
        members.Add(start);
        var inGroup = new HashSet<Node> { start };
        var found = new List<Node>();
        while (true)
        {
            found.Clear();
            foreach (var c in candidates)
            {
                if (inGroup.Contains(c)) continue;
                foreach (var m in members)
                    if (Vector3.Distance(m.Position, c.Position) <= touch) { found.Add(c); break; }
            }
            if (found.Count == 0) return;
            members.AddRange(found);
            foreach (var f in found) inGroup.Add(f);
        }
    }
}
