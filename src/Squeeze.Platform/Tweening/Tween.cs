namespace Squeeze.Platform;

/// <summary>
/// Anything that plays over time in the tween engine: a single value tween (<see cref="Tweener"/>)
/// or a <see cref="Sequence"/> of them. A tween plays from the frame it is made; settings are chained
/// right after making it (see <see cref="TweenSettings"/>), before its first update.
/// </summary>
/// <remarks>
/// Time model: after <see cref="Delay"/> the tween runs its loops back to back; its position goes
/// from 0 to Duration × Loops. Start values are read when the delay has passed (or when the owning
/// sequence reaches the tween), so a tween built early picks up whatever state it finds when it
/// really begins.
/// A routine can yield a tween (<c>yield return node.DoMove(p, 1f);</c>): it resumes once the
/// tween completes or is killed. An endless loop only ends by a kill.
/// </remarks>
public abstract partial class Tween : IKeepWaiting
{
    // Settings (chained before the first update).
    internal float delay;
    internal float duration;
    internal int loops = 1;
    internal LoopType loopType;
    internal Ease ease;
    internal float overshoot = float.NaN;   // NaN: the ease's own default
    internal float period;
    internal Func<float, float>? easeCurve;
    internal bool isUnscaled;
    internal bool isRelative;
    internal bool autoKill = true;
    internal bool recyclable;
    internal object? id;
    internal object? target;
    internal Action? onStart, onUpdate, onComplete, onKill, onStepComplete;

    // Play state.
    internal bool isActive;
    internal bool isPlaying;
    internal bool isComplete;
    internal bool isStarted;      // start values read
    internal bool startFired;     // OnStart called
    internal bool rendered;       // at least one render since the last (re)start of its first loop
    internal float delayElapsed;
    internal float position;      // time past the delay, 0 … TotalDuration
    internal int loopOffset;      // whole loops folded out of position for endless tweens
    internal Sequence? parent;
    internal TweenRunner? runner;

    public bool IsActive => isActive;
    /// <summary>True while it is alive, not paused and not yet complete.</summary>
    public bool IsPlaying => isActive && isPlaying && !isComplete;
    public bool IsComplete => isComplete;
    public bool IsInSequence => parent != null;
    public float Delay => delay;
    public int Loops => loops;
    public LoopType LoopType => loopType;
    public Ease EaseType => ease;
    public object? Id => id;
    public object? Target => target;
    public bool IsUnscaled => isUnscaled;
    public bool IsRelative => isRelative;

    bool IKeepWaiting.KeepWaiting => isActive && !isComplete;

    /// <summary>Length of one loop, or of all loops (infinite for endless loops).</summary>
    public float Duration(bool includeLoops = true) => includeLoops ? TotalDuration : MathF.Max(0f, duration);

    /// <summary>Time played past the delay: within the current loop, or across all loops.</summary>
    public float Elapsed(bool includeLoops = true)
    {
        if (includeLoops) return position + loopOffset * duration;
        if (duration <= 0f) return 0f;
        return position - LoopAt(position) * duration;
    }

    public int CompletedLoops
    {
        get
        {
            if (duration <= 0f) return isComplete ? Math.Max(1, loops) : 0;
            int done = (int)MathF.Floor(position / duration) + loopOffset;
            return loops > 0 ? Math.Min(done, loops) : done;
        }
    }

    internal float TotalDuration
    {
        get
        {
            if (duration <= 0f) return 0f;
            if (loops < 0) return float.PositiveInfinity;
            return duration * loops;
        }
    }

