using System.Numerics;
using Squeeze.Board;
using Squeeze.Content.Props;
using Squeeze.Platform;

namespace Squeeze.Content.Board;

/// <summary>
/// Builds the theme templates registered at "Prefab/Theme/theme_" + number: the field panel
/// under the pieces, the backdrop and the field's frame over them (<see cref="BoardLayers"/>), the containers, the spawn mask, the walls with their corner markers, and one cup
/// point layout per task count.
/// </summary>
public static class ThemeTemplates
{
    public const float CupRowY = 2.9f;
    const float WallThickness = 1f;
    const float WallOverhang = 4f;
    // New pieces appear this far above the field and fall in, so a full field never has one born inside it.
    const float SpawnHeight = 0.5f;

    /// <summary>Where the cups stand for one, two and three tasks.</summary>
    public static readonly float[][] CupXs = [[0f], [-1.8f, 1.8f], [-3.1f, 0f, 3.1f]];

    public static Node Build(ThemeLayout layout)
    {
        var root = Node.CreateDetached("theme_" + layout.Number);
        var theme = root.AddComponent<Theme>();

        float midY = (layout.Top + layout.Bottom) / 2f;
        Sprite(root, "panel", BoardArt.FieldPanel(layout), BoardLayers.Field, new Vector3(0f, midY, 0f));
        Sprite(root, "backdrop", BoardArt.Backdrop(layout), BoardLayers.Cover, Vector3.Zero);
        Sprite(root, "frame", BoardArt.FieldFrame(layout), BoardLayers.Frame, new Vector3(0f, midY, 0f));
        Sprite(root, "shelf", BoardArt.Shelf(layout), BoardLayers.Shelf, new Vector3(0f, CupRowY - 0.75f, 0f));

        theme.barrierContainer = Child(root, "BarrierContainer");
        BarrierLayouts.Build(theme.barrierContainer, layout);
        theme.fruitContainer = Child(root, "FruitContainer");
        // The container stands in the field's middle: the position prop gathers the pieces through
        // it, its effect plays just below it, and a circle bomb with no piece to aim at lands on it.
        theme.fruitContainer.LocalPosition = new Vector3(0f, midY, 0f);
        theme.fruitMask = Child(root, "FruitMask");
        theme.fruitMask.LocalPosition = new Vector3(0f, layout.Top + SpawnHeight, 0f);
        theme.curPointRoot = Child(root, "CurPointRoot");
        theme.borderRoot = Border(root, layout);
        theme.cupPointList = new Node[CupXs.Length];
        for (int k = 0; k < CupXs.Length; k++) theme.cupPointList[k] = CupPoints(k + 1);
        theme.maxItemNum = layout.MaxItemNum;
        theme.initFruitNum = layout.InitFruitNum;
        return root;
    }

    static Node Border(Node root, ThemeLayout s)
    {
        var border = Child(root, "Border");
        Corner(border, "pointLD", -s.HalfWidth, s.Bottom);
        Corner(border, "pointLU", -s.HalfWidth, s.Top);
        Corner(border, "pointRD", s.HalfWidth, s.Bottom);
        Corner(border, "pointRU", s.HalfWidth, s.Top);

        float wallHeight = s.Height + WallOverhang + WallThickness;
        float wallY = s.Bottom - WallThickness + wallHeight / 2f;
        Box(border, "wallLeft", new Vector2(-s.HalfWidth - WallThickness / 2f, wallY), new Vector2(WallThickness, wallHeight));
        Box(border, "wallRight", new Vector2(s.HalfWidth + WallThickness / 2f, wallY), new Vector2(WallThickness, wallHeight));
        Box(border, "floor", new Vector2(0f, s.Bottom - WallThickness / 2f), new Vector2(s.Width + 2 * WallThickness, WallThickness));
        if (s.FunnelDepth > 0f)
        {
            var funnel = Child(border, "funnel").AddComponent<EdgeCollider2D>();
            funnel.Points =
            [
                new(-s.HalfWidth, s.Bottom + s.FunnelDepth), new(0f, s.Bottom), new(s.HalfWidth, s.Bottom + s.FunnelDepth),
            ];
        }
        return border;
    }

    static Node CupPoints(int taskCount)
    {
        var layout = Node.CreateDetached("cupPoints_" + taskCount);
        var xs = CupXs[taskCount - 1];
        for (int i = 0; i < xs.Length; i++) Child(layout, "point" + i).LocalPosition = new Vector3(xs[i], CupRowY, 0f);
        return layout;
    }

    static void Corner(Node border, string name, float x, float y) => Child(border, name).LocalPosition = new Vector3(x, y, 0f);

    static void Box(Node border, string name, Vector2 centre, Vector2 size)
    {
        var node = Child(border, name);
        node.LocalPosition = new Vector3(centre, 0f);
        node.AddComponent<BoxCollider2D>().Size = size;
    }

    static Node Child(Node parent, string name) => new(name, parent);

    static void Sprite(Node parent, string name, Sprite sprite, int order, Vector3 position)
    {
        var node = Child(parent, name);
        node.LocalPosition = position;
        var r = node.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
    }
}
