namespace Squeeze.Platform;

/// <summary>
/// An RGBA8 image in memory, rows top to bottom, four bytes per pixel in the order R, G, B, A.
/// Colour is stored with straight (not premultiplied) alpha: a pixel's RGB is its colour as
/// seen when fully opaque, so bitmaps can be written to PNG and uploaded as they are.
/// </summary>
public sealed class Bitmap
{
    public int Width { get; }
    public int Height { get; }

    /// <summary>Raw pixels, <c>Width * Height * 4</c> bytes.</summary>
    public byte[] Pixels { get; }

    public Bitmap(int width, int height)
    {
        if (width <= 0 || height <= 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"bitmap size must be positive, got {width}x{height}");
        Width = width;
        Height = height;
        Pixels = new byte[width * height * 4];
    }

    public Bitmap(int width, int height, byte[] pixels) : this(width, height)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != width * height * 4)
            throw new ArgumentException($"expected {width * height * 4} bytes, got {pixels.Length}", nameof(pixels));
        Buffer.BlockCopy(pixels, 0, Pixels, 0, pixels.Length);
    }

    public bool Contains(int x, int y) => (uint)x < (uint)Width && (uint)y < (uint)Height;

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        const float k = 1f / 255f;
        return new Color(Pixels[i] * k, Pixels[i + 1] * k, Pixels[i + 2] * k, Pixels[i + 3] * k);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = Index(x, y);
        Pixels[i] = ToByte(c.R);
        Pixels[i + 1] = ToByte(c.G);
        Pixels[i + 2] = ToByte(c.B);
        Pixels[i + 3] = ToByte(c.A);
    }

    public byte GetAlpha(int x, int y) => Pixels[Index(x, y) + 3];

    public void Clear(Color c)
    {
        byte r = ToByte(c.R), g = ToByte(c.G), b = ToByte(c.B), a = ToByte(c.A);
        for (int i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r; Pixels[i + 1] = g; Pixels[i + 2] = b; Pixels[i + 3] = a;
        }
    }

    /// <summary>
    /// Composites colour <paramref name="c"/> over the pixel with the given coverage (0..1),
    /// using the source-over rule on straight alpha.
    /// </summary>
    public void Blend(int x, int y, Color c, float coverage = 1f)
    {
        if (!Contains(x, y)) return;
        float sa = Clamp01(c.A * coverage);
        if (sa <= 0f) return;
        BlendAt(Index(x, y), c.R, c.G, c.B, sa);
    }

    internal void BlendAt(int i, float sr, float sg, float sb, float sa)
    {
        const float k = 1f / 255f;
        float da = Pixels[i + 3] * k;
        float outA = sa + da * (1f - sa);
        if (outA <= 0f) return;
        float dw = da * (1f - sa);
        float inv = 1f / outA;
        Pixels[i] = ToByte((sr * sa + Pixels[i] * k * dw) * inv);
        Pixels[i + 1] = ToByte((sg * sa + Pixels[i + 1] * k * dw) * inv);
        Pixels[i + 2] = ToByte((sb * sa + Pixels[i + 2] * k * dw) * inv);
        Pixels[i + 3] = ToByte(outA);
    }

    /// <summary>Composites <paramref name="src"/> over this bitmap with its top-left at (dx, dy).</summary>
    public void DrawBitmap(Bitmap src, int dx, int dy, float opacity = 1f)
    {
        ArgumentNullException.ThrowIfNull(src);
        const float k = 1f / 255f;
        int x0 = Math.Max(0, dx), y0 = Math.Max(0, dy);
        int x1 = Math.Min(Width, dx + src.Width), y1 = Math.Min(Height, dy + src.Height);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                int si = src.Index(x - dx, y - dy);
                float sa = src.Pixels[si + 3] * k * opacity;
                if (sa <= 0f) continue;
                BlendAt(Index(x, y), src.Pixels[si] * k, src.Pixels[si + 1] * k, src.Pixels[si + 2] * k, sa);
            }
        }
    }

    /// <summary>Copies a block of pixels verbatim (no blending), clipped to both bitmaps.</summary>
    public void CopyFrom(Bitmap src, int dx, int dy)
    {
        ArgumentNullException.ThrowIfNull(src);
        int x0 = Math.Max(0, dx), x1 = Math.Min(Width, dx + src.Width);
        if (x1 <= x0) return;
        for (int y = Math.Max(0, dy); y < Math.Min(Height, dy + src.Height); y++)
            Buffer.BlockCopy(src.Pixels, src.Index(x0 - dx, y - dy), Pixels, Index(x0, y), (x1 - x0) * 4);
    }

    public Bitmap Clone() => new(Width, Height, Pixels);

    /// <summary>
    /// Gives fully transparent pixels the colour of their nearest visible neighbours. With straight
    /// alpha a transparent pixel still has an RGB, and bilinear filtering mixes it into the edge;
    /// black there shows as a dark fringe around every sprite.
    /// </summary>
    public void BleedTransparentEdges(int passes = 4)
    {
        var done = new bool[Width * Height];
        for (int p = 0; p < Width * Height; p++) done[p] = Pixels[p * 4 + 3] > 0;
        var next = new List<(int p, byte r, byte g, byte b)>();
        for (int pass = 0; pass < passes; pass++)
        {
            next.Clear();
            for (int y = 0; y < Height; y++)
            {
                for (int x = 0; x < Width; x++)
                {
                    int p = y * Width + x;
                    if (done[p]) continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (int oy = -1; oy <= 1; oy++)
                    for (int ox = -1; ox <= 1; ox++)
                    {
                        int nx = x + ox, ny = y + oy;
                        if (!Contains(nx, ny) || !done[ny * Width + nx]) continue;
                        int q = (ny * Width + nx) * 4;
                        r += Pixels[q]; g += Pixels[q + 1]; b += Pixels[q + 2]; n++;
                    }
                    if (n > 0) next.Add((p, (byte)(r / n), (byte)(g / n), (byte)(b / n)));
                }
            }
            if (next.Count == 0) break;
            foreach (var (p, r, g, b) in next)
            {
                Pixels[p * 4] = r; Pixels[p * 4 + 1] = g; Pixels[p * 4 + 2] = b;
                done[p] = true;
            }
        }
    }

    private int Index(int x, int y)
    {
        if (!Contains(x, y))
            throw new ArgumentOutOfRangeException(nameof(x), $"pixel ({x},{y}) outside {Width}x{Height}");
        return (y * Width + x) * 4;
    }

    internal static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;

    internal static byte ToByte(float v) => (byte)(Clamp01(v) * 255f + 0.5f);
}
