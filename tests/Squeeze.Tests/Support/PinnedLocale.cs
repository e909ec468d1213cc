using System.Diagnostics;
using System.Runtime.CompilerServices;

namespace Squeeze.Tests.Support;

/// <summary>
/// The tests see the texts of a machine whose locale is unset (the Chinese texts), whatever the
/// developer's locale: the game in this process reads no locale variable, and a game started as
/// a process of its own gets none unless its test sets one. Tests of the locale set their own.
/// </summary>
public static class PinnedLocale
{
    public static readonly string[] Variables = ["LC_ALL", "LC_MESSAGES", "LANG"];

    [ModuleInitializer]
    internal static void Pin() => Squeeze.UI.Language.ReadVariable = static _ => null;

    /// <summary>Clears the locale of a program about to be started.</summary>
    public static void Clear(ProcessStartInfo psi)
    {
        foreach (var name in Variables) psi.Environment.Remove(name);
    }
}
