using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Content;

/// <summary>
/// The part of the HUD the board needs to be readable: a canvas with one cup widget per cup
/// slot (the fruit and the number still missing), registered as the HUD's roots. The full HUD
/// (score bar, prop buttons, popups) replaces it.
/// </summary>
public static class DevHud
{
    const int Slots = 3;
    static readonly Vector2 sFruitSize = new(96, 96);

    public static Node Build(SpriteAtlas fruitAtlas)
    {
        var canvasNode = new Node("CanvasGame");
        canvasNode.AddComponent<RectTransform>();
        var canvas = canvasNode.AddComponent<Canvas>();
        canvas.SortingOrder = 10;
        canvasNode.AddComponent<GraphicRaycaster>();

        var cupRoot = new Node("UICupRoot", canvasNode);
        cupRoot.AddComponent<RectTransform>();
        for (int i = 0; i < Slots; i++) BuildCupWidget(cupRoot, i, fruitAtlas);

        var record = Squeeze.App.NodeRecordCtrl;
        record.canvasGame = canvas;
        record.uiCupRoot = cupRoot;
        return canvasNode;
    }

    static void BuildCupWidget(Node parent, int index, SpriteAtlas atlas)
    {
        var widget = new Node("UICupItem" + index, parent);
        var rt = widget.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(200, 460);
        widget.SetActive(false);

        // The widget stands on the cup's screen point: the fruit floats above the glass, the
        // count sits between them.
        var fruitRect = Rect("Fruit", widget, new Vector2(0, 400), sFruitSize);
        var fruit = fruitRect.Node.AddComponent<Image>();
        fruit.RaycastTarget = false;
        fruit.PreserveAspect = true;
        var frame = fruitRect.Node.AddComponent<UIAtlasFrame>();
        frame.atlas = atlas;
        frame.lockedSize = true;

        var numRect = Rect("Num", widget, new Vector2(0, 305), new Vector2(200, 64));
        var num = numRect.Node.AddComponent<Text>();
        num.FontSize = 52;
        num.Color = new Color(0.32f, 0.2f, 0.12f, 1f);
        num.Alignment = TextAnchor.MiddleCenter;
        num.RaycastTarget = false;
        var shadow = numRect.Node.AddComponent<Outline>();
        shadow.EffectColor = new Color(1f, 1f, 1f, 0.85f);
        shadow.EffectDistance = new Vector2(3f, -3f);
        var dissolve = numRect.Node.AddComponent<UIDissolve>();
        dissolve.Duration = 0.4f;

        var item = widget.AddComponent<UICupItem>();
        item.txtNum = num;
        item.uIAtlasFrame = frame;
    }

    static RectTransform Rect(string name, Node parent, Vector2 pos, Vector2 size)
    {
        var rt = new Node(name, parent).AddComponent<RectTransform>();
        rt.AnchorMin = rt.AnchorMax = new Vector2(0.5f, 0f);
        rt.Pivot = new Vector2(0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        return rt;
    }
}
