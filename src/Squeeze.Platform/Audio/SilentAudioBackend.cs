namespace Squeeze.Platform;

/// <summary>No sound device (CI, a headless run, a machine without audio): voices keep time and nothing sounds.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public string Name => "silent";
    public int Start(AudioClip clip, bool loop, float volume, float pitch) => -1;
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
