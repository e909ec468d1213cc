using System.Numerics;
using Squeeze.Board;
using Squeeze.Content.Demo;
using Squeeze.Content.Props;
using Squeeze.Data.Save;
using Squeeze.Effects;
using Squeeze.Platform;
using Squeeze.Props;
using Squeeze.Toolkit.Behaviours;
using Squeeze.Toolkit.Widgets;
using Squeeze.UI;
using static Squeeze.Content.UI.UiNodes;

namespace Squeeze.Content.UI;

/// <summary>
/// The game scene's canvas "CanvasGame": the HUD (<see cref="UIGame"/>) with its cup widgets,
/// the top board (settings button, level number, score bar with three star slots), the row of
/// four prop buttons, the effect layer, and the screen root (<see cref="UIManager"/>) with the
/// window templates. Everything sits above the field: the top board and the prop row fill the
/// band above the cups, the cup widgets stand on the cups.
/// </summary>
public static class HudBuilder
{
    public const int CanvasOrder = 10;
    public const int EffectLayerOrder = 60;
    public const float HeaderY = 1812f;
    public const float ScoreBarY = 1766f;
    public const float PropRowY = 1612f;
    public const float PropButtonSize = 132f;
    /// <summary>Heights in a cup widget, from its bottom: the count's middle and the fruit's.</summary>
    public const float CupCountY = 356f, CupFruitY = 432f;
    public const float ScoreBarWidth = 560f;
    public const float ScoreBarX = -10f;
    /// <summary>The level map's and the pause button's places on the top board, right of the score bar.</summary>
    public const float MapButtonX = 330f, PauseButtonX = 436f, BoardButtonSize = 104f;

    /// <summary>Prop buttons left to right, with their icons and the index of their count label.</summary>
    public static readonly (string Name, string Icon, E_PropType Kind, float X)[] PropButtons =
    [
        (UIGame.BtnPosition, "iconPosition", E_PropType.Position, -390f),
        (UIGame.BtnBomb, "iconBomb", E_PropType.Bomb_Circle, -130f),
        (UIGame.BtnRainbow, "iconRainbow", E_PropType.Rainbow, 130f),
        (UIGame.BtnKnife, "iconKnife", E_PropType.Knife, 390f),
    ];

    public static UIGame Build(Camera camera, SpriteAtlas fruitAtlas)
    {
        var canvasNode = new Node("CanvasGame");
        canvasNode.SetActive(false);
        canvasNode.AddComponent<RectTransform>();
        var canvas = canvasNode.AddComponent<Canvas>();
        canvas.SortingOrder = CanvasOrder;
        canvasNode.AddComponent<GraphicRaycaster>();

        var cupRoot = new Node("UICupRoot", canvasNode);
        cupRoot.AddComponent<RectTransform>();
        for (int i = 0; i < GameCtrl.MAX_CUP_NUM; i++) CupWidget(cupRoot, i, fruitAtlas);

        var hud = canvasNode.AddComponent<UIGame>();
        hud.cvs = canvas;
        hud.trsCupRoot = cupRoot;
        hud.mainCamera = camera;
        TopBoard(canvasNode, hud);
        PropRow(canvasNode, hud);

        var screenRoot = Rect("UIManager", canvasNode, Vector2.Zero, Vector2.Zero).Node;
        DemoUi.Stretch(screenRoot.GetComponent<RectTransform>());
        var manager = screenRoot.AddComponent<UIManager>();
        manager.mTemplateList = WindowTemplates.All(fruitAtlas);

        var effects = Rect("EffectTopRoot", canvasNode, Vector2.Zero, Vector2.Zero).Node;
        DemoUi.Stretch(effects.GetComponent<RectTransform>());
        var layer = effects.AddComponent<Canvas>();
        layer.OverrideSorting = true;
        layer.SortingOrder = EffectLayerOrder;
        hud.effectTopRoot = effects;

        canvasNode.SetActive(true);
        return hud;
    }

    static void CupWidget(Node parent, int index, SpriteAtlas atlas)
    {
        var widget = new Node("UICupItem" + index, parent);
        widget.AddComponent<RectTransform>().SizeDelta = new Vector2(200, 460);
        widget.SetActive(false);
        // The widget stands on the cup's screen point (its bottom 230 px below it): the count sits
        // just clear of the glass's rim (86 px above that point), the fruit above the count and
        // below the prop buttons.
        var fruit = Image("Fruit", widget, null, new Vector2(0, CupFruitY), new Vector2(96, 96), anchor: Bottom);
        fruit.PreserveAspect = true;
        var frame = fruit.Node.AddComponent<UIAtlasFrame>();
        frame.atlas = atlas;
        frame.lockedSize = true;
        var num = OutlinedLabel("Num", widget, "", 52, new Color(0.32f, 0.2f, 0.12f, 1f), new Color(1f, 1f, 1f, 0.85f),
            new Vector2(0, CupCountY), new Vector2(200, 64), Bottom);
        num.Node.AddComponent<UIDissolve>().Duration = 0.4f;
        // Hidden until the task tip lands the cup's fruit on it.
        fruit.Node.SetActive(false);
        num.Node.SetActive(false);
        var item = widget.AddComponent<UICupItem>();
        item.txtNum = num;
        item.uIAtlasFrame = frame;
    }

