using System.Numerics;

namespace Squeeze.Platform;

/// <summary>Sprites by frame name, usually the frames of one packed atlas.</summary>
public sealed class SpriteAtlas
{
    readonly Dictionary<string, Sprite> mSprites = new(StringComparer.Ordinal);
    readonly List<Texture> mPages = new();

    public string Name { get; }
    public int SpriteCount => mSprites.Count;
    public IReadOnlyList<Texture> Pages => mPages;
    public IEnumerable<string> Names => mSprites.Keys;

    public SpriteAtlas(string name = "atlas") { Name = name; }

    /// <summary>
    /// Turns a packed atlas into textures and sprites. <paramref name="pivot"/> and
    /// <paramref name="border"/> give per-frame settings (null: centre pivot, no border).
    /// </summary>
    public static SpriteAtlas FromPacked(PackedAtlas packed, string name = "atlas",
        Func<string, Vector2?>? pivot = null, Func<string, Vector4>? border = null, float pixelsPerUnit = Sprite.DefaultPixelsPerUnit)
    {
        ArgumentNullException.ThrowIfNull(packed);
        var atlas = new SpriteAtlas(name);
        for (int i = 0; i < packed.Pages.Count; i++) atlas.mPages.Add(Texture.FromBitmap(packed.Pages[i], $"{name}#{i}"));
        foreach (var (frameName, f) in packed.Frames)
        {
            var p = pivot?.Invoke(frameName) ?? new Vector2(0.5f, 0.5f);
            var b = border?.Invoke(frameName) ?? Vector4.Zero;
            atlas.Add(new Sprite(atlas.mPages[f.Page], new Rect(f.X, f.Y, f.Width, f.Height), p, pixelsPerUnit, b, frameName));
        }
        return atlas;
    }

    public void Add(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        mSprites[sprite.Name] = sprite;
        if (!mPages.Contains(sprite.Texture)) mPages.Add(sprite.Texture);
    }

    /// <summary>The sprite of a frame name, or null when the atlas has none.</summary>
    public Sprite? GetSprite(string name) => name != null && mSprites.TryGetValue(name, out var s) ? s : null;

    public bool Contains(string name) => name != null && mSprites.ContainsKey(name);
}
