using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Toolkit.Widgets;

/// <summary>
/// A burst of sparkles for the screens, played each time its node is enabled: small pictures
/// shoot out from the middle, spin, shrink and fade. UI is drawn in screen pixels, which a world
/// particle system does not follow, so the screens' effects are made of images and tweens. Its
/// <see cref="duration"/> counts as the effect's length for the pools and <see cref="BhvParticle"/>.
/// </summary>
public class UISparkleBurst : Component
{
    public Sprite sprite;
    public Color color = Color.White;
    public int count = 10;
    public float radius = 150f;
    public float size = 44f;
    public float duration = 0.7f;
    /// <summary>A soft flash behind the sparkles, grown to this many pixels across (0: none).</summary>
    public float flashSize;
    public Sprite flashSprite;

    [NonCloned] Image[] mParts;
    [NonCloned] Image mFlash;

    protected override void Awake()
    {
        mParts = new Image[count];
        for (int i = 0; i < count; i++) mParts[i] = Part("sparkle" + i, sprite, size, color);
        if (flashSize > 0f && flashSprite != null) mFlash = Part("flash", flashSprite, flashSize, Tint.WithAlpha(color, 0.8f));
    }

    Image Part(string name, Sprite picture, float px, Color tint)
    {
        var node = new Node(name, Node);
        node.AddComponent<RectTransform>().SizeDelta = new Vector2(px, px);
        var img = node.AddComponent<Image>();
        img.Sprite = picture;
        img.Color = tint;
        img.RaycastTarget = false;
        node.SetActive(false);
        return img;
    }

    protected override void OnEnable() => Play();

    protected override void OnDisable() => Tweens.Kill(Node);

    public void Play()
    {
        if (mParts == null) return;
        Tweens.Kill(Node);
        for (int i = 0; i < mParts.Length; i++)
        {
            var img = mParts[i];
            var n = img.Node;
            n.SetActive(true);
            n.LocalPosition = Vector3.Zero;
            n.LocalScale = new Vector3(0.4f);
            n.LocalEulerAngles = Vector3.Zero;
            img.Color = color;
            float a = (i + Rand.Range(-0.3f, 0.3f)) / mParts.Length * MathF.Tau;
            float r = radius * Rand.Range(0.6f, 1f);
            var to = new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
            n.DoLocalMove(to, duration).SetEase(Ease.OutCubic).SetId(Node);
            Tweens.Sequence().SetId(Node)
                .Append(n.DoScale(1.1f, duration * 0.35f).SetEase(Ease.OutBack))
                .Append(n.DoScale(0.2f, duration * 0.65f).SetEase(Ease.InQuad));
            n.DoLocalRotateZ(Rand.Range(-180f, 180f), duration).SetId(Node);
            img.DoFade(0f, duration * 0.5f).SetDelay(duration * 0.5f).SetId(Node);
        }
        if (mFlash == null) return;
        var f = mFlash.Node;
        f.SetActive(true);
        f.LocalScale = new Vector3(0.3f);
        mFlash.Color = Tint.WithAlpha(color, 0.8f);
        f.DoScale(1f, duration * 0.5f).SetEase(Ease.OutCubic).SetId(Node);
        mFlash.DoFade(0f, duration * 0.6f).SetDelay(duration * 0.2f).SetId(Node);
    }
}
