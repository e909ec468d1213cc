/*
 * Checks PngReader against two kinds of input: a PNG assembled here by hand and one produced by
 * PngWriter. EveryFilter filters and compresses the pixels itself, then has Chunk frame each part
 * with its length and checksum. Each test fills a bitmap from a seeded random generator, so a
 * failure repeats, and compares the pixels read back byte for byte.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;

namespace Squeeze.Platform.Tests.Painting;

public class PngReaderTests
{
    /// <summary>
    /// Picks whichever of left, above and upper-left is nearest to a + b - c, with ties going to a,
    /// then b. For a = 10, b = 20, c = 15 the estimate is 15, so c wins. The tie order is part of
    /// the format: another order would give bytes that a correct reader decodes wrongly.
    /// </summary>
    static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    static void Chunk(Stream s, string type, byte[] body)
    {
        var head = new byte[8];
        // The length counts the body alone, not the type or the checksum.
        BinaryPrimitives.WriteInt32BigEndian(head, body.Length);
        Encoding.ASCII.GetBytes(type).CopyTo(head, 4);
        s.Write(head);
        s.Write(body);
        var crc = new byte[4];
        var sum = new Crc32();
        // The checksum covers type and body but not the length, so the first four bytes are
        // skipped.
        sum.Append(head.AsSpan(4));
        sum.Append(body);
        BinaryPrimitives.WriteUInt32BigEndian(crc, sum.GetCurrentHashAsUInt32());
        s.Write(crc);
    }

    /// <summary>A PNG of the picture with every row filter in turn, its data split over two chunks.</summary>
    static byte[] EveryFilter(Bitmap bmp)
    {
        int stride = bmp.Width * 4;
        var px = bmp.Pixels;
        var raw = new MemoryStream();
        for (int y = 0; y < bmp.Height; y++)
        {
            // The filter cycles with the row, so a picture needs at least five rows to use them
            // all.
            int f = y % 5;
            raw.WriteByte((byte)f);
            for (int i = 0; i < stride; i++)
            {
                // Neighbours are taken from the unfiltered pixels, and four bytes back is the same
                // channel of the pixel to the left. Outside the picture they count as 0.
                int x = px[y * stride + i], a = i >= 4 ? px[y * stride + i - 4] : 0, b = y > 0 ? px[(y - 1) * stride + i] : 0;
                int c = i >= 4 && y > 0 ? px[(y - 1) * stride + i - 4] : 0;
                // The difference wraps modulo 256: 5 - 10 is stored as 251, and adding 10 again
                // gives 5. The average is summed as int, so it keeps its ninth bit.
                raw.WriteByte((byte)(x - f switch { 0 => 0, 1 => a, 2 => b, 3 => (a + b) >> 1, _ => Paeth(a, b, c) }));
            }
        }
        var z = new MemoryStream();
        // Disposing the compressor writes the end of the stream, so the data may be taken only
        // after this statement.
        using (var zs = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true)) zs.Write(raw.ToArray());
        var data = z.ToArray();
        var png = new MemoryStream();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, bmp.Width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), bmp.Height);
        // Eight bits per channel and colour type 6, RGBA. The three bytes left at zero select
        // standard compression, standard filtering and no interlacing.
        ihdr[8] = 8;
        ihdr[9] = 6;
        Chunk(png, "IHDR", ihdr);
        // The cut falls inside the compressed stream, so neither part can be inflated alone and
        // the reader has to join them.
        Chunk(png, "IDAT", data[..(data.Length / 3)]);
        Chunk(png, "IDAT", data[(data.Length / 3)..]);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    [Fact]
    public void Every_row_filter_and_image_data_split_over_chunks_read_back_exactly()
    {
        var bmp = new Bitmap(13, 11);
        new Random(5).NextBytes(bmp.Pixels);
        var read = PngReader.Read(EveryFilter(bmp));
        Assert.Equal((13, 11), (read.Bitmap.Width, read.Bitmap.Height));
        Assert.Equal(bmp.Pixels, read.Bitmap.Pixels);
    }

    [Fact]
    public void The_writers_text_chunks_and_pixels_come_back()
    {
        var bmp = new Bitmap(5, 4);
        new Random(9).NextBytes(bmp.Pixels);
        var ms = new MemoryStream();
        PngWriter.Write(bmp, ms, [new("squeeze-cache", "key\npages 1")], CompressionLevel.Fastest);
        var read = PngReader.Read(ms.ToArray());
        Assert.Equal(bmp.Pixels, read.Bitmap.Pixels);
        Assert.Equal("key\npages 1", read.Text["squeeze-cache"]);
    }
}
