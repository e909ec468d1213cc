using BenchmarkDotNet.Attributes;
using Squeeze.Content.Board;
using Squeeze.Platform;

namespace Squeeze.Bench;

/// <summary>
/// Copies of the game's templates, as pools make them at level start: a fruit piece (physics,
/// sprite, atlas picture), the pooled burst effect (three particle systems) and a whole theme
/// (field, borders, cup points). Each copy is destroyed at once, so the figure is make + destroy.
/// </summary>
[MemoryDiagnoser]
public class InstantiateBench
{
    Engine mEngine;
    Node mTemplate, mParent;

    [Params("fruit piece", "burst effect", "theme 1")]
    public string Template { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        mEngine = new Engine(seed: 3);
        mParent = new Node("copies");
        mTemplate = Template switch
        {
            "fruit piece" => PoolTemplates.Fruit(FruitAtlas.Build()),
            "burst effect" => PoolTemplates.Burst(),
            "theme 1" => ThemeTemplates.Build(ThemeLayout.All[0]),
            _ => throw new InvalidOperationException($"no template '{Template}'"),
        };
    }

    [GlobalCleanup]
    public void Cleanup() => mEngine.Shutdown();

    [Benchmark(Description = "copy and destroy")]
    public void Copy() => Node.DestroyImmediate(Node.Instantiate(mTemplate, mParent));
}
