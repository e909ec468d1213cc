/*
 * Oscillates one channel of a node's local transform, picked by the movement field. AfterInit
 * stores the channel's present value as the wave's centre, and UpdateFromPhase writes that centre
 * plus the offset it is given. Positions and angles are first compared with the value read back
 * after the last write, and the centre moves by the difference; scales skip this, so an outside
 * change to the driven scale is overwritten.
 */
using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Toolkit.Behaviours;

/// <summary>
/// Adds a wave to one local property of its node: a position axis, the scale, or an Euler angle.
/// Positions and angles follow outside changes, so the wave rides on whatever else moves the node.
/// </summary>
public class BhvSine : SineBase
{
    /// <summary>
    /// The numbers matter: 0 to 2 serve directly as axis indices, and eulerX to eulerZ must stay
    /// consecutive because the axis is found by subtraction. The member value reads as 0 and drives
    /// nothing.
    /// </summary>
    public enum Movement { horizontal = 0, vertical = 1, depth = 2, scale = 3, scaleX = 4, scaleY = 5, scaleZ = 6, eulerX = 7, eulerY = 8, eulerZ = 9, value = 10 }

    public Movement movement = Movement.horizontal;

    public void SetMovement(Movement m)
    {
        movement = m;
        // Takes a new centre from the new channel; otherwise the old channel's centre, say a
        // height of 5, would be written into a scale or an angle.
        AfterInit();
    }

    protected override void AfterInit()
    {
        if ((int)movement > 10)
        {
            Log.Warning("Invalid sin movement type");
            return;
        }
        initialValue = Read();
        lastKnownValue = initialValue;
        lastKnownValue2 = initialValue2;
    }

    float Read()
    {
        var n = Node;
        return movement switch
        {
            Movement.horizontal => n.LocalPosition.X,
            Movement.vertical => n.LocalPosition.Y,
            Movement.depth => n.LocalPosition.Z,
            Movement.scale or Movement.scaleX => n.LocalScale.X,
            Movement.scaleY => n.LocalScale.Y,
            Movement.scaleZ => n.LocalScale.Z,
            Movement.eulerX => n.LocalEulerAngles.X,
            Movement.eulerY => n.LocalEulerAngles.Y,
            Movement.eulerZ => n.LocalEulerAngles.Z,
            _ => 0f,
        };
    }

    protected override void UpdateFromPhase(float v)
    {
        var n = Node;
        switch (movement)
        {
            case Movement.horizontal:
            case Movement.vertical:
            case Movement.depth:
            {
                int axis = (int)movement;
                var p = n.LocalPosition;
                FollowOutsideChange(Get(p, axis));
                n.LocalPosition = Set(p, axis, initialValue + v);
                // Read back instead of reusing the sum, so a difference between what was set and
                // what the node reports is not mistaken for an outside move.
                lastKnownValue = Get(n.LocalPosition, axis);
                break;
            }
            case Movement.eulerX:
            case Movement.eulerY:
            case Movement.eulerZ:
            {
                int axis = movement - Movement.eulerX;
                var e = n.LocalEulerAngles;
                FollowOutsideChange(Get(e, axis));
                float angle = initialValue + v;
                if (movement == Movement.eulerX) angle = FoldPitch(angle);
                n.LocalEulerAngles = Set(e, axis, angle);
                lastKnownValue = Get(n.LocalEulerAngles, axis);
                break;
            }
            case Movement.scale:
                // Only X was read as the centre, so a non-uniform scale becomes uniform here.
                n.LocalScale = new Vector3(initialValue + v);
                break;
            case Movement.scaleX: n.LocalScale = Set(n.LocalScale, 0, initialValue + v); break;
            case Movement.scaleY: n.LocalScale = Set(n.LocalScale, 1, initialValue + v); break;
            case Movement.scaleZ: n.LocalScale = Set(n.LocalScale, 2, initialValue + v); break;
        }
    }

    void FollowOutsideChange(float current)
    {
        // With a last known value of 2.5 and a centre of 2, finding 3.5 moves the centre to 3.
        if (current != lastKnownValue) initialValue += current - lastKnownValue;
    }

    /// <summary>Keeps a pitch angle within [-90, 90], where Euler X stays unambiguous.</summary>
    public static float FoldPitch(float angle)
    {
        float e = angle % 180f; // remainder keeps the dividend's sign
        // For example, 350 leaves 170 and becomes -10, while -100 becomes 80; exactly 90 or -90
        // stays.
        if (e > 90f) e -= 180f;
        if (e < -90f) e += 180f;
        return e;
    }

    static float Get(Vector3 v, int axis) => axis == 0 ? v.X : axis == 1 ? v.Y : v.Z;
    static Vector3 Set(Vector3 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else if (axis == 1) v.Y = value; else v.Z = value;
        return v;
    }
}
