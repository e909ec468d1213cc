namespace Squeeze.Platform;

/// <summary>Oscillator shapes. Noise is sample-and-hold: a new random value every cycle, so its
/// frequency sets how bright it sounds.</summary>
public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
    Noise,
}
