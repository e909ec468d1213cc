using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;

namespace Squeeze.Platform;

/// <summary>
/// Writes a <see cref="Bitmap"/> as an 8-bit RGBA PNG (straight alpha, as PNG expects). Rows are
/// filtered with the Up filter, which suits smooth painted art, and deflated through zlib.
/// </summary>
public static class PngWriter
{
    private static readonly byte[] sSignature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static void Write(Bitmap bitmap, Stream output) => Write(bitmap, output, null, CompressionLevel.Optimal);

    /// <summary>Writes the picture with text chunks (Latin-1 keyword and value) before its data.</summary>
    public static void Write(Bitmap bitmap, Stream output, IEnumerable<KeyValuePair<string, string>>? text, CompressionLevel level)
    {
        ArgumentNullException.ThrowIfNull(bitmap);
        ArgumentNullException.ThrowIfNull(output);
        output.Write(sSignature);

        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(0), bitmap.Width);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), bitmap.Height);
        ihdr[8] = 8;  // bit depth
        ihdr[9] = 6;  // colour type: RGBA
        ihdr[10] = 0; // deflate
        ihdr[11] = 0; // adaptive filtering
        ihdr[12] = 0; // no interlace
        WriteChunk(output, "IHDR", ihdr);
        if (text != null)
            foreach (var (keyword, value) in text)
                WriteChunk(output, "tEXt", [.. System.Text.Encoding.Latin1.GetBytes(keyword), 0, .. System.Text.Encoding.Latin1.GetBytes(value)]);

        WriteChunk(output, "IDAT", Compress(bitmap, level));
        WriteChunk(output, "IEND", []);
    }

    /// <summary>
    /// An existing file at the path is overwritten.
    /// </summary>
    public static void WriteFile(Bitmap bitmap, string path)
    {
        using var fs = File.Create(path);
        Write(bitmap, fs);
    }

    private static byte[] Compress(Bitmap bitmap, CompressionLevel level)
    {
        int stride = bitmap.Width * 4;
        var row = new byte[stride + 1];
        var px = bitmap.Pixels;
        using var ms = new MemoryStream();
        // The compressor must be disposed before ToArray, since closing it flushes the last block
        // and the zlib checksum; leaveOpen keeps the memory stream usable afterwards.
        using (var z = new ZLibStream(ms, level, leaveOpen: true))
        {
            for (int y = 0; y < bitmap.Height; y++)
            {
                int o = y * stride;
                if (y == 0)
                {
                    // The first row has no row above to subtract, so it is stored unfiltered.
                    row[0] = 0;
                    Buffer.BlockCopy(px, o, row, 1, stride);
                }
                else
                {
                    row[0] = 2; // Up
                    // Differences wrap modulo 256: 5 below 250 is stored as 11, and a reader gets
                    // 5 back from 11 + 250. The source pixels are only read, so the row above
                    // still holds its true values.
                    for (int i = 0; i < stride; i++) row[i + 1] = (byte)(px[o + i] - px[o - stride + i]);
                }
                z.Write(row);
            }
        }
        return ms.ToArray();
    }

    private static void WriteChunk(Stream s, string type, byte[] data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        for (int i = 0; i < 4; i++) head[4 + i] = (byte)type[i];
        s.Write(head);
        s.Write(data);
        // A chunk's CRC covers its type and its data.
        var crc = new Crc32();
        crc.Append(head[4..]);
        crc.Append(data);
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc.GetCurrentHashAsUInt32());
        s.Write(tail);
    }
}
