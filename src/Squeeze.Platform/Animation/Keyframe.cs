namespace Squeeze.Platform;

/// <summary>
/// One point of an <see cref="AnimationCurve"/>: a value at a time and the slopes on each side.
/// An infinite out-tangent holds the value until the next key (a step, as flags need).
/// </summary>
public struct Keyframe
{
    public float Time;
    public float Value;
    public float InTangent;
    public float OutTangent;

    public Keyframe(float time, float value, float inTangent = 0f, float outTangent = 0f)
    {
        Time = time;
        Value = value;
        InTangent = inTangent;
        OutTangent = outTangent;
    }

    public override string ToString() => FormattableString.Invariant($"({Time:0.###}: {Value:0.###})");
}
