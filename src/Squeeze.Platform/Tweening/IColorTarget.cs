namespace Squeeze.Platform;

/// <summary>Something with a tint (sprite renderer, UI image, text label); fades change only its alpha.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
