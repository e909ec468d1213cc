using System.Numerics;

namespace Squeeze.Platform;

/// <summary>One press or release of a mouse button, where the pointer was when it happened (virtual pixels).</summary>
public readonly record struct PointerTransition(MouseButton Button, bool Down, Vector2 Position);
