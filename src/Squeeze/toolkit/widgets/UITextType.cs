using System.Collections;
using System.Globalization;
using System.Text;
using Squeeze.Platform;

namespace Squeeze.Toolkit.Widgets;

/// <summary>
/// Types a label's text out character by character. Speed marks "[speed=0.2]" change the delay
/// per character from there on and never show; bracketed units of eight characters ("[1234567]")
/// and the rich-text tags b, i, color=#RRGGBBAA and size=N appear whole and cost no time, and an
/// open tag is closed on every step so a half-typed bold word already shows bold.
/// <see cref="SkipTypeText"/> jumps to the end.
/// </summary>
public class UITextType : Component
{
    public const string SpeedMark = "[speed=";
    /// <summary>
    /// Seconds per character after a speed mark whose number can't be parsed, such as "[speed=]".
    /// </summary>
    public const float FallbackSpeed = 0.05f;

    public bool activeAtStart = true;
    /// <summary>
    /// Seconds before the label's own text starts; texts given to SetText start without it.
    /// </summary>
    public float delay = 0.1f;
    /// <summary>
    /// Seconds per character until a speed mark changes it. A positive speed passed to SetText
    /// overwrites it for later texts too.
    /// </summary>
    public float _defaultSpeed = 0.05f;
    public UIEvent OnTyping = new();
    public UIEvent OnTypeComplete = new();
    public Text label;

    /// <summary>
    /// Typed so far, with its tags but without the closing tag added for display.
    /// </summary>
    [NonCloned] public string _currentText = "";
    [NonCloned] public string _finalText = "";
    [NonCloned] Routine mTyping;
    [NonCloned] Routine mOwnText;
    [NonCloned] bool mTypingRuns;
    /// <summary>
    /// Kept from one text to the next, and run both when typing ends by itself and when it is
    /// skipped.
    /// </summary>
    [NonCloned] Action _onCompleteCallback;
    // One wait per distinct delay, reused for every character typed at that speed.
    [NonCloned] readonly Dictionary<float, WaitForSeconds> mWaits = new();

    static readonly string[] _tagSymbols = ["b", "i"];
    static readonly string[] _tagCloseSymbols = ["b", "i", "size", "color"];

    protected override void Awake()
    {
        label ??= GetComponent<Text>();
        if (activeAtStart) mOwnText = StartRoutine(TypeOwnText());
    }

    IEnumerator TypeOwnText()
    {
        string text = label != null ? label.Value : "";
        _finalText = text;
        if (label != null) label.Value = "";
        yield return Wait(delay);
        mOwnText = default;
        SetText(text, 0f);
    }

    /// <summary>
    /// For a typer added in code to a label that already shows its text: the label's own text
    /// is neither cleared nor typed again, and skipping leaves it as it is.
    /// </summary>
    internal void KeepOwnText()
    {
        activeAtStart = false; // on a label not yet awake, its waking must not start it either
        if (!mOwnText.IsRunning) return;
        StopRoutine(mOwnText);
        mOwnText = default;
        if (label != null) label.Value = _finalText;
    }

    public void SetText(string text, float speed)
    {
        label ??= GetComponent<Text>();
        text ??= "";
        if (speed > 0f) _defaultSpeed = speed;
        _finalText = RemoveSpeedMarks(text);
        if (label != null) label.Value = "";
        StopTyping();
        // A text given meanwhile replaces the label's own one that was still waiting to be typed.
        StopRoutine(mOwnText);
        // Set before the start because the routine may finish inside StartRoutine, as with an
        // empty text, and clear the flag itself. The line after the start keeps that false and
        // also clears the flag if the routine isn't running.
        mTypingRuns = true;
        mTyping = StartRoutine(Typing(text));
        mTypingRuns = mTypingRuns && mTyping.IsRunning;
    }

    public void SkipTypeText()
    {
        StopTyping();
        // Skipped before the label's own text began: it shows now and is not typed later.
        StopRoutine(mOwnText);
        mOwnText = default;
        if (label != null) label.Value = _finalText;
        _onCompleteCallback?.Invoke();
    }

    public bool IsSkipable() => mTypingRuns;

    public void SetOnComplete(Action onComplete) => _onCompleteCallback = onComplete;

    void StopTyping()
    {
        if (mTypingRuns) StopRoutine(mTyping);
        mTypingRuns = false;
    }

