using Squeeze.Platform;

namespace Squeeze;

/// <summary>
/// Shows on its node's sprite renderer the atlas frame named by <see cref="atlasNameTemplate"/>
/// with every "*" replaced by <see cref="index"/> (a fruit shows its kind code this way), or a
/// frame chosen by name.
/// </summary>
public class BhvAtlasFrame : Component
{
    public SpriteAtlas atlas;
    public Sprite defaultSprite;
    public string atlasNameTemplate = "*";
    public int indexMax = 99999;
    [NonCloned] int mIndex;
    [NonCloned] string mFrameName = "";
    [NonCloned] SpriteRenderer mRenderer;
    // Names by index, so showing a fruit's kind again builds no string.
    [NonCloned] Dictionary<int, string> mNames;

    public int index
    {
        get => mIndex;
        set
        {
            int v = AtlasFrameName.Clamp(value, indexMax);
            var name = GetNameFromTemplate(v);
            ResetImageSprite(name);
            mFrameName = name;
            mIndex = v;
        }
    }

    public string frameName
    {
        get => mFrameName;
        set
        {
            ResetImageSprite(value);
            mFrameName = value;
        }
    }

    public string GetNameFromTemplate(int i)
    {
        mNames ??= new Dictionary<int, string>();
        if (!mNames.TryGetValue(i, out var name))
        {
            name = AtlasFrameName.FromTemplate(atlasNameTemplate, i);
            mNames[i] = name;
        }
        return name;
    }

    public string ResetImageSprite(string name)
    {
        var sprite = atlas?.GetSprite(name);
        if (sprite == null && defaultSprite != null)
        {
            mIndex = 0;
            return defaultSprite.Name;
        }
        mRenderer ??= GetComponent<SpriteRenderer>();
        if (mRenderer != null) mRenderer.Sprite = sprite;
        return sprite?.Name ?? "";
    }

    public void SetRandomIndex(int min, int max) => index = Rand.Range(min, max);

    public void SetRandomFrameName()
    {
        if (atlas == null || atlas.SpriteCount == 0) return;
        int r = Math.Min(Rand.Range(0, atlas.SpriteCount), atlas.SpriteCount - 1);
        var name = atlas.Names.ElementAt(r).Replace("(Clone)", "");
        ResetImageSprite(name);
        mFrameName = name;
    }
}
