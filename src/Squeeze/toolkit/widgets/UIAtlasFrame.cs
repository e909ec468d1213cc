using Squeeze.Platform;

namespace Squeeze.Toolkit.Widgets;

/// <summary>
/// Shows the chosen atlas frame on its node's UI image (the HUD shows a task's fruit this way).
/// Once created, a new frame also gives the image its native size unless <see cref="lockedSize"/>.
/// </summary>
public class UIAtlasFrame : AtlasFrameBase, IUIIndex
{
    public bool lockedSize;
    [NonCloned] public bool afterCreated;

    protected override void Awake() => afterCreated = true;

    protected override string Show(Sprite sprite)
    {
        var image = GetComponent<Image>();
        if (image == null) return "";
        image.Sprite = sprite;
        if (sprite == null || !afterCreated) return "";
        if (!lockedSize) image.SetNativeSize();
        return sprite.Name;
    }
}
