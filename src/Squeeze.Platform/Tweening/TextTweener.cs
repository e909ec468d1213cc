using System.Text;

namespace Squeeze.Platform;

/// <summary>
/// Types a text into a label character by character, in order, over the text that was there; rich
/// text tags appear whole. The label holds exactly the end text when the tween ends.
/// </summary>
internal sealed class TextTweener : Tweener
{
    readonly StringBuilder builder = new();
    ITextTarget? label;
    string start = "", end = "";
    int endVisible;
    int lastShown = -1;

    internal static TextTweener Create(ITextTarget label, string end, float seconds)
    {
        var runner = Tweens.RunnerFor(label);
        var t = runner.Take<TextTweener>();
        t.label = label;
        t.target = label;
        t.end = end ?? "";
        t.Setup(seconds);
        t.Activate(runner);
        return t;
    }

    internal override bool Startup()
    {
        if (label == null) return false;
        start = label.Text ?? "";
        if (isRelative) end = start + end;
        endVisible = RichText.VisibleLength(end);
        lastShown = -1;
        return true;
    }

    internal override void Apply(float e, int increments)
    {
        if (label == null) return;
        if (e >= 1f)
        {
            // The end is written as given, whatever the two texts' tags looked like.
            if (lastShown != int.MaxValue) label.Text = end;
            lastShown = int.MaxValue;
            return;
        }
        int shown = e <= 0f ? 0 : (int)MathF.Floor(e * endVisible);
        if (shown == lastShown) return;
        lastShown = shown;
        if (shown == 0)
        {
            label.Text = start;
            return;
        }
        RichText.Compose(builder, end, shown, start);
        label.Text = builder.ToString();
    }

    internal override void RewindValues()
    {
        lastShown = -1;
        base.RewindValues();
    }

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        label = null;
        start = end = "";
        endVisible = 0;
        lastShown = -1;
        builder.Clear();
    }

    internal override void ReturnToPool(TweenRunner pool) => pool.Return(this);
}
