namespace Squeeze.Platform;

/// <summary>Tweens of colour, opacity, fill, volume and text on the small target interfaces that
/// renderers, UI widgets and audio sources implement. Each tween is tagged with its target.</summary>
public static class TargetTweenExtensions
{
    /// <summary>Fades the tint's alpha; red, green and blue stay as they are.</summary>
    public static Tweener DoFade(this IColorTarget target, float endAlpha, float duration) =>
        FloatTweener.Create(FloatTweener.Channel.ColorAlpha, Check(target), null, null, endAlpha, duration);

    public static Tweener DoColor(this IColorTarget target, Color endValue, float duration) =>
        ColorTweener.Create(Check(target), target, null, null, endValue, duration);

    /// <summary>Fades an opacity (a canvas group's alpha).</summary>
    public static Tweener DoFade(this IAlphaTarget target, float endAlpha, float duration) =>
        FloatTweener.Create(FloatTweener.Channel.Alpha, Check(target), null, null, endAlpha, duration);

    public static Tweener DoFillAmount(this IFillTarget target, float endValue, float duration) =>
        FloatTweener.Create(FloatTweener.Channel.FillAmount, Check(target), null, null, endValue, duration);

    /// <summary>Fades a sound's volume.</summary>
    public static Tweener DoFade(this IVolumeTarget target, float endVolume, float duration) =>
        FloatTweener.Create(FloatTweener.Channel.Volume, Check(target), null, null, endVolume, duration);

    /// <summary>Types <paramref name="endValue"/> into the label over the text it holds when the
    /// tween starts, character by character in order; rich-text tags appear whole.</summary>
    public static Tweener DoText(this ITextTarget target, string endValue, float duration) =>
        TextTweener.Create(Check(target), endValue, duration);

    static T Check<T>(T target) where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        return target;
    }
}
