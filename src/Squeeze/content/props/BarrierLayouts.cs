using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Content;

/// <summary>
/// The barriers each theme places on its field: stone blocks that never break and ice that takes
/// one to three hits. The orchard (theme 1) is left open for the first levels.
/// </summary>
public static class BarrierLayouts
{
    public const float BlockWorldSize = 1.2f;
    public const int Sorting = PoolTemplates.FruitSorting - 2;
    /// <summary>Ice loses a quarter of its size by its last hit.</summary>
    public const float IceMinScale = 0.75f;

    public enum Kind { Hard, Ice }

    /// <summary>One barrier: where it sits and, for ice, how many hits it takes before the last.</summary>
    public readonly record struct Placement(Kind Kind, float X, float Y, int BrokenTimes = 0);

    public static IReadOnlyList<Placement> For(int theme) => theme switch
    {
        2 =>
        [
            new(Kind.Hard, -2.5f, -4.6f),
            new(Kind.Hard, 2.5f, -4.6f),
            new(Kind.Ice, -1.2f, -4.6f, 0),
            new(Kind.Ice, 0f, -4.6f, 2),
            new(Kind.Ice, 1.2f, -4.6f, 1),
        ],
        3 =>
        [
            new(Kind.Hard, 0f, -3.6f),
            new(Kind.Ice, -2.6f, -5.4f, 2),
            new(Kind.Ice, 2.6f, -5.4f, 2),
            new(Kind.Ice, -1.3f, -3.6f, 1),
            new(Kind.Ice, 1.3f, -3.6f, 0),
        ],
        _ => [],
    };

    public static void Build(Node container, ThemeSpec spec)
    {
        foreach (var p in For(spec.Number))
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
