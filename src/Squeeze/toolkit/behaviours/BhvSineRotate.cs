using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Toolkit.Behaviours;

/// <summary>Rocks its node by the wave's value in degrees about one axis, on top of the saved rotation.</summary>
public class BhvSineRotate : SineBase
{
    public enum Axis { X = 0, Y = 1, Z = 2 }

    public Axis rotateAxis = Axis.Z;
    Quaternion mSavedRotation = Quaternion.Identity;

    protected override void AfterInit() => ResetState();

    public void ResetState() => mSavedRotation = Node.LocalRotation;

    protected override void UpdateFromPhase(float v)
    {
        var axis = rotateAxis switch { Axis.X => Vector3.UnitX, Axis.Y => Vector3.UnitY, _ => Vector3.UnitZ };
        Node.LocalRotation = Quaternion.CreateFromAxisAngle(axis, v * MathF.PI / 180f) * mSavedRotation;
    }
}
