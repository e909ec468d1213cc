using OrnUtils;
using Squeeze.Core;
using Squeeze.Platform;

namespace Squeeze.Audio;

/// <summary>
/// A sound source placed in a scene that follows the global sound switch, optionally picking a
/// random clip and a random pitch around its own at each play.
/// </summary>
public class AudioSourceCtrl : Component
{
    /// <summary>The current engine's sound switch: true mutes every sound source of its scenes.</summary>
    public static bool IsMuteAll
    {
        get => GameContext.Existing?.IsMuteAll ?? false;
        set => GameContext.Current.IsMuteAll = value;
    }

    /// <summary>Told of every change of the current engine's sound switch.</summary>
    public static Action<bool> onSoundSettings
    {
        get => GameContext.Existing?.OnSoundSettings;
        set => GameContext.Current.OnSoundSettings = value;
    }

    public AudioSource audioSource;
    public AudioClip[] clips = [];
    public bool multiPlay;
    public bool autoPlay = true;
    public float randomPitch;
    public float initalPitch = 1f;

    [NonCloned] Action<bool> mOnSetting;

    protected override void Awake()
    {
        audioSource ??= GetComponent<AudioSource>();
        if (audioSource == null) return;
        if (GameContext.Of(this).IsMuteAll) audioSource.Mute = true;
        initalPitch = audioSource.Pitch;
        audioSource.PlayOnAwake = autoPlay;
    }

    protected override void OnEnable()
    {
        mOnSetting ??= onAudioSetting;
        GameContext.Of(this).OnSoundSettings += mOnSetting;
    }

    protected override void OnDisable()
    {
        if (GameContext.ExistingOf(this) is { } game) game.OnSoundSettings -= mOnSetting;
    }

    public void Play()
    {
        if (audioSource == null) return;
        if (clips != null && clips.Length > 0) audioSource.Clip = MyRandom.Array(clips);
        if (randomPitch != 0f) audioSource.Pitch = initalPitch * (1f + Rand.Range(-randomPitch, randomPitch));
        if (multiPlay || !audioSource.IsPlaying) audioSource.Play();
    }

    public void Stop() => audioSource?.Stop();

    public void onAudioSetting(bool mute)
    {
        if (audioSource != null) audioSource.Mute = mute;
    }
}
