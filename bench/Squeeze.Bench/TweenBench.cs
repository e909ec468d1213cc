/*
 * Times the tween engine under two loads: a fixed set of endless tweens that is only stepped, and
 * short tweens created inside the timed method itself. Either benchmark builds its own engine in
 * setup, advances it by 1/60 s per call and shuts it down in cleanup.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Squeeze.Platform;

namespace Squeeze.Bench;

/// <summary>The tween engine: 1,000 long-running tweens of every common kind, one frame per operation; nothing should be allocated.</summary>
[MemoryDiagnoser]
public class TweenBench
{
    Engine mEngine;

    [GlobalSetup]
    public void Setup()
    {
        mEngine = new Engine(seed: 1);
        var root = new Node("root");
        var path = new[] { new Vector3(1f, 2f, 0f), new Vector3(3f, -1f, 0f), new Vector3(5f, 4f, 0f) };
        // Four top-level tweens per pass, 1,000 in all. A loop count of -1 repeats for ever, so
        // none finishes and the load stays constant.
        for (int i = 0; i < 250; i++)
        {
            new Node("m" + i, root).DoMove(new Vector3(5f, 5f, 0f), 3f).SetLoops(-1, LoopType.Yoyo);
            new Node("p" + i, root).DoPath(path, 2f, PathType.CatmullRom).SetLoops(-1, LoopType.Restart);
            var s = new Node("s" + i, root);
            // Join turns the node while the first scale runs, so one loop lasts 0.5 + 0.2 + 0.5 =
            // 1.2 s.
            Tweens.Sequence().Append(s.DoScale(2f, 0.5f)).Join(s.DoLocalRotate(new Vector3(0, 0, 360), 0.5f, RotateMode.FastBeyond360))
                .AppendInterval(0.2f).Append(s.DoScale(1f, 0.5f)).SetLoops(-1);
            new Node("j" + i, root).DoJump(new Vector3(3f, 0f, 0f), 2f, 2, 1.5f).SetLoops(-1, LoopType.Yoyo);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => mEngine.Shutdown();

    [Benchmark(Description = "frame: 1,000 tweens playing")]
    public void Steady() => mEngine.Step(1f / 60f);
}

/// <summary>Twenty short tweens made (and ended) every frame, as a busy board does, pooled or not; one frame per operation.</summary>
[MemoryDiagnoser]
public class TweenChurnBench
{
    Engine mEngine;
    readonly Node[] mNodes = new Node[20];

    [Params(false, true)]
    public bool Pooled { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        mEngine = new Engine(seed: 1);
        for (int i = 0; i < mNodes.Length; i++) mNodes[i] = new Node("n" + i);
    }

    [GlobalCleanup]
    public void Cleanup() => mEngine.Shutdown();

    [Benchmark(Description = "frame: 20 new tweens")]
    public void Churn()
    {
        // 0.1 s is about six steps, so a tween ends in a later call than the one that made it.
        for (int i = 0; i < mNodes.Length; i++)
            mNodes[i].DoScale(0.5f, 0.1f).SetRecyclable(Pooled);
        mEngine.Step(1f / 60f);
    }
}
