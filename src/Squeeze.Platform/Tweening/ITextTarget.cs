namespace Squeeze.Platform;

/// <summary>A text label, possibly holding rich-text tags, that a typing tween can write into.</summary>
public interface ITextTarget
{
    string? Text { get; set; }
}
