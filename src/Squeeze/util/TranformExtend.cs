using Squeeze.Platform;

namespace Squeeze.Util;

/// <summary>Helpers on a node's children: clear them, first and last child, sort by name.</summary>
public static class TranformExtend
{
    /// <summary>Destroys every child at the end of the frame; until then they are still counted.</summary>
    public static void DestroyChildren(this Node node)
    {
        for (int i = 0; i < node.ChildCount; i++) Node.Destroy(node.GetChild(i));
    }

    /// <summary>Destroys every child at once, last child first.</summary>
    public static void DestroyChildrenImmediate(this Node node)
    {
        for (int i = node.ChildCount - 1; i >= 0; i--) Node.DestroyImmediate(node.GetChild(i));
    }

    /// <summary>The last child, or null when there is none.</summary>
    public static Node GetLastChild(this Node node) => node.ChildCount == 0 ? null : node.GetChild(node.ChildCount - 1);

    /// <summary>The first child; the node must have one.</summary>
    public static Node GetFirstChild(this Node node) => node.GetChild(0);

    /// <summary>
    /// Reorders the children by name, ascending or descending, with the invariant culture's
    /// comparison so the order does not depend on the machine's language.
    /// </summary>
    public static void SortChildrenByName(this Node node, bool reverse)
    {
        var children = new List<Node>(node.Children);
        var comparer = StringComparer.InvariantCulture;
        children.Sort(reverse ? (a, b) => comparer.Compare(b.Name, a.Name) : (a, b) => comparer.Compare(a.Name, b.Name));
        for (int i = 0; i < children.Count; i++) children[i].SetSiblingIndex(i);
    }
}
