/*
 * Paints the fruit atlas through one PaintCache, flushes it, and checks that a second cache on the
 * same folder and key returns the same frames and first page without building.
 */
using Squeeze.Content;
using Squeeze.Platform;

namespace Squeeze.Tests.Content;

public class FruitAtlasCacheTests
{
    [Fact]
    public void The_fruit_atlas_read_back_from_the_cache_is_the_painted_one_texel_for_texel()
    {
        var dir = Directory.CreateTempSubdirectory("squeeze-fruit-cache-").FullName;
        var cache = new PaintCache(dir, PaintCache.KeyOf(typeof(FruitArt), typeof(Painter)));
        var painted = cache.Atlas("fruit", FruitAtlas.Pack);
        cache.Flush();
        int builds = 0;
        // The key is taken from the first cache, since a different key could miss the stored
        // atlas.
        var read = new PaintCache(dir, cache.Key).Atlas("fruit", () => { builds++; return FruitAtlas.Pack(); });
        Assert.Equal(0, builds);
        Assert.Equal(painted.Frames.OrderBy(f => f.Key), read.Frames.OrderBy(f => f.Key));
        Assert.Equal(FruitArt.Codes.Length, read.Frames.Count);
        Assert.True(painted.Pages[0].Pixels.AsSpan().SequenceEqual(read.Pages[0].Pixels));
    }
}
