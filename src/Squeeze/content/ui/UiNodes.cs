using System.Numerics;
using Squeeze.Content.Demo;
using Squeeze.Platform;
using Squeeze.Toolkit.Widgets;
using Squeeze.UI;

namespace Squeeze.Content.UI;

/// <summary>Small builders for the screens' nodes, laid out as a scene editor would.</summary>
internal static class UiNodes
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 Top = new(0.5f, 1f);

    public static Sprite S(string name) => UiArt.Shared.GetSprite(name);

    public static RectTransform Rect(string name, Node parent, Vector2 pos, Vector2 size, Vector2? anchor = null) =>
        DemoUi.Rect(name, parent, anchor ?? Centre, pos, size);

    public static Image Image(string name, Node parent, string sprite, Vector2 pos, Vector2 size, bool raycast = false, Vector2? anchor = null)
    {
        var img = Rect(name, parent, pos, size, anchor).Node.AddComponent<Image>();
        img.Sprite = sprite != null ? S(sprite) : null;
        img.Type = img.Sprite != null && img.Sprite.HasBorder ? ImageType.Sliced : ImageType.Simple;
        img.RaycastTarget = raycast;
        return img;
    }

    public static Text Label(string name, Node parent, string value, int size, Color color, Vector2 pos, Vector2 box,
        TextAnchor align = TextAnchor.MiddleCenter, Vector2? anchor = null)
    {
        var t = Rect(name, parent, pos, box, anchor).Node.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A label that shows an entry of the text table in the language on show.</summary>
    public static Text Label(string name, Node parent, Phrase phrase, int size, Color color, Vector2 pos, Vector2 box,
        TextAnchor align = TextAnchor.MiddleCenter, Vector2? anchor = null) =>
        Follow(Label(name, parent, phrase.Text, size, color, pos, box, align, anchor), phrase);

    public static Text OutlinedLabel(string name, Node parent, Phrase phrase, int size, Color color, Color outline, Vector2 pos, Vector2 box,
        Vector2? anchor = null) =>
        Follow(OutlinedLabel(name, parent, phrase.Text, size, color, outline, pos, box, anchor), phrase);

    public static Button PillButton(string name, Node parent, string sprite, Phrase phrase, Vector2 pos, Vector2 size, int fontSize = 52)
    {
        var button = PillButton(name, parent, sprite, phrase.Text, pos, size, fontSize);
        Follow(button.Node.Find("Label").GetComponent<Text>(), phrase);
        return button;
    }

    static Text Follow(Text label, Phrase phrase)
    {
        label.Node.AddComponent<UILangText>().key = phrase.Key;
        return label;
    }

    /// <summary>A label with a soft outline, readable over pictures.</summary>
    public static Text OutlinedLabel(string name, Node parent, string value, int size, Color color, Color outline, Vector2 pos, Vector2 box,
        Vector2? anchor = null)
    {
        var t = Label(name, parent, value, size, color, pos, box, TextAnchor.MiddleCenter, anchor);
        var o = t.Node.AddComponent<Outline>();
        o.EffectColor = outline;
        o.EffectDistance = new Vector2(3f, -3f);
        return t;
    }

    /// <summary>A pill button with a label; its node carries the button's name.</summary>
    public static Button PillButton(string name, Node parent, string sprite, string text, Vector2 pos, Vector2 size, int fontSize = 52)
    {
        var img = Image(name, parent, sprite, pos, size, raycast: true);
        var btn = img.Node.AddComponent<Button>();
        var label = OutlinedLabel("Label", img.Node, text, fontSize, Color.White, new Color(0.2f, 0.35f, 0.1f, 0.55f),
            new Vector2(0, 4), size - new Vector2(24, 20));
        if (sprite == "buttonCream")
        {
            label.Color = UiArt.Ink;
            label.GetComponent<Outline>().EffectColor = new Color(1, 1, 1, 0.7f);
        }
        return btn;
    }

    /// <summary>A round glossy button with an icon in its middle.</summary>
    public static Button RoundButton(string name, Node parent, string icon, Vector2 pos, float diameter, string face = "round", Vector2? anchor = null)
    {
        var img = Image(name, parent, face, pos, new Vector2(diameter, diameter * 1.05f), raycast: true, anchor: anchor);
        var btn = img.Node.AddComponent<Button>();
        Image("Icon", img.Node, icon, new Vector2(0, 4), new Vector2(diameter * 0.62f, diameter * 0.62f)).PreserveAspect = true;
        return btn;
    }

    /// <summary>A full-screen dimmed backdrop that also swallows taps meant for what lies under the window.</summary>
    public static Image Backdrop(Node parent, float alpha = 0.62f)
    {
        var img = Rect("Dark", parent, Vector2.Zero, Vector2.Zero).Node.AddComponent<Image>();
        DemoUi.Stretch(img.RectTransform);
        img.Sprite = S("white");
        img.Color = Tint.WithAlpha(UiArt.Dim, alpha);
        img.RaycastTarget = true;
        return img;
    }

    /// <summary>A window root: stretched over the screen root, with a canvas group for its fade.</summary>
    public static Node Window(string name)
    {
        var root = Node.CreateDetached(name);
        var rt = root.AddComponent<RectTransform>();
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        root.AddComponent<CanvasGroup>();
        return root;
    }

    /// <summary>The popup animator of a window that stays until the player acts, reused after it closes.</summary>
    public static UIPopAnimate Animator(Node window, Node content, Image dark, UIPopAnimate.ANIMATE_STATE state = UIPopAnimate.ANIMATE_STATE.SCALE)
    {
        var pop = window.AddComponent<UIPopAnimate>();
        pop.content = content;
        pop.darkImage = dark;
        pop.isAutoStartAnimate = false;
        pop.isAutoEndAnimate = false;
        pop.animatePopIn = state;
        pop.animatePopOut = state;
        pop.isFadeOutDisable = true;
        pop.isFadeOutDestroy = false;
        // The pause card, the level map and what opens over them come and go while the level stands still.
        pop.isUnscaledTime = true;
        pop.speedPopIn = 0.4f;
        pop.alphaSpeedPopIn = 0.25f;
        pop.speedPopOut = 0.3f;
        pop.easePopIn = Ease.OutBack;
        pop.easePopOut = Ease.InBack;
        return pop;
    }

    /// <summary>A sparkle burst on its own node: plays when the node is shown.</summary>
    public static UISparkleBurst Sparkles(string name, Node parent, Vector2 pos, Color color, int count = 10, float radius = 150f, float flash = 0f)
    {
        var node = Rect(name, parent, pos, new Vector2(10, 10)).Node;
        node.SetActive(false);
        var burst = node.AddComponent<UISparkleBurst>();
        burst.sprite = S("sparkle");
        burst.color = color;
        burst.count = count;
        burst.radius = radius;
        burst.flashSize = flash;
        burst.flashSprite = S("glow");
        return burst;
    }
}
