using Squeeze.Platform;

namespace Squeeze;

/// <summary>
/// Shows on its node's UI image the atlas frame named by <see cref="atlasNameTemplate"/> with
/// every "*" replaced by <see cref="index"/> (the HUD shows a task's fruit this way), or a frame
/// chosen by name. Once created, a new frame also gives the image its native size unless
/// <see cref="lockedSize"/>.
/// </summary>
public class UIAtlasFrame : Component, IUIIndex
{
    public SpriteAtlas atlas;
    public Sprite defaultSprite;
    public string atlasNameTemplate = "*";
    public bool lockedSize;
    [NonCloned] public bool afterCreated;
    public int indexMax = 99999;
    [NonCloned] int mIndex;
    [NonCloned] string mFrameName = "";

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

    protected override void Awake() => afterCreated = true;

    public string GetNameFromTemplate(int i) => AtlasFrameName.FromTemplate(atlasNameTemplate, i);

    public string ResetImageSprite(string name)
    {
        var sprite = atlas?.GetSprite(name);
        if (sprite == null && defaultSprite != null)
        {
            mIndex = 0;
            return defaultSprite.Name;
        }
        var image = GetComponent<Image>();
        if (image == null) return "";
        image.Sprite = sprite;
        if (sprite == null || !afterCreated) return "";
        if (!lockedSize) image.SetNativeSize();
        return sprite.Name;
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
