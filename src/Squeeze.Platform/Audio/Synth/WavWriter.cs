/*
 * Builds a WAVE file as a fixed 44-byte header followed by the samples: WriteFile opens a file for
 * the stream overload, which converts the buffer to 16-bit and has the span overload fill one
 * array, sent out in a single write.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Squeeze.Platform;

/// <summary>Writes PCM as a 16-bit little-endian RIFF/WAVE file.</summary>
public static class WavWriter
{
    public const int HeaderLength = 44;

    /// <summary>The RIFF header of a 16-bit file of <paramref name="samples"/> interleaved samples.</summary>
    public static void WriteHeader(Span<byte> h, int channels, int sampleRate, int samples)
    {
        int dataBytes = samples * 2;
        "RIFF"u8.CopyTo(h);
        // The RIFF size leaves out the 8 bytes of tag and size before it: 44 - 8 = 36, plus the
        // data.
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], sampleRate);
        // Bytes per second, then bytes per frame: 44100 Hz stereo gives 176400 and 4.
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], dataBytes);
    }

    /// <summary>A whole 16-bit file of <paramref name="samples"/> into <paramref name="dest"/>, <see cref="HeaderLength"/> + 2 bytes a sample.</summary>
    public static void Write(Span<byte> dest, ReadOnlySpan<short> samples, int channels, int sampleRate)
    {
        WriteHeader(dest, channels, sampleRate, samples.Length);
        // The exact slice throws when dest is too short; in a longer dest the bytes past the
        // samples stay untouched.
        var body = dest.Slice(HeaderLength, samples.Length * 2);
        // On a little-endian machine the samples already lie in memory in file order, so one block
        // copy does.
        if (BitConverter.IsLittleEndian) MemoryMarshal.AsBytes(samples).CopyTo(body);
        else for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(body[(i * 2)..], samples[i]);
    }

    public static void Write(PcmBuffer pcm, Stream output)
    {
        ArgumentNullException.ThrowIfNull(pcm);
        ArgumentNullException.ThrowIfNull(output);
        var samples = pcm.ToPcm16();
        var file = new byte[HeaderLength + samples.Length * 2];
        Write(file, samples, pcm.Channels, pcm.SampleRate);
        // The stream is left open for its owner to close.
        output.Write(file);
    }

    public static void WriteFile(PcmBuffer pcm, string path)
    {
        using var fs = File.Create(path);
        Write(pcm, fs);
    }
}
