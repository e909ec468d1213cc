using Squeeze.Platform;

namespace Squeeze.Content.Audio;

/// <summary>
/// Synthesises the game's sound effects and music by clip name, as mono 44.1 kHz PCM. Effects are
/// short, soft and rounded (sine and triangle voices, filtered noise), so frequent ones such as
/// fruit pops do not tire the ear.
/// </summary>
public static class SoundBank
{
    public const string Music = "bg";

    /// <summary>Every effect clip name: the sound names of the game plus the drop-down list click.</summary>
    public static readonly string[] EffectNames =
    [
        "click", "bombCross", "bombLine", "fruitDie", "juiceUp", "overHeart", "overLight", "lightFly",
        "passLv", "popUp", "propBombCircle", "propBombCircleBomb", "propKnife", "propPosition",
        "propRainbow", "starOk", "synthesisBomb", "CoinFly", "fragmenttation", "btn_click", "fruitNudge",
    ];

    public static IEnumerable<string> AllNames => EffectNames.Append(Music);

    /// <summary>The clip of a name, or null for a name the bank does not know.</summary>
    public static PcmBuffer Create(string name) => name switch
    {
        "click" => Click(1320f),
        "btn_click" => Click(990f),
        "bombCross" => BombCross(),
        "bombLine" => BombLine(),
        "fruitDie" => FruitDie(),
        "juiceUp" => JuiceUp(),
        "overHeart" => OverHeart(),
        "overLight" => OverLight(),
        "lightFly" => LightFly(),
        "passLv" => PassLevel(),
        "popUp" => PopUp(),
        "propBombCircle" => PropBombCircle(),
        "propBombCircleBomb" => Explosion(0.75f, 1.0f),
        "propKnife" => PropKnife(),
        "propPosition" => PropPosition(),
        "propRainbow" => PropRainbow(),
        "starOk" => StarOk(),
        "synthesisBomb" => SynthesisBomb(),
        "CoinFly" => CoinFly(),
        "fragmenttation" => Fragmentation(),
        "fruitNudge" => FruitNudge(),
        Music => BackgroundTune.Render(),
        _ => null,
    };

    public static Dictionary<string, PcmBuffer> CreateAll() => AllNames.ToDictionary(n => n, Create, StringComparer.Ordinal);

    // --- building blocks -------------------------------------------------------------------

    private static PcmBuffer Mix(float seconds, params (float At, Tone Tone)[] parts)
    {
        var buf = PcmBuffer.Silence(seconds);
        foreach (var (at, tone) in parts) buf.Mix(Synth.Render(tone), at);
        return buf.FadeEdges().Limit();
    }

    private static Tone Sine(float hz, float gate, float volume, Adsr env, float endHz = 0f) =>
        new() { Wave = Waveform.Sine, Frequency = hz, EndFrequency = endHz, Gate = gate, Volume = volume, Envelope = env };

    /// <summary>A struck bell / marimba voice: a sine with a faster-dying bright partial.</summary>
    private static (float, Tone)[] Bell(float at, float hz, float decay, float volume) =>
    [
        (at, Sine(hz, decay, volume, Adsr.Pluck(decay))),
        (at, Sine(hz * 2.76f, decay * 0.35f, volume * 0.3f, Adsr.Pluck(decay * 0.35f))),
        (at, Sine(hz * 5.4f, decay * 0.15f, volume * 0.12f, Adsr.Pluck(decay * 0.15f))),
    ];

    private static Tone Noise(float hz, float gate, float volume, Adsr env, float endHz = 0f, float lowPass = 0f, int seed = 1) =>
        new() { Wave = Waveform.Noise, Frequency = hz, EndFrequency = endHz, Gate = gate, Volume = volume, Envelope = env, LowPassHz = lowPass, NoiseSeed = seed };

    private static float Note(string name) => Synth.MidiToHz(Synth.NoteNumber(name));

    // --- the effects -----------------------------------------------------------------------

    private static PcmBuffer Click(float hz) => Mix(0.07f,
        (0f, Sine(hz, 0.03f, 0.55f, Adsr.Pluck(0.03f), hz * 0.7f)),
        (0f, Noise(9000f, 0.006f, 0.12f, Adsr.Pluck(0.006f), lowPass: 5000f)));

    /// <summary>A soft, juicy pop: a quick falling bubble tone and a tiny wet click.</summary>
    private static PcmBuffer FruitDie() => Mix(0.16f,
        (0f, Sine(720f, 0.07f, 0.7f, new Adsr(0.002f, 0.07f, 0f, 0.02f), 220f)),
        (0.018f, Sine(1100f, 0.05f, 0.25f, Adsr.Pluck(0.05f), 520f)),
        (0f, Noise(6000f, 0.012f, 0.18f, Adsr.Pluck(0.012f), lowPass: 3500f, seed: 7)));

