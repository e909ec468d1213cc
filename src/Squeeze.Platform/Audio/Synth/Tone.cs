namespace Squeeze.Platform;

/// <summary>
/// One synthesised note: an oscillator with a pitch sweep, an envelope, optional vibrato and a
/// low-pass filter. Tones are plain settings; <see cref="Synth"/> renders them.
/// </summary>
public sealed record Tone
{
    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>Pitch at the start, in Hz.</summary>
    public float Frequency { get; init; } = 440f;

    /// <summary>Pitch at the end of the gate; 0 keeps <see cref="Frequency"/>. The sweep is exponential, so it sounds even.</summary>
    public float EndFrequency { get; init; }

    /// <summary>How long the note is held, in seconds (the release comes after).</summary>
    public float Gate { get; init; } = 0.2f;

    public Adsr Envelope { get; init; } = new(0.005f, 0.05f, 0.7f, 0.08f);

    public float Volume { get; init; } = 0.5f;

    /// <summary>Fraction of the cycle a square wave is high.</summary>
    public float Duty { get; init; } = 0.5f;

    /// <summary>Low-pass cutoff in Hz; 0 leaves the tone unfiltered.</summary>
    public float LowPassHz { get; init; }

    public float VibratoHz { get; init; }

    /// <summary>Vibrato depth in semitones.</summary>
    public float VibratoDepth { get; init; }

    /// <summary>Seed of the noise oscillator, so the same tone always renders the same samples.</summary>
    public int NoiseSeed { get; init; } = 1;

    public float Length => Gate + Envelope.Release;

    /// <summary>The same tone at another pitch; a sweep keeps its ratio (a drum falling an octave still falls an octave).</summary>
    public Tone At(float frequency) => this with
    {
        Frequency = frequency,
        EndFrequency = EndFrequency > 0f && Frequency > 0f ? EndFrequency * frequency / Frequency : EndFrequency,
    };
}
