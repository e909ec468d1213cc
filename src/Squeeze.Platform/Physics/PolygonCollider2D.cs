using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Common.Decomposition;
using NVector2 = System.Numerics.Vector2;

namespace Squeeze.Platform;

/// <summary>
/// A closed polygon through <see cref="Points"/> (node-local, either winding). A concave outline,
/// or one with more corners than a physics polygon holds, is split into convex pieces.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    [SerializeField] NVector2[] mPoints = { new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f) };

    /// <summary>The outline; assign a new array to change it (the array is copied).</summary>
    public NVector2[] Points
    {
        get => (NVector2[])mPoints.Clone();
        set { mPoints = value == null ? Array.Empty<NVector2>() : (NVector2[])value.Clone(); ShapeChanged(); }
    }

    internal override void CreateShapes(NVector2 scale, List<Shape> into)
    {
        if (mPoints.Length < 3) return;
        var verts = new Vertices(mPoints.Length);
        foreach (var p in mPoints) verts.Add(Scaled(p + Offset, scale));
        if (MathF.Abs(verts.GetSignedArea()) < 1e-6f) return;
        verts.ForceCounterClockWise();
        if (verts.Count <= nkast.Aether.Physics2D.Settings.MaxPolygonVertices && verts.IsConvex())
        {
            into.Add(new PolygonShape(verts, 1f));
            return;
        }
        foreach (var part in Triangulate.ConvexPartition(verts, TriangulationAlgorithm.Bayazit, true, 0.001f, false))
            if (part.Count >= 3 && MathF.Abs(part.GetSignedArea()) > 1e-6f) into.Add(new PolygonShape(part, 1f));
    }
}
