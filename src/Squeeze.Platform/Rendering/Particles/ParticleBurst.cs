namespace Squeeze.Platform;

/// <summary>A number of particles emitted at once at <see cref="Time"/> into each cycle, repeated <see cref="Cycles"/> times.</summary>
public struct ParticleBurst
{
    public float Time;
    public int MinCount;
    public int MaxCount;
    /// <summary>How often the burst fires per cycle; 0 repeats until the cycle ends.</summary>
    public int Cycles;
    public float RepeatInterval;

    public ParticleBurst(float time, int count) : this(time, count, count) { }

    public ParticleBurst(float time, int minCount, int maxCount, int cycles = 1, float repeatInterval = 0.01f)
    {
        Time = time;
        MinCount = minCount;
        MaxCount = maxCount;
        Cycles = cycles;
        RepeatInterval = repeatInterval;
    }
}
