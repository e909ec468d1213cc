using Squeeze.Platform;

namespace Squeeze.UI;

/// <summary>
/// The settings' two-way language switch: the half of the language on show is lit (green face,
/// white text), the other is plain. Where no font can draw Chinese, the Chinese half is dimmed and
/// cannot be pressed: choosing it would change nothing on the screen. The presses themselves reach
/// <see cref="UIUserSetting.OnBtnClick"/> like the panel's other buttons.
/// </summary>
public class UILanguagePill : Component
{
    public Button chinese;
    public Button english;
    public Sprite onFace;
    public Sprite offFace;
    /// <summary>The text colour of the plain half.</summary>
    public Color ink = Color.Black;

    static readonly Color sOnOutline = new(0.2f, 0.35f, 0.1f, 0.55f);
    static readonly Color sOffOutline = new(1f, 1f, 1f, 0.7f);

    [NonCloned] int mShown = -1;

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if (mShown != Language.Generation) Refresh();
    }

    public void Refresh()
    {
        mShown = Language.Generation;
        var shown = Language.Current;
        Show(chinese, shown == E_Language.Chinese, Language.CanShowChinese);
        Show(english, shown == E_Language.English, true);
    }

    void Show(Button half, bool on, bool offered)
    {
        if (half == null) return;
        half.Interactable = offered;
        var face = half.Node.GetComponent<Image>();
        // A half that cannot be pressed is greyed by the button itself.
        if (face != null) face.Sprite = on ? onFace : offFace;
        var label = half.Node.Find("Label")?.GetComponent<Text>();
        if (label == null) return;
        label.Color = on ? Color.White : Tint.WithAlpha(ink, offered ? 1f : 0.5f);
        var outline = label.Node.GetComponent<Outline>();
        if (outline != null) outline.EffectColor = on ? sOnOutline : sOffOutline;
    }
}
