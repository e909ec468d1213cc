namespace Squeeze;

/// <summary>
/// Loads the level's theme under the theme root.
/// Minimal for now: only the accessor exists until the full controller is written.
/// </summary>
public class ThemeCtrl
{
    private static ThemeCtrl _I;

    public static ThemeCtrl I => _I ??= new ThemeCtrl();
}
