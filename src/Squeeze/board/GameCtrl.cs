using Squeeze.Platform;

namespace Squeeze;

/// <summary>
/// The rules of one level: board set-up, taps, tasks and the closing phase.
/// Minimal for now: the members the game frame calls exist, with empty bodies, until the full
/// controller is written.
/// </summary>
public class GameCtrl
{
    private static GameCtrl _I;

    public static GameCtrl I => _I ??= new GameCtrl();

    /// <summary>The closing bombing phase is running.</summary>
    public bool isBombState;

    /// <summary>One step of the closing phase; the game scene calls it each frame while <see cref="isBombState"/>.</summary>
    public void CheckPassLv() { }

    public void HandleClick_fruitItem(Component monoCtrl, Node trsTarget) { }

    public void HandleClick_propItem(Component monoCtrl, Node trsTarget) { }
}
