using System.Numerics;

namespace Squeeze.Platform;

/// <summary>
/// What a <see cref="Graphic"/> paints with: rectangles and triangles in the node's own space,
/// carried through the node's world matrix (virtual screen pixels) into the draw list, with the
/// graphic's colour, state tint and the canvas groups' alpha already multiplied into <see cref="Tint"/>.
/// </summary>
public sealed class UiPainter
{
    internal DrawList List = null!;   // set by the canvas before each paint
    internal Matrix3x2 World;

    /// <summary>The colour to paint with: the graphic's colour, its state tint and the group alpha.</summary>
    public Color Tint { get; internal set; }

    /// <summary>Everything is painted in <see cref="Tint"/> (a shadow pass): rich-text colours do not apply.</summary>
    public bool ForceTint { get; internal set; }

    /// <summary>Reshades each quad of the graphic being painted (a dissolve); null for none.</summary>
    internal IUiQuadEffect? Effect;

    public Vector2 ToScreen(Vector2 local) => Vector2.Transform(local, World);

    float Rotation => MathF.Atan2(World.M12, World.M11) * (180f / MathF.PI);

    /// <summary>A local rectangle showing <paramref name="source"/> (texels) of a texture.</summary>
    public void Quad(int textureId, Rect local, Rect source, Color color)
    {
        Effect?.ShadeQuad(local.Center, ref color);
        List.AddQuad(textureId, source,
            ToScreen(local.Min), ToScreen(new Vector2(local.XMax, local.YMin)),
            ToScreen(local.Max), ToScreen(new Vector2(local.XMin, local.YMax)), color, Rotation);
    }

    /// <summary>A local quadrilateral (bottom-left, bottom-right, top-right, top-left) showing <paramref name="source"/>.</summary>
    public void Quad(int textureId, Vector2 bl, Vector2 br, Vector2 tr, Vector2 tl, Rect source, Color color)
    {
        Effect?.ShadeQuad((bl + tr) * 0.5f, ref color);
        List.AddQuad(textureId, source, ToScreen(bl), ToScreen(br), ToScreen(tr), ToScreen(tl), color, Rotation);
    }

    /// <summary>Starts a run of triangles; write them with <see cref="Vertex"/> and close it with <see cref="EndTriangles"/>.</summary>
    public int BeginTriangles(int vertexCount) => List.Reserve(vertexCount);

    public void Vertex(int index, Vector2 local, Vector2 uv, Color color) =>
        List.VertexAt(index) = new DrawVertex(ToScreen(local), uv, color);

    public void EndTriangles(int textureId, int first, int count)
    {
        if (count > 0) List.AddTrianglesCommand(textureId, first, count);
    }
}
