namespace Squeeze.Platform;

/// <summary>
/// An on/off switch: each click flips <see cref="IsOn"/> and tells <see cref="OnValueChanged"/>.
/// <see cref="Graphic"/> (a check mark) is shown only while on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [SerializeField] bool mIsOn = true;

    public Graphic? Graphic { get; set; }
    /// <summary>Hears the new state; a dynamic persistent call receives it.</summary>
    [field: SerializeField] public UIEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => mIsOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        if (mIsOn == value) { ShowGraphic(); return; }
        mIsOn = value;
        ShowGraphic();
        if (notify) OnValueChanged.Invoke(value);
    }

    void ShowGraphic()
    {
        var g = Graphic;
        if (g == null) return;
        var c = g.Color;
        c.A = mIsOn ? 1f : 0f;
        g.Color = c;
    }

    protected internal override void Start() => ShowGraphic();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable() && IsActiveAndEnabled) IsOn = !IsOn;
    }
}
