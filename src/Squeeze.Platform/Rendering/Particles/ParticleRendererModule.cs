namespace Squeeze.Platform;

/// <summary>How particles are drawn: soft textured quads, tinted like a material colour.</summary>
[Serializable]
public sealed class ParticleRendererModule : ICopiedByValue
{
    public bool Enabled { get; set; } = true;
    /// <summary>The picture of each particle; a soft round dot when null.</summary>
    public Sprite? Sprite { get; set; }
    public int SortingOrder { get; set; }
    /// <summary>Multiplies every particle's colour, as a material tint would.</summary>
    public Color Tint { get; set; } = Color.White;
}
