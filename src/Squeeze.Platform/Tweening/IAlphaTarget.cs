namespace Squeeze.Platform;

/// <summary>Something with one opacity value (a canvas group).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
