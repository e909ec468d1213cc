using OrnUtils;

namespace Squeeze;

/// <summary>
/// Music and sound effects by name, on its own "[AudioManager]" node kept across scene loads.
/// Minimal for now: the calls of the game frame exist until the audio is written.
/// </summary>
public class AudioManager : SingletonComponent<AudioManager>
{
    /// <summary>Stops every playing sound effect.</summary>
    public void StopSE() { }
}
