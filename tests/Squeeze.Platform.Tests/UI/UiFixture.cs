using System.Numerics;
using Squeeze.Platform.Tests.Rendering;

namespace Squeeze.Platform.Tests.UI;

/// <summary>Builds canvases and UI nodes the way content builders do.</summary>
public abstract class UiFixture : RenderFixture
{
    protected static Canvas MakeCanvas(string name, int order = 0, bool raycaster = true)
    {
        var n = new Node(name);
        n.AddComponent<RectTransform>();
        var c = n.AddComponent<Canvas>();
        c.SortingOrder = order;
        if (raycaster) n.AddComponent<GraphicRaycaster>();
        return c;
    }

    /// <summary>A child with a rect transform of <paramref name="size"/> centred at <paramref name="pos"/> (relative to the parent's centre).</summary>
    protected static RectTransform MakeRect(string name, Node parent, Vector2 pos, Vector2 size)
    {
        var n = new Node(name, parent);
        var rt = n.AddComponent<RectTransform>();
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        return rt;
    }

    protected static Image MakeImage(string name, Node parent, Vector2 pos, Vector2 size, Color? color = null)
    {
        var img = MakeRect(name, parent, pos, size).Node.AddComponent<Image>();
        if (color.HasValue) img.Color = color.Value;
        return img;
    }

    protected static Image MakeFullScreenImage(string name, Node parent)
    {
        var rt = new Node(name, parent).AddComponent<RectTransform>();
        rt.StretchToParent();
        return rt.Node.AddComponent<Image>();
    }
}
