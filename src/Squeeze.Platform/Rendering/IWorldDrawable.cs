namespace Squeeze.Platform;

/// <summary>
/// A component that draws into the world pass itself (particles, trails). The render system finds
/// it on active nodes and calls <see cref="Draw"/> in sorting-order position: among world items of
/// the same sorting order, sprites come first, then these, each group in hierarchy order.
/// Use the list's world helpers (<see cref="DrawList.AddWorldQuad"/>, <see cref="DrawList.AddWorldStrip"/>)
/// so the camera applies; the command's sorting order and node are filled in for you.
/// </summary>
public interface IWorldDrawable
{
    int SortingOrder { get; }
    void Draw(DrawList list);
}
