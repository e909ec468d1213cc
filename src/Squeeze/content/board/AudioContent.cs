using Squeeze.Platform;

namespace Squeeze.Content;

/// <summary>
/// Every sound of the game as a clip under "audio/se/" (effects) or "audio/bgm/" (music),
/// synthesised on first load.
/// </summary>
public static class AudioContent
{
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
        var pcm = SoundBank.Create(name);
        return pcm == null ? null : AudioClip.FromPcm(name, pcm);
    }
}
