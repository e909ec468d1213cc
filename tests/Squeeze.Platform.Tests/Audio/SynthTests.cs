/*
 * Checks the sound synthesiser by rendering short tones and measuring the samples, so the tests
 * depend on audible properties and not on exact waveforms. The two helpers do the measuring: zero
 * crossings stand for pitch or brightness, and the root mean square stands for loudness. The tests
 * move from the envelope and single tones through filtering and note names to the looping
 * sequencer, buffer mixing and the WAV bytes. Many tones use an envelope of zero attack, zero
 * decay, full sustain and zero release, which leaves the bare oscillator to be measured.
 */
using System.Buffers.Binary;

namespace Squeeze.Platform.Tests.Audio;

public class SynthTests
{
    private const int Rate = Synth.SampleRate;

    /// <summary>
    /// Counts sign changes between neighbouring samples in from..to, with to excluded. Zero counts
    /// as positive, so a wave that touches zero and goes back up adds nothing. A tone of f Hz
    /// crosses twice per cycle, which gives 2f crossings per second.
    /// </summary>
    private static int ZeroCrossings(float[] s, int from, int to)
    {
        int n = 0;
        for (int i = from + 1; i < to; i++) if ((s[i - 1] < 0f) != (s[i] < 0f)) n++;
        return n;
    }

