using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;

namespace Squeeze.Platform;

/// <summary>A disc. Under a non-uniform scale the radius follows the larger axis.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [SerializeField] float mRadius = 0.5f;

    public float Radius
    {
        get => mRadius;
        set { if (mRadius != value) { mRadius = value; ShapeChanged(); } }
    }

    /// <summary>The radius in world units at the node's current scale.</summary>
    public float WorldRadius
    {
        get { var s = Node.LossyScale; return mRadius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y)); }
    }

    internal override void CreateShapes(Vector2 scale, List<Shape> into)
    {
        float r = mRadius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));
        if (r <= 1e-5f) return;
        into.Add(new CircleShape(r, 1f) { Position = Scaled(Offset, scale) });
    }
}
