namespace Squeeze.Platform;

/// <summary>
/// Implemented by components that react to the mouse on their node's colliders (see
/// <see cref="PointerSystem"/>). All three have empty defaults; declare the ones you need.
/// </summary>
public interface IPointerTapHandler
{
    /// <summary>A press that began on this node's collider was released over the same collider.</summary>
    void OnPointerTap() { }
    /// <summary>The button went down over this node's collider (the top-most one under the pointer).</summary>
    void OnPointerDown() { }
    /// <summary>The button went up after a press on this node, wherever the pointer is now.</summary>
    void OnPointerUp() { }
}
