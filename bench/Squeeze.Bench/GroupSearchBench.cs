using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Reports;
using Squeeze.Board;
using Squeeze.Core;
using Squeeze.Platform;

namespace Squeeze.Bench;

/// <summary>
/// The board's group search at 52, 208 and 468 pieces: pieces of one kind packed in touching
/// rows, so the whole board is one group (the worst case), tapped at a corner. The board code's
/// search is timed against the pass-based search it replaced, run on the same pieces, and
/// <see cref="PrintGrowth"/> gives the growth from the smallest to the largest board as an
/// exponent. <see cref="Measure"/> times the search by hand for the report.
/// </summary>
[MemoryDiagnoser]
public class GroupSearchBench
{
    public readonly record struct Figures(int Pieces, int Group, double Micros);

    const float Diameter = 1.1f;
    Engine mEngine;
    List<Node> mPieces;
    Node mStart;
    readonly List<Node> mMembers = new();

    [Params(52, 208, 468)]
    public int Pieces { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        (mEngine, mPieces, mStart) = Board(Pieces);
        PassBased();
        if (mMembers.Count != App.FruitItemCtrl.GetTargetGroup(mStart).Count) throw new InvalidOperationException("the two searches disagree");
    }

    [GlobalCleanup]
    public void Cleanup() => mEngine.Shutdown();

    [Benchmark(Baseline = true, Description = "group search")]
    public int Search() => App.FruitItemCtrl.GetTargetGroup(mStart).Count;

    [Benchmark(Description = "pass-based group search")]
    public int PassBased() => PassBased(mPieces, mStart, Diameter + 0.1f, mMembers);

    /// <summary>The exponent of each search's growth from the smallest board to the largest, from the summary's medians.</summary>
    public static void PrintGrowth(Summary summary)
    {
        foreach (var method in summary.Reports.GroupBy(r => r.BenchmarkCase.Descriptor.WorkloadMethod.Name))
        {
            var bySize = method.Where(r => r.ResultStatistics != null)
                .Select(r => (Pieces: (int)r.BenchmarkCase.Parameters["Pieces"], Nanos: r.ResultStatistics.Median))
                .OrderBy(p => p.Pieces).ToList();
            if (bySize.Count < 2) continue;
            double growth = Growth(bySize[0], bySize[^1]);
            Console.WriteLine($"{method.First().BenchmarkCase.Descriptor.WorkloadMethodDisplayInfo}: growth {bySize[0].Pieces} -> {bySize[^1].Pieces} pieces N^{growth:0.00}");
        }
    }

    /// <summary>The exponent k of a time that grows as pieces^k from <paramref name="small"/> to <paramref name="large"/>.</summary>
    public static double Growth((int Pieces, double Time) small, (int Pieces, double Time) large) =>
        Math.Log(large.Time / small.Time) / Math.Log(large.Pieces / (double)small.Pieces);

    /// <summary>The board's search timed by hand, as the report runs it beside its process figures.</summary>
    public static Figures Measure(int pieces)
    {
        var (engine, _, start) = Board(pieces);
        var board = App.FruitItemCtrl;
        int group = board.GetTargetGroup(start).Count;
        int frames = Math.Max(50, 200_000 / pieces);
        var r = FrameHarness.Measure(() => board.GetTargetGroup(start), warmup: 100, frames: frames);
        engine.Shutdown();
        return new Figures(pieces, group, r.MicrosPerFrame);
    }

    static (Engine, List<Node>, Node) Board(int pieces)
    {
        var engine = new Engine(seed: 3);
        var board = App.FruitItemCtrl;
        var list = new List<Node>(pieces);
        board.fruitArr[1] = list;
        const float d = Diameter;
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
        return (engine, list, start);
    }

    /// <summary>The search as it was: every candidate against every member, once per pass.</summary>
    static int PassBased(List<Node> candidates, Node start, float touch, List<Node> members)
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
            if (found.Count == 0) return members.Count;
            members.AddRange(found);
            foreach (var f in found) inGroup.Add(f);
        }
    }
}
