/*
 * Builds an animator controller with one looping clip, whose curves share a 1.2 second length and
 * end on their starting values, so the loop has no jump.
 */
using Squeeze.Platform;

namespace Squeeze.Content.Demo;

/// <summary>The showcase's animator content: a badge that bounces and sways forever.</summary>
public static class DemoAnimations
{
    public static AnimatorController Badge()
    {
        var clip = new AnimationClip("Pulse") { Loop = true };
        var scale = new AnimationCurve(new Keyframe(0f, 0.78f), new Keyframe(0.45f, 0.95f), new Keyframe(0.6f, 0.86f), new Keyframe(1.2f, 0.78f));
        clip.SetCurve("", AnimatedProperty.ScaleX, scale);
        clip.SetCurve("", AnimatedProperty.ScaleY, scale);
        // The tilt peaks at 0.6 s, halfway through, so a badge started half a loop later leans the
        // opposite way.
        clip.SetCurve("", AnimatedProperty.RotationZ, new AnimationCurve(new Keyframe(0f, -14f), new Keyframe(0.6f, 14f), new Keyframe(1.2f, -14f)));
        var controller = new AnimatorController("Badge");
        controller.DefaultState = controller.AddState("Pulse", clip);
        return controller;
    }
}
