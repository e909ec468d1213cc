using System.Numerics;

namespace Squeeze.Platform;

/// <summary>
/// How a renderer's picture is shaded: a colour multiplied into the tint, and the main texture
/// with its offset and scale in texture coordinates (0..1, v up; a repeating texture scrolls).
/// <see cref="MainTexture"/> null keeps the sprite's own texture.
/// </summary>
public sealed class Material
{
    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    public Texture? MainTexture { get; set; }
    public Vector2 MainTextureOffset { get; set; }
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    public Material(string name = "material") { Name = name; }

    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        MainTextureOffset = source.MainTextureOffset;
        MainTextureScale = source.MainTextureScale;
    }

    internal bool MovesTexture => MainTextureOffset != Vector2.Zero || MainTextureScale != Vector2.One;
}
