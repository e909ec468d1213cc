namespace Squeeze.Platform;

/// <summary>
/// A timeline of tweens, intervals and callbacks that plays as one tween. Build it in the frame it
/// is made: once it has begun playing its content is fixed. The tweens inside follow the timeline
/// (their own Pause, Play and Complete do nothing); each reads its start value when the timeline
/// first reaches it. Callbacks run whenever the timeline passes them, so a yoyo loop runs them on
/// the way back too; a restart loop puts every tween back to its start before going round again.
/// </summary>
public sealed class Sequence : Tween
{
    struct Item
    {
        public float Time;       // start on the timeline (a tween's own delay included)
        public float End;        // Time + Length
        public float Length;     // the tween's full length, kept apart so End − Time rounding cannot cut it short
        public Tween Tween;      // null for a callback
        public Action Callback;
    }

    readonly List<Item> mItems = new();
    float mLastTweenTime;

    internal static Sequence Create(TweenRunner runner)
    {
        var s = runner.Take<Sequence>();
        s.ease = Ease.Linear;
        s.Activate(runner);
        return s;
    }

    /// <summary>Adds a tween after everything already in the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        if (!CanAdd(tween)) return this;
        mLastTweenTime = duration;
        Place(duration, tween);
        return this;
    }

    /// <summary>Adds a tween that starts together with the tween added last.</summary>
    public Sequence Join(Tween tween)
    {
        if (!CanAdd(tween)) return this;
        Place(mLastTweenTime, tween);
        return this;
    }

    /// <summary>Adds a tween at a given time from the sequence's start.</summary>
    public Sequence Insert(float atTime, Tween tween)
    {
        if (!CanAdd(tween)) return this;
        atTime = MathF.Max(0f, atTime);
        mLastTweenTime = atTime;
        Place(atTime, tween);
        return this;
    }

    /// <summary>Adds a tween at the start, pushing everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (!CanAdd(tween)) return this;
        Shift(tween.delay + tween.TotalDuration);
        mLastTweenTime = 0f;
        Place(0f, tween);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        if (!CanEdit()) return this;
        duration += MathF.Max(0f, seconds);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        if (!CanEdit()) return this;
        Shift(MathF.Max(0f, seconds));
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    public Sequence PrependCallback(Action callback) => InsertCallback(0f, callback);

    /// <summary>Runs a callback when the timeline passes the given time; a time past the end
    /// lengthens the sequence.</summary>
    public Sequence InsertCallback(float atTime, Action callback)
    {
        if (!CanEdit() || callback == null) return this;
        atTime = MathF.Max(0f, atTime);
        AddSorted(new Item { Time = atTime, End = atTime, Callback = callback });
        if (atTime > duration) duration = atTime;
        return this;
    }

    bool CanEdit()
    {
        if (!isActive || isStarted)
        {
            Log.Warning("A sequence can only be changed before it starts playing.");
            return false;
        }
        return true;
    }

    bool CanAdd(Tween tween)
    {
        if (!CanEdit()) return false;
        if (tween == null || tween == this) return false;
        if (!tween.isActive || tween.parent != null || tween.isStarted)
        {
            Log.Warning("Only a live tween that has not started and is in no other sequence can join a sequence.");
            return false;
        }
        if (tween.loops < 0)
        {
            // An endless tween would never let the sequence end.
            Log.Warning("An endless tween in a sequence plays once.");
            tween.loops = 1;
        }
        return true;
    }

    void Place(float atTime, Tween tween)
    {
        tween.parent = this;
        tween.isPlaying = true;
        tween.runner?.MarkDirty();
        float start = atTime + tween.delay;
        float length = tween.TotalDuration;
        float end = start + length;
        AddSorted(new Item { Time = start, End = end, Length = length, Tween = tween });
        if (end > duration) duration = end;
    }

    void AddSorted(Item item)
    {
        int i = mItems.Count;
        while (i > 0 && mItems[i - 1].Time > item.Time) i--;
        mItems.Insert(i, item);
    }

    void Shift(float by)
    {
        if (by <= 0f) return;
        for (int i = 0; i < mItems.Count; i++)
        {
            var it = mItems[i];
            it.Time += by;
            it.End += by;
            mItems[i] = it;
        }
        duration += by;
        mLastTweenTime += by;
    }

    internal override bool Startup() => true;

    internal override void MoveLocal(int loop, float from, float to, bool inclusive, bool silent)
    {
        if (IsTargetDead())
        {
            EndQuietly();
            return;
        }
        if (duration > 0f && (ease != Ease.Linear || easeCurve != null))
        {
            from = duration * EvaluateEase(from / duration);
            to = duration * EvaluateEase(to / duration);
        }
        if (to >= from) Forward(from, to, inclusive, silent);
        else Backward(from, to, silent);
    }

    void Forward(float from, float to, bool inclusive, bool silent)
    {
        for (int i = 0; i < mItems.Count; i++)
        {
            if (!isActive) return;
            var it = mItems[i];
            if (it.Time > to) break;
            if (it.Tween == null)
            {
                if (!silent && (it.Time > from || (inclusive && it.Time >= from))) Fire(it.Callback);
                continue;
            }
            var child = it.Tween;
            if (!child.isActive || from > it.End) continue;
            if (from >= it.End && child.isComplete) continue;
            child.GotoPosition(ChildPosition(it, to), silent);
        }
    }

    void Backward(float from, float to, bool silent)
    {
        for (int i = mItems.Count - 1; i >= 0; i--)
        {
            if (!isActive) return;
            var it = mItems[i];
            if (it.Tween == null)
            {
                if (!silent && it.Time >= to && it.Time < from) Fire(it.Callback);
                continue;
            }
            var child = it.Tween;
            if (!child.isActive || !child.isStarted || from <= it.Time || to > it.End) continue;
            child.GotoPosition(ChildPosition(it, to), silent);
        }
    }

    static float ChildPosition(in Item it, float to) =>
        to >= it.End ? it.Length : Math.Clamp(to - it.Time, 0f, it.Length);

    internal override void JumpToLoopStart() => RewindValues();

    internal override void JumpToLoopEnd() => Forward(0f, duration, true, true);

    /// <summary>Takes every child that has begun back to its start, latest first, so values
    /// several children share end up as the earliest one found them.</summary>
    internal override void RewindValues()
    {
        for (int i = mItems.Count - 1; i >= 0; i--)
        {
            var child = mItems[i].Tween;
            if (child == null || !child.isActive || !child.isStarted) continue;
            child.ResetToStart();
        }
    }

    internal override void OnKilled()
    {
        for (int i = 0; i < mItems.Count; i++) mItems[i].Tween?.KillInternal();
    }

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        mItems.Clear();
        mLastTweenTime = 0f;
    }

    internal override void ReturnToPool(TweenRunner pool)
    {
        for (int i = 0; i < mItems.Count; i++)
        {
            var child = mItems[i].Tween;
            if (child != null && child.recyclable) child.ReturnToPool(pool);
        }
        pool.Return(this);
    }
}
