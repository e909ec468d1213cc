using System.Numerics;

namespace Squeeze.Platform;

/// <summary>One live particle. Position and velocity are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Degrees about Z.</summary>
    public float Rotation;
    public float StartLifetime;
    public float Age;
    public float StartSize;
    public Color StartColor;
    /// <summary>A per-particle random 0..1 for the two-curve over-lifetime forms.</summary>
    public float RandomValue;

    public readonly float RemainingLifetime => StartLifetime - Age;
    public readonly float NormalizedAge => StartLifetime <= 0f ? 1f : Age / StartLifetime;
}
