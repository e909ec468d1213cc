namespace Squeeze;

/// <summary>
/// The fruit board: pieces, their drop and the group search.
/// Minimal for now: only the accessor exists until the full controller is written.
/// </summary>
public class FruitItemCtrl
{
    private static FruitItemCtrl _I;

    public static FruitItemCtrl I => _I ??= new FruitItemCtrl();
}
