using Squeeze.Platform;

namespace Squeeze.Content.Audio;

/// <summary>
/// The background loop: eight bars of a relaxed major-key groove (C, A minor, F, G twice, the
/// second time with an answering melody) on soft marimba, bass and a light shaker, about 19 s.
/// Quiet and rounded so it can repeat for a long session.
/// </summary>
public static class BackgroundTune
{
    public const float Bpm = 100f;
    public const float Bars = 8f;

    /// <summary>Samples of the loop, known without rendering it.</summary>
    public static int Frames => NewSequencer().Frames;

    static Sequencer NewSequencer() => new(Bpm, Bars * 4f);

    public static PcmBuffer Render()
    {
        var seq = NewSequencer();

        var bass = seq.AddTrack(new Tone { Wave = Waveform.Triangle, Volume = 0.32f, LowPassHz = 600f, Envelope = new Adsr(0.01f, 0.25f, 0.55f, 0.12f) });
        var keys = seq.AddTrack(new Tone { Wave = Waveform.Sine, Volume = 0.13f, Envelope = new Adsr(0.004f, 0.4f, 0.0f, 0.2f) });
        var keysBright = seq.AddTrack(new Tone { Wave = Waveform.Triangle, Volume = 0.04f, LowPassHz = 2500f, Envelope = new Adsr(0.004f, 0.18f, 0.0f, 0.1f) });
        var lead = seq.AddTrack(new Tone { Wave = Waveform.Sine, Volume = 0.16f, Envelope = new Adsr(0.02f, 0.2f, 0.6f, 0.25f), VibratoHz = 5f, VibratoDepth = 0.12f });
        var leadAir = seq.AddTrack(new Tone { Wave = Waveform.Triangle, Volume = 0.035f, LowPassHz = 3000f, Envelope = new Adsr(0.02f, 0.2f, 0.5f, 0.25f) });
        var shaker = seq.AddTrack(new Tone { Wave = Waveform.Noise, Frequency = 9000f, Volume = 0.045f, LowPassHz = 7000f, Envelope = new Adsr(0.002f, 0.04f, 0f, 0.02f), NoiseSeed = 23 });
        var kick = seq.AddTrack(new Tone { Wave = Waveform.Sine, Frequency = 110f, EndFrequency = 45f, Volume = 0.3f, Envelope = new Adsr(0.002f, 0.16f, 0f, 0.04f) });

        // Root, chord tones (for the marimba arpeggio) of each bar.
        (string Root, string[] Arp)[] bars =
        [
            ("C3", ["C4", "E4", "G4", "C5"]), ("A2", ["A3", "C4", "E4", "A4"]),
            ("F2", ["F3", "A3", "C4", "F4"]), ("G2", ["G3", "B3", "D4", "G4"]),
            ("C3", ["C4", "E4", "G4", "C5"]), ("A2", ["A3", "C4", "E4", "A4"]),
            ("F2", ["F3", "A3", "C4", "F4"]), ("G2", ["G3", "B3", "D4", "F4"]),
        ];
        int[] arpOrder = [0, 1, 2, 3, 2, 1, 2, 1];
        for (int bar = 0; bar < bars.Length; bar++)
        {
            float b0 = bar * 4f;
            var (root, arp) = bars[bar];
            bass.Add(b0, 1.5f, root).Add(b0 + 1.5f, 0.5f, root, 0.7f).Add(b0 + 2f, 1.5f, Synth.NoteNumber(root) + 7).Add(b0 + 3.5f, 0.5f, root, 0.7f);
            for (int s = 0; s < 8; s++)
            {
                string n = arp[arpOrder[s]];
                float v = s % 2 == 0 ? 1f : 0.7f;
                keys.Add(b0 + s * 0.5f, 0.3f, n, v);
                keysBright.Add(b0 + s * 0.5f, 0.2f, Synth.NoteNumber(n) + 12, v);
            }
            for (int s = 0; s < 8; s++) shaker.Add(b0 + s * 0.5f, 0.05f, 121, s % 2 == 1 ? 1f : 0.45f);
            kick.Add(b0, 0.2f, 45).Add(b0 + 2f, 0.2f, 45, 0.8f);
        }

        // Melody: a call in bars 1–4, an answer in bars 5–8 (beat, length, note).
        (float, float, string)[] melody =
        [
            (0, 1.5f, "E5"), (1.5f, 0.5f, "D5"), (2, 1, "C5"), (3, 1, "G4"),
            (4, 1.5f, "A4"), (5.5f, 0.5f, "C5"), (6, 2, "E5"),
            (8, 1, "F5"), (9, 1, "E5"), (10, 1, "D5"), (11, 1, "C5"),
            (12, 2, "D5"), (14, 1, "B4"), (15, 1, "G4"),
            (16, 1.5f, "G5"), (17.5f, 0.5f, "E5"), (18, 1, "C5"), (19, 1, "E5"),
            (20, 1.5f, "A5"), (21.5f, 0.5f, "G5"), (22, 2, "E5"),
            (24, 1, "F5"), (25, 1, "A5"), (26, 1, "G5"), (27, 1, "F5"),
            (28, 1.5f, "E5"), (29.5f, 0.5f, "D5"), (30, 2, "D5"),
        ];
        foreach (var (beat, len, note) in melody)
        {
            lead.Add(beat, len * 0.9f, note);
            leadAir.Add(beat, len * 0.9f, note);
        }

        return seq.Render().Limit(0.7f);
    }
}
