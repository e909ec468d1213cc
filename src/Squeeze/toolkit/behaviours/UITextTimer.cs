using System.Globalization;
using Squeeze.Platform;

namespace Squeeze.Toolkit.Behaviours;

/// <summary>
/// Counts a UI label down from <see cref="targetTimer"/> seconds, writing the time left in the
/// chosen format each frame, and runs <see cref="finishEvents"/> once at zero; the label then
/// keeps the last time written. <see cref="Find"/> picks a timer below a node by its tag.
/// </summary>
public class UITextTimer : Component
{
    public enum TIMER_TYPE { INTER = 0, PERCENTAGE = 1, TIMER_MINUTE = 2, TIMER_SECOND = 3, TIMER_MINUTE_SECOND = 4, TIMER_MS = 5 }

    public Text textLabel;
    public TIMER_TYPE timeType = TIMER_TYPE.TIMER_SECOND;
    public string timerTag = "";
    public float timer;
    public float targetTimer = 9.9f;
    public bool isPause = true;
    public UIEvent finishEvents = new();
    public bool activeAtStart;

    static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    // The label is rewritten only when what it shows changes, so a running timer builds one
    // string per shown step, not one per frame.
    [NonCloned] long mShownKey = long.MinValue;
    [NonCloned] TIMER_TYPE mShownType;

    protected override void Awake()
    {
        textLabel ??= GetComponent<Text>();
        if (activeAtStart) StartTimer(targetTimer, null, "");
    }

    /// <summary>Starts counting down from <paramref name="timeSecond"/>; a non-empty tag renames the timer for <see cref="Find"/>.</summary>
    public void StartTimer(float timeSecond, string finishText = null, string tag = "")
    {
        if (!string.IsNullOrEmpty(tag)) timerTag = tag;
        timer = targetTimer = timeSecond;
        isPause = false;
        mShownKey = long.MinValue;
    }

    public void StopTimer(bool forceTrigger = false)
    {
        isPause = true;
        if (forceTrigger) finishEvents.Invoke();
    }

    public float getPercentage() => targetTimer == 0f ? 1f : Math.Clamp(1f - timer / targetTimer, 0f, 1f);

    public static UITextTimer Find(Node node, string tag)
    {
        if (node == null) return null;
        foreach (var t in node.GetComponentsInChildren<UITextTimer>())
            if (t.timerTag == tag) return t;
        return null;
    }

    protected override void Update()
    {
        if (isPause) return;
        timer -= Time.DeltaTime;
        if (timer <= 0f)
        {
            isPause = true;
            finishEvents.Invoke();
            return;
        }
        if (textLabel == null) return;
        long key = ShownKey();
        if (key == mShownKey && mShownType == timeType) return;
        mShownKey = key;
        mShownType = timeType;
        textLabel.Value = FormatTime();
    }

    long ShownKey() => timeType switch
    {
        TIMER_TYPE.INTER => (long)MathF.Round(timer),
        TIMER_TYPE.PERCENTAGE => (long)MathF.Floor(getPercentage() * 100f),
        TIMER_TYPE.TIMER_MS => (long)MathF.Floor(timer * 1000f),
        TIMER_TYPE.TIMER_MINUTE => (long)MathF.Floor(timer / 60f),
        _ => (long)MathF.Floor(timer),
    };

    string FormatTime() => timeType switch
    {
        TIMER_TYPE.INTER => MathF.Round(timer).ToString(Inv),
        TIMER_TYPE.PERCENTAGE => MathF.Floor(getPercentage() * 100f).ToString(Inv) + "%",
        TIMER_TYPE.TIMER_MINUTE => ParseTimeStamp(timer, "min"),
        TIMER_TYPE.TIMER_MINUTE_SECOND => ParseTimeStamp(timer, "min-sec"),
        TIMER_TYPE.TIMER_MS => ParseTimeStamp(timer, "ms"),
        _ => ParseTimeStamp(timer, "sec"),
    };

    /// <summary>
    /// The time <paramref name="t"/> in seconds as "hh:mm:ss:ms" ("ms"), "hh:mm" ("min"), total
    /// minutes and "ss" ("min-sec"), or "hh:mm:ss" (any other unit).
    /// </summary>
    public static string ParseTimeStamp(float t, string unit)
    {
        int ms = (int)MathF.Floor(t * 1000f % 1000f);
        int s = (int)MathF.Floor(t % 60f);
        int m = (int)MathF.Floor(t / 60f % 60f);
        int h = (int)MathF.Floor(t / 3600f % 24f);
        switch (unit)
        {
            case "ms": return Two(h) + ":" + Two(m) + ":" + Two(s) + ":" + (ms < 100 ? "0" : "") + ms.ToString(Inv);
            case "min": return Two(h) + ":" + Two(m);
            case "min-sec": return (m + 60 * h).ToString(Inv) + ":" + Two(s);
            default: return Two(h) + ":" + Two(m) + ":" + Two(s);
        }
    }

    static string Two(int v) => (v < 10 ? "0" : "") + v.ToString(Inv);
}
