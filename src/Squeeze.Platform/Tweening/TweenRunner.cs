namespace Squeeze.Platform;

/// <summary>
/// Plays the tweens of one engine: every live tween that is not inside a sequence gets the frame's
/// time once per frame, in the order the tweens were made. It also keeps that engine's tween
/// defaults and the spare tween objects of recyclable tweens, one stack per kind.
/// </summary>
internal sealed class TweenRunner
{
    internal const Ease InitialEase = Ease.OutQuad;

    readonly List<Tween> mTweens = new(64);
    Stack<Tween>[] mPools = new Stack<Tween>[12];
    bool mDirty;

    public Ease DefaultEase = InitialEase;
    public bool DefaultAutoKill = true;
    public bool DefaultRecyclable;

    public T Take<T>() where T : Tween, new()
    {
        var spare = Pool(TweenKind<T>.Index);
        return spare.Count > 0 ? (T)spare.Pop() : new T();
    }

    public void Return<T>(T tween) where T : Tween, new()
    {
        tween.ResetForReuse();
        Pool(TweenKind<T>.Index).Push(tween);
    }

    public int SpareCount<T>() where T : Tween, new() => Pool(TweenKind<T>.Index).Count;

    Stack<Tween> Pool(int index)
    {
        if (index >= mPools.Length) Array.Resize(ref mPools, Math.Max(index + 1, mPools.Length * 2));
        return mPools[index] ??= new Stack<Tween>();
    }

    /// <summary>A small number per tween class, so the pools are an array rather than a lookup.</summary>
    static class TweenKind<T>
    {
        public static readonly int Index = Interlocked.Increment(ref sKinds) - 1;
    }

    static int sKinds;

    public int Count => mTweens.Count;

    public void Add(Tween tween)
    {
        tween.runner = this;
        mTweens.Add(tween);
    }

    public void MarkDirty() => mDirty = true;

    /// <summary>Tweens made during this update (in callbacks) first play in the next one.</summary>
    public void Update(float dt, float unscaledDt)
    {
        int count = mTweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = mTweens[i];
            if (!t.isActive || t.parent != null)
            {
                mDirty = true;
                continue;
            }
            try
            {
                t.UpdateRoot(t.isUnscaled ? unscaledDt : dt);
            }
            catch (Exception ex)
            {
                // One broken tween must not hold up the others.
                Log.Error("Tween failed and was killed: " + ex);
                t.KillInternal();
            }
        }
        if (mDirty) Compact();
    }

    void Compact()
    {
        mDirty = false;
        int keep = 0;
        for (int i = 0; i < mTweens.Count; i++)
        {
            var t = mTweens[i];
            if (t.isActive && t.parent == null)
            {
                mTweens[keep++] = t;
                continue;
            }
            if (!t.isActive && t.parent == null)
            {
                t.runner = null;
                if (t.recyclable) t.ReturnToPool(this);
            }
        }
        mTweens.RemoveRange(keep, mTweens.Count - keep);
    }

    /// <summary>Runs <paramref name="action"/> on every live top-level tween whose target or id equals
    /// <paramref name="key"/> (every one when key is null); returns how many matched.</summary>
    public int ForEach(object? key, Action<Tween> action)
    {
        int n = 0;
        int count = mTweens.Count;
        for (int i = 0; i < count && i < mTweens.Count; i++)
        {
            var t = mTweens[i];
            if (!t.isActive || t.parent != null) continue;
            if (key != null && !Matches(t, key)) continue;
            n++;
            action(t);
        }
        return n;
    }

    public bool Any(object key, bool playingOnly)
    {
        for (int i = 0; i < mTweens.Count; i++)
        {
            var t = mTweens[i];
            if (!t.isActive || t.parent != null) continue;
            if (playingOnly && !t.IsPlaying) continue;
            if (Matches(t, key)) return true;
        }
        return false;
    }

    static bool Matches(Tween t, object key) => Equals(t.target, key) || Equals(t.id, key);

    /// <summary>Drops everything without callbacks (the engine is going away).</summary>
    public void Clear()
    {
        for (int i = 0; i < mTweens.Count; i++)
        {
            mTweens[i].isActive = false;
            mTweens[i].runner = null;
        }
        mTweens.Clear();
    }
}
