/*
 * Builds tweens that reach their value only through the caller's delegates, plus a wait that
 * animates nothing, by passing each value type to its own tweener's Create.
 */
using System.Numerics;

namespace Squeeze.Platform;

public abstract partial class Tween
{
    /// <summary>Tweens any float: <c>Tween.To(() => x, v => x = v, 10f, 1f)</c>. The getter is read once, when the tween starts.</summary>
    public static Tweener To(Func<float> getter, Action<float> setter, float endValue, float duration)
    {
        // Checked here so a null throws at the caller; a getter failing later, at the start, is
        // caught by StartupGuarded, which logs it and lets the tween be killed.
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return FloatTweener.Create(FloatTweener.Channel.Custom, null, getter, setter, endValue, duration);
    }

    /// <summary>
    /// The start value is the one found after any delay, and Restart does not read it again,
    /// because ResetToStart leaves isStarted set.
    /// </summary>
    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Vector2Tweener.Create(null, getter, setter, endValue, duration);
    }

    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return Vector3Tweener.Create(Vector3Tweener.Channel.Custom, null, getter, setter, endValue, duration);
    }

    public static Tweener To(Func<Color> getter, Action<Color> setter, Color endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        return ColorTweener.Create(null, null, getter, setter, endValue, duration);
    }

    /// <summary>A tween of nothing that only takes time; handy for a delayed callback:
    /// <c>Tween.Interval(0.5f).OnComplete(Go)</c>.</summary>
    public static Tweener Interval(float seconds) =>
        FloatTweener.Create(FloatTweener.Channel.Custom, null, sZeroGetter, sIgnoreSetter, 0f, seconds).SetEase(Ease.Linear);

    /// <summary>
    /// Interval goes from this 0 to an end value of 0, so only its duration matters; capturing
    /// nothing, both delegates can serve overlapping intervals.
    /// </summary>
    static readonly Func<float> sZeroGetter = () => 0f;
    static readonly Action<float> sIgnoreSetter = _ => { };
}
