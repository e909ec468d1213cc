using System.Buffers.Binary;

namespace Squeeze.Platform;

/// <summary>
/// Reads a RIFF/WAVE file into PCM floats: integer PCM of 8, 16, 24 or 32 bits and 32-bit float,
/// mono or stereo, plain or in the extensible header. Anything else is refused with
/// <see cref="NotSupportedException"/>; a file that is not a WAVE at all, or is cut before its
/// sound starts, with <see cref="InvalidDataException"/>. A data chunk longer than the file (a
/// stream written without its final size) is read up to the last whole frame.
/// </summary>
public static class WavReader
{
    const ushort FormatPcm = 1;
    const ushort FormatFloat = 3;
    const ushort FormatExtensible = 0xFFFE;

    public static PcmBuffer Read(ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException("not a RIFF/WAVE file");

        int channels = 0, rate = 0, bits = 0;
        ushort format = 0;
        bool haveFormat = false;
        int at = 12;
        while (at + 8 <= file.Length)
        {
            var id = file.Slice(at, 4);
            uint declared = BinaryPrimitives.ReadUInt32LittleEndian(file[(at + 4)..]);
            int body = at + 8;
            int size = (int)Math.Min(declared, (uint)(file.Length - body));
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16) throw new InvalidDataException("WAVE format chunk is too short");
                var f = file.Slice(body, size);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(f[4..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (format == FormatExtensible)
                {
                    // The sub-format GUID's first two bytes carry the real format tag.
                    if (size < 26) throw new InvalidDataException("WAVE extensible format chunk is too short");
                    format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat) throw new InvalidDataException("WAVE data comes before its format");
                return Decode(file.Slice(body, size), format, channels, rate, bits);
            }
            // Chunks are word-aligned: an odd size is followed by a pad byte.
            long next = (long)body + declared + (declared & 1);
            if (next > file.Length) break;
            at = (int)next;
        }
        throw new InvalidDataException(haveFormat ? "WAVE file has no sound data" : "WAVE file has no format chunk");
    }

    static PcmBuffer Decode(ReadOnlySpan<byte> data, ushort format, int channels, int rate, int bits)
    {
        if (channels is < 1 or > 2) throw new NotSupportedException($"WAVE with {channels} channels: only mono and stereo are played");
        if (rate <= 0) throw new InvalidDataException($"WAVE sample rate {rate}");
        bool integer = format == FormatPcm && bits is 8 or 16 or 24 or 32;
        bool floating = format == FormatFloat && bits == 32;
        if (!integer && !floating)
            throw new NotSupportedException($"WAVE encoding {format} at {bits} bits: only PCM (8, 16, 24, 32 bits) and 32-bit float are read");

        int bytesPerSample = bits / 8;
        int frames = data.Length / (bytesPerSample * channels);
        var samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            samples[i] = floating
                ? Math.Clamp(BinaryPrimitives.ReadSingleLittleEndian(s), -1f, 1f)
                : bits switch
                {
                    8 => (s[0] - 128) / 128f, // 8-bit WAVE is unsigned
                    16 => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                    24 => ((s[0] | (s[1] << 8) | (s[2] << 16)) << 8 >> 8) / 8388608f,
                    _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                };
        }
        return new PcmBuffer(samples, rate, channels);
    }
}
