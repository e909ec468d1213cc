namespace Squeeze;

/// <summary>
/// The addresses and identifiers the build needs outside the game, fixed at build time. The
/// settings panel and the consent window open the two document addresses in the system browser;
/// the rest travels with the build for the release channel and is not read by the game.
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

    /// <summary>The user-agreement page on the publisher's site.</summary>
    public static readonly string userAgreement = "https://squeeze.example.com/legal/user-agreement.html";

    /// <summary>The privacy-policy page on the publisher's site.</summary>
    public static readonly string userPrivacy = "https://squeeze.example.com/legal/privacy-policy.html";

    /// <summary>Client identifier for the store platform; this channel has none.</summary>
    public static readonly string clientId_taptap = "";

    /// <summary>Address or text introducing the game; this channel has none.</summary>
    public static readonly string gameIntro = "";

    public static readonly E_BuildType type = E_BuildType.Pirem;
}
