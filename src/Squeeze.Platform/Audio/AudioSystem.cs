namespace Squeeze.Platform;

/// <summary>
/// Plays the audio sources of one engine. It keeps every voice's clock on unscaled time (sound
/// does not slow with the time scale), advancing at the start of each frame by the frame time ×
/// pitch, wrapping loops and ending the rest, and mirrors the voices onto its backend: raylib's
/// device on the desktop, or <see cref="SilentAudioBackend"/> with the same timing where there is
/// none. Every engine has one (<see cref="Engine.Audio"/>), silent until the host loop plugs in
/// the device its backend opened (<see cref="IHostBackend.OpenAudio"/>; null keeps it silent).
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    readonly List<AudioVoice> mVoices = new();
    readonly Stack<AudioVoice> mPool = new();
    float mMasterVolume = 1f;
    bool mPaused;

    internal AudioSystem() => Backend = new SilentAudioBackend();

    /// <summary>Last in each phase, after rendering.</summary>
    public override int Order => 1000;

    public IAudioBackend Backend { get; private set; }
    public bool HasDevice => Backend is not SilentAudioBackend;
    public int VoiceCount => mVoices.Count;

    /// <summary>
    /// Plays through <paramref name="backend"/> from now on (null: stays as it is). Voices already
    /// playing move over (from the start of their clip) and the old backend is dropped.
    /// </summary>
    public void SetBackend(IAudioBackend? backend)
    {
        if (backend == null || backend == Backend) return;
        var old = Backend;
        foreach (var v in mVoices)
        {
            try { old.Stop(v.Handle); } catch (Exception e) { Log.Error($"Audio backend stop failed: {e.Message}"); }
        }
        old.Dispose();
        Backend = backend;
        Backend.SetMasterVolume(mMasterVolume);
        foreach (var v in mVoices)
        {
            v.Handle = SafeStart(v.Clip, v.Loop, EffectiveVolume(v), v.Owner.Pitch);
            if (v.Paused || mPaused) Backend.Pause(v.Handle);
        }
    }

    /// <summary>Scales every voice, as a listener's volume would.</summary>
    public float MasterVolume
    {
        get => mMasterVolume;
        set
        {
            mMasterVolume = Math.Clamp(value, 0f, 1f);
            Backend.SetMasterVolume(mMasterVolume);
        }
    }

    /// <summary>Holds every voice (the application was sent to the background).</summary>
    public bool Paused
    {
        get => mPaused;
        set
        {
            if (mPaused == value) return;
            mPaused = value;
            foreach (var v in mVoices)
            {
                if (v.Paused) continue;
                if (value) Backend.Pause(v.Handle); else Backend.Resume(v.Handle);
            }
        }
    }

    internal AudioVoice Start(AudioSource owner, AudioClip clip, bool loop, float volumeScale, bool oneShot)
    {
        var v = mPool.Count > 0 ? mPool.Pop() : new AudioVoice();
        v.Reset();
        v.Owner = owner;
        v.Clip = clip;
        v.Loop = loop;
        v.OneShot = oneShot;
        v.VolumeScale = volumeScale;
        v.Active = true;
        v.Handle = SafeStart(clip, loop, EffectiveVolume(v), owner.Pitch);
        if (mPaused) Backend.Pause(v.Handle);
        mVoices.Add(v);
        return v;
    }

    int SafeStart(AudioClip clip, bool loop, float volume, float pitch)
    {
        try { return Backend.Start(clip, loop, volume, pitch); }
        catch (Exception e)
        {
            Log.Error($"Audio backend could not play {clip.Name}: {e.Message}");
            return -1;
        }
    }

    internal void Stop(AudioVoice v)
    {
        if (!v.Active) return;
        int i = mVoices.IndexOf(v);
        if (i >= 0) End(i, notify: false);
    }

    internal void StopAll(AudioSource owner)
    {
        for (int i = mVoices.Count - 1; i >= 0; i--)
            if (mVoices[i].Owner == owner) End(i, notify: false);
    }

    internal void SetPaused(AudioVoice v, bool paused)
    {
        if (!v.Active || v.Paused == paused) return;
        v.Paused = paused;
        if (mPaused) return;
        if (paused) Backend.Pause(v.Handle); else Backend.Resume(v.Handle);
    }

    internal void PauseAll(AudioSource owner, bool paused)
    {
        foreach (var v in mVoices) if (v.Owner == owner) SetPaused(v, paused);
    }

    /// <summary>The owner's volume, mute or pitch changed: carry it to its voices.</summary>
    internal void Refresh(AudioSource owner)
    {
        foreach (var v in mVoices)
        {
            if (v.Owner != owner) continue;
            Backend.SetVolume(v.Handle, EffectiveVolume(v));
            Backend.SetPitch(v.Handle, owner.Pitch);
        }
    }

    internal void Seek(AudioVoice v, float seconds)
    {
        v.Position = Math.Clamp(seconds, 0f, v.Clip.Length);
        Backend.Seek(v.Handle, v.Position);
    }

    static float EffectiveVolume(AudioVoice v) => v.Owner.Mute ? 0f : v.Owner.Volume * v.VolumeScale;

    protected internal override void FrameStart() => Advance(Engine.TimeState.UnscaledDeltaTime);

    /// <summary>Moves every voice's clock on by <paramref name="dt"/> seconds.</summary>
    internal void Advance(float dt)
    {
        if (!mPaused)
        {
            for (int i = mVoices.Count - 1; i >= 0; i--)
            {
                var v = mVoices[i];
                if (v.Paused) continue;
                float length = v.Clip.Length;
                v.Position += dt * v.Owner.Pitch;
                if (v.Position < length) continue;
                if (v.Loop && length > 0f)
                {
                    v.Position %= length;
                    Backend.Restart(v.Handle);
                    continue;
                }
                End(i, notify: true);
            }
        }
        try { Backend.Update(); }
        catch (Exception e) { Log.Error($"Audio backend update failed: {e.Message}"); }
    }

    void End(int index, bool notify)
    {
        var v = mVoices[index];
        mVoices.RemoveAt(index);
        try { Backend.Stop(v.Handle); }
        catch (Exception e) { Log.Error($"Audio backend stop failed: {e.Message}"); }
        var owner = v.Owner;
        v.Reset();
        mPool.Push(v);
        if (notify) owner?.VoiceEnded(v);
    }

    internal bool HasVoices(AudioSource owner)
    {
        foreach (var v in mVoices) if (v.Owner == owner) return true;
        return false;
    }

    internal bool HasPlayingOneShot(AudioSource owner)
    {
        foreach (var v in mVoices) if (v.Owner == owner && v.OneShot && !v.Paused) return true;
        return false;
    }

    protected internal override void Shutdown()
    {
        for (int i = mVoices.Count - 1; i >= 0; i--) End(i, notify: false);
        Backend.Dispose();
    }
}
