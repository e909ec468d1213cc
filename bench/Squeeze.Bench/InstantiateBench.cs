using Squeeze.Content;
using Squeeze.Platform;

namespace Squeeze.Bench;

/// <summary>
/// Copies of the game's templates, as pools make them at level start: a fruit piece (physics,
/// sprite, atlas picture), the pooled burst effect (three particle systems) and a whole theme
/// (field, borders, cup points). Each copy is destroyed at once, so the figure is make + destroy.
/// </summary>
public static class InstantiateBench
{
    public static void Run(string[] args)
    {
        var engine = new Engine(seed: 3);
        var atlas = FruitAtlas.Build();
        var parent = new Node("copies");
        Copies("fruit piece", PoolTemplates.Fruit(atlas), parent, 2000);
        Copies("burst effect", PoolTemplates.Burst(), parent, 1000);
        Copies("theme 1", ThemeTemplates.Build(ThemeLayout.All[0]), parent, 100);
        engine.Shutdown();
    }

    static void Copies(string label, Node template, Node parent, int count)
    {
        var r = FrameHarness.Measure(() => Node.DestroyImmediate(Node.Instantiate(template, parent)),
            warmup: count / 10, frames: count);
        Console.WriteLine($"{"copy of " + label,-40} {r.MicrosPerFrame,10:0.0} us/copy {r.BytesPerFrame,10:0} B/copy");
    }
}
