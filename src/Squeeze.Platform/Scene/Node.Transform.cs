using System.Numerics;

namespace Squeeze.Platform;

// The transform half of a node. World values are derived from the local ones on demand: scenes
// here are shallow, and deriving keeps a single source of truth that physics and tweens can write.
public sealed partial class Node
{
    Vector3 mLocalPosition;
    Quaternion mLocalRotation = Quaternion.Identity;
    Vector3 mLocalScale = Vector3.One;

    /// <summary>Bumped on every change of this node's local pose; lets bindings notice code moves.</summary>
    public int TransformVersion { get; private set; }

    void TouchTransform() => TransformVersion++;

    public Vector3 LocalPosition
    {
        get => mLocalPosition;
        set { mLocalPosition = value; TouchTransform(); }
    }

    public Quaternion LocalRotation
    {
        get => mLocalRotation;
        set { mLocalRotation = Quaternion.Normalize(value); TouchTransform(); }
    }

    public Vector3 LocalScale
    {
        get => mLocalScale;
        set { mLocalScale = value; TouchTransform(); }
    }

    public Vector3 Position
    {
        get => mParent == null ? mLocalPosition : mParent.TransformPoint(mLocalPosition);
        set => LocalPosition = mParent == null ? value : mParent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => mParent == null ? mLocalRotation : Quaternion.Normalize(mParent.Rotation * mLocalRotation);
        set => LocalRotation = mParent == null ? value : Quaternion.Inverse(mParent.Rotation) * value;
    }

    /// <summary>Product of the scales down the tree (exact without rotated non-uniform scale).</summary>
    public Vector3 LossyScale => mParent == null ? mLocalScale : mParent.LossyScale * mLocalScale;

    /// <summary>Euler angles in degrees, applied Z, then X, then Y; read back in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(mLocalRotation);
        set
        {
            LocalRotation = EulerMath.FromEuler(value);
            mEulerAsSet = value;
            mEulerAsSetRotation = mLocalRotation;
        }
    }

    // The angles last given to LocalEulerAngles, while the rotation is still the one they made.
    // A quaternion forgets which way round an angle was meant (−72° reads back as 288°); a turn
    // that starts from a pose set in degrees must start from those degrees, not the read-back.
    Vector3 mEulerAsSet;
    Quaternion mEulerAsSetRotation = new(float.NaN, 0f, 0f, 0f);

    /// <summary>
    /// The local Euler angles as code last set them, when nothing has turned the node since;
    /// otherwise <see cref="LocalEulerAngles"/> as read back.
    /// </summary>
    public Vector3 LocalEulerAnglesAsSet => mLocalRotation == mEulerAsSetRotation ? mEulerAsSet : LocalEulerAngles;

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    // Setting an axis to zero says nothing about a direction, so it leaves the node as it is.

    /// <summary>The node's +X axis in the world; setting it turns the node the shortest way.</summary>
    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set { if (value != Vector3.Zero) Rotation = VectorMath.FromToRotation(Vector3.UnitX, value); }
    }

    /// <summary>The node's +Y axis in the world; setting it turns the node the shortest way (2D headings).</summary>
    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set { if (value != Vector3.Zero) Rotation = VectorMath.FromToRotation(Vector3.UnitY, value); }
    }

    /// <summary>The node's +Z axis in the world; setting it looks along it with the world's up.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set { if (value != Vector3.Zero) Rotation = VectorMath.LookRotation(value, Vector3.UnitY); }
    }

    /// <summary>
    /// Turns the node so its forward points at a world point, its up leaning towards
    /// <paramref name="worldUp"/>. A point on the node itself gives no direction and changes nothing.
    /// </summary>
    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var dir = worldPoint - Position;
        if (dir != Vector3.Zero) Rotation = VectorMath.LookRotation(dir, worldUp);
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Node target, Vector3 worldUp) { if (target != null) LookAt(target.Position, worldUp); }

    public Vector3 TransformPoint(Vector3 local)
    {
        var p = mLocalPosition + Vector3.Transform(mLocalScale * local, mLocalRotation);
        return mParent == null ? p : mParent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = mParent == null ? world : mParent.InverseTransformPoint(world);
        var unrotated = Vector3.Transform(p - mLocalPosition, Quaternion.Inverse(mLocalRotation));
        return new Vector3(SafeDiv(unrotated.X, mLocalScale.X), SafeDiv(unrotated.Y, mLocalScale.Y), SafeDiv(unrotated.Z, mLocalScale.Z));
    }

    public Vector3 TransformDirection(Vector3 dir) => Vector3.Transform(dir, Rotation);
    public Vector3 InverseTransformDirection(Vector3 dir) => Vector3.Transform(dir, Quaternion.Inverse(Rotation));

    public void Translate(Vector3 delta) => Position += delta;
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = mLocalRotation * EulerMath.FromEuler(eulerDegrees);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }
}

/// <summary>Euler conversions in the Z-X-Y order the game's angles are authored in.</summary>
public static class EulerMath
{
    const float Deg = 180f / MathF.PI;
    const float Rad = MathF.PI / 180f;

    public static Quaternion FromEuler(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * Rad, degrees.X * Rad, degrees.Z * Rad);

    public static Quaternion FromEuler(float x, float y, float z) => FromEuler(new Vector3(x, y, z));

    public static Vector3 ToEuler(Quaternion q)
    {
        float sinX = Math.Clamp(2f * (q.W * q.X - q.Y * q.Z), -1f, 1f);
        float x = MathF.Asin(sinX);
        float y, z;
        if (MathF.Abs(sinX) > 0.99999f)
        {
            // Gimbal lock: fold the whole turn into Y.
            y = MathF.Atan2(-2f * (q.X * q.Z - q.W * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
            z = 0f;
        }
        else
        {
            y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
            z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        }
        return new Vector3(Wrap360(x * Deg), Wrap360(y * Deg), Wrap360(z * Deg));
    }

    public static float Wrap360(float deg)
    {
        deg %= 360f;
        if (deg < 0) deg += 360f;
        // Values like 359.99998 come from float noise around zero.
        return deg >= 359.9995f ? 0f : deg;
    }
}
