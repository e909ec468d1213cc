using Squeeze.Platform;

namespace Squeeze.Content;

/// <summary>
/// Every sound of the game as a clip under "audio/se/" (effects) or "audio/bgm/" (music),
/// synthesised on first load. The music is long (about 1.7 MB of samples) and the first frame
/// starts it, so the window host has it made on a worker while the window opens
/// (<see cref="PrepareMusic"/>), and only when a sound device opened: the music clip is deferred,
/// and without a device, where nothing reads its samples, they are never made.
/// The music is kept as 16-bit samples, what the device plays: its floats, twice the size, are
/// only the synthesiser's scratch.
/// </summary>
public static class AudioContent
{
    static short[] sMusic;

    /// <summary>Synthesises the music now, on the calling thread; the music clip then takes it ready-made.</summary>
    public static void PrepareMusic() => sMusic ??= SoundBank.Create(SoundBank.Music).ToPcm16();

    public static void Register(ResourceRegistry resources)
    {
        foreach (var name in SoundBank.EffectNames)
        {
            var n = name;
            resources.Register(AudioManager.PATH_SE + n, () => Clip(n));
        }
        resources.Register(AudioManager.PATH_BGM + SoundBank.Music, () => Clip(SoundBank.Music));
    }

    static AudioClip Clip(string name)
    {
        if (name == SoundBank.Music)
            return AudioClip.Deferred(name, BackgroundTune.Frames, () => sMusic ?? SoundBank.Create(name).ToPcm16(), 1, Synth.SampleRate);
        var pcm = SoundBank.Create(name);
        return pcm == null ? null : AudioClip.FromPcm(name, pcm);
    }
}
