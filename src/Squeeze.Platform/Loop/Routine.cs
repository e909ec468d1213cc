using System.Collections;

namespace Squeeze.Platform;

/// <summary>
/// Handle of a running routine. Records are pooled; the generation in the handle makes a stale
/// handle inert once its routine has ended, so stopping it never touches a recycled one.
/// </summary>
public readonly struct Routine : IEquatable<Routine>
{
    internal readonly RoutineRecord Record;
    internal readonly int Generation;

    internal Routine(RoutineRecord record)
    {
        Record = record;
        Generation = record.Generation;
    }

    public bool IsRunning => Record != null && Record.Generation == Generation && Record.Running;
    public bool Equals(Routine other) => Record == other.Record && Generation == other.Generation;
    public override bool Equals(object? obj) => obj is Routine r && Equals(r);
    public override int GetHashCode() => HashCode.Combine(Record, Generation);
    public static bool operator ==(Routine a, Routine b) => a.Equals(b);
    public static bool operator !=(Routine a, Routine b) => !a.Equals(b);
}

internal enum WaitKind : byte { Frame, Seconds, Realtime, Fixed, EndOfFrame, Until, While, Routine, Operation }

internal sealed class RoutineRecord
{
    public int Generation;
    public bool Running;
    public Component? Owner;
    public IEnumerator? Body;
    public WaitKind Kind;
    public int YieldFrame;
    public float WakeTime;
    public int WakeStep;
    public Func<bool>? Condition;
    public Routine Awaited;
    public IKeepWaiting? Operation;

    public void Reset()
    {
        Generation++;
        Running = false;
        Owner = null;
        Body = null;
        Condition = null;
        Awaited = default;
        Operation = null;
    }
}
