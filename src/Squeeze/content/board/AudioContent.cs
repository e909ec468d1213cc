using Squeeze.Platform;

namespace Squeeze.Content;

/// <summary>
/// Every sound of the game as a clip under "audio/se/" (effects) or "audio/bgm/" (music),
/// synthesised on first load. The program starts the music on a worker thread at start-up
/// (<see cref="PrepareMusic"/>), so the first frame, which starts the music, does not wait for it.
/// The music is kept as 16-bit samples, what the device plays: its floats, twice the size, are
/// only the synthesiser's scratch.
/// </summary>
public static class AudioContent
{
    static Task<short[]> sMusic;

    /// <summary>Synthesises the music on a worker thread; its first load then takes the result.</summary>
    public static void PrepareMusic() => sMusic ??= Task.Run(() => SoundBank.Create(SoundBank.Music).ToPcm16());

    /// <summary>Waits for the music started by <see cref="PrepareMusic"/>, if any, so its scratch is garbage by now.</summary>
    public static void AwaitMusic() => sMusic?.Wait();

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
            return AudioClip.FromPcm16(name, sMusic?.Result ?? SoundBank.Create(name).ToPcm16(), 1, Synth.SampleRate);
        var pcm = SoundBank.Create(name);
        return pcm == null ? null : AudioClip.FromPcm(name, pcm);
    }
}
