using System.Numerics;
using Squeeze.Content.Board;
using Squeeze.Platform;
using Squeeze.Props;

namespace Squeeze.Content.Props;

/// <summary>
/// The barriers each theme places on its field: stone blocks that never break and ice that takes
/// one to three hits. The orchard (theme 1) is left open for the first levels.
/// </summary>
public static class BarrierLayouts
{
    public const float BlockWorldSize = 1.2f;
    public const int Sorting = BoardLayers.Barrier;
    /// <summary>Ice loses a quarter of its size by its last hit.</summary>
    public const float IceMinScale = 0.75f;

    public enum Kind { Hard, Ice }

    /// <summary>One barrier: where it sits and, for ice, how many hits it takes before the last.</summary>
    public readonly record struct Placement(Kind Kind, float X, float Y, int BrokenTimes = 0);

    // Most blocks stand on the floor, where the fruit settle round them; a block in mid-field
    // stands alone, 3 units or more from the walls, since falling fruit arch over narrow gaps and jam.
    public static IReadOnlyList<Placement> For(int theme) => theme switch
    {
        2 =>
        [
            new(Kind.Ice, -2.4f, -7.8f, 2),
            new(Kind.Hard, 0f, -7.8f),
            new(Kind.Ice, 2.4f, -7.8f, 1),
            new(Kind.Ice, 0f, -4.6f, 0),
        ],
        3 =>
        [
            new(Kind.Ice, -2.6f, -6.9f, 1),
            new(Kind.Hard, 0f, -7.8f),
            new(Kind.Ice, 2.6f, -6.9f, 2),
            new(Kind.Hard, 0f, -4.4f),
        ],
        _ => [],
    };

    public static void Build(Node container, ThemeLayout layout)
    {
        foreach (var p in For(layout.Number))
        {
            if (p.Kind == Kind.Hard) Hard(container, p);
            else Ice(container, p);
        }
    }

    static Node Block(Node container, string name, Placement p, Sprite sprite)
    {
        var node = new Node(name, container);
        node.LocalPosition = new Vector3(p.X, p.Y, 0f);
        var r = node.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = Sorting;
        // A little inside the picture's rounded edge, so fruit rest against the ice, not the air.
        node.AddComponent<BoxCollider2D>().Size = new Vector2(BlockWorldSize * 0.92f, BlockWorldSize * 0.92f);
        node.AddComponent<BarrierItem>();
        return node;
    }

    static void Hard(Node container, Placement p)
    {
        Block(container, "barrierHard", p, PropArt.HardBlock).AddComponent<BarrierHardItem>();
    }

    static void Ice(Node container, Placement p)
    {
        var node = Block(container, "barrierIce", p, p.BrokenTimes % 2 != 0 ? PropArt.IceCracked : PropArt.IceWhole);
        var ice = node.AddComponent<BarrierFragileItem>();
        ice.spNormal = PropArt.IceWhole;
        ice.spBroken = PropArt.IceCracked;
        // Full size while whole; a one-hit barrier (0) keeps its full size too.
        ice.maxTimes = p.BrokenTimes;
        ice.mBrokenTimes = p.BrokenTimes;
        ice.maxScale = 1f;
        ice.minScale = IceMinScale;
        ice.maxRadius = BlockWorldSize / 2f;
        ice.psBroken = PropEffects.IceShards(node);
    }
}
