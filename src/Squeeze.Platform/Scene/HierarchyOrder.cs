namespace Squeeze.Platform;

/// <summary>Depth-first order of nodes, the order a tree is drawn in: parents before children, siblings by index.</summary>
public static class HierarchyOrder
{
    /// <summary>Negative when <paramref name="a"/> comes (is drawn) before <paramref name="b"/>, positive after.</summary>
    public static int Compare(Node a, Node b)
    {
        if (a == b) return 0;
        int da = Depth(a), db = Depth(b);
        var x = a;
        var y = b;
        // A node deeper than another has a parent; two different nodes at one depth both have one or neither.
        while (da > db) { x = x.Parent!; da--; }
        while (db > da) { y = y.Parent!; db--; }
        // One is an ancestor of the other: the descendant comes later.
        if (x == y) return Depth(a) > Depth(b) ? 1 : -1;
        while (x.Parent != y.Parent) { x = x.Parent!; y = y.Parent!; }
        if (x.Parent == null && x.Scene != y.Scene)
        {
            // Nodes kept across loads are drawn over the loaded scene.
            return x.Scene == x.Scene?.Engine.Scenes.KeptScene ? 1 : -1;
        }
        return x.SiblingIndex.CompareTo(y.SiblingIndex);
    }

    static int Depth(Node n)
    {
        int d = 0;
        for (var p = n.Parent; p != null; p = p.Parent) d++;
        return d;
    }
}
