using Squeeze.Platform;

namespace Squeeze.Toolkit.Widgets;

/// <summary>
/// The glide shared by the rolling displays: each frame the shown <see cref="value"/> covers
/// <see cref="lerpValue"/> of the distance left to <see cref="targetValue"/> (per 1/60 s), the
/// display is refreshed, and on arrival (within 0.001) the value snaps to the target and
/// <see cref="scrollEndEvent"/> runs once. <see cref="runWaitTimer"/> delays a glide's start.
/// </summary>
public abstract class UIRollBase : Component
{
    public const float ArriveDistance = 0.001f;

    public float value;
    [SerializeField] float mTargetValue;
    public float lerpValue = 0.1f;
    public bool playAtStart = true;
    public float runWaitTimer;
    [NonCloned] public bool isScrolling;
    [NonCloned] public bool isDelayWait;
    public UIEvent scrollEndEvent = new();

    public float targetValue
    {
        get => mTargetValue;
        set => ScrollTo(value);
    }

    /// <summary>Whether a wait already under way swallows further calls (else each schedules its own start).</summary>
    protected abstract bool OneWaitAtATime { get; }

    /// <summary>Shows <see cref="value"/> on the display.</summary>
    protected abstract void Show();

    protected override void Awake()
    {
        if (!playAtStart) return;
        Show();
        Scroll();
    }

    public void ScrollTo(float target)
    {
        mTargetValue = target;
        Scroll();
    }

    public void Scroll()
    {
        if (isScrolling) return;
        if (runWaitTimer > 0f)
        {
            if (isDelayWait && OneWaitAtATime) return;
            isDelayWait = true;
            Invoke(nameof(ActiveScroll), runWaitTimer);
        }
        else ActiveScroll();
    }

    public void ActiveScroll()
    {
        isScrolling = true;
        isDelayWait = false;
    }

    public void Stop()
    {
        value = mTargetValue;
        CancelInvoke(nameof(ActiveScroll));
        isScrolling = false;
        isDelayWait = false;
        Show();
    }

    protected override void Update()
    {
        if (!isScrolling) return;
        float t = Math.Clamp(Time.DeltaTime * 60f * lerpValue, 0f, 1f);
        value += (mTargetValue - value) * t;
        Show();
        // The text written last is the one of the step before the snap.
        if (MathF.Abs(value - mTargetValue) <= ArriveDistance)
        {
            value = mTargetValue;
            isScrolling = false;
            scrollEndEvent.Invoke();
        }
    }

    protected void SetTargetQuietly(float target) => mTargetValue = target;
}
