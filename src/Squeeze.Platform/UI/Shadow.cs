using System.Numerics;

namespace Squeeze.Platform;

/// <summary>
/// Draws the graphic on the same node once more behind itself, shifted by
/// <see cref="EffectDistance"/> (in the node's units; y up) and painted in
/// <see cref="EffectColor"/>: a drop shadow for labels and icons.
/// </summary>
public class Shadow : Component
{
    public Color EffectColor { get; set; } = new(0f, 0f, 0f, 0.5f);
    public Vector2 EffectDistance { get; set; } = new(1f, -1f);
    /// <summary>Fade the shadow with the graphic (and its canvas groups).</summary>
    public bool UseGraphicAlpha { get; set; } = true;

    /// <summary>Offsets at which the copy is drawn.</summary>
    internal virtual int CopyCount => 1;
    internal virtual Vector2 CopyOffset(int i) => EffectDistance;
}

/// <summary>A <see cref="Shadow"/> drawn at four diagonal offsets, which reads as an outline.</summary>
public sealed class Outline : Shadow
{
    internal override int CopyCount => 4;

    internal override Vector2 CopyOffset(int i)
    {
        var d = EffectDistance;
        return i switch { 0 => d, 1 => new Vector2(-d.X, d.Y), 2 => new Vector2(d.X, -d.Y), _ => -d };
    }
}