    static void TopBoard(Node canvas, UIGame hud)
    {
        var board = Image("TopBoard", canvas, "header", new Vector2(0, HeaderY), new Vector2(1044, 196), raycast: true, anchor: Bottom).Node;
        RoundButton(UIGame.BtnHeader, canvas, "iconGear", new Vector2(-436, HeaderY), 128, anchor: Bottom);
        RoundButton(UIGame.BtnMap, canvas, "iconMap", new Vector2(MapButtonX, HeaderY), BoardButtonSize, anchor: Bottom);
        RoundButton(UIGame.BtnPause, canvas, "iconPause", new Vector2(PauseButtonX, HeaderY), BoardButtonSize, anchor: Bottom);
        hud.txtLevel = OutlinedLabel("Level", board, Texts.Level, 50, UiArt.Ink, new Color(1, 1, 1, 0.8f),
            new Vector2(ScoreBarX, 48), new Vector2(400, 64));
        hud.txtLevel.GetComponent<UILangText>().arg = "1";

        var track = Image("ScoreBar", board, "track", new Vector2(ScoreBarX, -44), new Vector2(ScoreBarWidth, 44));
        var fill = Image("Fill", track.Node, "barFill", Vector2.Zero, new Vector2(-8, -8));
        DemoUi.Stretch(fill.RectTransform, 4f);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = 0;
        fill.FillAmount = 0f;
        hud.imgScorePg = fill;

        // Star slots over the bar where each score stage lies (thirds of the bar).
        var stars = Rect("ScoreStars", track.Node, Vector2.Zero, new Vector2(ScoreBarWidth, 44)).Node;
        hud.trsScoreStarRoot = stars;
        for (int i = 0; i < 3; i++)
        {
            float x = -ScoreBarWidth / 2f + ScoreBarWidth * (i + 1) / 3f - (i == 2 ? 20f : 0f);
            var slot = Image("Slot" + i, stars, "starEmpty", new Vector2(x, 0), new Vector2(76, 76));
            var lit = Image("Star", slot.Node, "star", Vector2.Zero, new Vector2(76, 76));
            lit.Node.SetActive(false);
            var steps = lit.Node.AddComponent<UIBhvAmn>();
            steps.bhvItemArr.Add(new UIBhvAmnItem { actionType = E_ActionType.Scale, from = new Vector3(2.4f), to = new Vector3(1f), joinType = E_UIBhvAmn.Append, runTime = 0.35f, priority = 1 });
            steps.bhvItemArr.Add(new UIBhvAmnItem { actionType = E_ActionType.Rotate, from = new Vector3(0, 0, -90), to = new Vector3(0, 0, 90), joinType = E_UIBhvAmn.Join, runTime = 0.35f, priority = 2 });
        }
    }

    static void PropRow(Node canvas, UIGame hud)
    {
        var labels = new Text[4];
        foreach (var (name, icon, kind, x) in PropButtons)
        {
            var node = RoundButton(name, canvas, icon, new Vector2(x, PropRowY), PropButtonSize, anchor: Bottom).Node;
            var badge = Image("Badge", node, "badge", new Vector2(46, 46), new Vector2(60, 60));
            int slot = kind switch { E_PropType.Position => 0, E_PropType.Bomb_Circle => 1, E_PropType.Rainbow => 2, _ => 3 };
            labels[slot] = OutlinedLabel("Count", badge.Node, "0", 34, Color.White, new Color(0.5f, 0.08f, 0.06f, 0.7f), new Vector2(0, 1), new Vector2(60, 50));
            switch (kind)
            {
                case E_PropType.Position:
                    node.AddComponent<PropItem>().propType = E_PropType.Position;
                    var burst = Sparkles("PsPosition", node, Vector2.Zero, new Color(0.6f, 0.85f, 1f, 1f), 12, 170f, 240f);
                    burst.Node.AddComponent<BhvParticle>().particleType = E_ParticleType.Visible;
                    hud.goPsPosition_front = burst.Node;
                    break;
                case E_PropType.Bomb_Circle:
                    PropTemplates.SetUpCircleButton(node);
                    hud.goPropBomb = node;
                    hud.goPsBombCircle_front = RunningRing(node);
                    var icon2 = node.Find("Icon");
                    var blink = icon2.AddComponent<BhvColorBlink>();
                    blink.isEnable = false;
                    blink.interval = 0.2f;
                    blink.colorGlow = new Color(1f, 0.55f, 0.45f, 1f);
                    hud.goPropBombImg = icon2;
                    break;
                case E_PropType.Rainbow:
                    node.AddComponent<PropItem>().propType = E_PropType.Rainbow;
                    hud.goPropRainbow = node;
                    hud.goPsRainbow_front = RunningRing(node);
                    break;
                default:
                    node.AddComponent<PropItem>().propType = E_PropType.Knife;
                    hud.goKnife = node;
                    hud.goPsKnife_back = RunningGlow(node);
                    hud.goPsKnife_front = RunningRing(node);
                    break;
            }
        }
        hud.txtPropArr = labels;
    }

    // While a prop runs its button glows from behind ...
    static Node RunningGlow(Node button)
    {
        var back = Image("PsBack", button, "glow", Vector2.Zero, new Vector2(230, 230));
        back.Color = new Color(1f, 0.85f, 0.4f, 0.9f);
        back.Node.SetSiblingIndex(0);
        back.Node.AddComponent<UIGlowPulse>();
        back.Node.SetActive(false);
        return back.Node;
    }

    // ... and a bright ring turns around it.
    static Node RunningRing(Node button)
    {
        var front = Image("PsFront", button, "ring", Vector2.Zero, new Vector2(170, 170));
        front.Color = new Color(1f, 0.95f, 0.6f, 1f);
        front.Node.AddComponent<UIGlowPulse>().spin = 120f;
        front.Node.SetActive(false);
        return front.Node;
    }
}
