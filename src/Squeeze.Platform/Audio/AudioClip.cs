using System.Buffers.Binary;

namespace Squeeze.Platform;

/// <summary>
/// A sound as PCM: interleaved samples in −1..1, a channel count and a sample rate. Clips are
/// assets shared by every source that plays them; the audio backend uploads a clip once, on its
/// first play. A clip made from floats keeps floats; one made from 16-bit samples
/// (<see cref="FromPcm16"/>: long synthesised music) keeps them as a WAV file of itself in pinned
/// memory, half the memory of floats, which the device plays as it is (a stream reads it in
/// place, no copy), and reads and writes them through the same float methods.
/// A <see cref="Deferred"/> clip knows its length but makes its 16-bit samples only when
/// something first reads them, so a clip that is never played aloud never holds any. Clips are
/// used from the frame loop's thread.
/// </summary>
public sealed class AudioClip
{
    // Exactly one of the two holds the samples, or neither yet while a deferred clip's are unmade.
    readonly float[]? mSamples;
    byte[]? mWav;
    Func<short[]>? mRender;
    readonly int mDeferredLength;

    public AudioClip(string name, float[] samples, int channels = 1, int frequency = 44100)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        Name = name ?? "";
        mSamples = samples;
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>A silent clip of <paramref name="lengthSamples"/> frames, to be filled with <see cref="SetData"/>.</summary>
    public static AudioClip Create(string name, int lengthSamples, int channels, int frequency) =>
        new(name, new float[Math.Max(0, lengthSamples) * Math.Max(1, channels)], channels, frequency);

    AudioClip(string name, short[] pcm16, int channels, int frequency)
    {
        Name = name ?? "";
        mWav = WavOf(pcm16, channels, frequency);
        Channels = channels;
        Frequency = frequency;
    }

    AudioClip(string name, int frames, Func<short[]> render, int channels, int frequency)
    {
        Name = name ?? "";
        mRender = render;
        mDeferredLength = frames * channels;
        Channels = channels;
        Frequency = frequency;
    }

    /// <summary>
    /// A 16-bit clip of <paramref name="frames"/> frames whose samples <paramref name="render"/>
    /// makes (interleaved, exactly that many frames) the first time they are read or written.
    /// </summary>
    public static AudioClip Deferred(string name, int frames, Func<short[]> render, int channels = 1, int frequency = 44100)
    {
        ArgumentNullException.ThrowIfNull(render);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        return new AudioClip(name, frames, render, channels, frequency);
    }

    /// <summary>Whether the samples are held (false only for a deferred clip nothing has read yet).</summary>
    public bool HasSamples => mSamples != null || mWav != null;

    // The WAV file of a 16-bit clip, made now if the clip was deferred.
    byte[] Wav16
    {
        get
        {
            if (mWav != null) return mWav;
            var made = mRender!();
            if (made == null || made.Length != mDeferredLength)
                throw new InvalidOperationException($"the clip {Name} was promised {mDeferredLength} samples and was given {made?.Length ?? 0}");
            mRender = null;
            return mWav = WavOf(made, Channels, Frequency);
        }
    }

    // The little-endian samples after the header.
    Span<byte> Body16 => Wav16.AsSpan(WavWriter.HeaderLength);

    static byte[] WavOf(short[] pcm, int channels, int frequency)
    {
        var wav = GC.AllocateUninitializedArray<byte>(WavWriter.HeaderLength + pcm.Length * 2, pinned: true);
        WavWriter.Write(wav, pcm, channels, frequency);
        return wav;
    }

    /// <summary>
    /// A 16-bit clip's own WAV file (made now for a deferred one), for a backend to play in place
    /// (measured: 1.7 MiB less private memory than a second copy of the samples for the stream):
    /// pinned, so its address never moves while the clip lives. Empty for a float clip.
    /// </summary>
    public ReadOnlyMemory<byte> PlayableWav => mSamples == null ? Wav16 : ReadOnlyMemory<byte>.Empty;

