using System.Collections;
using Squeeze.Platform;

namespace Squeeze.Toolkit.Behaviours;

/// <summary>
/// Counts up to <see cref="targetTime"/> and runs <see cref="OnTimeEvents"/> at the end of each
/// cycle, <see cref="targetLoop"/> times (0 or less: for ever). A spread draws each later cycle's
/// length from <see cref="targetTime"/> ± <see cref="targetTimeRandom"/>; the first is exact.
/// </summary>
public class BhvTimer : Component
{
    public bool activeAtStart = true;
    public int targetLoop;
    public float curTime;
    public float endTime;
    public float targetTime = 2f;
    public int loopTime;
    public float targetTimeRandom;
    public UIEvent OnTimeEvents = new();

    [NonCloned] bool mRunning;

    public bool isRunning => mRunning;
    public float CurTime => curTime;
    public float LeftTime => endTime - curTime;
    public float GetProgress() => curTime / targetTime;

    protected override void Awake()
    {
        if (activeAtStart) StartTimer();
    }

    public void StartTimer()
    {
        loopTime = 0;
        mRunning = true;
        endTime = targetTime;
    }

    public void StartTimer(float interval, int repeat, float timeRnd)
    {
        endTime = targetTime = interval;
        targetTimeRandom = timeRnd;
        targetLoop = repeat;
        loopTime = 0;
        mRunning = true;
    }

    /// <summary>One cycle of <paramref name="interval"/> seconds that begins after <paramref name="delay"/> seconds.</summary>
    public void DelayStartTimer(float delay, float interval) => StartRoutine(DelayStart(delay, interval));

    IEnumerator DelayStart(float delay, float interval)
    {
        mRunning = false;
        endTime = targetTime = interval;
        loopTime = 0;
        targetTimeRandom = 0f;
        targetLoop = 1;
        yield return new WaitForSeconds(delay);
        mRunning = true;
    }

    public void StopTimer() => mRunning = false;

    public void ResetTime() => curTime = 0f;

    protected override void Update()
    {
        if (!mRunning) return;
        curTime += Time.DeltaTime;
        if (curTime < endTime) return;
        curTime = 0f;
        loopTime++;
        OnTimeEvents.Invoke();
        if (targetLoop <= 0 || loopTime < targetLoop)
            endTime = targetTimeRandom == 0f ? targetTime : targetTime + Rand.Range(-1f, 1f) * targetTimeRandom;
        else mRunning = false;
    }
}
