/*
 * Turns a tone's settings into samples, and note names and MIDI numbers into pitches. Render sizes
 * a new buffer to the tone and hands it to RenderInto, which adds one sample at a time: sweep and
 * vibrato set the frequency, the phase picks the waveform value, then filter, envelope and volume
 * shape it. Phase, filter and noise state are local to each call, so calls share only the
 * destination buffer.
 */
namespace Squeeze.Platform;

/// <summary>Renders <see cref="Tone"/>s to PCM. Everything is deterministic: same tone, same samples.</summary>
public static class Synth
{
    public const int SampleRate = 44100;

    public static PcmBuffer Render(Tone tone, int sampleRate = SampleRate)
    {
        ArgumentNullException.ThrowIfNull(tone);
        var buf = new float[Math.Max(1, (int)MathF.Ceiling(tone.Length * sampleRate))];
        RenderInto(buf, 0, tone, sampleRate);
        return new PcmBuffer(buf, sampleRate);
    }

    /// <summary>
    /// Adds the tone into a mono buffer starting at a sample index. With <paramref name="wrap"/>
    /// the part that runs past the end continues at the start, which keeps a looping tune seamless.
    /// </summary>
    public static void RenderInto(float[] dest, int start, Tone tone, int sampleRate = SampleRate, bool wrap = false)
    {
        ArgumentNullException.ThrowIfNull(dest);
        ArgumentNullException.ThrowIfNull(tone);
        int count = (int)MathF.Ceiling(tone.Length * sampleRate);
        var lp = tone.LowPassHz > 0f ? new OnePoleLowPass(tone.LowPassHz, sampleRate) : null;
        uint noise = (uint)tone.NoiseSeed * 2654435761u + 12345u;
        float held = NextNoise(ref noise);
        double phase = 0.0;
        float f0 = tone.Frequency;
        float f1 = tone.EndFrequency > 0f ? tone.EndFrequency : f0;
        // Keeps the sweep's division by the gate defined when Gate is 0; the envelope still gets
        // the real Gate.
        float gate = MathF.Max(tone.Gate, 1e-4f);
        float dt = 1f / sampleRate;
        for (int i = 0; i < count; i++)
        {
            int j = start + i;
            if (j >= dest.Length)
            {
                if (!wrap) break;
                // In a buffer of 100 samples, index 105 lands on 5.
                j %= dest.Length;
            }
            if (j < 0) continue;
            float t = i * dt;
            float k = MathF.Min(t / gate, 1f);
            // Equal times give equal ratios: 880 to 440 Hz passes about 622 Hz halfway. k stays 1
            // after the gate, so the release holds the end pitch.
            float freq = f0 == f1 ? f0 : f0 * MathF.Pow(f1 / f0, k);
            if (tone.VibratoDepth > 0f && tone.VibratoHz > 0f)
                freq *= MathF.Pow(2f, tone.VibratoDepth * MathF.Sin(2f * MathF.PI * tone.VibratoHz * t) / 12f);
            float p = (float)phase;
            float s = tone.Wave switch
            {
                Waveform.Sine => MathF.Sin(2f * MathF.PI * p),
                Waveform.Square => p < tone.Duty ? 1f : -1f,
                Waveform.Saw => 2f * p - 1f,
                Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                _ => held,
            };
            // The phase is accumulated, not computed from t, so a changing frequency bends the
            // wave without jumps.
            phase += freq * dt;
            if (phase >= 1.0)
            {
                phase -= Math.Floor(phase);
                // Noise draws a new value only when a cycle completes, so the frequency sets how
                // coarse it sounds.
                if (tone.Wave == Waveform.Noise) held = NextNoise(ref noise);
            }
            if (lp != null) s = lp.Process(s);
            dest[j] += s * tone.Envelope.Level(t, tone.Gate) * tone.Volume;
        }
    }

    /// <summary>Frequency of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float MidiToHz(float note) => 440f * MathF.Pow(2f, (note - 69f) / 12f);

    /// <summary>
    /// MIDI number of a note name such as "C4", "F#3" or "Bb5" (octave 4 holds middle C = 60).
    /// </summary>
    public static int NoteNumber(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.Length < 2) throw new FormatException($"bad note name '{name}'");
        int pc = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0, 'D' => 2, 'E' => 4, 'F' => 5, 'G' => 7, 'A' => 9, 'B' => 11,
            _ => throw new FormatException($"bad note name '{name}'"),
        };
        int i = 1;
        if (name[i] == '#') { pc++; i++; }
        else if (name[i] == 'b') { pc--; i++; }
        if (!int.TryParse(name.AsSpan(i), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave))
            throw new FormatException($"bad note name '{name}'");
        // "Bb5" gives (5 + 1) * 12 + 10 = 82; "Cb4" has pc = -1 and lands on 59, one below C4.
        return (octave + 1) * 12 + pc;
    }

    /// <summary>
    /// A xorshift step that advances the caller's state, then scales its low 24 bits to about
    /// -1..1.
    /// </summary>
    private static float NextNoise(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x7FFFFF - 1f;
    }
}
