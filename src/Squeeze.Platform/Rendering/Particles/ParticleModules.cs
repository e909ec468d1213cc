using System.Numerics;

namespace Squeeze.Platform;

// The settings of a particle system, grouped as an effect author thinks of them. They are
// [Serializable] so a pooled copy of an effect can be re-tinted without touching its template.

/// <summary>Timing and the start values of each particle.</summary>
[Serializable]
public sealed class MainModule : ICopiedByValue
{
    /// <summary>Length of one emission cycle in seconds.</summary>
    public float Duration { get; set; } = 5f;
    public bool Loop { get; set; } = true;
    /// <summary>Seconds between Play and the first emission.</summary>
    public float StartDelay { get; set; }
    public MinMaxCurve StartLifetime { get; set; } = 5f;
    public MinMaxCurve StartSpeed { get; set; } = 5f;
    public MinMaxCurve StartSize { get; set; } = 1f;
    public MinMaxGradient StartColor { get; set; } = Color.White;
    /// <summary>Degrees about Z.</summary>
    public MinMaxCurve StartRotation { get; set; } = 0f;
    /// <summary>Multiple of the world gravity (0, −9.81) that pulls the particles.</summary>
    public float GravityModifier { get; set; }
    public ParticleSystemSimulationSpace SimulationSpace { get; set; } = ParticleSystemSimulationSpace.Local;
    public float SimulationSpeed { get; set; } = 1f;
    /// <summary>Run on unscaled time, so effects keep moving while the game is paused by the time scale.</summary>
    public bool UseUnscaledTime { get; set; }
    public int MaxParticles { get; set; } = 1000;
    /// <summary>Play whenever the node becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;
    public ParticleSystemStopAction StopAction { get; set; } = ParticleSystemStopAction.None;
}

/// <summary>How many particles are born: a rate per second and bursts at set times.</summary>
[Serializable]
public sealed class EmissionModule : ICopiedByValue
{
    public bool Enabled { get; set; } = true;
    /// <summary>Particles per second, evaluated over the cycle time.</summary>
    public MinMaxCurve RateOverTime { get; set; } = 10f;
    public List<ParticleBurst> Bursts { get; set; } = new();

    public int BurstCount => Bursts.Count;
    public void SetBursts(params ParticleBurst[] bursts) { Bursts.Clear(); Bursts.AddRange(bursts); }
}

/// <summary>Where particles are born and which way they start to fly.</summary>
[Serializable]
public sealed class ShapeModule : ICopiedByValue
{
    public bool Enabled { get; set; } = true;
    public ParticleSystemShapeType ShapeType { get; set; } = ParticleSystemShapeType.Circle;
    public float Radius { get; set; } = 1f;
    /// <summary>Share of the radius that emits, from the rim inwards: 1 fills the shape, 0 only its edge.</summary>
    public float RadiusThickness { get; set; } = 1f;
    /// <summary>Degrees of the circle (or sphere, about Z) that emit, counted from local +X.</summary>
    public float Arc { get; set; } = 360f;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float Angle { get; set; } = 25f;
    public Vector3 Position { get; set; }
    /// <summary>Degrees about Z applied to the shape.</summary>
    public float Rotation { get; set; }
}

/// <summary>Multiplies each particle's colour by a gradient over its life.</summary>
[Serializable]
public sealed class ColorOverLifetimeModule : ICopiedByValue
{
    public bool Enabled { get; set; }
    public Gradient Color { get; set; } = new();
}

/// <summary>Multiplies each particle's start size by a curve over its life.</summary>
[Serializable]
public sealed class SizeOverLifetimeModule : ICopiedByValue
{
    public bool Enabled { get; set; }
    public MinMaxCurve Size { get; set; } = new(1f, AnimationCurve.Linear(0, 1, 1, 0));
}

/// <summary>Turns particles at a rate over their life.</summary>
[Serializable]
public sealed class RotationOverLifetimeModule : ICopiedByValue
{
    public bool Enabled { get; set; }
    /// <summary>Degrees per second about Z.</summary>
    public MinMaxCurve AngularVelocity { get; set; } = 45f;
}

/// <summary>Slows particles down as they fly, like air resistance.</summary>
[Serializable]
public sealed class VelocityDampingModule : ICopiedByValue
{
    public bool Enabled { get; set; }
    /// <summary>Share of the speed lost per second (0 none, 1 nearly all within a second).</summary>
    public float Drag { get; set; } = 0.5f;
}
