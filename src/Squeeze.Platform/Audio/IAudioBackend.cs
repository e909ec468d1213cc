namespace Squeeze.Platform;

/// <summary>
/// What the <see cref="AudioSystem"/> needs of a sound device. The system keeps every voice's
/// clock itself, so timing is the same with or without a device; a backend only mirrors the
/// voices onto real sound. A handle of −1 means "could not play": the voice still keeps time.
/// </summary>
public interface IAudioBackend : IDisposable
{
    string Name { get; }
    /// <summary>Starts <paramref name="clip"/>; returns a handle, or −1.</summary>
    int Start(AudioClip clip, bool loop, float volume, float pitch);
    void Stop(int handle);
    void Pause(int handle);
    void Resume(int handle);
    void SetVolume(int handle, float volume);
    void SetPitch(int handle, float pitch);
    /// <summary>The voice's clock wrapped round a loop; a sound that cannot loop by itself starts over.</summary>
    void Restart(int handle);
    void Seek(int handle, float seconds);
    void SetMasterVolume(float volume);
    /// <summary>Once per frame (streams refill their buffers).</summary>
    void Update();
}
