/*
 * Decodes a PNG file into one RGBA byte array, so that tests can ask for the colour of a pixel or
 * a rectangle. `Load` walks the chunks, inflates the joined image data, undoes the row filters and
 * widens RGB to RGBA. `At`, `Mean` and `Share` read through the indexer, whose rows count from the
 * top; `At` alone flips y. An unsupported depth, colour type or filter throws
 * `InvalidDataException`.
 */
using System.IO.Compression;

namespace Squeeze.Tests.Support;

/// <summary>
/// The test suite's one PNG reader (8-bit RGB/RGBA, all filters) for checking screenshots: the game's
/// own (RGBA, from its writer) and the window's (RGB, read off the X server).
/// </summary>
public sealed class PngImage
{
    public int Width { get; private init; }
    public int Height { get; private init; }
    byte[] mRgba;

    /// <summary>Pixel at (x, y) with y counted from the top, as stored in the file.</summary>
    public (byte R, byte G, byte B, byte A) this[int x, int y]
    {
        // Only the array's own bounds stop a bad index, so keep x within 0 to Width - 1: x = Width
        // lands on the first pixel of the next row.
        get { int i = (y * Width + x) * 4; return (mRgba[i], mRgba[i + 1], mRgba[i + 2], mRgba[i + 3]); }
    }

    /// <summary>Colour at (x, y) with y counted from the bottom row, like the virtual screen.</summary>
    public (float R, float G, float B) At(int x, int yFromBottom)
    {
        var p = this[x, Height - 1 - yFromBottom];
        return (p.R / 255f, p.G / 255f, p.B / 255f);
    }

    public static PngImage Load(string path)
    {
        var data = File.ReadAllBytes(path);
        var sig = new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 };
        if (!data.AsSpan(0, 8).SequenceEqual(sig)) throw new InvalidDataException("not a PNG file");
        int pos = 8, width = 0, height = 0, colorType = 0;
        // Image data may be split over several IDAT chunks that form one zlib stream, so the
        // pieces are joined before inflating.
        using var idat = new MemoryStream();
        while (pos < data.Length)
        {
            int len = (data[pos] << 24) | (data[pos + 1] << 16) | (data[pos + 2] << 8) | data[pos + 3];
            string type = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            var body = data.AsSpan(pos + 8, len);
            if (type == "IHDR")
            {
                width = (body[0] << 24) | (body[1] << 16) | (body[2] << 8) | body[3];
                height = (body[4] << 24) | (body[5] << 16) | (body[6] << 8) | body[7];
                if (body[8] != 8) throw new InvalidDataException("only 8-bit PNGs are read");
                colorType = body[9];
            }
            else if (type == "IDAT") idat.Write(body);
            else if (type == "IEND") break;
            // The 12 bytes are the length, the type and a trailing checksum, which is skipped;
            // `len` counts the body alone.
            pos += 12 + len;
        }
        int channels = colorType switch { 6 => 4, 2 => 3, _ => throw new InvalidDataException($"colour type {colorType} is not read") };
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        int stride = width * channels;
        var pixels = new byte[height * stride];
        for (int y = 0; y < height; y++)
        {
            // Inflated rows carry one filter byte in front, hence stride + 1 here but plain stride
            // in `pixels`.
            int filter = bytes[y * (stride + 1)];
            for (int x = 0; x < stride; x++)
            {
                int v = bytes[y * (stride + 1) + 1 + x];
                // The same channel to the left (a), above (b) and above left (c), or 0 outside the
                // image. They are read from `pixels`, already unfiltered, so the decoding order
                // matters.
                int a = x >= channels ? pixels[y * stride + x - channels] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + x] : 0;
                int c = x >= channels && y > 0 ? pixels[(y - 1) * stride + x - channels] : 0;
                v += filter switch
                {
                    0 => 0,
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => Paeth(a, b, c),
                    _ => throw new InvalidDataException($"filter {filter}"),
                };
                // The cast keeps the sum modulo 256, as the filters need: 200 + 100 = 300 is
                // stored as 44.
                pixels[y * stride + x] = (byte)v;
            }
        }
        var rgba = new byte[width * height * 4];
        for (int i = 0; i < width * height; i++)
        {
            rgba[i * 4] = pixels[i * channels];
            rgba[i * 4 + 1] = pixels[i * channels + 1];
            rgba[i * 4 + 2] = pixels[i * channels + 2];
            rgba[i * 4 + 3] = channels == 4 ? pixels[i * channels + 3] : (byte)255;
        }
        return new PngImage { Width = width, Height = height, mRgba = rgba };
    }

    static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour nearest to a + b - c, ties going to a, then b: for 10, 20 and 15 the
        // estimate is 15, so c wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Mean colour of a rectangle (top-left origin).</summary>
    public (double R, double G, double B) Mean(int x0, int y0, int w, int h)
    {
        double r = 0, g = 0, b = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++) { var p = this[x, y]; r += p.R; g += p.G; b += p.B; }
        // An empty rectangle divides 0 by 0, so the means come out as NaN.
        int n = w * h;
        return (r / n, g / n, b / n);
    }

    /// <summary>Share of pixels in a rectangle for which <paramref name="test"/> holds.</summary>
    public double Share(int x0, int y0, int w, int h, Func<(byte R, byte G, byte B, byte A), bool> test)
    {
        int hits = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++) if (test(this[x, y])) hits++;
        return hits / (double)(w * h);
    }
}
