using Squeeze.Platform;

namespace Squeeze.Toolkit.Widgets;

/// <summary>Shows on its node's sprite renderer the entry <see cref="index"/> of a sprite list.</summary>
public class BhvSpriteIndex : Component
{
    public Sprite[] sprites = [];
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

    protected override void Awake() => index = mIndex;

    public void UpdateFromIndex(int value)
    {
        var r = GetComponent<SpriteRenderer>();
        if (r != null) r.Sprite = sprites[value];
    }
}
