using BenchmarkDotNet.Attributes;
using Squeeze.Content.Art;
using Squeeze.Content.Audio;
using Squeeze.Platform;

namespace Squeeze.Bench;

/// <summary>
/// Start-up cost of the procedural content: painting and packing the fruit, encoding a PNG the
/// size of the virtual screen, synthesising clips. These run once at start-up, so the time of
/// one call is what counts.
/// </summary>
[MemoryDiagnoser]
public class ArtBench
{
    List<KeyValuePair<string, Bitmap>> mFruit;
    Bitmap mScreen;

    [GlobalSetup(Target = nameof(PackAtlas))]
    public void SetupFruit() => mFruit = FruitArt.PaintAll().ToList();

    [GlobalSetup(Target = nameof(EncodePng))]
    public void SetupScreen() => mScreen = new Bitmap(1080, 1920);

    [Benchmark(Description = "paint 16 fruit sprites")]
    public object PaintFruit() => FruitArt.PaintAll();

    [Benchmark(Description = "pack them into an atlas")]
    public object PackAtlas()
    {
        var b = new AtlasBuilder();
        foreach (var (name, bmp) in mFruit) b.Add(name, bmp);
        return b.Build();
    }

    [Benchmark(Description = "encode a 1080x1920 PNG")]
    public void EncodePng() => PngWriter.Write(mScreen, Stream.Null);

    [Benchmark(Description = "synthesise a clip")]
    [Arguments("fruitDie")]
    [Arguments("passLv")]
    [Arguments(SoundBank.Music)]
    public object Synthesise(string name) => SoundBank.Create(name);

    [Benchmark(Description = "synthesise every clip")]
    public object SynthesiseAll() => SoundBank.CreateAll();
}
