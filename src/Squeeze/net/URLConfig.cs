using Squeeze.Platform;

namespace Squeeze;

/// <summary>
/// The addresses the game needs outside itself, in one place. The two documents ship with the
/// program (docs/ beside the executable), so a desktop player can read them without a network;
/// the browser is handed their file:// addresses.
/// </summary>
public static class URLConfig
{
    public enum E_BuildType { Test = 0, Zuna = 1, Fenu = 2, Lumo = 3, Pirem = 4 }

    public const string DocsFolder = "docs";
    public const string AgreementFile = "user-agreement.html";
    public const string PrivacyFile = "privacy-policy.html";

    public static readonly string userAgreement = DocumentAddress(AgreementFile);
    public static readonly string userPrivacy = DocumentAddress(PrivacyFile);
    public static readonly string clientId_taptap = "";
    public static readonly string gameIntro = "";
    public static readonly E_BuildType type = E_BuildType.Pirem;

    static string DocumentAddress(string file) =>
        new Uri(Path.Combine(AppContext.BaseDirectory, DocsFolder, file)).AbsoluteUri;

    /// <summary>Hands an address to the system's browser; a refusal or a missing browser is logged there.</summary>
    public static void Open(string url) => Application.OpenUrl(url);
}
