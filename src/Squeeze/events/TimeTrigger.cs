using Squeeze.Platform;

namespace OrnEvents;

/// <summary>
/// Fires <see cref="eventT"/> every <see cref="triggerInterval"/> seconds (counted in whole
/// frames; a frame's overshoot is not carried over), or once when <see cref="isLoop"/> is off.
/// </summary>
public class TimeTrigger : Component
{
    /// <summary>Fire on the first frame instead of after the first interval.</summary>
    public bool isTriggerActive;
    public float triggerInterval = 1;
    public bool isLoop = true;
    /// <summary>What a firing runs: persistent calls from the template, and listeners added in code.</summary>
    public UIEvent eventT = new();

    /// <summary>Time left until the next firing.</summary>
    public float mTimeCount;

    protected override void Start() => mTimeCount = isTriggerActive ? -1 : triggerInterval;

    protected override void Update()
    {
        if (mTimeCount <= 0)
        {
            Trigger();
            mTimeCount = triggerInterval;
        }
        else
        {
            mTimeCount -= Time.DeltaTime;
        }
    }

    public void Trigger()
    {
        if (eventT == null || eventT.IsEmpty) return;
        if (!Node.ActiveSelf) Node.SetActive(true);
        eventT.Invoke();
        if (!isLoop) Enabled = false;
    }
}
