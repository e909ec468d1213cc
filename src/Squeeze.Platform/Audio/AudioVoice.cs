namespace Squeeze.Platform;

/// <summary>One sound in flight: a source's main clip or one of its one-shots. Pooled by the system.</summary>
internal sealed class AudioVoice
{
    public AudioSource Owner;
    public AudioClip Clip;
    public bool Loop;
    public bool OneShot;
    /// <summary>The one-shot's volume scale; 1 for the main voice.</summary>
    public float VolumeScale;
    public float Position;
    public bool Paused;
    public int Handle;
    public bool Active;

    public void Reset()
    {
        Owner = null;
        Clip = null;
        Loop = OneShot = Paused = Active = false;
        VolumeScale = 1f;
        Position = 0f;
        Handle = -1;
    }
}
