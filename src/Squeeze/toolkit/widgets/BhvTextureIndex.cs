using Squeeze.Platform;

namespace Squeeze.Toolkit.Widgets;

/// <summary>Sets the main texture of its node's renderer's shared material to the entry <see cref="index"/> of a list.</summary>
public class BhvTextureIndex : Component
{
    public Texture[] textures = [];
    public int mIndex;

    public int index
    {
        get => mIndex;
        set
        {
            if (textures == null || textures.Length == 0) return;
            mIndex = Math.Clamp(value, 0, textures.Length - 1);
            UpdateFromIndex(mIndex);
        }
    }

    public void UpdateFromIndex(int value)
    {
        var material = GetComponent<SpriteRenderer>()?.SharedMaterial;
        var texture = textures[value];
        if (material == null || texture == null) return;
        material.MainTexture = texture;
    }
}
