namespace Squeeze.Platform;

/// <summary>The node and renderer values an <see cref="AnimationClip"/> curve can drive.</summary>
public enum AnimatedProperty
{
    PositionX, PositionY, PositionZ,
    ScaleX, ScaleY, ScaleZ,
    /// <summary>Local Euler angle about Z, degrees.</summary>
    RotationZ,
    /// <summary>Channels of the tint of the node's sprite renderer, image or text.</summary>
    ColorR, ColorG, ColorB, ColorA,
    /// <summary>Fill amount of the node's filled image.</summary>
    FillAmount,
    /// <summary>The node's active flag: on above 0.5.</summary>
    Active,
}
