using Squeeze.Platform;

namespace Squeeze;

/// <summary>
/// The object pools of the game scene; <see cref="I"/> is set when the component is created.
/// Minimal for now: only the accessor exists until the pools are written.
/// </summary>
public class EasyPoolMgr : Component
{
    public static EasyPoolMgr I { get; private set; }

    protected override void Awake() => I = this;
}