    /// <summary>The text without its speed marks: each from "[speed=" through the next "]", or to the end.</summary>
    public static string RemoveSpeedMarks(string text)
    {
        // "Hi[speed=0.2] you" becomes "Hi you". A text without marks is returned as it is.
        int at = text.IndexOf(SpeedMark, StringComparison.Ordinal);
        if (at < 0) return text;
        var sb = new StringBuilder(text.Length);
        int from = 0;
        while (at >= 0)
        {
            sb.Append(text, from, at - from);
            int close = text.IndexOf(']', at + SpeedMark.Length);
            from = close < 0 ? text.Length : close + 1;
            at = from < text.Length ? text.IndexOf(SpeedMark, from, StringComparison.Ordinal) : -1;
        }
        if (from < text.Length) sb.Append(text, from, text.Length - from);
        return sb.ToString();
    }

    IEnumerator Typing(string text)
    {
        var typed = new StringBuilder(text.Length);
        _currentText = "";
        float speed = _defaultSpeed;
        string openTag = null;
        int i = 0;
        while (i < text.Length)
        {
            if (At(text, i, SpeedMark) && i + SpeedMark.Length < text.Length)
            {
                int start = i + SpeedMark.Length;
                int close = text.IndexOf(']', start);
                int end = close < 0 ? text.Length : close;
                speed = float.TryParse(text.AsSpan(start, end - start), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) ? s : FallbackSpeed;
                i = close < 0 ? text.Length : close + 1;
                continue;
            }
            if (text[i] == '[' && i + 7 < text.Length && text[i + 7] == ']')
            {
                typed.Append(text, i, 8);
                i += 8;
                continue;
            }
            if (OpeningTag(text, i) is string symbol)
            {
                typed.Append('<').Append(symbol).Append('>');
                openTag = symbol;
                i += symbol.Length + 2;
                continue;
            }
            if (At(text, i, "<color=#") && i + 16 < text.Length && text[i + 16] == '>')
            {
                typed.Append(text, i, 17);
                openTag = "color";
                i += 17;
                continue;
            }
            if (At(text, i, "<size="))
            {
                int close = text.IndexOf('>', i + 6);
                if (close > i + 6 && float.TryParse(text.AsSpan(i + 6, close - i - 6), NumberStyles.Float, CultureInfo.InvariantCulture, out _))
                {
                    typed.Append(text, i, close - i + 1);
                    openTag = "size";
                    i = close + 1;
                    continue;
                }
            }
            if (ClosingTag(text, i) is string closing)
            {
                typed.Append("</").Append(closing).Append('>');
                openTag = null;
                i += closing.Length + 3;
                continue;
            }

            typed.Append(text[i]);
            i++;
            _currentText = typed.ToString();
            if (label != null) label.Value = openTag == null ? _currentText : _currentText + "</" + openTag + ">";
            OnTyping.Invoke();
            yield return Wait(speed);
        }
        // Tags after the last character belong to the typed text too; the text between characters
        // is set where it is shown, so a tag is taken in with the character after it.
        _currentText = typed.ToString();
        mTypingRuns = false;
        OnTypeComplete.Invoke();
        _onCompleteCallback?.Invoke();
    }

    /// <summary>
    /// Ordinal, so "&lt;B&gt;" is no tag. Near the end of the text fewer characters are compared,
    /// which gives false rather than an exception.
    /// </summary>
    static bool At(string text, int i, string s) => string.CompareOrdinal(text, i, s, 0, s.Length) == 0;

    static string OpeningTag(string text, int i)
    {
        if (text[i] != '<') return null;
        foreach (var s in _tagSymbols)
            if (i + s.Length + 1 < text.Length && At(text, i + 1, s) && text[i + s.Length + 1] == '>') return s;
        return null;
    }

    static string ClosingTag(string text, int i)
    {
        if (text[i] != '<' || i + 1 >= text.Length || text[i + 1] != '/') return null;
        foreach (var s in _tagCloseSymbols)
            if (i + s.Length + 2 < text.Length && At(text, i + 2, s) && text[i + s.Length + 2] == '>') return s;
        return null;
    }

    WaitForSeconds Wait(float seconds)
    {
        if (!mWaits.TryGetValue(seconds, out var wait)) mWaits[seconds] = wait = new WaitForSeconds(seconds);
        return wait;
    }
}
