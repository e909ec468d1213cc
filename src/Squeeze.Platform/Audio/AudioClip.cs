namespace Squeeze.Platform;

/// <summary>
/// A sound as PCM: interleaved float samples in −1..1, a channel count and a sample rate.
/// Clips are assets shared by every source that plays them; the audio backend uploads a clip
/// once, on its first play.
/// </summary>
public sealed class AudioClip
{
    float[] mSamples;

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

    public static AudioClip FromPcm(string name, PcmBuffer pcm) => new(name, pcm.Samples, pcm.Channels, pcm.SampleRate);

    public string Name { get; set; }
    public int Channels { get; }
    public int Frequency { get; }
    /// <summary>Frames (samples per channel).</summary>
    public int Samples => mSamples.Length / Channels;
    /// <summary>Seconds at pitch 1.</summary>
    public float Length => Samples / (float)Frequency;
    /// <summary>Bumped by <see cref="SetData"/>, so a backend knows to upload the clip again.</summary>
    public int Version { get; private set; }

    internal float[] RawSamples => mSamples;

    /// <summary>Copies samples from <paramref name="offsetSamples"/> frames on into <paramref name="data"/>.</summary>
    public bool GetData(float[] data, int offsetSamples)
    {
        if (data == null || offsetSamples < 0) return false;
        int start = offsetSamples * Channels;
        if (start > mSamples.Length) return false;
        int n = Math.Min(data.Length, mSamples.Length - start);
        Array.Copy(mSamples, start, data, 0, n);
        return true;
    }

    /// <summary>Writes <paramref name="data"/> at <paramref name="offsetSamples"/> frames (what does not fit is dropped).</summary>
    public bool SetData(float[] data, int offsetSamples)
    {
        if (data == null || offsetSamples < 0) return false;
        int start = offsetSamples * Channels;
        if (start > mSamples.Length) return false;
        int n = Math.Min(data.Length, mSamples.Length - start);
        Array.Copy(data, 0, mSamples, start, n);
        Version++;
        return true;
    }

    public PcmBuffer ToPcm() => new(mSamples, Frequency, Channels);

    public override string ToString() => $"AudioClip {Name} ({Length:0.###} s)";
}
