/*
 * Moves its remembered output a fraction of the way towards each input, so samples must go through
 * in order, one instance per signal.
 */
namespace Squeeze.Platform;

/// <summary>One-pole low-pass filter (6 dB per octave): softens harsh square and noise tones.</summary>
public sealed class OnePoleLowPass
{
    private float mA, mY;

    public OnePoleLowPass(float cutoffHz, int sampleRate = Synth.SampleRate) => SetCutoff(cutoffHz, sampleRate);

    public void SetCutoff(float cutoffHz, int sampleRate = Synth.SampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        // Keeps the cutoff under half the sample rate: at 44100 Hz the ceiling is 21609 Hz.
        float fc = Math.Clamp(cutoffHz, 1f, sampleRate * 0.49f);
        mA = 1f - MathF.Exp(-2f * MathF.PI * fc / sampleRate);
    }

    public float Process(float x) => mY += mA * (x - mY);

    public void Reset(float value = 0f) => mY = value;
}
