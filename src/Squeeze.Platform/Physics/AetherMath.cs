using System.Numerics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Squeeze.Platform;

/// <summary>Conversions between our System.Numerics types and Aether's own vector.</summary>
internal static class AetherMath
{
    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);
    public static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    /// <summary>The angle about z of a world rotation, in radians (what a 2D body turns by).</summary>
    public static float AngleZ(Quaternion q)
    {
        var right = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(right.Y, right.X);
    }

    /// <summary>Sum of the transform versions up the parent chain: changes whenever any pose on it does.</summary>
    public static int ChainVersion(Node node)
    {
        int v = 0;
        for (var n = node; n != null; n = n.Parent) v += n.TransformVersion;
        return v;
    }
}
