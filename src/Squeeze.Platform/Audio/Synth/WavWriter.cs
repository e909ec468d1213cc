using System.Buffers.Binary;

namespace Squeeze.Platform;

/// <summary>Writes PCM as a 16-bit little-endian RIFF/WAVE file.</summary>
public static class WavWriter
{
    public static void Write(PcmBuffer pcm, Stream output)
    {
        ArgumentNullException.ThrowIfNull(pcm);
        ArgumentNullException.ThrowIfNull(output);
        var samples = pcm.ToPcm16();
        int dataBytes = samples.Length * 2;
        var head = new byte[44];
        var h = head.AsSpan();
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(h[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], (short)pcm.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], pcm.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], pcm.SampleRate * pcm.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], (short)(pcm.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], 16);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], dataBytes);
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
