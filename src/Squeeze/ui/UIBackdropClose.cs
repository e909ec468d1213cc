using Squeeze.Platform;

namespace Squeeze.UI;

/// <summary>
/// A window's dimmed backdrop that closes the window when clicked outside its panel, as desktop
/// players expect. It presses the window's own close button, so the close sounds and acts exactly
/// as that button does.
/// </summary>
public class UIBackdropClose : Component, IPointerClickHandler
{
    public Button closeButton;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left && closeButton != null && closeButton.Node.ActiveInHierarchy) closeButton.Press();
    }
}
