namespace Squeeze.Platform;

/// <summary>The result of <see cref="AtlasBuilder.Build"/>: page bitmaps and the frame of every name.</summary>
public sealed class PackedAtlas
{
    public IReadOnlyList<Bitmap> Pages { get; }
    public IReadOnlyDictionary<string, AtlasFrame> Frames { get; }

    internal PackedAtlas(IReadOnlyList<Bitmap> pages, IReadOnlyDictionary<string, AtlasFrame> frames)
    {
        Pages = pages;
        Frames = frames;
    }
}
