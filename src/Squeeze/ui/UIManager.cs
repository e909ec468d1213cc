using Squeeze.Platform;

namespace Squeeze;

/// <summary>
/// The screen manager of the game scene; <see cref="Instance"/> is set when it is created.
/// Minimal for now: the accessor and the calls of the game frame exist until it is written.
/// </summary>
public class UIManager : Component
{
    public static UIManager Instance { get; private set; }

    protected override void Awake() => Instance = this;

    /// <summary>Shows (true) or removes (false) the touch blocker.</summary>
    public void LockUserTouch(bool isLock) { }

    /// <summary>Whether the pointer is over a UI element, so a tap must not reach the board.</summary>
    public bool IsTouchedUI() => EventSystem.IsPointerOverUI();
}
