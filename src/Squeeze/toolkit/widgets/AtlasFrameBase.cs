using Squeeze.Platform;

namespace Squeeze.Toolkit.Widgets;

/// <summary>
/// A picture chosen from a sprite atlas: by <see cref="index"/>, put into
/// <see cref="atlasNameTemplate"/> in place of every "*", or by frame name. The subclasses show
/// the chosen sprite on their own renderer.
/// </summary>
public abstract class AtlasFrameBase : Component
{
    public SpriteAtlas atlas;
    public Sprite defaultSprite;
    public string atlasNameTemplate = "*";
    public int indexMax = 99999;
    [SerializeField] int mIndex;
    [SerializeField] string mFrameName = "";
    // Names by index, so showing a fruit's kind again builds no string.
    [NonCloned] Dictionary<int, string> mNames;
    [NonCloned] string mNamesTemplate;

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
        if (mNames == null || mNamesTemplate != atlasNameTemplate)
        {
            mNames = new Dictionary<int, string>();
            mNamesTemplate = atlasNameTemplate;
        }
        if (!mNames.TryGetValue(i, out var name))
        {
            name = AtlasFrameName.FromTemplate(atlasNameTemplate, i);
            mNames[i] = name;
        }
        return name;
    }

    /// <summary>Shows the frame <paramref name="name"/>; a missing frame falls back to the default sprite's name.</summary>
    public string ResetImageSprite(string name)
    {
        var sprite = atlas?.GetSprite(name);
        if (sprite == null && defaultSprite != null)
        {
            mIndex = 0;
            return defaultSprite.Name;
        }
        return Show(sprite);
    }

    /// <summary>Puts <paramref name="sprite"/> (null for none) on the renderer; returns the name shown.</summary>
    protected abstract string Show(Sprite sprite);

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
