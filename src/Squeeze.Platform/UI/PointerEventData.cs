using System.Numerics;

namespace Squeeze.Platform;

/// <summary>The state of the pointer as UI handlers see it; one instance is reused for every event.</summary>
public sealed class PointerEventData
{
    /// <summary>Pointer position in virtual screen pixels (origin bottom-left).</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public MouseButton Button { get; internal set; } = MouseButton.Left;
    /// <summary>The node the press went to (the one that handles down or click), while pressed.</summary>
    public Node? PointerPress { get; internal set; }
    /// <summary>The graphic's node actually hit by the press.</summary>
    public Node? RawPointerPress { get; internal set; }
    /// <summary>The node receiving drag events, while a drag may start or runs.</summary>
    public Node? PointerDrag { get; internal set; }
    /// <summary>The graphic's node under the pointer at the last raycast.</summary>
    public Node? PointerCurrentRaycast { get; internal set; }
    public bool Dragging { get; internal set; }
    public bool EligibleForClick { get; internal set; }
    public bool IsPressed => PointerPress != null || PointerDrag != null || RawPointerPress != null;
}
