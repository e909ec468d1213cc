using Squeeze.Platform;

namespace Squeeze.Toolkit.Widgets;

/// <summary>Shows on a UI image the entry <see cref="index"/> of a sprite list (an on/off switch, say).</summary>
public class UIFrameIndex : Component, IUIIndex
{
    public Sprite[] sprites = [];
    public bool lockedSize;
    public Image targetImage;
    public int mIndex;

    public int index
    {
        get => mIndex;
        set
        {
            if (sprites == null || sprites.Length == 0) return;
            int v = Math.Clamp(value, 0, sprites.Length - 1);
            UpdateFromIndex(v);
            mIndex = v;
        }
    }

    public Image GetImage() => targetImage ??= GetComponent<Image>();

    public void UpdateFromIndex(int value)
    {
        var sprite = sprites[value];
        var image = GetImage();
        if (sprite == null || image == null) return;
        image.Sprite = sprite;
        if (!lockedSize) image.SetNativeSize();
    }
}
