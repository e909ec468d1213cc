using System.Text;

namespace Squeeze.Platform;

/// <summary>
/// Types a text into a label character by character, in order, over the text that was there; rich
/// text tags appear whole. The label holds exactly the end text when the tween ends.
/// </summary>
internal sealed class TextTweener : Tweener
{
    readonly StringBuilder mBuilder = new();
    ITextTarget? mLabel;
    string mStart = "", mEnd = "";
    int mEndVisible;
    int mLastShown = -1;

    internal static TextTweener Create(ITextTarget label, string end, float seconds)
    {
        var runner = Tweens.RunnerFor(label);
        var t = runner.Take<TextTweener>();
        t.mLabel = label;
        t.target = label;
        t.mEnd = end ?? "";
        t.Setup(seconds);
        t.Activate(runner);
        return t;
    }

    internal override bool Startup()
    {
        if (mLabel == null) return false;
        mStart = mLabel.Text ?? "";
        if (isRelative) mEnd = mStart + mEnd;
        mEndVisible = RichText.VisibleLength(mEnd);
        mLastShown = -1;
        return true;
    }

    internal override void Apply(float e, int increments)
    {
        if (mLabel == null) return;
        if (e >= 1f)
        {
            // The end is written as given, whatever the two texts' tags looked like.
            if (mLastShown != int.MaxValue) mLabel.Text = mEnd;
            mLastShown = int.MaxValue;
            return;
        }
        int shown = e <= 0f ? 0 : (int)MathF.Floor(e * mEndVisible);
        if (shown == mLastShown) return;
        mLastShown = shown;
        if (shown == 0)
        {
            mLabel.Text = mStart;
            return;
        }
        RichText.Compose(mBuilder, mEnd, shown, mStart);
        mLabel.Text = mBuilder.ToString();
    }

    internal override void RewindValues()
    {
        mLastShown = -1;
        base.RewindValues();
    }

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        mLabel = null;
        mStart = mEnd = "";
        mEndVisible = 0;
        mLastShown = -1;
        mBuilder.Clear();
    }

    internal override void ReturnToPool(TweenRunner pool) => pool.Return(this);
}
