using Squeeze.Content.Art;
using Squeeze.Platform;

namespace Squeeze.Content.Board;

/// <summary>The fruit atlas: every fruit sprite, framed by its kind code in decimal.</summary>
public static class FruitAtlas
{
    public const string ResourcePath = "atlas/fruit";

    /// <summary>A fruit sprite spans a little more than the piece's 1.1 so neighbours overlap softly.</summary>
    public const float PixelsPerUnit = FruitArt.Size / 1.2f;

    /// <summary>The atlas, from the picture cache when an earlier start left it there.</summary>
    /// <summary>The atlas's name in the picture cache.</summary>
    public const string CacheName = "fruit";

    public static SpriteAtlas Build() =>
        SpriteAtlas.FromPacked(PaintCache.CachedAtlas(CacheName, Pack), "fruit", pixelsPerUnit: PixelsPerUnit);

    /// <summary>Every fruit painted and packed.</summary>
    public static PackedAtlas Pack()
    {
        var builder = new AtlasBuilder(1024, 2);
        foreach (var (name, bitmap) in FruitArt.PaintAll()) builder.Add(name, bitmap);
        return builder.Build();
    }
}
