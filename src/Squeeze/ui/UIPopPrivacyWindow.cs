using Squeeze.Net;
using Squeeze.Platform;

namespace Squeeze.UI;

/// <summary>
/// The consent window of the first start. Its buttons call <see cref="OnButtonDown"/> with the
/// argument set on each: "agree" stores the consent ("agree" = 1, saved at once) before the
/// window animates out, "cancel" closes it without storing anything, "agreement" and "privacy"
/// open the documents and leave it open. The owner hears the answer when the window is gone.
/// </summary>
public class UIPopPrivacyWindow : Component
{
    public const string KeyAgree = "agree";

    [NonCloned] public Action<bool> onWindowClose;

    public static bool HasAgree => Prefs.GetInt(KeyAgree, 0) == 1;

    public void Init(Action<bool> onClose)
    {
        onWindowClose = onClose;
        Node.GetComponent<UIPopAnimate>()?.OnPlayAnimationIn();
    }

    public void OnButtonDown(string type)
    {
        Log.Info("Consent window: " + type);
        switch (type)
        {
            case "agreement": URLConfig.Open(URLConfig.userAgreement); break;
            case "privacy": URLConfig.Open(URLConfig.userPrivacy); break;
            case "agree":
                Prefs.SetInt(KeyAgree, 1);
                Prefs.Save();
                Close(true);
                break;
            case "cancel": Close(false); break;
        }
    }

    public void Close(bool result)
    {
        var pop = Node.GetComponent<UIPopAnimate>();
        if (pop == null) return;
        pop.callbackAction = () => onWindowClose?.Invoke(result);
        pop.OnPlayAnimationOut();
    }
}
