using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using NVector2 = System.Numerics.Vector2;

namespace Squeeze.Platform;

/// <summary>
/// An open line strip through <see cref="Points"/> (node-local): field borders and floors. It has
/// no inside, so it only stops what comes at its segments; pieces cannot snag on its joints.
/// </summary>
public sealed class EdgeCollider2D : Collider2D
{
    [SerializeField] NVector2[] mPoints = { new(-0.5f, 0f), new(0.5f, 0f) };

    /// <summary>The strip's points; assign a new array to change it (the array is copied).</summary>
    public NVector2[] Points
    {
        get => (NVector2[])mPoints.Clone();
        set { mPoints = value == null ? Array.Empty<NVector2>() : (NVector2[])value.Clone(); ShapeChanged(); }
    }

    internal override void CreateShapes(NVector2 scale, List<Shape> into)
    {
        if (mPoints.Length < 2) return;
        var verts = new Vertices(mPoints.Length);
        foreach (var p in mPoints)
        {
            var v = Scaled(p + Offset, scale);
            // Coincident neighbours make a zero-length segment the solver cannot use.
            if (verts.Count > 0 && (verts[^1] - v).LengthSquared() < 1e-8f) continue;
            verts.Add(v);
        }
        if (verts.Count < 2) return;
        into.Add(verts.Count == 2 ? new EdgeShape(verts[0], verts[1]) : new ChainShape(verts, false));
    }
}
