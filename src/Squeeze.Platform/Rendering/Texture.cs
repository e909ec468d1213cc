namespace Squeeze.Platform;

public enum TextureWrap { Clamp, Repeat }

/// <summary>
/// A picture the backend draws from, known to draw commands by <see cref="Id"/>. Pixels stay on
/// this side (straight-alpha RGBA8, rows top to bottom); the backend uploads them the first time
/// the texture is drawn and again whenever <see cref="Version"/> moves on. Textures live for the
/// whole process, like the atlases painted at start-up. Id 0 is a white pixel for flat colour.
/// </summary>
public sealed class Texture
{
    static readonly List<Texture> sAll = new();

    public int Id { get; }
    public string Name { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    /// <summary>Straight-alpha RGBA8, <c>Width * Height * 4</c> bytes, top row first.</summary>
    public byte[] Pixels { get; private set; }
    /// <summary>Bumped by <see cref="MarkChanged"/>; the backend re-uploads when it differs from its copy.</summary>
    public int Version { get; private set; }

    TextureWrap mWrap;

    /// <summary>Clamp (the default) or Repeat, for pictures that scroll or tile through a material.</summary>
    public TextureWrap Wrap
    {
        get => mWrap;
        set { if (mWrap != value) { mWrap = value; Version++; } }
    }

    public const int WhiteId = 0;
    public static Texture White { get; }

    static Texture()
    {
        White = new Texture("white", 1, 1, new byte[] { 255, 255, 255, 255 });
    }

    public Texture(string? name, int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture size must be positive, got {width}x{height}");
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height * 4) throw new ArgumentException($"expected {width * height * 4} bytes, got {pixels.Length}", nameof(pixels));
        Name = name ?? "texture";
        Width = width;
        Height = height;
        Pixels = pixels;
        lock (sAll)
        {
            Id = sAll.Count;
            sAll.Add(this);
        }
    }

    /// <summary>A texture over the bitmap's pixels (shared, not copied: later paint shows after <see cref="MarkChanged"/>).</summary>
    public static Texture FromBitmap(Bitmap bitmap, string? name = null)
    {
        ArgumentNullException.ThrowIfNull(bitmap);
        return new Texture(name, bitmap.Width, bitmap.Height, bitmap.Pixels);
    }

    /// <summary>The texture of an id, or null for an id never handed out.</summary>
    public static Texture? Get(int id)
    {
        lock (sAll) return (uint)id < (uint)sAll.Count ? sAll[id] : null;
    }

    public static int Count { get { lock (sAll) return sAll.Count; } }

    /// <summary>Tells the backend the pixels changed.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Swaps in a new pixel buffer of another size (a growing glyph page).</summary>
    public void Replace(int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0 || pixels == null || pixels.Length != width * height * 4)
            throw new ArgumentException("pixel buffer does not match the size");
        Width = width;
        Height = height;
        Pixels = pixels;
        Version++;
    }

    public override string ToString() => $"{Name} #{Id} ({Width}x{Height})";
}
