namespace Squeeze.Platform;

/// <summary>
/// Mono or interleaved PCM as floats in -1..1 at a sample rate. The synthesiser renders into it;
/// the audio layer turns it into a playable clip.
/// </summary>
public sealed class PcmBuffer
{
    public float[] Samples { get; }
    public int SampleRate { get; }
    public int Channels { get; }

    public PcmBuffer(float[] samples, int sampleRate = Synth.SampleRate, int channels = 1)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (channels <= 0 || samples.Length % channels != 0) throw new ArgumentOutOfRangeException(nameof(channels));
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
    }

    public static PcmBuffer Silence(float seconds, int sampleRate = Synth.SampleRate) =>
        new(new float[Math.Max(1, (int)MathF.Ceiling(seconds * sampleRate))], sampleRate);

    public int FrameCount => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public float Length => FrameCount / (float)SampleRate;

    public float Peak()
    {
        float p = 0f;
        foreach (float s in Samples) p = MathF.Max(p, MathF.Abs(s));
        return p;
    }

    /// <summary>Adds another mono buffer into this one at a time offset, cut at this buffer's end.</summary>
    public void Mix(PcmBuffer other, float atSeconds = 0f, float gain = 1f)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.Channels != Channels || other.SampleRate != SampleRate)
            throw new ArgumentException("buffers must share rate and channels", nameof(other));
        int start = (int)MathF.Round(atSeconds * SampleRate) * Channels;
        for (int i = 0; i < other.Samples.Length; i++)
        {
            int j = start + i;
            if (j < 0) continue;
            if (j >= Samples.Length) break;
            Samples[j] += other.Samples[i] * gain;
        }
    }

    /// <summary>Scales down (never up) so the peak is at most <paramref name="ceiling"/>.</summary>
    public PcmBuffer Limit(float ceiling = 0.89f)
    {
        float p = Peak();
        if (p > ceiling) Scale(ceiling / p);
        return this;
    }

    /// <summary>Scales so the peak is exactly <paramref name="peak"/> (silence stays silence).</summary>
    public PcmBuffer Normalize(float peak)
    {
        float p = Peak();
        if (p > 0f) Scale(peak / p);
        return this;
    }

    public void Scale(float k)
    {
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= k;
    }

    /// <summary>Short linear fades at both ends, so the clip cannot start or stop with a click.</summary>
    public PcmBuffer FadeEdges(float seconds = 0.004f)
    {
        int n = Math.Min(FrameCount / 2, (int)(seconds * SampleRate));
        for (int f = 0; f < n; f++)
        {
            float k = f / (float)n;
            for (int c = 0; c < Channels; c++)
            {
                Samples[f * Channels + c] *= k;
                Samples[(FrameCount - 1 - f) * Channels + c] *= k;
            }
        }
        return this;
    }

    /// <summary>16-bit signed samples, clamped.</summary>
    public short[] ToPcm16()
    {
        var o = new short[Samples.Length];
        for (int i = 0; i < o.Length; i++) o[i] = ToPcm16(Samples[i]);
        return o;
    }

    /// <summary>One sample as 16 bits, clamped to −1..1.</summary>
    public static short ToPcm16(float sample) => (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * 32767f);

    /// <summary>One 16-bit sample back in −1..1.</summary>
    public static float FromPcm16(short sample) => Math.Max(-1f, sample / 32767f);
}
