namespace Squeeze;

/// <summary>
/// The fragile barriers of a level.
/// Minimal for now: only the accessor exists until the full controller is written.
/// </summary>
public class BarrierItemCtrl
{
    private static BarrierItemCtrl _I;

    public static BarrierItemCtrl I => _I ??= new BarrierItemCtrl();
}
