namespace Squeeze;

/// <summary>
/// Plays pooled effects and hands them back.
/// Minimal for now: only the accessor exists until the full controller is written.
/// </summary>
public class EffectCtrl
{
    private static EffectCtrl _I;

    public static EffectCtrl I => _I ??= new EffectCtrl();
}
