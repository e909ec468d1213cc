namespace Squeeze.Platform;

/// <summary>A call by name, sent to the animated node's components when playback passes <see cref="Time"/>.</summary>
public sealed class AnimationEvent
{
    public float Time { get; set; }
    public string? FunctionName { get; set; }
    /// <summary>Handed to a receiver that takes one parameter.</summary>
    public object? Parameter { get; set; }

    public AnimationEvent() { }

    public AnimationEvent(float time, string functionName, object? parameter = null)
    {
        Time = time;
        FunctionName = functionName;
        Parameter = parameter;
    }
}
