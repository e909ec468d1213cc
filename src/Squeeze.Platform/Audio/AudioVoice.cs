namespace Squeeze.Platform;

/// <summary>One sound in flight: a source's main clip or one of its one-shots. Pooled by the system.</summary>
internal sealed class AudioVoice
{
    // Set by AudioSystem.Start before the voice joins the playing list; a pooled voice is never read.
    public AudioSource Owner = null!;
    public AudioClip Clip = null!;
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
        Owner = null!;   // let go of the source and clip while pooled
        Clip = null!;
        Loop = OneShot = Paused = Active = false;
        VolumeScale = 1f;
        Position = 0f;
        Handle = -1;
    }
}
