namespace Squeeze.Platform;

/// <summary>A control that runs its <see cref="OnClick"/> listeners when pressed and released over it.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Persistent calls set on a template are copied with the button; code listeners are not.</summary>
    [field: SerializeField] public UIEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable() && IsActiveAndEnabled) OnClick.Invoke();
    }

    /// <summary>Clicks the button from code, as a player would (nothing when it is not interactable).</summary>
    public void Press()
    {
        if (IsInteractable() && IsActiveAndEnabled) OnClick.Invoke();
    }
}