    /// <summary>
    /// Stops the tween for good. With <paramref name="complete"/> it first jumps to its end (start
    /// values are read if it had not begun) and runs OnComplete; OnKill runs in both cases. Killing a
    /// sequence kills everything in it.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!isActive) return;
        if (complete)
        {
            CompleteNow();
            if (!isActive) return;
        }
        KillInternal();
    }

    /// <summary>Jumps to the end (the end of the current loop for endless loops) and completes.
    /// A tween inside a sequence follows its sequence and ignores this, as it does Pause and Play.</summary>
    public void Complete()
    {
        if (!isActive || isComplete || parent != null) return;
        CompleteNow();
    }

    public void Pause()
    {
        if (isActive && parent == null) isPlaying = false;
    }

    public void Play()
    {
        if (isActive && parent == null) isPlaying = true;
    }

    public void TogglePause()
    {
        if (isActive && parent == null) isPlaying = !isPlaying;
    }

    /// <summary>How far the tween is, 0 … 1: through the current loop, or through all loops.</summary>
    public float ElapsedPercentage(bool includeLoops = true)
    {
        float total = includeLoops ? TotalDuration : duration;
        if (float.IsInfinity(total)) total = duration;
        if (total <= 0f) return isComplete ? 1f : 0f;
        float e = includeLoops && loops > 0 ? position : Elapsed(false);
        return Math.Clamp(e / total, 0f, 1f);
    }

    /// <summary>
    /// Back to the start values and playing from the beginning, with its delay again unless told
    /// otherwise. Works on a complete tween that was kept alive with SetAutoKill(false).
    /// </summary>
    public void Restart(bool includeDelay = true)
    {
        if (!isActive || parent != null) return;
        ResetToStart();
        delayElapsed = includeDelay ? 0f : delay;
        isPlaying = true;
    }

    /// <summary>Back to the start values and paused there.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (!isActive || parent != null) return;
        ResetToStart();
        delayElapsed = includeDelay ? 0f : delay;
        isPlaying = false;
    }

    internal float EvaluateEase(float t)
    {
        if (easeCurve != null) return easeCurve(t);
        return Eases.Evaluate(ease, t, overshoot, period);
    }

    internal void KillInternal()
    {
        if (!isActive) return;
        isActive = false;
        isPlaying = false;
        Fire(onKill);
        OnKilled();
        runner?.MarkDirty();
    }

    /// <summary>Ends a tween whose target is gone: no value is touched, OnKill still runs.</summary>
    internal void EndQuietly() => KillInternal();

    internal void ResetToStart()
    {
        if (isStarted) RewindValues();
        position = 0f;
        loopOffset = 0;
        isComplete = false;
        rendered = false;
    }

    bool StartupGuarded()
    {
        if (IsTargetDead()) return false;
        try
        {
            return Startup();
        }
        catch (Exception ex)
        {
            Log.Error("Tween stopped, its start value could not be read: " + ex.Message);
            return false;
        }
    }

    internal bool IsTargetDead() => target != null && IsDead(target);

    // A tween that drives a node or a typed target was made with one (its Create says so); the
    // checked cast keeps a recycled tween from writing anywhere.
    internal T TargetAs<T>() where T : class =>
        target as T ?? throw new InvalidOperationException($"{GetType().Name} has no {typeof(T).Name} to drive.");

    internal static bool IsDead(object o) => o switch
    {
        Node n => n.IsDestroyed,
        Component c => c.IsDestroyed || c.Node == null || c.Node.IsDestroyed,
        _ => false,
    };

    internal static void Fire(Action? action)
    {
        if (action == null) return;
        try
        {
            action();
        }
        catch (Exception ex)
        {
            // A faulty callback must not stop every other tween of the frame.
            Log.Error("Tween callback failed: " + ex);
        }
    }

    /// <summary>Reads start values; false when the tween cannot run (its target is gone).</summary>
    internal abstract bool Startup();

    /// <summary>
    /// Shows the state at local time <paramref name="to"/> (already mapped for yoyo), having come from
    /// <paramref name="from"/>. <paramref name="inclusive"/> is true when this loop is just
    /// beginning, so things sitting exactly at <paramref name="from"/> still happen.
    /// </summary>
    internal abstract void MoveLocal(int loop, float from, float to, bool inclusive, bool silent);

    /// <summary>Restart loops: the state goes back to the start of a loop.</summary>
    internal virtual void JumpToLoopStart() { }

    /// <summary>Restart loops played backwards: the state goes to the end of the previous loop.</summary>
    internal virtual void JumpToLoopEnd() { }

    /// <summary>Puts the start values back (used by Restart and by sequences going back).</summary>
    internal abstract void RewindValues();

    internal virtual void OnKilled() { }

    /// <summary>Clears everything so the object can serve a new tween.</summary>
    internal virtual void ResetForReuse()
    {
        delay = 0f; duration = 0f; loops = 1; loopType = LoopType.Restart;
        ease = Ease.Linear; overshoot = float.NaN; period = 0f; easeCurve = null;
        isUnscaled = false; isRelative = false; autoKill = true; recyclable = false;
        id = null; target = null;
        onStart = onUpdate = onComplete = onKill = onStepComplete = null;
        isActive = isPlaying = isComplete = isStarted = startFired = rendered = false;
        delayElapsed = 0f; position = 0f; loopOffset = 0;
        parent = null; runner = null;
    }

    /// <summary>Puts a freshly made or reused tween into play.</summary>
    internal void Activate(TweenRunner owner)
    {
        isActive = true;
        isPlaying = true;
        autoKill = owner.DefaultAutoKill;
        recyclable = owner.DefaultRecyclable;
        if (this is Tweener) ease = owner.DefaultEase;
        owner.Add(this);
    }

    /// <summary>Puts this (and, for a sequence, its recyclable tweens) back into the pool of the engine it played in.</summary>
    internal abstract void ReturnToPool(TweenRunner pool);
}
