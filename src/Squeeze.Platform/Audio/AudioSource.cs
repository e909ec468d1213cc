using System.Numerics;

namespace Squeeze.Platform;

/// <summary>
/// Plays clips on its node: one main clip (<see cref="Play"/>, <see cref="Stop"/>,
/// <see cref="Pause"/>, looping if <see cref="Loop"/>) and any number of overlapping one-shots
/// (<see cref="PlayOneShot"/>). Volume, mute and pitch act at once on everything it plays;
/// <see cref="IsPlaying"/> is true while the main clip or a one-shot still sounds. Timing is the
/// audio system's, so it holds with or without a sound device.
/// </summary>
public sealed class AudioSource : Component, IVolumeTarget
{
    [SerializeField] AudioClip? mClip;
    [SerializeField] float mVolume = 1f;
    [SerializeField] float mPitch = 1f;
    [SerializeField] bool mMute;
    [SerializeField] bool mLoop;

    [NonCloned] AudioVoice? mMain;
    [NonCloned] AudioSystem? mSystem;
    [NonCloned] bool mDestroyWhenDone;

    public bool PlayOnAwake { get; set; } = true;

    /// <summary>The main clip; changing it stops the main clip playing now.</summary>
    public AudioClip? Clip
    {
        get => mClip;
        set
        {
            if (mClip == value) return;
            StopMain();
            mClip = value;
        }
    }

    public bool Loop
    {
        get => mLoop;
        set
        {
            mLoop = value;
            if (mMain != null) mMain.Loop = value;
        }
    }

    /// <summary>0 … 1.</summary>
    public float Volume
    {
        get => mVolume;
        set { mVolume = Math.Clamp(value, 0f, 1f); mSystem?.Refresh(this); }
    }

    public bool Mute
    {
        get => mMute;
        set { mMute = value; mSystem?.Refresh(this); }
    }

    /// <summary>Playback rate: 2 plays twice as fast and an octave up, so a clip lasts half as long. At least 0.</summary>
    public float Pitch
    {
        get => mPitch;
        set { mPitch = Math.Max(0f, value); mSystem?.Refresh(this); }
    }

    /// <summary>The main clip or any one-shot is sounding (paused counts as not playing).</summary>
    public bool IsPlaying => mMain != null && !mMain.Paused || (mSystem != null && mSystem.HasPlayingOneShot(this));

    public bool IsPaused => mMain != null && mMain.Paused;

    /// <summary>Seconds into the main clip; 0 when it is not playing.</summary>
    public float Time
    {
        get => mMain?.Position ?? 0f;
        set { if (mMain != null) Sys.Seek(mMain, value); }
    }

    AudioSystem Sys => mSystem ??= EngineOrCurrent.Audio;

    /// <summary>Starts the main clip from the beginning, or resumes it when paused.</summary>
    public void Play()
    {
        if (mMain != null && mMain.Paused)
        {
            UnPause();
            return;
        }
        StopMain();
        if (mClip == null || !CanSound()) return;
        mMain = Sys.Start(this, mClip, mLoop, 1f, oneShot: false);
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever this source is playing.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip == null || !CanSound()) return;
        Sys.Start(this, clip, loop: false, Math.Max(0f, volumeScale), oneShot: true);
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        mMain = null;
        mSystem?.StopAll(this);
    }

    public void Pause() => mSystem?.PauseAll(this, true);
    public void UnPause() => mSystem?.PauseAll(this, false);

    /// <summary>Plays <paramref name="clip"/> once from a temporary node at <paramref name="position"/>, removed when it ends.</summary>
    public static void PlayClipAtPoint(AudioClip clip, Vector3 position, float volume = 1f)
    {
        if (clip == null) return;
        var node = new Node("One shot audio") { Position = position };
        var source = node.AddComponent<AudioSource>();
        source.mDestroyWhenDone = true;
        source.Volume = volume;
        source.Clip = clip;
        source.Play();
        if (!source.IsPlaying) Node.Destroy(node);
    }

    bool CanSound() => Node != null && Node.ActiveInHierarchy && !IsDestroyed && Node.Engine != null;

    void StopMain()
    {
        if (mMain == null) return;
        var v = mMain;
        mMain = null;
        mSystem?.Stop(v);
    }

    internal void VoiceEnded(AudioVoice v)
    {
        if (mMain == v) mMain = null;
        if (mDestroyWhenDone && !IsDestroyed && Node != null && !(mSystem?.HasVoices(this) ?? false)) Node.Destroy(Node);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && mClip != null) Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();
}
