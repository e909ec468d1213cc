using Squeeze.Platform;

namespace Squeeze;

/// <summary>
/// Shows on its node's sprite renderer the whole texture <see cref="index"/> of a texture list
/// (the renderer has no material, so the texture comes as a sprite of its own).
/// </summary>
public class BhvTextureIndex : Component
{
    public Texture[] textures = [];
    public int mIndex;
    [NonCloned] Dictionary<Texture, Sprite> mSprites;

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
        var r = GetComponent<SpriteRenderer>();
        var texture = textures[value];
        if (r == null || texture == null) return;
        mSprites ??= new Dictionary<Texture, Sprite>();
        if (!mSprites.TryGetValue(texture, out var sprite))
        {
            sprite = Sprite.Create(texture, name: texture.Name);
            mSprites[texture] = sprite;
        }
        r.Sprite = sprite;
    }
}
