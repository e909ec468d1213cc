namespace Squeeze.Platform;

/// <summary>
/// Plays the tweens of one engine: every live tween that is not inside a sequence gets the frame's
/// time once per frame, in the order the tweens were made. It also keeps that engine's tween
/// defaults and the spare tween objects of recyclable tweens, one stack per kind.
/// </summary>
internal sealed class TweenRunner
{
    internal const Ease InitialEase = Ease.OutQuad;

    readonly List<Tween> tweens = new(64);
    Stack<Tween>[] pools = new Stack<Tween>[12];
    bool dirty;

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
        if (index >= pools.Length) Array.Resize(ref pools, Math.Max(index + 1, pools.Length * 2));
        return pools[index] ??= new Stack<Tween>();
    }

    /// <summary>A small number per tween class, so the pools are an array rather than a lookup.</summary>
    static class TweenKind<T>
    {
        public static readonly int Index = Interlocked.Increment(ref sKinds) - 1;
    }

    static int sKinds;

    public int Count => tweens.Count;

    public void Add(Tween tween)
    {
        tween.runner = this;
        tweens.Add(tween);
    }

    public void MarkDirty() => dirty = true;

    /// <summary>Tweens made during this update (in callbacks) first play in the next one.</summary>
    public void Update(float dt, float unscaledDt)
    {
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!t.isActive || t.parent != null)
            {
                dirty = true;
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
        if (dirty) Compact();
    }

    void Compact()
    {
        dirty = false;
        int keep = 0;
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (t.isActive && t.parent == null)
            {
                tweens[keep++] = t;
                continue;
            }
            if (!t.isActive && t.parent == null)
            {
                t.runner = null;
                if (t.recyclable) t.ReturnToPool(this);
            }
        }
        tweens.RemoveRange(keep, tweens.Count - keep);
    }

    /// <summary>Runs <paramref name="action"/> on every live top-level tween whose target or id equals
    /// <paramref name="key"/> (every one when key is null); returns how many matched.</summary>
    public int ForEach(object? key, Action<Tween> action)
    {
        int n = 0;
        int count = tweens.Count;
        for (int i = 0; i < count && i < tweens.Count; i++)
        {
            var t = tweens[i];
            if (!t.isActive || t.parent != null) continue;
            if (key != null && !Matches(t, key)) continue;
            n++;
            action(t);
        }
        return n;
    }

    public bool Any(object key, bool playingOnly)
    {
        for (int i = 0; i < tweens.Count; i++)
        {
            var t = tweens[i];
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
        for (int i = 0; i < tweens.Count; i++)
        {
            tweens[i].isActive = false;
            tweens[i].runner = null;
        }
        tweens.Clear();
    }
}
