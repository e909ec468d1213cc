/*
 * Turns PNG bytes back into a Bitmap and a keyword-to-value text map. Read first walks the chunks
 * in file order, collecting the size, the texts and the place of the compressed data. Only after
 * the end chunk does it create the bitmap and inflate into it, one row at a time, through Unfilter
 * and UnfilterRow. Nothing is kept between calls, since all state lives in locals.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.IO.Hashing;
using System.Text;

namespace Squeeze.Platform;

/// <summary>
/// Reads the PNG files <see cref="PngWriter"/> writes: 8-bit RGBA, not interlaced, any of the five
/// row filters, with their text chunks. Every chunk's CRC is checked and the image data must be
/// exactly as long as the picture, so a damaged or cut-off file is an <see cref="InvalidDataException"/>,
/// never a wrong picture.
/// </summary>
public static class PngReader
{
    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public readonly record struct Result(Bitmap Bitmap, IReadOnlyDictionary<string, string> Text);

    public static Result ReadFile(string path) => Read(File.ReadAllBytes(path));

    public static unsafe Result Read(ReadOnlySpan<byte> data)
    {
        // Twelve is the size of an empty chunk: length, type and checksum, four bytes each. The
        // length test comes first so the slice cannot throw on short input.
        if (data.Length < Signature.Length + 12 || !data[..Signature.Length].SequenceEqual(Signature))
            throw new InvalidDataException("not a PNG file");
        int pos = Signature.Length, width = 0, height = 0;
        var text = new Dictionary<string, string>(StringComparer.Ordinal);
        // Where the image data lies in the file: one chunk is read in place, several are joined.
        int dataAt = -1, dataLength = 0;
        MemoryStream? joined = null;
        bool header = false, end = false;
        while (!end)
        {
            if (pos + 12 > data.Length) throw new InvalidDataException("the file ends inside a chunk");
            int len = BinaryPrimitives.ReadInt32BigEndian(data[pos..]);
            // 12L makes the sum a long. With pos 8 and len 2147483647 an int sum would wrap
            // negative and pass the test.
            if (len < 0 || pos + 12L + len > data.Length) throw new InvalidDataException("a chunk runs past the end of the file");
            var typeAndBody = data.Slice(pos + 4, 4 + len);
            uint crc = BinaryPrimitives.ReadUInt32BigEndian(data[(pos + 8 + len)..]);
            if (Crc32.HashToUInt32(typeAndBody) != crc) throw new InvalidDataException("a chunk's checksum does not match");
            var type = Encoding.ASCII.GetString(typeAndBody[..4]);
            var body = typeAndBody[4..];
            // Types without a case here are skipped once their checksum has matched.
            switch (type)
            {
                case "IHDR":
                    if (len != 13) throw new InvalidDataException("bad header");
                    width = BinaryPrimitives.ReadInt32BigEndian(body);
                    height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                    // The cap of 2^28 pixels, such as 16384 x 16384, keeps the four-byte-per-pixel
                    // offsets within 2^30, so the int arithmetic in the row code cannot overflow.
                    if (width <= 0 || height <= 0 || (long)width * height > 1 << 28) throw new InvalidDataException("bad picture size");
                    if (body[8] != 8 || body[9] != 6 || body[10] != 0 || body[11] != 0 || body[12] != 0)
                        throw new InvalidDataException("only 8-bit RGBA pictures without interlacing are read");
                    header = true;
                    break;
                case "tEXt":
                    int zero = body.IndexOf((byte)0);
                    // A chunk with no zero byte (-1) or an empty keyword (0) is ignored. A
                    // repeated keyword keeps its last value.
                    if (zero > 0) text[Encoding.Latin1.GetString(body[..zero])] = Encoding.Latin1.GetString(body[(zero + 1)..]);
                    break;
                case "IDAT":
                    if (dataAt < 0) { dataAt = pos + 8; dataLength = len; }
                    else
                    {
                        // The first chunk is copied in only when a second turns up, and before
                        // that one is appended, so the stream stays in file order.
                        if (joined == null) { joined = new MemoryStream(); joined.Write(data.Slice(dataAt, dataLength)); }
                        joined.Write(body);
                    }
                    break;
                case "IEND":
                    end = true;
                    break;
            }
            // Tested after the switch so that the header chunk itself passes, while any other
            // chunk in first place fails.
            if (!header) throw new InvalidDataException("the header is not the first chunk");
            pos += 12 + len;
        }
        if (dataAt < 0) throw new InvalidDataException("the file has no image data");

        var bmp = new Bitmap(width, height);
        // The stream below reads through a raw pointer, so the bytes must stay pinned until
        // inflating is finished.
        fixed (byte* file = data)
        {
            using var compressed = joined ?? (Stream)new UnmanagedMemoryStream(file + dataAt, dataLength);
            // After its writes the joined stream stands at its end; without this rewind there
            // would be nothing to inflate.
            compressed.Position = 0;
            using var z = new ZLibStream(compressed, CompressionMode.Decompress);
            Unfilter(z, bmp.Pixels, width, height);
            // Damaged deflate data throws InvalidDataException itself; left-over data is damage too.
            if (z.ReadByte() >= 0) throw new InvalidDataException("the image data does not fit the picture size");
        }
        return new Result(bmp, text);
    }

    /// <summary>Undoes the row filters row by row as the data is inflated, straight into the picture.</summary>
    private static void Unfilter(Stream z, byte[] px, int width, int height)
    {
        const int bpp = 4;
        int stride = width * bpp;
        // Each row is preceded by one byte naming its filter.
        var raw = new byte[stride + 1];
        for (int y = 0; y < height; y++)
        {
            int got = 0;
            // Read may return fewer bytes than asked for, so the row is gathered in a loop; zero
            // means the data ended early.
            while (got < raw.Length)
            {
                int n = z.Read(raw, got, raw.Length - got);
                if (n == 0) throw new InvalidDataException("the image data does not fit the picture size");
                got += n;
            }
            UnfilterRow(raw, px, y, stride);
        }
    }

    /// <summary>
    /// Filters add neighbours already decoded in px, so rows must come top to bottom and bytes left
    /// to right. Neighbours outside the picture count as 0, and sums wrap at 256: 250 + 10 gives 4.
    /// </summary>
    private static void UnfilterRow(byte[] raw, byte[] px, int y, int stride)
    {
        const int bpp = 4;
        // For the first row up is negative, hence the y > 0 tests before it is used.
        int src = 1, dst = y * stride, up = dst - stride;
        int filter = raw[0];
        switch (filter)
        {
            case 0:
                Buffer.BlockCopy(raw, src, px, dst, stride);
                break;
            case 1:
                for (int i = 0; i < stride; i++) px[dst + i] = (byte)(raw[src + i] + (i >= bpp ? px[dst + i - bpp] : 0));
                break;
            case 2:
                for (int i = 0; i < stride; i++) px[dst + i] = (byte)(raw[src + i] + (y > 0 ? px[up + i] : 0));
                break;
            case 3:
                for (int i = 0; i < stride; i++)
                {
                    int a = i >= bpp ? px[dst + i - bpp] : 0, b = y > 0 ? px[up + i] : 0;
                    // The sum is halved as an int, before any wrapping: 255 and 254 give 254.
                    px[dst + i] = (byte)(raw[src + i] + ((a + b) >> 1));
                }
                break;
            case 4:
                for (int i = 0; i < stride; i++)
                {
                    int a = i >= bpp ? px[dst + i - bpp] : 0, b = y > 0 ? px[up + i] : 0;
                    int c = i >= bpp && y > 0 ? px[up + i - bpp] : 0;
                    px[dst + i] = (byte)(raw[src + i] + Paeth(a, b, c));
                }
                break;
            default:
                throw new InvalidDataException($"unknown row filter {filter}");
        }
    }

    /// <summary>
    /// Picks whichever of left, above and upper-left is nearest to a + b - c, with ties going to a,
    /// then b. For 55, 40 and 50, p is 45 and the distances are 10, 5 and 5, so b wins with 40.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
