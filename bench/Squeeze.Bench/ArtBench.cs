using System.Diagnostics;
using Squeeze.Content;
using Squeeze.Platform;

namespace Squeeze.Bench;

/// <summary>Start-up cost of the procedural content: painting and packing the fruit, synthesising every clip.</summary>
public static class ArtBench
{
    public static void Run(string[] args)
    {
        Time("paint 16 fruit sprites", () => FruitArt.PaintAll());
        var fruit = FruitArt.PaintAll();
        Time("pack them into an atlas", () =>
        {
            var b = new AtlasBuilder();
            foreach (var (name, bmp) in fruit) b.Add(name, bmp);
            b.Build();
        });
        Time("encode a 1080x1920 PNG", () => PngWriter.Write(new Bitmap(1080, 1920), Stream.Null));
        foreach (var name in new[] { "fruitDie", "passLv" }) Time($"synthesise '{name}'", () => SoundBank.Create(name));
        Time("synthesise the music loop", () => SoundBank.Create(SoundBank.Music));
        Time("synthesise every clip", () => SoundBank.CreateAll());
    }

    // Median of a few runs after a warm-up: these run once at start-up, so wall time is what counts.
    static void Time(string what, Action a)
    {
        a();
        var ms = new List<double>();
        for (int i = 0; i < 5; i++)
        {
            var sw = Stopwatch.StartNew();
            a();
            ms.Add(sw.Elapsed.TotalMilliseconds);
        }
        ms.Sort();
        Console.WriteLine($"{what,-34} median {ms[2],8:F1} ms   (min {ms[0]:F1}, max {ms[^1]:F1})");
    }
}
