namespace Squeeze.Platform;

/// <summary>A snapshot of an animator's current state.</summary>
public readonly struct AnimatorStateInfo
{
    public AnimatorStateInfo(string name, float normalizedTime, float length, float speed, bool loop)
    {
        Name = name;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Loop = loop;
    }

    public string Name { get; }
    /// <summary>Played length over clip length: 1.5 is halfway through the second pass; keeps rising past 1 for a clip that does not loop.</summary>
    public float NormalizedTime { get; }
    /// <summary>The clip's length in seconds.</summary>
    public float Length { get; }
    public float Speed { get; }
    public bool Loop { get; }

    public bool IsName(string name) => Name != null && Name == name;
}
