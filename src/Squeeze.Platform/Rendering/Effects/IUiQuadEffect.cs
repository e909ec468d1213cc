namespace Squeeze.Platform;

/// <summary>
/// Reshades the quads a UI graphic paints (for a text label, one per glyph), given each quad's
/// centre in the graphic's own space. Effects attach themselves to a graphic while enabled.
/// </summary>
public interface IUiQuadEffect
{
    void ShadeQuad(System.Numerics.Vector2 localCenter, ref Color color);
}
