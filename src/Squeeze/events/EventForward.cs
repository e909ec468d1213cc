using Squeeze.Platform;

namespace OrnEvents;

/// <summary>
/// Passes a click on its own area on to <see cref="target"/>, as if the target itself had been
/// clicked. When the target took the click, <see cref="SuccessAction"/> and then
/// <see cref="OnAreaClick"/> run.
/// </summary>
public class EventForward : Component, IPointerClickHandler
{
    public Node target;

    /// <summary>Set up on the scene node (persistent calls, copied with it); runs after a forwarded click was taken.</summary>
    public UIEvent OnAreaClick = new();

    /// <summary>Set by code; runs before <see cref="OnAreaClick"/>.</summary>
    public Action SuccessAction;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (target == null || target.IsDestroyed) return;
        if (!ExecuteClick(target, eventData)) return;
        _DoSuccess();
        OnAreaClick?.Invoke();
    }

    public void _DoSuccess() => SuccessAction?.Invoke();

    // Runs the click handlers of the target node itself (not its parents); true when it had one.
    private static bool ExecuteClick(Node node, PointerEventData eventData)
    {
        bool handled = false;
        foreach (var handler in node.GetComponents<IPointerClickHandler>())
        {
            if (handler is Component c && !c.IsActiveAndEnabled) continue;
            handled = true;
            try { handler.OnPointerClick(eventData); }
            catch (Exception e) { Log.Error($"OnPointerClick of {handler} failed: {e}"); }
        }
        return handled;
    }
}
