using OrnUtils;
using Squeeze.Platform;

namespace Squeeze;

/// <summary>
/// The glide of <see cref="UIRollNumber"/> for other displays: a UI slider's value, or (for
/// <see cref="ComponentType.Text"/>) the node's label as a whole number. Each call of
/// <see cref="Scroll"/> during a wait schedules its own delayed start.
/// </summary>
public class UIRollCustom : Component
{
    public enum ComponentType { Text = 0, Slider = 1 }

    public ComponentType compType = ComponentType.Slider;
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

    protected override void Awake()
    {
        if (!playAtStart) return;
        UpdateComp();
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
        UpdateComp();
    }

    protected override void Update()
    {
        if (!isScrolling) return;
        float t = Math.Clamp(Time.DeltaTime * 60f * lerpValue, 0f, 1f);
        value += (mTargetValue - value) * t;
        UpdateComp();
        if (MathF.Abs(value - mTargetValue) <= UIRollNumber.ArriveDistance)
        {
            value = mTargetValue;
            isScrolling = false;
            scrollEndEvent.Invoke();
        }
    }

    public void UpdateComp()
    {
        if (compType == ComponentType.Slider)
        {
            var slider = GetComponent<Slider>();
            if (slider != null) slider.Value = value;
            return;
        }
        var label = GetComponent<Text>();
        if (label == null) return;
        string text = StringTool.Format(value, StringTool.VALUE_TYPE.INTEGER, false);
        if (text != label.Value) label.Value = text;
    }
}
