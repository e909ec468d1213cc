using OrnUtils;
using Squeeze.Platform;

namespace Squeeze;

/// <summary>
/// A number label that glides to its target instead of jumping: each frame it covers
/// <see cref="lerpValue"/> of the remaining distance (per 1/60 s), writes the number in its
/// format, optionally inside <see cref="formatTemplate"/> and with a plus sign, and runs
/// <see cref="scrollEndEvent"/> once on arrival. <see cref="runWaitTimer"/> delays a glide's start.
/// </summary>
public class UIRollNumber : Component
{
    public const string REPLACE_STRING = "{{0}}";
    public const float ArriveDistance = 0.001f;

    public Text textLabel;
    public float value;
    public bool showPlusSymbol;
    [SerializeField] float mTargetValue;
    public float lerpValue = 0.1f;
    public bool playAtStart = true;
    public float runWaitTimer;
    public string formatTemplate = REPLACE_STRING;
    public StringTool.VALUE_TYPE valueType = StringTool.VALUE_TYPE.INTEGER;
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
        textLabel ??= GetComponent<Text>();
        if (playAtStart)
        {
            UpdateText();
            Scroll();
        }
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
            if (isDelayWait) return;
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
        UpdateText();
    }

    public void ForceSetValue(float v)
    {
        Stop();
        value = mTargetValue = v;
        Scroll();
        UpdateText();
    }

    protected override void Update()
    {
        if (!isScrolling) return;
        float t = Math.Clamp(Time.DeltaTime * 60f * lerpValue, 0f, 1f);
        value += (mTargetValue - value) * t;
        UpdateText();
        if (MathF.Abs(value - mTargetValue) <= ArriveDistance)
        {
            value = mTargetValue;
            isScrolling = false;
            scrollEndEvent.Invoke();
        }
    }

    public void UpdateText()
    {
        if (textLabel == null || valueType == StringTool.VALUE_TYPE.CUSTOMER) return;
        string text = Format(value, valueType);
        if (formatTemplate != null && formatTemplate.Contains(REPLACE_STRING)) text = formatTemplate.Replace(REPLACE_STRING, text);
        if (value >= 0f && showPlusSymbol) text = "+" + text;
        if (text != textLabel.Value) textLabel.Value = text;
    }

    public static string Format(float value, StringTool.VALUE_TYPE type) => StringTool.Format(value, type, false);

    public static string ParseTimer(float timer, bool isFullTimer) => StringTool.ParseTimer(timer, isFullTimer);
}
