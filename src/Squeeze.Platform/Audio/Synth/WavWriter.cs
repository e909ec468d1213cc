using System.Buffers.Binary;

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
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], dataBytes);
    }

    public static void Write(PcmBuffer pcm, Stream output)
    {
        ArgumentNullException.ThrowIfNull(pcm);
        ArgumentNullException.ThrowIfNull(output);
        var samples = pcm.ToPcm16();
        int dataBytes = samples.Length * 2;
        var head = new byte[HeaderLength];
        WriteHeader(head, pcm.Channels, pcm.SampleRate, samples.Length);
        output.Write(head);
        var body = new byte[dataBytes];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(body.AsSpan(i * 2), samples[i]);
        output.Write(body);
    }

    public static void WriteFile(PcmBuffer pcm, string path)
    {
        using var fs = File.Create(path);
        Write(pcm, fs);
    }
}
