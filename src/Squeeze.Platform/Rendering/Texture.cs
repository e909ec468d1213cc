namespace Squeeze.Platform;

public enum TextureWrap { Clamp, Repeat }

/// <summary>
/// A picture the backend draws from, known to draw commands by <see cref="Id"/>. Pixels stay on
/// this side (straight-alpha RGBA8, rows top to bottom); the backend uploads them the first time
/// the texture is drawn and again whenever <see cref="Version"/> moves on. Textures live for the
/// whole process, like the atlases painted at start-up. Id 0 is a white pixel for flat colour.
/// A texture that is not <see cref="Readable"/> lets go of its pixels once the backend holds its
/// own copy: under a software GL driver that copy lives in the process too, and painted art that
/// only the GPU reads would otherwise be kept twice for the whole run.
/// </summary>
public sealed class Texture
{
    static readonly List<Texture> sAll = new();

    public int Id { get; }
    public string Name { get; }
    public int Width { get; private set; }
    public int Height { get; private set; }
    byte[]? mPixels;

    /// <summary>Straight-alpha RGBA8, <c>Width * Height * 4</c> bytes, top row first.</summary>
    /// <exception cref="InvalidOperationException">The texture is not readable and was uploaded.</exception>
    public byte[] Pixels => mPixels ?? throw new InvalidOperationException(
        $"the pixels of texture '{Name}' were released after upload; make it readable to read them");

    /// <summary>
    /// Whether code reads or rewrites the pixels after they were handed over (pictures decoded
    /// from a download, glyph pages that grow). A texture that is not readable releases them at
    /// its first upload (<see cref="ReleasePixels"/>).
    /// </summary>
    public bool Readable { get; }

    /// <summary>False once a texture that is not readable has released its pixels.</summary>
    public bool HasPixels => mPixels != null;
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

    public Texture(string? name, int width, int height, byte[] pixels, bool readable = true)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"texture size must be positive, got {width}x{height}");
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height * 4) throw new ArgumentException($"expected {width * height * 4} bytes, got {pixels.Length}", nameof(pixels));
        Name = name ?? "texture";
        Width = width;
        Height = height;
        mPixels = pixels;
        Readable = readable;
        lock (sAll)
        {
            Id = sAll.Count;
            sAll.Add(this);
        }
    }

    /// <summary>
    /// A texture over the bitmap's pixels (shared, not copied: later paint shows after
    /// <see cref="MarkChanged"/> while the texture is readable). Painted art is only drawn, so by
    /// default the texture is not readable and drops its hold on the pixels once uploaded.
    /// </summary>
    public static Texture FromBitmap(Bitmap bitmap, string? name = null, bool readable = false)
    {
        ArgumentNullException.ThrowIfNull(bitmap);
        return new Texture(name, bitmap.Width, bitmap.Height, bitmap.Pixels, readable);
    }

    /// <summary>The texture of an id, or null for an id never handed out.</summary>
    public static Texture? Get(int id)
    {
        lock (sAll) return (uint)id < (uint)sAll.Count ? sAll[id] : null;
    }

    public static int Count { get { lock (sAll) return sAll.Count; } }

    /// <summary>Tells the backend the pixels changed.</summary>
    public void MarkChanged()
    {
        if (mPixels == null) throw new InvalidOperationException($"texture '{Name}' released its pixels; only a readable texture can change");
        Version++;
    }

    /// <summary>
    /// Called by the backend once it holds its own copy: a texture that is not readable lets go
    /// of its pixels (the white pixel, shared by everything, is kept). No effect on a readable one.
    /// </summary>
    public void ReleasePixels()
    {
        if (!Readable && Id != WhiteId) mPixels = null;
    }

    /// <summary>Swaps in a new pixel buffer of another size (a growing glyph page).</summary>
    public void Replace(int width, int height, byte[] pixels)
    {
        if (width <= 0 || height <= 0 || pixels == null || pixels.Length != width * height * 4)
            throw new ArgumentException("pixel buffer does not match the size");
        Width = width;
        Height = height;
        mPixels = pixels;
        Version++;
    }

    public override string ToString() => $"{Name} #{Id} ({Width}x{Height})";
}