    /// <summary>A soft, low knock with a tiny bounce: a piece tapped alone, gently saying no.</summary>
    private static PcmBuffer FruitNudge() => Mix(0.2f,
        (0f, Sine(330f, 0.06f, 0.75f, new Adsr(0.003f, 0.06f, 0f, 0.02f), 250f)),
        (0.07f, Sine(290f, 0.05f, 0.45f, new Adsr(0.003f, 0.05f, 0f, 0.02f), 230f)),
        (0f, Noise(2400f, 0.01f, 0.12f, Adsr.Pluck(0.01f), lowPass: 1600f, seed: 23)));

    /// <summary>A rising liquid blip, then a small higher one.</summary>
    private static PcmBuffer JuiceUp() => Mix(0.24f,
        (0f, Sine(420f, 0.1f, 0.55f, new Adsr(0.004f, 0.1f, 0f, 0.02f), 980f)),
        (0.09f, Sine(700f, 0.09f, 0.4f, new Adsr(0.004f, 0.09f, 0f, 0.03f), 1500f)));

    private static PcmBuffer PopUp() => Mix(0.2f,
        (0f, Sine(300f, 0.12f, 0.6f, new Adsr(0.003f, 0.12f, 0f, 0.03f), 760f)),
        (0f, new Tone { Wave = Waveform.Triangle, Frequency = 600f, EndFrequency = 1400f, Gate = 0.08f, Volume = 0.2f, Envelope = Adsr.Pluck(0.08f) }));

    private static PcmBuffer Explosion(float length, float volume)
    {
        return Mix(length + 0.05f,
            (0f, Sine(140f, length * 0.5f, 0.9f * volume, new Adsr(0.002f, length * 0.5f, 0f, 0.05f), 38f)),
            (0f, Noise(5000f, length * 0.8f, 0.55f * volume, new Adsr(0.002f, length * 0.75f, 0f, 0.05f), 400f, lowPass: 2200f, seed: 3)),
            (0f, Noise(12000f, 0.05f, 0.25f * volume, Adsr.Pluck(0.05f), lowPass: 6000f, seed: 5)));
    }

    /// <summary>A whoosh along the row, ending in a thump.</summary>
    private static PcmBuffer BombLine()
    {
        var whoosh = Noise(9000f, 0.28f, 0.4f, new Adsr(0.03f, 0.2f, 0.4f, 0.06f), 900f, lowPass: 3000f, seed: 11);
        var buf = PcmBuffer.Silence(0.72f);
        buf.Mix(Synth.Render(whoosh));
        buf.Mix(Explosion(0.4f, 0.8f), 0.16f);
        return buf.FadeEdges().Limit();
    }

    /// <summary>Two overlapping blasts, one for each arm of the cross.</summary>
    private static PcmBuffer BombCross()
    {
        var buf = PcmBuffer.Silence(0.85f);
        buf.Mix(Explosion(0.5f, 0.85f));
        buf.Mix(Explosion(0.5f, 0.7f), 0.13f);
        buf.Mix(Mix(0.3f, Bell(0f, 1320f, 0.25f, 0.25f)), 0.02f);
        return buf.FadeEdges().Limit();
    }

    /// <summary>A warm rolled major chord.</summary>
    private static PcmBuffer OverHeart()
    {
        var parts = new List<(float, Tone)>();
        string[] chord = ["C5", "E5", "G5", "C6"];
        for (int i = 0; i < chord.Length; i++)
            parts.Add((i * 0.07f, new Tone { Wave = Waveform.Triangle, Frequency = Note(chord[i]), Gate = 0.5f - i * 0.05f, Volume = 0.3f, Envelope = new Adsr(0.01f, 0.3f, 0.4f, 0.3f), LowPassHz = 3000f, VibratoHz = 5f, VibratoDepth = 0.08f }));
        return Mix(1.05f, parts.ToArray());
    }

    /// <summary>A quick upward sparkle of high bells.</summary>
    private static PcmBuffer OverLight()
    {
        var parts = new List<(float, Tone)>();
        string[] run = ["G5", "C6", "E6", "G6", "C7"];
        for (int i = 0; i < run.Length; i++) parts.AddRange(Bell(i * 0.05f, Note(run[i]), 0.3f, 0.35f));
        return Mix(0.6f, parts.ToArray());
    }

    private static PcmBuffer LightFly() => Mix(0.5f,
        (0f, Noise(1800f, 0.36f, 0.3f, new Adsr(0.12f, 0.2f, 0.3f, 0.1f), 7000f, lowPass: 4500f, seed: 13)),
        (0f, Sine(700f, 0.36f, 0.22f, new Adsr(0.08f, 0.25f, 0.3f, 0.1f), 1700f)));

    /// <summary>A short fanfare: a rising triad and a held top note.</summary>
    private static PcmBuffer PassLevel()
    {
        var lead = new Tone { Wave = Waveform.Square, Duty = 0.3f, Volume = 0.22f, LowPassHz = 2400f, Envelope = new Adsr(0.01f, 0.08f, 0.6f, 0.12f) };
        var parts = new List<(float, Tone)>
        {
            (0f, lead.At(Note("C5")) with { Gate = 0.12f }),
            (0.14f, lead.At(Note("E5")) with { Gate = 0.12f }),
            (0.28f, lead.At(Note("G5")) with { Gate = 0.12f }),
            (0.42f, lead.At(Note("C6")) with { Gate = 0.55f, VibratoHz = 5.5f, VibratoDepth = 0.15f }),
        };
        parts.AddRange(Bell(0.42f, Note("C5"), 0.8f, 0.3f));
        parts.AddRange(Bell(0.42f, Note("G5"), 0.8f, 0.2f));
        return Mix(1.25f, parts.ToArray());
    }

