using Squeeze.Audio;
using Squeeze.Platform;

namespace Squeeze.Tests;

/// <summary>
/// An audio device that writes down every sound the game starts, with the game time, instead
/// of playing it. Every effect is made a clip of one sample, so the audio manager's "only once
/// while it sounds" rule lets each play through from the next frame on: what the log holds is
/// then every play the game asked for in a frame of its own.
/// </summary>
public sealed class SoundLog : IAudioBackend
{
    readonly Engine mEngine;
    readonly List<(string Name, float Time)> mStarted = new();
    int mNext;

    public SoundLog(Engine engine)
    {
        mEngine = engine;
        foreach (var name in E_AudioType.Effects)
            engine.Resources.Register(AudioManager.PATH_SE + name, () => new AudioClip(name, new float[1]));
        engine.Audio.SetBackend(this);
    }

    /// <summary>When each start of <paramref name="name"/> happened, in game seconds.</summary>
    public List<float> Times(string name) => mStarted.Where(s => s.Name == name).Select(s => s.Time).ToList();

    public int Count(string name) => mStarted.Count(s => s.Name == name);

    public void Clear() => mStarted.Clear();

    public string Name => "log";
    public int Start(AudioClip clip, bool loop, float volume, float pitch)
    {
        mStarted.Add((clip.Name, mEngine.TimeState.Elapsed));
        return mNext++;
    }
    public void Stop(int handle) { }
    public void Pause(int handle) { }
    public void Resume(int handle) { }
    public void SetVolume(int handle, float volume) { }
    public void SetPitch(int handle, float pitch) { }
    public void Restart(int handle) { }
    public void Seek(int handle, float seconds) { }
    public void SetMasterVolume(float volume) { }
    public void Update() { }
    public void Dispose() { }
}
