namespace OrnUtils;

/// <summary>
/// Turns a pressed / not-pressed signal sampled once per tick into edges, taps, holds and a
/// short extension after release. Both inner timers run on the frame time.
/// </summary>
public class InputState
{
    public bool OnPressed;
    public bool OnReleased;
    public bool IsPressing;
    public bool curState;
    public bool lastState;
    public Timer delayTimer = new(1, false);
    public Timer extendTimer = new(1, false);
    public float delayDuration;
    public float extendDuration;
    public bool IsDelaying;
    public bool IsExtending;

    public InputState(float delayTime, float extendTime)
    {
        delayDuration = delayTime;
        extendDuration = extendTime;
    }

    /// <summary>
    /// Samples this tick's input. <paramref name="dt"/> is accepted for callers that pass it,
    /// but the timers always advance by the frame time.
    /// </summary>
    public void Tick(bool input, float dt = -1)
    {
        delayTimer.Tick();
        extendTimer.Tick();
        curState = input;
        IsPressing = input;
        OnPressed = false;
        OnReleased = false;
        IsExtending = false;
        IsDelaying = false;
        if (input != lastState)
        {
            if (input)
            {
                OnPressed = true;
                delayTimer.StartTimer(delayDuration);
            }
            else
            {
                OnReleased = true;
                extendTimer.StartTimer(extendDuration);
            }
        }
        lastState = input;
        IsExtending = extendTimer.IsRunning;
        IsDelaying = delayTimer.IsRunning;
    }

    public bool IsHolding => (IsPressing && !IsDelaying) || IsExtending;

    /// <summary>Time held past the delay; negative while the delay runs.</summary>
    public float HoldingTime => delayTimer.ElapseTime - delayTimer.duration;

    public bool OnTap => OnReleased && IsDelaying;

    public bool OnHoldReleased => OnReleased && !IsDelaying;
}
