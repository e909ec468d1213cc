using System.Buffers.Binary;
using Squeeze.Desktop;

namespace Squeeze.Platform.Tests.Desktop;

/// <summary>Reading font files for the glyph cache: faces out of collections, vertical metrics.</summary>
public class FontFileTests
{
    /// <summary>A font directory with one "hhea" table whose offset counts from the start of the file.</summary>
    static void WriteFace(byte[] file, int dirAt, int hheaAt, short ascent, short descent, short gap)
    {
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(dirAt), 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(file.AsSpan(dirAt + 4), 1);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(dirAt + 12), 0x68686561);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(dirAt + 20), (uint)hheaAt);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(dirAt + 24), 36);
        BinaryPrimitives.WriteInt16BigEndian(file.AsSpan(hheaAt + 4), ascent);
        BinaryPrimitives.WriteInt16BigEndian(file.AsSpan(hheaAt + 6), descent);
        BinaryPrimitives.WriteInt16BigEndian(file.AsSpan(hheaAt + 8), gap);
    }

    static byte[] Collection()
    {
        var file = new byte[400];
        BinaryPrimitives.WriteUInt32BigEndian(file, 0x74746366); // "ttcf"
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(8), 2);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(12), 20);
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(16), 48);
        WriteFace(file, 20, 200, 800, -200, 0);
        WriteFace(file, 48, 300, 900, -300, 120);
        return file;
    }

    [Theory]
    [InlineData(0, 0.8f, 0.2f, 0f)]
    [InlineData(1, 0.75f, 0.25f, 0.1f)]
    [InlineData(7, 0.8f, 0.2f, 0f)] // a face number past the end falls back to the first
    public void Collection_faces_become_plain_fonts_with_their_own_metrics(int index, float ascent, float descent, float gap)
    {
        // The face is chosen in place, in the one copy of the file the font keeps.
        var face = Collection();
        Assert.True(RaylibFonts.SelectFace(face, index));
        Assert.Equal(0x00010000u, BinaryPrimitives.ReadUInt32BigEndian(face));
        Assert.True(RaylibFonts.ReadVerticalMetrics(face, out float a, out float d, out float g));
        Assert.Equal((ascent, descent, gap), (a, d, g));
    }

    [Fact]
    public void Damaged_files_are_refused_not_thrown()
    {
        var file = Collection();
        BinaryPrimitives.WriteUInt32BigEndian(file.AsSpan(12), 5000); // directory past the end
        Assert.False(RaylibFonts.SelectFace(file, 0));
        Assert.False(RaylibFonts.SelectFace(new byte[5], 0));
        var noHhea = new byte[64];
        BinaryPrimitives.WriteUInt16BigEndian(noHhea.AsSpan(4), 1);
        Assert.False(RaylibFonts.ReadVerticalMetrics(noHhea, out _, out _, out _));
        Assert.False(RaylibFonts.ReadVerticalMetrics(new byte[3], out _, out _, out _));
    }
}
