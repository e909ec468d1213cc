namespace Squeeze.Effects;

/// <summary>What a <see cref="BhvParticle"/> does with its node once the effect is over.</summary>
public enum E_ParticleType
{
    Visible = 0,
    Pool = 1,
    Destroy = 2,
}
