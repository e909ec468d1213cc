/*
 * Checks that WavReader turns integer PCM of several widths into floats, and that it refuses other
 * input with a fitting exception type. Two tables drive the tests with files built by NetKit; one
 * more test reads back what WavWriter produced, so reader and writer must agree.
 */
using Squeeze.Platform.Tests.Net;

namespace Squeeze.Platform.Tests.Audio;

public class WavReaderTests
{
    /// <summary>
    /// Each width is scaled by its own half range. In 8 bits, 192 becomes (192 - 128) / 128 = 0.5;
    /// in 24 bits, the little-endian bytes 00 00 40 are 0x400000 / 0x800000 = 0.5. The last row
    /// holds one and a half stereo frames.
    /// </summary>
    public static TheoryData<string, byte[], int, float[]> Readable => new()
    {
        { "8-bit mono is unsigned", NetKit.Wav(1, 11025, 8, [128, 255, 0, 192]), 1, [0f, 127 / 128f, -1f, 0.5f] },
        { "16-bit stereo", NetKit.StereoWav16(), 2, [0f, 0f, 0.5f, -0.5f, 32767 / 32768f, -1f, -0.5f, 0.5f] },
        { "24-bit mono", NetKit.Wav(1, 48000, 24, [0x00, 0x00, 0x40, 0x00, 0x00, 0xC0]), 1, [0.5f, -0.5f] },
        { "a half frame at the end is dropped", NetKit.Wav(2, 8000, 16, [0, 0x40, 0, 0xC0, 0, 0x40]), 2, [0.5f, -0.5f] },
    };

    [Theory]
    [MemberData(nameof(Readable))]
    public void Reads_integer_PCM_into_floats(string _, byte[] file, int channels, float[] expected)
    {
        var pcm = WavReader.Read(file);
        Assert.Equal(channels, pcm.Channels);
        Assert.Equal(expected.Length, pcm.Samples.Length);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], pcm.Samples[i], 4);
    }

    [Fact]
    public void Reads_what_the_synthesiser_writes_and_skips_unknown_chunks()
    {
        var source = new PcmBuffer([0f, 0.25f, -0.75f, 1f], 22050);
        using var ms = new MemoryStream();
        WavWriter.Write(source, ms);
        var plain = ms.ToArray();
        // A LIST chunk of odd length (padded) between the format and the sound.
        byte[] list = [(byte)'L', (byte)'I', (byte)'S', (byte)'T', 3, 0, 0, 0, 1, 2, 3, 0];
        // Byte 36 is where the data chunk begins, after 12 bytes of RIFF header and 24 of format
        // chunk.
        var withList = plain[..36].Concat(list).Concat(plain[36..]).ToArray();

        foreach (var file in new[] { plain, withList })
        {
            var pcm = WavReader.Read(file);
            Assert.Equal(22050, pcm.SampleRate);
            // Going through 16 bits shifts values slightly, so they are rounded to the quarters
            // that the source is made of.
            Assert.Equal(source.Samples, pcm.Samples.Select(s => MathF.Round(s * 4) / 4));
        }
    }

    /// <summary>
    /// Damaged or foreign data gives InvalidDataException; a readable header with an unsupported
    /// format gives NotSupportedException.
    /// </summary>
    public static TheoryData<string, byte[], Type> Refused => new()
    {
        { "not RIFF", "ID3\u0004 mp3 frames"u8.ToArray(), typeof(InvalidDataException) },
        { "cut short", NetKit.StereoWav16()[..20], typeof(InvalidDataException) },
        { "ADPCM", NetKit.Wav(1, 8000, 4, [1, 2, 3, 4], format: 2), typeof(NotSupportedException) },
        { "six channels", NetKit.Wav(6, 8000, 16, new byte[24]), typeof(NotSupportedException) },
        { "12-bit", NetKit.Wav(1, 8000, 12, new byte[6]), typeof(NotSupportedException) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Refuses_what_it_cannot_play_with_a_clear_exception(string _, byte[] file, Type expected)
    {
        // Record.Exception returns null when nothing is thrown, which then fails the type check.
        var e = Record.Exception(() => WavReader.Read(file));
        Assert.IsType(expected, e);
    }
}
