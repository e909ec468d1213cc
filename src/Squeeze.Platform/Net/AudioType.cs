namespace Squeeze.Platform;

/// <summary>The encoding a downloaded sound is in. Only WAV is decoded; <see cref="Unknown"/> takes a WAV when the body is one.</summary>
public enum AudioType
{
    Unknown,
    WAV,
    OGGVORBIS,
    MPEG,
}
