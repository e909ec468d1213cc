namespace Squeeze.Platform;

/// <summary>
/// Implemented by components that want to hear solid contacts of their node's colliders. Both
/// methods have empty defaults, so a component declares only the one it needs. Calls come after
/// the physics step, so a handler may move, deactivate or destroy bodies.
/// </summary>
public interface ICollisionListener
{
    void OnCollisionEnter2D(Collision2D collision) { }
    void OnCollisionExit2D(Collision2D collision) { }
}

/// <summary>Like <see cref="ICollisionListener"/>, for contacts in which either collider is a trigger.</summary>
public interface ITriggerListener
{
    void OnTriggerEnter2D(Collider2D other) { }
    void OnTriggerExit2D(Collider2D other) { }
}
