namespace Squeeze.Platform;

/// <summary>
/// A switch to <see cref="Destination"/> once every condition holds and, with
/// <see cref="HasExitTime"/>, the state has played to <see cref="ExitTime"/> (normalised).
/// Switches are immediate: there is no blending between states.
/// </summary>
public sealed class AnimatorStateTransition
{
    public AnimatorState? Destination { get; set; }
    public bool HasExitTime { get; set; }
    public float ExitTime { get; set; } = 1f;
    /// <summary>Normalised time the destination starts at.</summary>
    public float Offset { get; set; }
    public List<AnimatorCondition> Conditions { get; } = new();

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, string parameter, float threshold = 0f)
    {
        Conditions.Add(new AnimatorCondition(mode, parameter, threshold));
        return this;
    }
}
