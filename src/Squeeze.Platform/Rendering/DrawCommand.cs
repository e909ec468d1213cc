using System.Numerics;

namespace Squeeze.Platform;

public enum DrawLayer : byte { World, Ui }

public enum DrawShape : byte
{
    /// <summary>A textured quad: four corners mapped onto <see cref="DrawCommand.Source"/>.</summary>
    Quad,
    /// <summary>A run of triangles (three vertices each) in <see cref="DrawList.Vertices"/>.</summary>
    Triangles,
}

/// <summary>
/// One thing to draw, in virtual screen pixels (origin bottom-left, y up), already through the
/// camera. A quad's corners map onto the source rectangle (texels, origin at the texture's top-left):
/// bottom-left corner to the source's bottom-left, and so on, so a mirrored picture simply has its
/// corners swapped. Colours are straight (not premultiplied) alpha.
/// </summary>
public struct DrawCommand
{
    public DrawShape Shape;
    public DrawLayer Layer;
    public int SortingOrder;
    public int TextureId;
    public Rect Source;
    public Vector2 BottomLeft, BottomRight, TopRight, TopLeft;
    public Color Tint;
    /// <summary>Rotation of the picture in degrees, counter-clockwise (the corners already include it).</summary>
    public float Rotation;
    public int FirstVertex, VertexCount;
    /// <summary>The node whose component issued the command.</summary>
    public Node? Node;

    public Vector2 Center => (BottomLeft + TopRight) * 0.5f;

    /// <summary>Axis-aligned bounds of the corners (or of the triangles' vertices, given the list).</summary>
    public Rect Bounds
    {
        get
        {
            float x0 = MathF.Min(MathF.Min(BottomLeft.X, BottomRight.X), MathF.Min(TopRight.X, TopLeft.X));
            float x1 = MathF.Max(MathF.Max(BottomLeft.X, BottomRight.X), MathF.Max(TopRight.X, TopLeft.X));
            float y0 = MathF.Min(MathF.Min(BottomLeft.Y, BottomRight.Y), MathF.Min(TopRight.Y, TopLeft.Y));
            float y1 = MathF.Max(MathF.Max(BottomLeft.Y, BottomRight.Y), MathF.Max(TopRight.Y, TopLeft.Y));
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }
}
