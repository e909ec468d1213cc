using System.Numerics;

namespace Squeeze.Platform;

/// <summary>
/// The frame's drawing, backend-neutral: commands in the order they are to be painted, plus the
/// vertices of triangle commands. The render system rebuilds it every frame; the backend paints
/// it and tests read it. Storage is reused from frame to frame, so a steady scene allocates
/// nothing here.
/// </summary>
public sealed class DrawList
{
    DrawCommand[] mCommands = new DrawCommand[256];
    DrawVertex[] mVertices = new DrawVertex[1024];
    int mCount, mVertexCount;

    /// <summary>Context stamped onto every command added; the render system sets it per drawer.</summary>
    internal DrawLayer CurrentLayer;
    internal int CurrentSortingOrder;
    internal Node? CurrentNode;

    public WorldView View { get; internal set; }
    public int Count => mCount;
    public ReadOnlySpan<DrawCommand> Commands => new(mCommands, 0, mCount);
    public ReadOnlySpan<DrawVertex> Vertices => new(mVertices, 0, mVertexCount);
    public ref readonly DrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)mCount) throw new ArgumentOutOfRangeException(nameof(index));
            return ref mCommands[index];
        }
    }

    public void Clear()
    {
        // Drop node references so destroyed trees are not kept alive by a stale list.
        Array.Clear(mCommands, 0, mCount);
        mCount = 0;
        mVertexCount = 0;
    }

    ref DrawCommand Next()
    {
        if (mCount == mCommands.Length) Array.Resize(ref mCommands, mCommands.Length * 2);
        ref var c = ref mCommands[mCount++];
        c = default;
        c.Layer = CurrentLayer;
        c.SortingOrder = CurrentSortingOrder;
        c.Node = CurrentNode;
        return ref c;
    }

    /// <summary>A quad in screen pixels; corners map onto <paramref name="source"/> (texels of the texture).</summary>
    public void AddQuad(int textureId, Rect source, Vector2 bottomLeft, Vector2 bottomRight, Vector2 topRight, Vector2 topLeft, Color tint, float rotation = 0f)
    {
        if (tint.A <= 0f) return;
        ref var c = ref Next();
        c.Shape = DrawShape.Quad;
        c.TextureId = textureId;
        c.Source = source;
        c.BottomLeft = bottomLeft;
        c.BottomRight = bottomRight;
        c.TopRight = topRight;
        c.TopLeft = topLeft;
        c.Tint = tint;
        c.Rotation = rotation;
    }

    /// <summary>An axis-aligned flat-coloured rectangle in screen pixels.</summary>
    public void AddRect(Rect screenRect, Color color) =>
        AddQuad(Texture.WhiteId, new Rect(0, 0, 1, 1), screenRect.Min, new Vector2(screenRect.XMax, screenRect.YMin),
            screenRect.Max, new Vector2(screenRect.XMin, screenRect.YMax), color);

    /// <summary>
    /// A quad centred on a world point: <paramref name="size"/> in world units, turned by
    /// <paramref name="rotation"/> degrees counter-clockwise.
    /// </summary>
    public void AddWorldQuad(int textureId, Rect source, Vector2 center, Vector2 size, float rotation, Color tint)
    {
        var view = View;
        var c = view.ToScreen(center);
        float k = view.PixelsPerUnit * 0.5f;
        float rad = rotation * (MathF.PI / 180f);
        var ax = new Vector2(MathF.Cos(rad), MathF.Sin(rad)) * (size.X * k);
        var ay = new Vector2(-MathF.Sin(rad), MathF.Cos(rad)) * (size.Y * k);
        AddQuad(textureId, source, c - ax - ay, c + ax - ay, c + ax + ay, c - ax + ay, tint, rotation);
    }

    /// <summary>A sprite drawn at a world point, scaled and turned about its pivot.</summary>
    public void AddWorldSprite(Sprite sprite, Vector2 position, Vector2 scale, float rotation, Color tint)
    {
        if (sprite == null) return;
        var size = sprite.WorldSize * scale;
        var pivotOffset = (new Vector2(0.5f, 0.5f) - sprite.Pivot) * size;
        float rad = rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        var center = position + new Vector2(pivotOffset.X * cos - pivotOffset.Y * sin, pivotOffset.X * sin + pivotOffset.Y * cos);
        AddWorldQuad(sprite.Texture.Id, sprite.Rect, center, size, rotation, tint);
    }

    /// <summary>Triangles in screen pixels, three vertices each; a trailing partial triangle is ignored.</summary>
    public void AddTriangles(int textureId, ReadOnlySpan<DrawVertex> vertices)
    {
        int n = vertices.Length - vertices.Length % 3;
        if (n == 0) return;
        int first = Reserve(n);
        vertices[..n].CopyTo(new Span<DrawVertex>(mVertices, first, n));
        AddTrianglesCommand(textureId, first, n);
    }

    /// <summary>A triangle strip in screen pixels (trails, ribbons), stored as separate triangles.</summary>
    public void AddStrip(int textureId, ReadOnlySpan<DrawVertex> strip) => AddStripCore(textureId, strip, false);

    /// <summary>A triangle strip whose positions are world units; the camera is applied here.</summary>
    public void AddWorldStrip(int textureId, ReadOnlySpan<DrawVertex> strip) => AddStripCore(textureId, strip, true);

    void AddStripCore(int textureId, ReadOnlySpan<DrawVertex> strip, bool world)
    {
        if (strip.Length < 3) return;
        int tris = strip.Length - 2;
        int first = Reserve(tris * 3);
        var view = View;
        int w = first;
        for (int i = 0; i < tris; i++)
        {
            // Alternate the winding so every triangle of the strip faces the same way.
            var a = strip[i];
            var b = strip[i + 1];
            var d = strip[i + 2];
            if ((i & 1) == 1) (a, b) = (b, a);
            if (world)
            {
                a.Position = view.ToScreen(a.Position);
                b.Position = view.ToScreen(b.Position);
                d.Position = view.ToScreen(d.Position);
            }
            mVertices[w++] = a;
            mVertices[w++] = b;
            mVertices[w++] = d;
        }
        AddTrianglesCommand(textureId, first, tris * 3);
    }

    /// <summary>Room for <paramref name="count"/> vertices to be written through <see cref="VertexAt"/>; returns the first index.</summary>
    internal int Reserve(int count)
    {
        if (mVertexCount + count > mVertices.Length)
            Array.Resize(ref mVertices, Math.Max(mVertices.Length * 2, mVertexCount + count));
        int first = mVertexCount;
        mVertexCount += count;
        return first;
    }

    internal ref DrawVertex VertexAt(int index) => ref mVertices[index];

    internal void AddTrianglesCommand(int textureId, int first, int count)
    {
        ref var c = ref Next();
        c.Shape = DrawShape.Triangles;
        c.TextureId = textureId;
        c.FirstVertex = first;
        c.VertexCount = count;
        c.Tint = Color.White;
        var v0 = mVertices[first].Position;
        Vector2 min = v0, max = v0;
        for (int i = first + 1; i < first + count; i++)
        {
            min = Vector2.Min(min, mVertices[i].Position);
            max = Vector2.Max(max, mVertices[i].Position);
        }
        // Corners hold the triangles' bounds so tests and culling can treat every command alike.
        c.BottomLeft = min;
        c.BottomRight = new Vector2(max.X, min.Y);
        c.TopRight = max;
        c.TopLeft = new Vector2(min.X, max.Y);
    }
}
