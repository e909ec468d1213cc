using Squeeze.Audio;
using Squeeze.Content.Audio;
using Squeeze.Platform;

namespace Squeeze.Content.Board;

/// <summary>
/// Every sound of the game as a clip under "audio/se/" (effects) or "audio/bgm/" (music),
/// synthesised on first load. The music is long (about 1.7 MB of samples) and the first frame
/// starts it, so the window host has it made on a worker while the window opens
/// (<see cref="PrepareMusic"/>), and only when a sound device opened; otherwise its clip is
/// deferred, and without a device, where nothing reads its samples, they are never made.
/// The music is kept as 16-bit samples, what the device plays: its floats, twice the size, are
/// only the synthesiser's scratch.
/// </summary>
public static class AudioContent
{
    // The music made ahead, handed (atomically) to the first engine that loads it; each later
    // load makes a clip of its own, so no clip is shared between engines.
    static AudioClip sMusic;

    /// <summary>
    /// Synthesises the music now, on the calling thread, into the clip its first load takes: the
    /// synthesiser's floats and the 16-bit copy the clip is made from are garbage when this returns.
    /// </summary>
    public static void PrepareMusic() => sMusic ??= AudioClip.FromPcm16(SoundBank.Music, SoundBank.Create(SoundBank.Music).ToPcm16(), 1, Synth.SampleRate);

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
            return Interlocked.Exchange(ref sMusic, null)
                ?? AudioClip.Deferred(name, BackgroundTune.Frames, () => SoundBank.Create(name).ToPcm16(), 1, Synth.SampleRate);
        var pcm = SoundBank.Create(name);
        return pcm == null ? null : AudioClip.FromPcm(name, pcm);
    }
}
