/*
 * Gives rendering tests an engine, builders for textures and sprites, and checks on the resulting
 * draw list. A derived test adds nodes, calls Step to run one frame and inspects the commands
 * returned. The constructor makes the engine before any test body runs, so nodes created there
 * find it in place.
 */
using System.Numerics;

namespace Squeeze.Platform.Tests.Rendering;

/// <summary>An engine with the render system, textures and helpers to read the frame's draw list.</summary>
public abstract class RenderFixture
{
    protected const float Frame = 1f / 60f;
    protected readonly Engine Engine;
    protected readonly RenderSystem Render;

    protected RenderFixture()
    {
        Engine = new Engine(seed: 1);
        Render = Engine.Render;
    }

    protected DrawList Step()
    {
        Engine.Step(Frame);
        return Render.DrawList;
    }

    /// <summary>
    /// The pixels stay all zero, since tests look at commands and not at picture content.
    /// </summary>
    protected static Texture MakeTexture(int w, int h, string name = "tex") => new(name, w, h, new byte[w * h * 4]);

    /// <summary>
    /// At 100 pixels per unit, a 100 by 100 sprite covers one world unit; the pivot defaults to the
    /// centre.
    /// </summary>
    protected static Sprite MakeSprite(int w, int h, Vector2? pivot = null, Vector4 border = default) =>
        new(MakeTexture(w, h), new Rect(0, 0, w, h), pivot ?? new Vector2(0.5f), 100f, border);

    protected static SpriteRenderer AddSprite(string name, Vector3 pos, int order = 0, Node? parent = null, Sprite? sprite = null)
    {
        var n = new Node(name, parent) { LocalPosition = pos };
        var sr = n.AddComponent<SpriteRenderer>();
        // Each call without a sprite makes a new texture, so pass one in to share it.
        sr.Sprite = sprite ?? MakeSprite(100, 100);
        sr.SortingOrder = order;
        return sr;
    }

    protected static string[] NodeNames(DrawList list)
    {
        var names = new string[list.Count];
        // A command without a node gives an empty name, which keeps indexes in step with the list.
        for (int i = 0; i < list.Count; i++) names[i] = list[i].Node?.Name ?? "";
        return names;
    }

    protected static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>Total area of the triangles of one command.</summary>
    protected static float TriangleArea(DrawList list, in DrawCommand c)
    {
        var v = list.Vertices;
        float area = 0;
        // Commands share one vertex array, so the walk starts at this command's first vertex and
        // takes three at a time.
        for (int i = c.FirstVertex; i < c.FirstVertex + c.VertexCount; i += 3)
        {
            var a = v[i].Position; var b = v[i + 1].Position; var d = v[i + 2].Position;
            // Half the absolute cross product, so winding does not matter; triangles that overlap
            // are counted twice.
            area += MathF.Abs((b.X - a.X) * (d.Y - a.Y) - (d.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return area;
    }
}
