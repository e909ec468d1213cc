/*
 * Turns the size, offset and node scale into one rectangular polygon when the base class asks for
 * shapes, and reports size changes to it through ShapeChanged.
 */
using Vector2 = System.Numerics.Vector2;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;

namespace Squeeze.Platform;

/// <summary>An axis-aligned rectangle in the node's frame (it turns with the body).</summary>
public sealed class BoxCollider2D : Collider2D
{
    [SerializeField] Vector2 mSize = Vector2.One;

    public Vector2 Size
    {
        get => mSize;
        set { if (mSize != value) { mSize = value; ShapeChanged(); } }
    }

    internal override void CreateShapes(Vector2 scale, List<Shape> into)
    {
        float hx = MathF.Abs(mSize.X * scale.X) * 0.5f, hy = MathF.Abs(mSize.Y * scale.Y) * 0.5f;
        // Size 2 at scale -3 gives a half extent of 3; a side this close to zero adds no shape.
        if (hx <= 1e-5f || hy <= 1e-5f) return;
        var verts = PolygonTools.CreateRectangle(hx, hy, Scaled(Offset, scale), 0f);
        into.Add(new PolygonShape(verts, 1f));
    }
}
