using System.Numerics;

namespace Squeeze.Platform;

/// <summary>
/// Direction helpers the node transform and motion code share: a spherical blend of directions,
/// the rotation that turns one direction into another, and the rotation that looks along a
/// direction with a given up. Axes are the node's: right +X, up +Y, forward +Z.
/// </summary>
public static class VectorMath
{
    const float Epsilon = 1e-6f;

    /// <summary>
    /// Blends two directions along the arc between them (t clamped to 0..1): the angle turns
    /// evenly and the length goes linearly from one length to the other.
    /// </summary>
    public static Vector3 Slerp(Vector3 from, Vector3 to, float t) => SlerpUnclamped(from, to, Math.Clamp(t, 0f, 1f));

    public static Vector3 SlerpUnclamped(Vector3 from, Vector3 to, float t)
    {
        float la = from.Length(), lb = to.Length();
        if (la < Epsilon || lb < Epsilon) return Vector3.Lerp(from, to, t);
        var a = from / la;
        var b = to / lb;
        float length = la + (lb - la) * t;
        float dot = Math.Clamp(Vector3.Dot(a, b), -1f, 1f);
        float angle = MathF.Acos(dot);
        if (angle < 1e-4f) return Vector3.Normalize(Vector3.Lerp(a, b, t)) * length;
        // Opposite directions have no single arc: turn about any axis square to the start.
        var axis = dot < -0.9999f ? AnyPerpendicular(a) : Vector3.Normalize(Vector3.Cross(a, b));
        var dir = Vector3.Transform(a, Quaternion.CreateFromAxisAngle(axis, angle * t));
        return dir * length;
    }

    /// <summary>The shortest rotation that turns <paramref name="from"/> into <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        if (from.LengthSquared() < Epsilon || to.LengthSquared() < Epsilon) return Quaternion.Identity;
        var a = Vector3.Normalize(from);
        var b = Vector3.Normalize(to);
        float dot = Vector3.Dot(a, b);
        if (dot > 1f - Epsilon) return Quaternion.Identity;
        if (dot < -1f + Epsilon) return Quaternion.CreateFromAxisAngle(AnyPerpendicular(a), MathF.PI);
        var c = Vector3.Cross(a, b);
        return Quaternion.Normalize(new Quaternion(c, 1f + dot));
    }

    /// <summary>
    /// The rotation whose forward is <paramref name="forward"/> and whose up leans as close to
    /// <paramref name="up"/> as that allows. A forward along the up hint turns from +Z the
    /// shortest way; a zero forward gives no rotation.
    /// </summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < Epsilon) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < Epsilon) return FromToRotation(Vector3.UnitZ, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        // Rows are where the axes go, as Vector3.Transform reads a matrix.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0f,
            u.X, u.Y, u.Z, 0f,
            f.X, f.Y, f.Z, 0f,
            0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    static Vector3 AnyPerpendicular(Vector3 a)
    {
        var c = Vector3.Cross(a, Vector3.UnitX);
        if (c.LengthSquared() < Epsilon) c = Vector3.Cross(a, Vector3.UnitY);
        return Vector3.Normalize(c);
    }
}
