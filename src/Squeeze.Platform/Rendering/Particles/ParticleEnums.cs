namespace Squeeze.Platform;

public enum ParticleSystemSimulationSpace
{
    /// <summary>Particles move with the system's node.</summary>
    Local,
    /// <summary>Particles stay where they were born when the node moves.</summary>
    World,
}

/// <summary>What the system does once it has stopped and its last particle has died.</summary>
public enum ParticleSystemStopAction
{
    None,
    /// <summary>Deactivate the system's node.</summary>
    Disable,
    /// <summary>Destroy the system's node at the end of the frame.</summary>
    Destroy,
    /// <summary>Send "OnParticleSystemStopped" to the components of the system's node.</summary>
    Callback,
}

public enum ParticleSystemStopBehavior
{
    /// <summary>No new particles; the living ones finish their lives.</summary>
    StopEmitting,
    /// <summary>No new particles, and the living ones vanish at once.</summary>
    StopEmittingAndClear,
}

public enum ParticleSystemShapeType
{
    /// <summary>A disc (or ring, by <see cref="ShapeModule.RadiusThickness"/>) in the XY plane; particles fly outwards.</summary>
    Circle,
    /// <summary>Particles leave a base of width 2 × radius along local +Y, spread by <see cref="ShapeModule.Angle"/>.</summary>
    Cone,
    /// <summary>A line of length 2 × radius along local X; particles fly along local +Y.</summary>
    Edge,
    /// <summary>A ball; particles fly outwards in three dimensions.</summary>
    Sphere,
}
