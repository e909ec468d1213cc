/*
 * Proves that painted atlases survive a trip through the disk cache. The first test paints and
 * stores an atlas, then opens a second cache on the same folder and key, and compares what it
 * reads with the painted one. The second test checks that the UI atlas goes through the cache the
 * program shares. Each uses a fresh temporary folder, so nothing stored earlier can answer for it.
 */
using Squeeze.Content.Art;
using Squeeze.Content.Board;
using Squeeze.Content.UI;
using Squeeze.Platform;

namespace Squeeze.Tests.Content;

/// <summary>
/// PaintCache.Current is static and one test swaps it; classes in one xUnit collection do not run
/// in parallel with each other.
/// </summary>
[Collection(ProcessWideState.Name)]
public class AtlasCacheTests
{
    public static TheoryData<string> Atlases => new() { "fruit", "ui" };

    static PackedAtlas Pack(string name) => name == "fruit" ? FruitAtlas.Pack() : UiArt.Pack();

    // Both atlases the first screens show go through the cache, so a start decodes them instead
    // of painting them again.
    [Theory]
    [MemberData(nameof(Atlases))]
    public void An_atlas_read_back_from_the_cache_is_the_painted_one_texel_for_texel(string name)
    {
        var dir = Directory.CreateTempSubdirectory("squeeze-atlas-cache-").FullName;
        var cache = new PaintCache(dir, PaintCache.KeyOf(typeof(FruitArt), typeof(Painter)));
        var painted = cache.Atlas(name, () => Pack(name));
        // The atlas has to be on disk before a second cache looks for it.
        cache.Flush();
        // Counts calls of the fallback painter. It must stay 0, or the comparison below would only
        // set one painting against another.
        int builds = 0;
        var read = new PaintCache(dir, cache.Key).Atlas(name, () => { builds++; return Pack(name); });
        Assert.Equal(0, builds);
        // Frames are sorted by key because their order in the collection is not part of the
        // promise.
        Assert.Equal(painted.Frames.OrderBy(f => f.Key), read.Frames.OrderBy(f => f.Key));
        Assert.NotEmpty(read.Frames);
        if (name == "fruit") Assert.Equal(FruitArt.Codes.Length, read.Frames.Count);
        Assert.Equal(painted.Pages.Count, read.Pages.Count);
        for (int i = 0; i < painted.Pages.Count; i++)
            Assert.True(painted.Pages[i].Pixels.AsSpan().SequenceEqual(read.Pages[i].Pixels));
    }

    [Fact]
    public void The_screens_atlas_is_taken_from_the_program_cache()
    {
        var dir = Directory.CreateTempSubdirectory("squeeze-ui-cache-").FullName;
        var before = PaintCache.Current;
        PaintCache.Current = new PaintCache(dir, "test");
        try
        {
            UiArt.Build();
            PaintCache.Current.Flush();
            // Exactly one page file starting with "ui." shows that Build stored its result in the
            // swapped-in cache.
            Assert.Single(Directory.GetFiles(dir, "ui.*.png"));
        }
        finally { PaintCache.Current = before; }
    }
}
