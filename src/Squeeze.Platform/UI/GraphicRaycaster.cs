namespace Squeeze.Platform;

/// <summary>
/// Lets the pointer hit the graphics of the canvas on the same node. A canvas without an enabled
/// raycaster is seen but not touched: clicks pass through it to what lies below.
/// </summary>
public sealed class GraphicRaycaster : Component
{
    /// <summary>Graphics turned to face away (rotated half a turn about X or Y) are not hit.</summary>
    public bool IgnoreReversedGraphics { get; set; } = true;
}