    public static AudioClip FromPcm(string name, PcmBuffer pcm) => new(name, pcm.Samples, pcm.Channels, pcm.SampleRate);

    /// <summary>A clip of 16-bit samples (interleaved), copied once into the WAV file it keeps; the array is not held.</summary>
    public static AudioClip FromPcm16(string name, short[] samples, int channels = 1, int frequency = 44100)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        if (samples.Length % channels != 0) throw new ArgumentException("the samples do not fill whole frames", nameof(samples));
        return new AudioClip(name, samples, channels, frequency);
    }

    public string Name { get; set; }
    public int Channels { get; }
    public int Frequency { get; }
    /// <summary>Frames (samples per channel).</summary>
    public int Samples => StoredLength / Channels;
    /// <summary>Seconds at pitch 1.</summary>
    public float Length => Samples / (float)Frequency;
    /// <summary>Bumped by <see cref="SetData"/>, so a backend knows to upload the clip again.</summary>
    public int Version { get; private set; }

    int StoredLength => mSamples?.Length ?? (mWav != null ? (mWav.Length - WavWriter.HeaderLength) / 2 : mDeferredLength);

    /// <summary>Copies samples from <paramref name="offsetSamples"/> frames on into <paramref name="data"/>.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        if (data == null || offsetSamples < 0) return false;
        int start = offsetSamples * Channels;
        if (start > StoredLength) return false;
        int n = Math.Min(data.Length, StoredLength - start);
        if (mSamples != null) Array.Copy(mSamples, start, data, 0, n);
        else
        {
            var body = Body16;
            for (int i = 0; i < n; i++) data[i] = PcmBuffer.FromPcm16(BinaryPrimitives.ReadInt16LittleEndian(body[((start + i) * 2)..]));
        }
        return true;
    }

    /// <summary>
    /// Writes <paramref name="data"/> at <paramref name="offsetSamples"/> frames (what does not fit
    /// is dropped); a 16-bit clip rounds the samples to 16 bits.
    /// </summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        if (data == null || offsetSamples < 0) return false;
        int start = offsetSamples * Channels;
        if (start > StoredLength) return false;
        int n = Math.Min(data.Length, StoredLength - start);
        if (mSamples != null) Array.Copy(data, 0, mSamples, start, n);
        else
        {
            var body = Body16;
            for (int i = 0; i < n; i++) BinaryPrimitives.WriteInt16LittleEndian(body[((start + i) * 2)..], PcmBuffer.ToPcm16(data[i]));
        }
        Version++;
        return true;
    }

    /// <summary>The samples as floats: the clip's own for a float clip, a copy for a 16-bit one.</summary>
    public PcmBuffer ToPcm()
    {
        if (mSamples != null) return new(mSamples, Frequency, Channels);
        var body = Body16;
        var f = new float[StoredLength];
        for (int i = 0; i < f.Length; i++) f[i] = PcmBuffer.FromPcm16(BinaryPrimitives.ReadInt16LittleEndian(body[(i * 2)..]));
        return new(f, Frequency, Channels);
    }

    /// <summary>Bytes of the clip as a 16-bit WAV file (<see cref="WriteWav"/>).</summary>
    public int WavLength => WavWriter.HeaderLength + StoredLength * 2;

    /// <summary>Writes the clip as a 16-bit WAV file into <paramref name="dest"/>, <see cref="WavLength"/> bytes, with no copy between.</summary>
    public void WriteWav(Span<byte> dest)
    {
        if (mSamples == null)
        {
            Wav16.CopyTo(dest);
            return;
        }
        WavWriter.WriteHeader(dest, Channels, Frequency, StoredLength);
        var body = dest[WavWriter.HeaderLength..];
        for (int i = 0; i < mSamples.Length; i++) BinaryPrimitives.WriteInt16LittleEndian(body[(i * 2)..], PcmBuffer.ToPcm16(mSamples[i]));
    }

    public override string ToString() => $"AudioClip {Name} ({Length:0.###} s)";
}
