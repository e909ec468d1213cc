using Squeeze.Platform;

namespace Squeeze.Toolkit.Widgets;

/// <summary>
/// Shows the chosen atlas frame on its node's sprite renderer (a fruit shows its kind code
/// this way).
/// </summary>
public class BhvAtlasFrame : AtlasFrameBase
{
    [NonCloned] SpriteRenderer mRenderer;

    protected override string Show(Sprite sprite)
    {
        mRenderer ??= GetComponent<SpriteRenderer>();
        if (mRenderer != null) mRenderer.Sprite = sprite;
        return sprite?.Name ?? "";
    }
}
