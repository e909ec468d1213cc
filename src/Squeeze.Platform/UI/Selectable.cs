using System.Numerics;

namespace Squeeze.Platform;

/// <summary>
/// Base of the controls: the interactable switch (also off when a canvas group above says so) and
/// the press feedback, a quick darkening of <see cref="TargetGraphic"/> and a slight shrink of the
/// node while held. Feedback runs on unscaled time, so it works while the game is paused. The
/// tint goes through the graphic's state tint, leaving its colour to the game and its tweens.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    [NonCloned] Graphic? mTarget;
    [NonCloned] bool mPressed;
    [NonCloned] float mPress;        // 0 released .. 1 fully pressed
    [NonCloned] Vector3 mBaseScale;
    [NonCloned] bool mScaled;

    public bool Interactable { get; set; } = true;
    public Color NormalColor { get; set; } = Color.White;
    public Color PressedColor { get; set; } = new(0.82f, 0.82f, 0.82f, 1f);
    public Color DisabledColor { get; set; } = new(0.7f, 0.7f, 0.7f, 0.6f);
    /// <summary>Scale of the node while held; 1 turns the shrink off.</summary>
    public float PressedScale { get; set; } = 0.93f;
    public float FeedbackSeconds { get; set; } = 0.08f;

    /// <summary>The graphic tinted by the feedback; defaults to the graphic on the same node.</summary>
    public Graphic? TargetGraphic
    {
        get
        {
            if (mTarget == null || mTarget.IsDestroyed) mTarget = Node?.GetComponent<Graphic>();
            return mTarget;
        }
        set => mTarget = value;
    }

    public bool IsPressed => mPressed;

    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(Node);

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        if (!mPressed && !mScaled) { mBaseScale = Node.LocalScale; mScaled = true; }
        mPressed = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => mPressed = false;

    protected internal override void OnDisable()
    {
        mPressed = false;
        mPress = 0f;
        ApplyFeedback();
    }

    protected internal override void Update()
    {
        if (mPressed && !IsInteractable()) mPressed = false;
        float target = mPressed ? 1f : 0f;
        if (mPress != target)
        {
            float step = FeedbackSeconds <= 0 ? 1f : Time.UnscaledDeltaTime / FeedbackSeconds;
            mPress = mPress < target ? MathF.Min(target, mPress + step) : MathF.Max(target, mPress - step);
        }
        ApplyFeedback();
    }

    void ApplyFeedback()
    {
        var g = TargetGraphic;
        if (g != null)
            g.StateTint = !IsInteractable() ? DisabledColor : Color.LerpUnclamped(NormalColor, PressedColor, mPress);
        if (mScaled && Node != null)
        {
            float k = 1f + (PressedScale - 1f) * mPress;
            Node.LocalScale = mBaseScale * k;
            if (mPress <= 0f) mScaled = false;
        }
    }
}
