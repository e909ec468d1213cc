namespace Squeeze.Platform;

/// <summary>How a rotation tween turns towards its end value.</summary>
public enum RotateMode
{
    /// <summary>The shortest way to the end orientation (never more than 180°).</summary>
    Fast,
    /// <summary>Each Euler angle runs from its current value to the given one, however far that is.</summary>
    FastBeyond360,
    /// <summary>Turns by the given Euler angles about the world axes, added to the current rotation.</summary>
    WorldAxisAdd,
    /// <summary>Turns by the given Euler angles about the node's own axes, added to the current rotation.</summary>
    LocalAxisAdd,
}