    /// <summary>
    /// Sums in double so that tens of thousands of small squares keep their precision. The divisor
    /// is at least 1, so an empty range yields 0 instead of NaN.
    /// </summary>
    private static float Rms(float[] s, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++) sum += s[i] * s[i];
        return (float)Math.Sqrt(sum / Math.Max(1, to - from));
    }

    /// <summary>
    /// The gate closes at 0.5 s and the release takes 0.1 s more. At 0.07 s the decay is 0.05 s
    /// into its 0.1 s, so the level is 1 - 0.6 * 0.5 = 0.7. The release falls with the square of
    /// the time left: a straight line would give 0.2 at 0.55 s, not 0.1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.01f, 0.5f)]     // half way up the attack
    [InlineData(0.02f, 1f)]       // top of the attack
    [InlineData(0.07f, 0.7f)]     // half way down the decay to 0.4
    [InlineData(0.3f, 0.4f)]      // sustain
    [InlineData(0.55f, 0.1f)]     // half way through the release: 0.4 * 0.5²
    [InlineData(0.6f, 0f)]
    [InlineData(2f, 0f)]
    public void Envelope_follows_attack_decay_sustain_release(float t, float expected)
    {
        var env = new Adsr(0.02f, 0.1f, 0.4f, 0.1f);
        Assert.Equal(expected, env.Level(t, gate: 0.5f), 3);
    }

    [Fact]
    public void Rendered_note_lasts_gate_plus_release_and_follows_its_envelope()
    {
        var tone = new Tone { Frequency = 440f, Gate = 0.3f, Volume = 0.5f, Envelope = new Adsr(0.05f, 0.05f, 0.5f, 0.2f) };
        var pcm = Synth.Render(tone);
        Assert.Equal(Rate, pcm.SampleRate);
        Assert.Equal(1, pcm.Channels);
        Assert.Equal((int)MathF.Ceiling(0.5f * Rate), pcm.Samples.Length);
        var s = pcm.Samples;
        // A sine's RMS is its amplitude over √2. This 10 ms window straddles the top of the attack
        // at 0.05 s, where the envelope is slightly below 1 on both sides, hence the wider
        // tolerance.
        float peak = Rms(s, (int)(0.045 * Rate), (int)(0.055 * Rate));
        // The window lies between the end of the decay at 0.1 s and the gate's end at 0.3 s, where
        // the amplitude is steady at 0.5 * 0.5 = 0.25.
        float sustain = Rms(s, (int)(0.15 * Rate), (int)(0.28 * Rate));
        float tail = Rms(s, (int)(0.48 * Rate), s.Length);
        Assert.Equal(0.5f / MathF.Sqrt(2f), peak, 0.03f);
        Assert.Equal(0.25f / MathF.Sqrt(2f), sustain, 0.01f);
        Assert.True(tail < 0.005f, $"tail still at {tail}");
        Assert.True(pcm.Peak() <= 0.5f + 1e-4f);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Saw)]
    [InlineData(Waveform.Triangle)]
    public void Oscillators_hold_pitch_and_stay_within_volume(Waveform wave)
    {
        var tone = new Tone { Wave = wave, Frequency = 441f, Gate = 1f, Volume = 0.8f, Envelope = new Adsr(0f, 0f, 1f, 0f) };
        var s = Synth.Render(tone).Samples;
        // One second at 441 Hz has 882 crossings; four either way allow for how the ends of the
        // range fall.
        Assert.InRange(ZeroCrossings(s, 0, Rate), 878, 886);
        Assert.True(s.All(v => MathF.Abs(v) <= 0.8f + 1e-4f));
        Assert.True(Rms(s, 0, Rate) > 0.3f);
    }

    [Fact]
    public void Pitch_sweeps_exponentially_from_start_to_end()
    {
        var tone = new Tone { Frequency = 200f, EndFrequency = 800f, Gate = 1f, Volume = 0.5f, Envelope = new Adsr(0f, 0f, 1f, 0f) };
        var s = Synth.Render(tone).Samples;
        // A window of 1/20 s holds f / 10 crossings, so ten times the count reads directly in Hz,
        // in steps of 10. A linear sweep would show about 500 Hz in the middle and fail there.
        int w = Rate / 20;
        Assert.InRange(ZeroCrossings(s, 0, w) * 10, 190, 230);                 // ~200 Hz at the start
        Assert.InRange(ZeroCrossings(s, Rate / 2 - w / 2, Rate / 2 + w / 2) * 10, 380, 420); // geometric middle: 400 Hz
        Assert.InRange(ZeroCrossings(s, Rate - w, Rate) * 10, 740, 800);
    }

    /// <summary>
    /// For noise, Frequency sets how fast the random signal changes. The two rates differ 24-fold,
    /// and asking for only five times the crossings leaves room for chance in the pattern.
    /// </summary>
    [Fact]
    public void Noise_is_deterministic_per_seed_and_brighter_at_higher_rate()
    {
        Tone Noise(float hz, int seed) => new() { Wave = Waveform.Noise, Frequency = hz, Gate = 0.5f, Volume = 0.5f, Envelope = new Adsr(0f, 0f, 1f, 0f), NoiseSeed = seed };
        Assert.Equal(Synth.Render(Noise(8000, 3)).Samples, Synth.Render(Noise(8000, 3)).Samples);
        Assert.NotEqual(Synth.Render(Noise(8000, 3)).Samples, Synth.Render(Noise(8000, 4)).Samples);
        var lo = Synth.Render(Noise(500, 3)).Samples;
        var hi = Synth.Render(Noise(12000, 3)).Samples;
        Assert.True(ZeroCrossings(hi, 0, hi.Length) > 5 * ZeroCrossings(lo, 0, lo.Length));
    }

    [Fact]
    public void Low_pass_damps_high_frequencies_and_passes_steady_levels()
    {
        var lp = new OnePoleLowPass(300f);
        float y = 0f;
        // The filter carries its state from call to call. A tenth of a second is far longer than a
        // 300 Hz filter needs to settle, so the output must have reached the constant input.
        for (int i = 0; i < Rate / 10; i++) y = lp.Process(0.6f);
        Assert.Equal(0.6f, y, 3);

        var raw = new Tone { Wave = Waveform.Square, Frequency = 5000f, Gate = 0.3f, Volume = 0.5f, Envelope = new Adsr(0f, 0f, 1f, 0f) };
        float open = Rms(Synth.Render(raw).Samples, 0, Rate / 4);
        float damped = Rms(Synth.Render(raw with { LowPassHz = 300f }).Samples, 0, Rate / 4);
        // A one-pole filter loses about 6 dB per octave: 300 Hz to 5 kHz is four octaves.
        Assert.True(damped < open / 10f, $"open {open}, filtered {damped}");
    }

    /// <summary>
    /// Octaves start at C and C4 is 60, so F#3 is 48 + 6 = 54 and Bb5 is 72 + 10 = 82. The
    /// frequency is counted from A4, note 69, at 440 Hz.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("F#3", 54)]
    [InlineData("Bb5", 82)]
    [InlineData("C-1", 0)]
    public void Note_names_map_to_midi_numbers(string name, int midi)
    {
        Assert.Equal(midi, Synth.NoteNumber(name));
        Assert.Equal(440f * MathF.Pow(2f, (midi - 69) / 12f), Synth.MidiToHz(midi), 2);
    }

    /// <summary>
    /// The cases are an empty name, a letter outside A to G, a missing octave and an octave that is
    /// no number.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#x")]
    public void Bad_note_names_are_rejected(string name) => Assert.Throws<FormatException>(() => Synth.NoteNumber(name));

    [Fact]
    public void Sequencer_loop_is_exact_and_notes_past_the_end_wrap_to_the_start()
    {
        var seq = new Sequencer(120f, 4f);   // 2 s
        var t = seq.AddTrack(new Tone { Wave = Waveform.Sine, Volume = 0.5f, Envelope = new Adsr(0.001f, 0f, 1f, 0.05f) });
        t.Add(3.5f, 1f, "A4");               // runs half a beat past the end
        var pcm = seq.Render();
        Assert.Equal(2 * Rate, pcm.Samples.Length);
        // At 120 beats a minute the note starts at 1.75 s and its gate ends at 2.25 s, so 0.25 s
        // of it lands at the start of the loop. The first 0.2 s are therefore at full level, about
        // 0.35 RMS.
        Assert.True(Rms(pcm.Samples, 0, Rate / 5) > 0.3f, "the overhanging half beat did not wrap to the start");
        Assert.True(Rms(pcm.Samples, Rate / 2, Rate) < 1e-4f);
        // Continuous across the seam: the jump from the last to the first sample is an ordinary step.
        float step = MathF.Abs(pcm.Samples[0] - pcm.Samples[^1]);
        // The bound is the steepest step a 440 Hz sine of amplitude 0.5 can take between two
        // samples, plus a small margin.
        Assert.True(step < 2f * MathF.PI * 440f / Rate * 0.5f + 1e-3f, $"seam jump {step}");
    }

    [Fact]
    public void Limit_only_scales_down_and_mix_honours_offsets()
    {
        var a = PcmBuffer.Silence(1f);
        var b = new PcmBuffer([0.5f, -1.5f, 0.25f]);
        a.Mix(b, atSeconds: 0.5f);
        int at = Rate / 2;
        // Mixing keeps values beyond ±1; only Limit brings them down. It scales the whole buffer
        // by 0.9 / 1.5 = 0.6, which turns 0.5 into 0.3. A buffer already under the ceiling keeps
        // its level.
        Assert.Equal(-1.5f, a.Samples[at + 1]);
        Assert.Equal(0f, a.Samples[at - 1]);
        a.Limit(0.9f);
        Assert.Equal(0.9f, a.Peak(), 5);
        Assert.Equal(0.3f, a.Samples[at], 5);
        var quiet = new PcmBuffer([0.1f, -0.2f]).Limit(0.9f);
        Assert.Equal(0.2f, quiet.Peak(), 5);
    }

    [Fact]
    public void Wav_header_describes_the_samples_and_clamps_overload()
    {
        var pcm = new PcmBuffer([0f, 0.5f, -0.5f, 1.7f, -1f], 22050);
        var ms = new MemoryStream();
        WavWriter.Write(pcm, ms);
        var d = ms.ToArray();
        // The header takes 44 bytes and the five 16-bit samples take 10. The size at offset 4
        // leaves out the first 8 bytes, and the byte rate at offset 28 is 22050 * 1 channel * 2
        // bytes = 44100.
        Assert.Equal(44 + 10, d.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(d, 0, 4));
        Assert.Equal(d.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(4)));
        Assert.Equal("WAVEfmt ", System.Text.Encoding.ASCII.GetString(d, 8, 8));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(d.AsSpan(20)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(d.AsSpan(22)));
        Assert.Equal(22050, BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(24)));
        Assert.Equal(44100, BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(28)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(d.AsSpan(34)));
        Assert.Equal(10, BinaryPrimitives.ReadInt32LittleEndian(d.AsSpan(40)));
        // The 1.7 must stop at the maximum instead of wrapping to a negative number. The tolerance
        // of one accepts scaling by 32767 or by 32768.
        short[] expected = [0, 16384, -16384, 32767, -32767];
        for (int i = 0; i < expected.Length; i++)
            Assert.InRange(BinaryPrimitives.ReadInt16LittleEndian(d.AsSpan(44 + 2 * i)), expected[i] - 1, expected[i] + 1);
    }
}
