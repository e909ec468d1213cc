using Squeeze.Platform;

namespace Squeeze.Net;

/// <summary>
/// The addresses and identifiers the build needs outside the game, fixed at build time. The
/// settings panel and the consent window open the two document addresses in the system browser.
/// A desktop game ships its documents with the program (docs/ beside the executable), so they can
/// be read without a network and always match the build: the browser is handed their file://
/// addresses. The rest travels with the build for the release channel and is not read by the game.
/// </summary>
public static class URLConfig
{
    /// <summary>Release channels a build can be made for.</summary>
    public enum E_BuildType
    {
        Test = 0,
        Zuna = 1,
        Fenu = 2,
        Lumo = 3,
        Pirem = 4,
    }

    public const string DocsFolder = "docs";
    public const string AgreementFile = "user-agreement.html";
    public const string PrivacyFile = "privacy-policy.html";

    /// <summary>The user agreement shipped with the program.</summary>
    public static readonly string userAgreement = DocumentAddress(AgreementFile);

    /// <summary>The privacy note (what the game keeps on this computer) shipped with the program.</summary>
    public static readonly string userPrivacy = DocumentAddress(PrivacyFile);

    /// <summary>Client identifier for the store platform; this channel has none.</summary>
    public static readonly string clientId_taptap = "";

    /// <summary>Address or text introducing the game; this channel has none.</summary>
    public static readonly string gameIntro = "";

    public static readonly E_BuildType type = E_BuildType.Pirem;

    static string DocumentAddress(string file) =>
        new Uri(Path.Combine(AppContext.BaseDirectory, DocsFolder, file)).AbsoluteUri;

    /// <summary>Hands an address to the system's browser; a refusal or a missing browser is logged there.</summary>
    public static void Open(string url) => Application.OpenUrl(url);
}
