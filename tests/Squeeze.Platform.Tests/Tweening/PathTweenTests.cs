/*
 * Moves nodes along paths and checks where they are over time, then measures a path object
 * directly. The node tests start a path tween, advance the fixture's engine by frames or seconds
 * and compare positions; linear easing makes elapsed time proportional to distance travelled. The
 * last test needs no engine: it builds a TweenPath and compares its reported length with a sum of
 * tiny chords.
 */
using System.Numerics;

namespace Squeeze.Platform.Tests.Tweening;

public class PathTweenTests : TweenFixture
{
    public static IEnumerable<object[]> Paths()
    {
        // A juice flight: start, a shifted midpoint, the cup.
        yield return new object[] { new[] { new Vector3(-2f, -3f, 0f), new Vector3(1.5f, 0.5f, 0f), new Vector3(3f, 6f, 0f) } };
        // A blade pass with two sharp turns, and a point off the plane.
        yield return new object[] { new[] { new Vector3(-6f, 1f, 0f), new Vector3(-1f, -4f, 0f), new Vector3(1f, 3f, 2f), new Vector3(6f, -1f, 0f) } };
    }

    [Theory]
    [MemberData(nameof(Paths))]
    public void Catmull_rom_path_passes_every_point_at_constant_speed(Vector3[] points)
    {
        var node = new Node("juice") { Position = points[0] };
        const float duration = 2f;
        bool done = false;
        // The first waypoint repeats the node's own position, so the path must cope with a start
        // that coincides with its first point.
        node.DoPath(points, duration, PathType.CatmullRom, 10).SetEase(Ease.Linear).OnComplete(() => done = true);

        var trail = new List<Vector3> { node.Position };
        // Runs until OnComplete fires, so the trail also holds the position set on the finishing
        // frame. A tween that never completed would hang here.
        while (!done)
        {
            Engine.Step(Frame);
            trail.Add(node.Position);
        }

        // Constant speed: every frame covers the same distance, to within 2 %.
        var steps = new List<float>();
        // The finishing step is measured like the others, so the duration has to fill whole
        // frames; a shortened last step would fall outside the 2 % band.
        for (int i = 1; i < trail.Count; i++) steps.Add(Vector3.Distance(trail[i - 1], trail[i]));
        float mean = steps.Average();
        Assert.All(steps, s => Assert.InRange(s, mean * 0.98f, mean * 1.02f));

        // Through every point: the trail comes within half a frame's travel of each.
        foreach (var p in points)
            Assert.True(trail.Min(q => Vector3.Distance(p, q)) <= mean * 0.5f + 1e-4f, $"missed {p}");
        Near(points[^1], node.Position);
    }

    [Fact]
    public void Path_begins_where_the_node_stands_and_reads_that_at_start()
    {
        var node = new Node("n");
        var points = new[] { new Vector3(4f, 0f, 0f), new Vector3(4f, 4f, 0f) };
        node.DoPath(points, 1f, PathType.Linear).SetEase(Ease.Linear).SetDelay(0.25f);
        node.Position = new Vector3(0f, 0f, 0f);
        // The 0.25 s delay uses no path time, which leaves half of the 1 s duration.
        Run(0.25f + 0.5f);
        Near(new Vector3(4f, 0f, 0f), node.Position);   // half of the 8 units: the corner
        Run(0.5f);
        Near(new Vector3(4f, 4f, 0f), node.Position);
    }

    [Fact]
    public void Local_path_runs_in_the_parent_space()
    {
        var parent = new Node("parent") { Position = new Vector3(10f, 0f, 0f) };
        var child = new Node("child", parent);
        // The parent stands at x = 10, so a path wrongly run in world space would end at local x =
        // −10 instead of 0.
        child.DoLocalPath(new[] { new Vector3(0f, 2f, 0f) }, 1f, PathType.Linear).SetEase(Ease.Linear);
        Run(1f);
        Near(new Vector3(0f, 2f, 0f), child.LocalPosition);
        Near(new Vector3(10f, 2f, 0f), child.Position);
    }

    [Fact]
    public void Measured_length_matches_a_fine_polyline_of_the_curve()
    {
        var path = new TweenPath();
        var pts = new[] { new Vector3(2f, 3f, 0f), new Vector3(5f, -1f, 1f), new Vector3(7f, 2f, 0f) };
        path.Build(Vector3.Zero, pts, Vector3.Zero, PathType.CatmullRom, 10);
        float polyline = 0f;
        var prev = path.Evaluate(0f);
        // Chords cut corners, so their sum approaches the true length from below; 20000 of them
        // keep that error well within the relative tolerance of 1e-4.
        for (int i = 1; i <= 20000; i++)
        {
            var p = path.Evaluate(i / 20000f);
            polyline += Vector3.Distance(prev, p);
            prev = p;
        }
        Assert.Equal(polyline, path.Length, polyline * 1e-4f);
    }
}
