/*
 * Maps one property and one float onto a node or one of its components, for both Animator and
 * AnimationClip.SampleAnimation. Vector and colour properties are read, changed in one channel and
 * written back, so separate curves for X, Y and Z on one node add up instead of erasing each
 * other. A property whose component is absent is skipped silently.
 */
using System.Numerics;

namespace Squeeze.Platform;

/// <summary>Writes a sampled curve value into the property it drives.</summary>
internal static class AnimatedValues
{
    public static void Apply(Node node, AnimatedProperty property, float v)
    {
        switch (property)
        {
            case AnimatedProperty.PositionX: { var p = node.LocalPosition; p.X = v; node.LocalPosition = p; break; }
            case AnimatedProperty.PositionY: { var p = node.LocalPosition; p.Y = v; node.LocalPosition = p; break; }
            case AnimatedProperty.PositionZ: { var p = node.LocalPosition; p.Z = v; node.LocalPosition = p; break; }
            case AnimatedProperty.ScaleX: { var s = node.LocalScale; s.X = v; node.LocalScale = s; break; }
            case AnimatedProperty.ScaleY: { var s = node.LocalScale; s.Y = v; node.LocalScale = s; break; }
            case AnimatedProperty.ScaleZ: { var s = node.LocalScale; s.Z = v; node.LocalScale = s; break; }
            case AnimatedProperty.RotationZ:
            {
                var e = node.LocalEulerAngles;
                // With no X or Y tilt the quaternion comes straight from the Z angle, 90 degrees
                // giving pi/2 radians. Otherwise the node's present X and Y angles are kept and
                // only Z is replaced.
                node.LocalRotation = e.X == 0f && e.Y == 0f
                    ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, v * MathF.PI / 180f)
                    : EulerMath.FromEuler(e.X, e.Y, v);
                break;
            }
            case AnimatedProperty.ColorR:
            case AnimatedProperty.ColorG:
            case AnimatedProperty.ColorB:
            case AnimatedProperty.ColorA:
            {
                if (node.GetComponent<IColorTarget>() is not { } target) break;
                var c = target.Color;
                if (property == AnimatedProperty.ColorR) c.R = v;
                else if (property == AnimatedProperty.ColorG) c.G = v;
                else if (property == AnimatedProperty.ColorB) c.B = v;
                else c.A = v;
                target.Color = c;
                break;
            }
            case AnimatedProperty.FillAmount:
                if (node.GetComponent<IFillTarget>() is { } fill) fill.FillAmount = v;
                break;
            case AnimatedProperty.Active:
            {
                // Exactly 0.5 counts as off.
                bool on = v > 0.5f;
                // Curves are applied every frame, so SetActive is called only when the flag really
                // changes.
                if (node.ActiveSelf != on) node.SetActive(on);
                break;
            }
        }
    }
}
