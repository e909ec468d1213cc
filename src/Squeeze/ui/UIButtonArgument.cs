using Squeeze.Platform;

namespace Squeeze;

/// <summary>
/// The string argument a button hands to the consent window's <see cref="UIPopPrivacyWindow.OnButtonDown"/>,
/// set on each button where the window is built.
/// </summary>
public class UIButtonArgument : Component
{
    public UIPopPrivacyWindow target;
    public string argument = "";

    protected override void Awake()
    {
        var button = Node.GetComponent<Button>();
        button?.OnClick.AddListener(() => target?.OnButtonDown(argument));
    }
}
