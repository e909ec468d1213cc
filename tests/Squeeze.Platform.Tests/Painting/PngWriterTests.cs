/*
 * Checks PngWriter's output without using PngReader, so that a mistake shared by both cannot
 * cancel out. One test pins the checksum algorithm to known values. The other walks the written
 * file chunk by chunk, verifies lengths, checksums and header, then inflates and unfilters the
 * image data itself to compare it with the source pixels.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;

namespace Squeeze.Platform.Tests.Painting;

public class PngWriterTests
{
    // The chunks' checksum is PNG's (and zip's) CRC-32, not another 32-bit CRC.
    [Theory]
    [InlineData("", 0x00000000u)]
    [InlineData("123456789", 0xCBF43926u)]
    [InlineData("IEND", 0xAE426082u)]
    [InlineData("The quick brown fox jumps over the lazy dog", 0x414FA339u)]
    public void Crc_32_matches_the_standard_check_values(string text, uint expected) =>
        Assert.Equal(expected, Crc32.HashToUInt32(Encoding.ASCII.GetBytes(text)));

    /// <summary>
    /// The single pixel has no left or upper neighbour at all; the larger size has both.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(37, 23)]
    public void Round_trips_pixels_with_valid_chunks(int w, int h)
    {
        var bmp = new Bitmap(w, h);
        new Random(w * 31 + h).NextBytes(bmp.Pixels);
        var ms = new MemoryStream();
        PngWriter.Write(bmp, ms);
        var data = ms.ToArray();

        Assert.Equal(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }, data[..8]);
        var chunks = new List<(string Type, byte[] Body)>();
        int pos = 8;
        // A chunk is four bytes of length, four of type, the body and four of checksum, hence the
        // step of 12 + len. An empty chunk such as IEND takes 12 bytes.
        while (pos < data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            string type = Encoding.ASCII.GetString(data, pos + 4, 4);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(pos + 8 + len));
            Assert.Equal(Crc32.HashToUInt32(data.AsSpan(pos + 4, 4 + len)), crc);
            chunks.Add((type, data.AsSpan(pos + 8, len).ToArray()));
            pos += 12 + len;
        }
        Assert.Equal(data.Length, pos);
        // The image data must be one chunk, because the decoding below inflates chunks[1] on its
        // own.
        Assert.Equal(["IHDR", "IDAT", "IEND"], chunks.Select(c => c.Type));
        var ihdr = chunks[0].Body;
        Assert.Equal(w, BinaryPrimitives.ReadInt32BigEndian(ihdr));
        Assert.Equal(h, BinaryPrimitives.ReadInt32BigEndian(ihdr.AsSpan(4)));
        // Bit depth 8 and colour type 6 (RGBA), then zeros for compression, filter method and no
        // interlacing.
        Assert.Equal(new byte[] { 8, 6, 0, 0, 0 }, ihdr[8..]);

        var raw = new MemoryStream();
        using (var z = new ZLibStream(new MemoryStream(chunks[1].Body), CompressionMode.Decompress)) z.CopyTo(raw);
        var rows = raw.ToArray();
        int stride = w * 4;
        // Each row carries one filter byte before its pixels: 37 by 23 gives (148 + 1) * 23 = 3427
        // bytes.
        Assert.Equal((stride + 1) * h, rows.Length);
        var pixels = new byte[stride * h];
        for (int y = 0; y < h; y++)
        {
            byte filter = rows[y * (stride + 1)];
            for (int i = 0; i < stride; i++)
            {
                byte v = rows[y * (stride + 1) + 1 + i];
                // Both neighbours come from pixels already decoded, not from the filtered rows, so
                // the loops must run top to bottom and left to right.
                byte up = y > 0 ? pixels[(y - 1) * stride + i] : (byte)0;
                byte left = i >= 4 ? pixels[y * stride + i - 4] : (byte)0;
                // Handles filters 0, 1 and 2. A writer that starts to use average or Paeth rows
                // fails here until they are added.
                pixels[y * stride + i] = filter switch
                {
                    0 => v,
                    1 => (byte)(v + left),
                    2 => (byte)(v + up),
                    _ => throw new InvalidDataException($"unexpected filter {filter}"),
                };
            }
        }
        Assert.Equal(bmp.Pixels, pixels);
    }
}
