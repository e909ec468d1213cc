using Squeeze.Platform;

namespace Squeeze.Content;

/// <summary>
/// Every sound of the game as a clip under "audio/se/" (effects) or "audio/bgm/" (music),
/// synthesised on first load. The program starts the music on a worker thread at start-up
/// (<see cref="PrepareMusic"/>), so the first frame, which starts the music, does not wait for it.
/// </summary>
public static class AudioContent
{
    static Task<PcmBuffer> sMusic;

    /// <summary>Synthesises the music on a worker thread; its first load then takes the result.</summary>
    public static void PrepareMusic() => sMusic ??= Task.Run(() => SoundBank.Create(SoundBank.Music));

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
        var pcm = name == SoundBank.Music && sMusic != null ? sMusic.Result : SoundBank.Create(name);
        return pcm == null ? null : AudioClip.FromPcm(name, pcm);
    }
}
