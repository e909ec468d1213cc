using Squeeze.Platform;

namespace OrnEvents;

/// <summary>
/// Turns one named global event into the actions set up on its scene node.
/// </summary>
public class GlobalEventListener : Component
{
    public string EVENT_NAME = "DefaultEvent";

    /// <summary>What an emit of <see cref="EVENT_NAME"/> runs (persistent calls set on the node); may be empty.</summary>
    public UIEvent events = new();

    protected override void OnEnable() => GlobalEvent.Addlistener(EVENT_NAME, OnMessageReceive);

    protected override void OnDisable() => GlobalEvent.Removelistener(EVENT_NAME, OnMessageReceive);

    public void OnMessageReceive() => events?.Invoke();
}