    /// <summary>A charging hum that rises, for picking up the circle bomb.</summary>
    private static PcmBuffer PropBombCircle() => Mix(0.42f,
        (0f, new Tone { Wave = Waveform.Saw, Frequency = 160f, EndFrequency = 520f, Gate = 0.3f, Volume = 0.35f, LowPassHz = 1400f, Envelope = new Adsr(0.04f, 0.2f, 0.6f, 0.08f) }),
        (0f, Sine(320f, 0.3f, 0.25f, new Adsr(0.04f, 0.2f, 0.6f, 0.08f), 1040f)));

    /// <summary>A swish and a bright metallic ting.</summary>
    private static PcmBuffer PropKnife()
    {
        var parts = new List<(float, Tone)>
        {
            (0f, Noise(4000f, 0.14f, 0.35f, new Adsr(0.02f, 0.1f, 0.2f, 0.04f), 11000f, lowPass: 7000f, seed: 17)),
        };
        parts.AddRange(Bell(0.1f, 2350f, 0.35f, 0.3f));
        return Mix(0.5f, parts.ToArray());
    }

    /// <summary>A wobbling up-and-over glide: pieces moving into place.</summary>
    private static PcmBuffer PropPosition() => Mix(0.45f,
        (0f, new Tone { Wave = Waveform.Triangle, Frequency = 380f, EndFrequency = 1150f, Gate = 0.22f, Volume = 0.4f, Envelope = new Adsr(0.01f, 0.2f, 0.5f, 0.05f), VibratoHz = 14f, VibratoDepth = 0.6f }),
        (0.2f, Sine(1150f, 0.12f, 0.35f, new Adsr(0.005f, 0.12f, 0f, 0.08f), 860f)));

    /// <summary>A glittering glissando up a major scale.</summary>
    private static PcmBuffer PropRainbow()
    {
        var parts = new List<(float, Tone)>();
        string[] scale = ["C5", "D5", "E5", "F5", "G5", "A5", "B5", "C6", "E6", "G6"];
        for (int i = 0; i < scale.Length; i++) parts.AddRange(Bell(i * 0.045f, Note(scale[i]), 0.28f, 0.28f));
        return Mix(0.8f, parts.ToArray());
    }

    private static PcmBuffer StarOk()
    {
        var parts = new List<(float, Tone)>();
        parts.AddRange(Bell(0f, Note("E6"), 0.55f, 0.45f));
        parts.AddRange(Bell(0.06f, Note("B6"), 0.45f, 0.25f));
        return Mix(0.7f, parts.ToArray());
    }

    /// <summary>A rising power-up run when a big group forges a prop.</summary>
    private static PcmBuffer SynthesisBomb()
    {
        var voice = new Tone { Wave = Waveform.Square, Duty = 0.25f, Volume = 0.2f, LowPassHz = 2600f, Envelope = new Adsr(0.004f, 0.06f, 0.4f, 0.05f), Gate = 0.06f };
        string[] run = ["G4", "B4", "D5", "G5", "B5"];
        var parts = new List<(float, Tone)>();
        for (int i = 0; i < run.Length; i++) parts.Add((i * 0.06f, voice.At(Note(run[i]))));
        parts.Add((0f, Sine(200f, 0.32f, 0.3f, new Adsr(0.01f, 0.3f, 0.3f, 0.05f), 800f)));
        return Mix(0.48f, parts.ToArray());
    }

    private static PcmBuffer CoinFly()
    {
        var voice = new Tone { Wave = Waveform.Square, Duty = 0.5f, Volume = 0.34f, LowPassHz = 3200f, Envelope = new Adsr(0.002f, 0.05f, 0.5f, 0.12f) };
        return Mix(0.3f,
            (0f, voice.At(Note("B5")) with { Gate = 0.06f }),
            (0.06f, voice.At(Note("E6")) with { Gate = 0.1f }));
    }

    /// <summary>A crisp crack and tinkling shards.</summary>
    private static PcmBuffer Fragmentation()
    {
        var parts = new List<(float, Tone)>
        {
            (0f, Noise(14000f, 0.05f, 0.45f, Adsr.Pluck(0.05f), lowPass: 9000f, seed: 19)),
            (0f, Sine(260f, 0.06f, 0.35f, Adsr.Pluck(0.06f), 120f)),
        };
        float[] shards = [3100f, 4200f, 3650f, 5000f];
        for (int i = 0; i < shards.Length; i++) parts.AddRange(Bell(0.02f + i * 0.04f, shards[i], 0.18f, 0.16f));
        return Mix(0.4f, parts.ToArray());
    }
}
