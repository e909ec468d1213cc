using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Bench;

/// <summary>The tween engine: many tweens playing, and tweens coming and going every frame.</summary>
public static class TweenBench
{
    public static void Run(string[] args)
    {
        Steady();
        Churn(recyclable: false);
        Churn(recyclable: true);
    }

    // 1,000 long-running tweens of every common kind: nothing should be allocated per frame.
    static void Steady()
    {
        var engine = new Engine(seed: 1);
        var root = new Node("root");
        var path = new[] { new Vector3(1f, 2f, 0f), new Vector3(3f, -1f, 0f), new Vector3(5f, 4f, 0f) };
        for (int i = 0; i < 250; i++)
        {
            new Node("m" + i, root).DoMove(new Vector3(5f, 5f, 0f), 3f).SetLoops(-1, LoopType.Yoyo);
            new Node("p" + i, root).DoPath(path, 2f, PathType.CatmullRom).SetLoops(-1, LoopType.Restart);
            var s = new Node("s" + i, root);
            Tweens.Sequence().Append(s.DoScale(2f, 0.5f)).Join(s.DoLocalRotate(new Vector3(0, 0, 360), 0.5f, RotateMode.FastBeyond360))
                .AppendInterval(0.2f).Append(s.DoScale(1f, 0.5f)).SetLoops(-1);
            new Node("j" + i, root).DoJump(new Vector3(3f, 0f, 0f), 2f, 2, 1.5f).SetLoops(-1, LoopType.Yoyo);
        }
        var r = FrameHarness.Measure(() => engine.Step(1f / 60f));
        FrameHarness.Print("1,000 tweens playing", r);
    }

    // Twenty short tweens made (and ended) every frame, as a busy board does.
    static void Churn(bool recyclable)
    {
        var engine = new Engine(seed: 1);
        var nodes = new Node[20];
        for (int i = 0; i < nodes.Length; i++) nodes[i] = new Node("n" + i);
        var r = FrameHarness.Measure(() =>
        {
            for (int i = 0; i < nodes.Length; i++)
                nodes[i].DoScale(0.5f, 0.1f).SetRecyclable(recyclable);
            engine.Step(1f / 60f);
        });
        FrameHarness.Print(recyclable ? "20 new tweens a frame, pooled" : "20 new tweens a frame, not pooled", r);
    }
}
