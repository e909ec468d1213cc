using System.Numerics;

namespace Squeeze.Platform;

/// <summary>One corner of a triangle: position, texture coordinate (0..1, top-left origin) and colour.</summary>
public struct DrawVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color Color;

    public DrawVertex(Vector2 position, Vector2 uv, Color color) { Position = position; Uv = uv; Color = color; }
}
