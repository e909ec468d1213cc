namespace Squeeze.Platform;

/// <summary>
/// A tiny step sequencer for looping music: tracks of notes on a beat grid, each track played by
/// one instrument <see cref="Tone"/> (its pitch replaced by the note's). The rendered loop is
/// exactly <see cref="LengthBeats"/> long and notes ringing past the end continue at the start,
/// so it loops without a seam.
/// </summary>
public sealed class Sequencer
{
    private readonly List<Track> mTracks = [];

    public float Bpm { get; }
    public float LengthBeats { get; }
    public int SampleRate { get; }

    public float SecondsPerBeat => 60f / Bpm;
    public float LengthSeconds => LengthBeats * SecondsPerBeat;
    /// <summary>Samples <see cref="Render"/> gives.</summary>
    public int Frames => (int)MathF.Round(LengthSeconds * SampleRate);
    public IReadOnlyList<Track> Tracks => mTracks;

    public Sequencer(float bpm, float lengthBeats, int sampleRate = Synth.SampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(bpm, 0f);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(lengthBeats, 0f);
        Bpm = bpm;
        LengthBeats = lengthBeats;
        SampleRate = sampleRate;
    }

    public Track AddTrack(Tone instrument, float gain = 1f)
    {
        var t = new Track(instrument ?? throw new ArgumentNullException(nameof(instrument)), gain);
        mTracks.Add(t);
        return t;
    }

    public PcmBuffer Render()
    {
        var buf = new float[Frames];
        foreach (var track in mTracks)
        foreach (var n in track.Notes)
        {
            var tone = track.Instrument.At(Synth.MidiToHz(n.Pitch)) with
            {
                Gate = n.LengthBeats * SecondsPerBeat,
                Volume = track.Instrument.Volume * track.Gain * n.Velocity,
            };
            int start = (int)MathF.Round(n.Beat * SecondsPerBeat * SampleRate);
            Synth.RenderInto(buf, start, tone, SampleRate, wrap: true);
        }
        return new PcmBuffer(buf, SampleRate);
    }

    public sealed class Track
    {
        private readonly List<Note> mNotes = [];

        public Tone Instrument { get; }
        public float Gain { get; }
        public IReadOnlyList<Note> Notes => mNotes;

        internal Track(Tone instrument, float gain)
        {
            Instrument = instrument;
            Gain = gain;
        }

        /// <summary>Adds a note by MIDI number at a beat.</summary>
        public Track Add(float beat, float lengthBeats, int note, float velocity = 1f)
        {
            ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(lengthBeats, 0f);
            mNotes.Add(new Note(beat, lengthBeats, note, velocity));
            return this;
        }

        /// <summary>Adds a note by name ("C4", "F#3").</summary>
        public Track Add(float beat, float lengthBeats, string note, float velocity = 1f) =>
            Add(beat, lengthBeats, Synth.NoteNumber(note), velocity);
    }

    public readonly record struct Note(float Beat, float LengthBeats, int Pitch, float Velocity);
}
