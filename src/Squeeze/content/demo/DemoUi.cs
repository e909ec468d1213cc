/*
 * Builds UI nodes in code, with Rect as the common base: Image and Label call it for a placed
 * node, then add their own component to that node. ShadowedLabel is two Label calls, while Stretch
 * changes a rect that already exists.
 */
using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Content.Demo;

/// <summary>Small builders for UI nodes, the way a scene editor would lay them out.</summary>
internal static class DemoUi
{
    public static RectTransform Rect(string name, Node parent, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var rt = new Node(name, parent).AddComponent<RectTransform>();
        // Both anchors share one point, so SizeDelta is the full size and pos is the offset from
        // that point to the pivot.
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.Pivot = pivot ?? new Vector2(0.5f);
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        return rt;
    }

    public static Image Image(string name, Node parent, Sprite sprite, Vector2 anchor, Vector2 pos, Vector2 size, ImageType type = ImageType.Sliced)
    {
        var img = Rect(name, parent, anchor, pos, size).Node.AddComponent<Image>();
        img.Sprite = sprite;
        // Without a sprite border even a requested Filled becomes Simple, so a caller that needs
        // Filled must set Type again afterwards.
        img.Type = sprite != null && sprite.HasBorder ? type : ImageType.Simple;
        return img;
    }

    public static Text Label(string name, Node parent, string value, int size, Color color, Vector2 anchor, Vector2 pos, Vector2 box,
        TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = Rect(name, parent, anchor, pos, box).Node.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A label with a soft drop shadow behind it (a darker copy, offset).</summary>
    public static Text ShadowedLabel(string name, Node parent, string value, int size, Color color, Color shadow, Vector2 anchor, Vector2 pos, Vector2 box)
    {
        // Created first so the main label lies over it. Only the main label is returned, so
        // changing its text later leaves the shadow's old text.
        Label(name + " Shadow", parent, value, size, shadow, anchor, pos + new Vector2(0, -size * 0.07f), box);
        return Label(name, parent, value, size, color, anchor, pos, box);
    }

    public static void Stretch(RectTransform rt, float inset = 0f)
    {
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        // An inset of 10 pulls every edge in by 10; a negative one pushes them out.
        rt.OffsetMin = new Vector2(inset);
        rt.OffsetMax = new Vector2(-inset);
    }
}
