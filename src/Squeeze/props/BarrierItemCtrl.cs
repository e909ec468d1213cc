namespace Squeeze;

/// <summary>
/// The fragile barriers of a level.
/// Minimal for now: only the accessor exists until the full controller is written.
/// </summary>
public class BarrierItemCtrl
{
    private static BarrierItemCtrl _I;

    public static BarrierItemCtrl I => _I ??= new BarrierItemCtrl();

    /// <summary>Barriers on the board; the refill counts them against the capacity.</summary>
    public int barrierNum;

    public void Reset() => barrierNum = 0;

    /// <summary>Hits the fragile barriers within <paramref name="radius"/> of the group's pieces.</summary>
    public void CheckFragileItemBroken(List<Squeeze.Platform.Node> group, float radius) { }
}
