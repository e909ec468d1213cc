using OrnUtils;
using Squeeze.Platform;

namespace Squeeze.Toolkit.Widgets;

/// <summary>
/// A number label that glides to its target instead of jumping (see <see cref="UIRollBase"/>),
/// written in one of the number formats, optionally inside <see cref="formatTemplate"/> and with
/// a plus sign in front of values of 0 and more.
/// </summary>
public class UIRollNumber : UIRollBase
{
    /// <summary>The label's number kinds: the same members and values as <see cref="StringTool.VALUE_TYPE"/>.</summary>
    public enum VALUE_TYPE
    {
        INTEGER = 0,
        FIXED_2 = 1,
        TIMER = 2,
        TIMER_FULL = 3,
        PERCENTAGE = 4,
        KMBT_FIXED2 = 5,
        THOUSAND_SEPARATOR = 6,
        FIXED_1 = 7,
        CUSTOMER = 8,
    }

    public const string REPLACE_STRING = "{{0}}";

    public Text textLabel;
    public bool showPlusSymbol;
    public string formatTemplate = REPLACE_STRING;
    public VALUE_TYPE valueType = VALUE_TYPE.INTEGER;

    protected override bool OneWaitAtATime => true;

    protected override void Awake()
    {
        textLabel ??= GetComponent<Text>();
        base.Awake();
    }

    /// <summary>Jumps to <paramref name="v"/>; the arrival is still reported, on the next frame or after the wait.</summary>
    public void ForceSetValue(float v)
    {
        Stop();
        value = v;
        SetTargetQuietly(v);
        Scroll();
        UpdateText();
    }

    protected override void Show() => UpdateText();

    public void UpdateText()
    {
        if (textLabel == null || valueType == VALUE_TYPE.CUSTOMER) return;
        string text = Format(value, valueType);
        if (formatTemplate != null && formatTemplate.Contains(REPLACE_STRING)) text = formatTemplate.Replace(REPLACE_STRING, text);
        if (value >= 0f && showPlusSymbol) text = "+" + text;
        if (text != textLabel.Value) textLabel.Value = text;
    }

    /// <summary>The shared number formats, except that short forms (K, M, B, T) keep one decimal; no sign.</summary>
    public static string Format(float value, VALUE_TYPE type) => StringTool.FormatText(value, (StringTool.VALUE_TYPE)type, "F1");

    public static string ParseTimer(float timer, bool isFullTimer) => StringTool.ParseTimer(timer, isFullTimer);
}
