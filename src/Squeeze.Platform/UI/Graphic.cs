namespace Squeeze.Platform;

/// <summary>
/// Base of everything a canvas draws (images, text). A graphic fills its node's
/// <see cref="RectTransform"/>; <see cref="Color"/> tints it, canvas groups above fade it, and a
/// control's press feedback multiplies in through a separate state tint so tweens of
/// <see cref="Color"/> and the feedback never fight. With <see cref="RaycastTarget"/> it can be hit
/// by the pointer (also when fully transparent: that is how invisible touch blockers work).
/// </summary>
public abstract class Graphic : Component, IColorTarget
{
    [NonCloned] RectTransform? mRect;

    /// <summary>Set by an effect component on the node (a dissolve) while it is enabled.</summary>
    [NonCloned] internal IUiQuadEffect? QuadEffect;

    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Multiplied into <see cref="Color"/> by a control's state (normal, pressed, disabled).</summary>
    internal Color StateTint = Color.White;

    public RectTransform? RectTransform
    {
        get
        {
            if (mRect == null || mRect.IsDestroyed || mRect.Node != Node) mRect = Node?.GetComponent<RectTransform>();
            return mRect;
        }
    }

    /// <summary>The graphic's rectangle in its node's space (empty without a rect transform).</summary>
    public Rect LocalRect => RectTransform?.Rect ?? default;

    /// <summary>Writes this graphic's draw commands; the painter carries the node's matrix and the faded tint.</summary>
    protected internal abstract void Populate(UiPainter painter);
}
