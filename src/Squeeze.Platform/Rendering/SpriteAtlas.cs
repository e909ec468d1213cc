using System.Numerics;

namespace Squeeze.Platform;

/// <summary>Sprites by frame name, usually the frames of one packed atlas.</summary>
public sealed partial class SpriteAtlas
{
    readonly Dictionary<string, Sprite> mSprites = new(StringComparer.Ordinal);
    readonly List<Texture> mPages = new();

    public string Name { get; }
    public int SpriteCount => mSprites.Count;
    public IReadOnlyList<Texture> Pages => mPages;
    public IEnumerable<string> Names => mSprites.Keys;

    public SpriteAtlas(string name = "atlas") { Name = name; }

    public void Add(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        mSprites[sprite.Name] = sprite;
        if (!mPages.Contains(sprite.Texture)) mPages.Add(sprite.Texture);
    }

    /// <summary>The sprite of a frame name, or null when the atlas has none.</summary>
    public Sprite GetSprite(string name) => name != null && mSprites.TryGetValue(name, out var s) ? s : null;

    public bool Contains(string name) => name != null && mSprites.ContainsKey(name);
}
