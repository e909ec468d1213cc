namespace Squeeze.Platform;

/// <summary>
/// A tween of one value from a start (read when the tween begins) to an end. Subclasses say how to
/// read the start and how to show the value at an eased progress.
/// </summary>
public abstract class Tweener : Tween
{
    internal override void MoveLocal(int loop, float from, float to, bool inclusive, bool silent)
    {
        if (IsTargetDead())
        {
            EndQuietly();
            return;
        }
        float t = duration > 0f ? to / duration : 1f;
        int increments = loopType == LoopType.Incremental ? loop : 0;
        try
        {
            Apply(EvaluateEase(t), increments);
        }
        catch (Exception ex)
        {
            // A setter that throws (say, on a torn-down object) ends this tween, not the frame.
            Log.Error("Tween stopped, its value could not be set: " + ex.Message);
            EndQuietly();
        }
    }

    internal override void RewindValues()
    {
        if (IsTargetDead()) return;
        Apply(EvaluateEase(0f), 0);
    }

    /// <summary>Shows the value at eased progress <paramref name="e"/>; for incremental loops,
    /// <paramref name="increments"/> whole changes are added on top.</summary>
    internal abstract void Apply(float e, int increments);

    internal void Setup(float seconds)
    {
        duration = seconds > 0f ? seconds : 0f;
    }
}
