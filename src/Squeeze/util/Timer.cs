using Squeeze.Platform;

namespace OrnUtils;

/// <summary>
/// A count-up timer ticked by its owner: idle, running or finished, optionally looping, with a
/// one-tick <see cref="OnFinished"/> flag. A looping timer stays finished for one tick and
/// restarts from 0 on the next.
/// </summary>
public class Timer
{
    public enum State
    {
        Idle = 0,
        Running = 1,
        Finished = 2,
    }

    public State state = State.Idle;
    private State _lastState = State.Idle;
    public float duration = 1;
    public float elapseTime;
    public bool loop;
    public bool paused;

    /// <summary>True for exactly the tick on which the timer finished.</summary>
    public bool OnFinished;

    public Timer(float duration = 1, bool loop = false)
    {
        this.duration = duration;
        this.loop = loop;
    }

    public void StartTimer(float duration, bool loop = false)
    {
        elapseTime = 0;
        this.loop = loop;
        state = State.Running;
        // A restart counts as a change, so finishing again on the very next tick still raises
        // OnFinished even when the timer had finished before.
        _lastState = State.Running;
        this.duration = duration <= 0 ? 0.01f : duration;
        paused = false;
        OnFinished = false;
    }

    /// <summary>Advances by <paramref name="dt"/> seconds; -1 means the frame time.</summary>
    public void Tick(float dt = -1)
    {
        if (paused) return;
        if (dt == -1) dt = Time.DeltaTime;
        elapseTime += dt;
        if (state == State.Finished && loop)
        {
            elapseTime = 0;
            state = State.Running;
        }
        else if (state == State.Running && elapseTime >= duration)
        {
            state = State.Finished;
        }
        OnFinished = false;
        if (state != _lastState)
        {
            _lastState = state;
            OnFinished = state == State.Finished;
        }
    }

    public bool IsRunning => state == State.Running;

    public bool IsFinshed => state == State.Finished;

    public float progress => Math.Clamp(elapseTime / duration, 0f, 1f);

    public float ElapseTime
    {
        get => elapseTime;
        set => elapseTime = value;
    }

    public float LeftTime => MathF.Max(duration - elapseTime, 0);
}
