namespace Squeeze.Platform;

/// <summary>Something that plays sound at a volume (an audio source).</summary>
public interface IVolumeTarget
{
    float Volume { get; set; }
}
