using System.Diagnostics;

namespace Squeeze.Platform;

/// <summary>Frame timing of one engine. Durations are seconds; scaled by <see cref="TimeScale"/>.</summary>
public sealed class TimeState
{
    public const float FixedStep = 0.02f;
    public const float MaxFrameTime = 1f / 3f;
    readonly Stopwatch mClock = Stopwatch.StartNew();

    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public float FixedDeltaTime { get; set; } = FixedStep;
    public float Elapsed { get; internal set; }
    public float UnscaledElapsed { get; internal set; }
    public float FixedElapsed { get; internal set; }
    public int FrameCount { get; internal set; }
    public float TimeScale { get; set; } = 1f;
    public bool InFixedStep { get; internal set; }
    /// <summary>Physics steps run so far; routines waiting for a step compare against it.</summary>
    public int PhysicsSteps { get; internal set; }
    public float RealtimeSinceStartup => (float)mClock.Elapsed.TotalSeconds;
}

/// <summary>Static view of the current engine's timing.</summary>
public static class Time
{
    static TimeState T => Engine.Running.TimeState;
    /// <summary>Scaled frame time; the fixed step while inside FixedUpdate.</summary>
    public static float DeltaTime => T.InFixedStep ? T.FixedDeltaTime : T.DeltaTime;
    public static float UnscaledDeltaTime => T.UnscaledDeltaTime;
    public static float FixedDeltaTime => T.FixedDeltaTime;
    public static float Elapsed => T.InFixedStep ? T.FixedElapsed : T.Elapsed;
    public static float UnscaledElapsed => T.UnscaledElapsed;
    public static float FixedElapsed => T.FixedElapsed;
    public static int FrameCount => T.FrameCount;
    public static float TimeScale { get => T.TimeScale; set => T.TimeScale = Math.Max(0f, value); }
    public static float RealtimeSinceStartup => T.RealtimeSinceStartup;
}
