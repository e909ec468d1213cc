using System.Diagnostics.CodeAnalysis;

namespace Squeeze.Platform;

/// <summary>Chained settings for any tween: <c>node.DoMove(p, 1f).SetEase(Ease.OutBack).OnComplete(Done)</c>.</summary>
public static class TweenSettings
{
    /// <summary>Waits this long (seconds) before starting; start values are read after the wait.</summary>
    [return: NotNullIfNotNull(nameof(t))]
    public static T? SetDelay<T>(this T? t, float seconds) where T : Tween
    {
        if (Editable(t) && Unplaced(t)) t.delay = seconds > 0f ? seconds : 0f;
        return t;
    }

    [return: NotNullIfNotNull(nameof(t))]
    public static T? SetEase<T>(this T? t, Ease ease) where T : Tween
    {
        if (!Editable(t)) return t;
        t.ease = ease;
        t.easeCurve = null;
        return t;
    }

    /// <summary>Back: overshoot; Elastic: amplitude (and <paramref name="period"/>).</summary>
    [return: NotNullIfNotNull(nameof(t))]
    public static T? SetEase<T>(this T? t, Ease ease, float overshootOrAmplitude, float period = 0f) where T : Tween
    {
        if (!Editable(t)) return t;
        t.ease = ease;
        t.easeCurve = null;
        t.overshoot = overshootOrAmplitude;
        t.period = period;
        return t;
    }

    /// <summary>A custom curve from normalised time (0 … 1) to progress (0 at the start, 1 at the end).</summary>
    [return: NotNullIfNotNull(nameof(t))]
    public static T? SetEase<T>(this T? t, Func<float, float> curve) where T : Tween
    {
        if (!Editable(t)) return t;
        t.ease = curve != null ? Ease.Custom : t.runner?.DefaultEase ?? TweenRunner.InitialEase;
        t.easeCurve = curve;
        return t;
    }

    /// <summary>Plays <paramref name="loops"/> times in all (−1: forever).</summary>
    [return: NotNullIfNotNull(nameof(t))]
    public static T? SetLoops<T>(this T? t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        if (!Editable(t) || !Unplaced(t)) return t;
        t.loops = loops < 0 ? -1 : Math.Max(1, loops);
        t.loopType = loopType;
        return t;
    }

    [return: NotNullIfNotNull(nameof(t))]
    public static T? SetId<T>(this T? t, object id) where T : Tween
    {
        if (t != null) t.id = id;
        return t;
    }

    /// <summary>What the tween animates; Tweens.Kill(target) finds it by this, and a destroyed
    /// node or component as target ends the tween quietly.</summary>
    [return: NotNullIfNotNull(nameof(t))]
    public static T? SetTarget<T>(this T? t, object target) where T : Tween
    {
        if (t != null) t.target = target;
        return t;
    }

    /// <summary>With <paramref name="unscaled"/> the tween ignores the time scale (for pause menus).</summary>
    [return: NotNullIfNotNull(nameof(t))]
    public static T? SetUpdate<T>(this T? t, bool unscaled) where T : Tween
    {
        if (t != null) t.isUnscaled = unscaled;
        return t;
    }

    /// <summary>The end value counts from the start value (end = start + given).</summary>
    [return: NotNullIfNotNull(nameof(t))]
    public static T? SetRelative<T>(this T? t, bool relative = true) where T : Tween
    {
        if (Editable(t)) t.isRelative = relative;
        return t;
    }

    /// <summary>With false the tween stays alive when complete, for Restart or Rewind; kill it yourself.</summary>
    [return: NotNullIfNotNull(nameof(t))]
    public static T? SetAutoKill<T>(this T? t, bool autoKill) where T : Tween
    {
        if (t != null) t.autoKill = autoKill;
        return t;
    }

    /// <summary>Lets the tween object go back to a pool when it ends (see TweenSystem.DefaultRecyclable).</summary>
    [return: NotNullIfNotNull(nameof(t))]
    public static T? SetRecyclable<T>(this T? t, bool recyclable = true) where T : Tween
    {
        if (t != null) t.recyclable = recyclable;
        return t;
    }

    /// <summary>Once, when the tween begins (after its delay).</summary>
    [return: NotNullIfNotNull(nameof(t))]
    public static T? OnStart<T>(this T? t, Action callback) where T : Tween
    {
        if (t != null) t.onStart = callback;
        return t;
    }

    /// <summary>After every update that moved the tween.</summary>
    [return: NotNullIfNotNull(nameof(t))]
    public static T? OnUpdate<T>(this T? t, Action callback) where T : Tween
    {
        if (t != null) t.onUpdate = callback;
        return t;
    }

    /// <summary>At the end of each loop but the last.</summary>
    [return: NotNullIfNotNull(nameof(t))]
    public static T? OnStepComplete<T>(this T? t, Action callback) where T : Tween
    {
        if (t != null) t.onStepComplete = callback;
        return t;
    }

    /// <summary>When the tween reaches its end (also through Kill(true) and Complete).</summary>
    [return: NotNullIfNotNull(nameof(t))]
    public static T? OnComplete<T>(this T? t, Action callback) where T : Tween
    {
        if (t != null) t.onComplete = callback;
        return t;
    }

    /// <summary>When the tween dies: killed, completed with auto-kill, or its target destroyed.</summary>
    [return: NotNullIfNotNull(nameof(t))]
    public static T? OnKill<T>(this T? t, Action callback) where T : Tween
    {
        if (t != null) t.onKill = callback;
        return t;
    }

    // A sequence fixes a child's place and length when it is added.
    static bool Unplaced(Tween t)
    {
        if (t.parent == null) return true;
        Log.Warning("Delay and loops of a tween must be set before it is added to a sequence.");
        return false;
    }

    // Timing settings only make sense before the tween has begun.
    static bool Editable([NotNullWhen(true)] Tween? t)
    {
        if (t == null) return false;
        if (t.isStarted)
        {
            Log.Warning("Tween settings must be chained before the tween starts.");
            return false;
        }
        return true;
    }
}
