namespace Squeeze;

/// <summary>
/// Creates props and answers area queries about them.
/// Minimal for now: only the accessor exists until the full controller is written.
/// </summary>
public class PropCtrl
{
    private static PropCtrl _I;

    public static PropCtrl I => _I ??= new PropCtrl();
}
