namespace Squeeze.Platform;

/// <summary>
/// Two bits per texel of a picture: whether it shows anything (alpha above zero) and whether it
/// is fully opaque, rows of 64-bit words, top row first. <see cref="AlphaTiles"/> and
/// <see cref="VisibleTexels"/> are made from them; the backend sets them while it premultiplies
/// the pixels for upload, so the picture is read only once.
/// </summary>
public sealed class AlphaBits
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>64-bit words per row.</summary>
    public int Words { get; }
    public ulong[] Visible { get; }
    public ulong[] Opaque { get; }

    public AlphaBits(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"size must be positive, got {width}x{height}");
        Width = width;
        Height = height;
        Words = (width + 63) / 64;
        Visible = new ulong[Words * height];
        Opaque = new ulong[Words * height];
    }

    /// <summary>Records texel (x, y)'s alpha.</summary>
    public void Set(int x, int y, int alpha)
    {
        int w = y * Words + (x >> 6);
        ulong bit = 1UL << (x & 63);
        if (alpha != 0) Visible[w] |= bit;
        if (alpha == 255) Opaque[w] |= bit;
    }

    /// <summary>The bits of a straight-alpha RGBA8 picture, top row first.</summary>
    public static AlphaBits Of(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (rgba.Length != width * height * 4) throw new ArgumentException($"expected {width * height * 4} bytes, got {rgba.Length}", nameof(rgba));
        var bits = new AlphaBits(width, height);
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                bits.Set(x, y, rgba[(y * width + x) * 4 + 3]);
        return bits;
    }

    /// <summary><paramref name="count"/> (at most 64) bits of row <paramref name="y"/> from column <paramref name="x"/>, lowest first.</summary>
    public static ulong Take(ReadOnlySpan<ulong> bits, int words, int y, int x, int count)
    {
        int w = y * words + (x >> 6), shift = x & 63;
        ulong v = bits[w] >> shift;
        if (shift != 0 && shift + count > 64) v |= bits[w + 1] << (64 - shift);
        return count == 64 ? v : v & ((1UL << count) - 1);
    }
}
