using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Squeeze.Platform.Tests.Net;

/// <summary>Sample bodies (a PNG, WAV files) and the loop-stepping wait that request tests share.</summary>
public static class NetKit
{
    /// <summary>Steps the engine until the operation completes; a request that never does fails the test.</summary>
    public static void StepUntilDone(Engine engine, Func<bool> done, double limitSeconds = 20)
    {
        var deadline = DateTime.UtcNow.AddSeconds(limitSeconds);
        while (!done())
        {
            if (DateTime.UtcNow > deadline) Assert.Fail($"no completion within {limitSeconds} s");
            Thread.Sleep(2);
            engine.Step(1 / 60f);
        }
    }

    public static void StepUntilDone(Engine engine, WebRequestOperation op) => StepUntilDone(engine, () => op.IsDone);

    /// <summary>A 3 x 2 PNG: top row red, green, blue; bottom row half-transparent white, black, clear.</summary>
    public static byte[] Png()
    {
        var pixels = new byte[]
        {
            255, 0, 0, 255,   0, 255, 0, 255,   0, 0, 255, 255,
            255, 255, 255, 128,   0, 0, 0, 255,   0, 0, 0, 0,
        };
        using var ms = new MemoryStream();
        PngWriter.Write(new Bitmap(3, 2, pixels), ms);
        return ms.ToArray();
    }

    /// <summary>A WAVE file of any header values around <paramref name="data"/>.</summary>
    public static byte[] Wav(int channels, int rate, int bits, byte[] data, ushort format = 1)
    {
        var file = new byte[44 + data.Length];
        var h = file.AsSpan();
        "RIFF"u8.CopyTo(h);
        BinaryPrimitives.WriteInt32LittleEndian(h[4..], 36 + data.Length);
        "WAVE"u8.CopyTo(h[8..]);
        "fmt "u8.CopyTo(h[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(h[20..], format);
        BinaryPrimitives.WriteInt16LittleEndian(h[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(h[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(h[28..], rate * channels * bits / 8);
        BinaryPrimitives.WriteInt16LittleEndian(h[32..], (short)(channels * bits / 8));
        BinaryPrimitives.WriteInt16LittleEndian(h[34..], (short)bits);
        "data"u8.CopyTo(h[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(h[40..], data.Length);
        data.CopyTo(h[44..]);
        return file;
    }

    /// <summary>Stereo 16-bit at 8 kHz: four frames, left rising, right falling.</summary>
    public static byte[] StereoWav16()
    {
        short[] samples = [0, 0, 16384, -16384, 32767, -32768, -16384, 16384];
        var data = new byte[samples.Length * 2];
        for (int i = 0; i < samples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), samples[i]);
        return Wav(2, 8000, 16, data);
    }

    public static byte[] Zip(params (string Name, byte[] Data)[] entries)
    {
        using var ms = new MemoryStream();
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (name, data) in entries)
            {
                using var s = zip.CreateEntry(name).Open();
                s.Write(data);
            }
        return ms.ToArray();
    }

    /// <summary>An asset archive of a table, a picture, a sound and a stray assembly.</summary>
    public static byte[] ContentZip() => Zip(
        ("levels/extra.csv", Encoding.UTF8.GetBytes("\uFEFFid,name\n1,bonus")),
        ("art/badge.png", Png()),
        ("audio/se/ding.wav", StereoWav16()),
        ("code/Mod.dll", [0x4D, 0x5A, 0x90, 0x00]));
}
