/*
 * Checks the helpers that destroy, sort and fetch the children of a node, using small trees built
 * by name.
 */
using Squeeze.Platform;
using Squeeze.Util;

namespace Squeeze.Tests.Util;

public class TranformExtendTests
{
    private readonly Engine mEngine = new();

    /// <summary>
    /// Passing the root to the constructor attaches each node, so the result can be discarded;
    /// children keep the order of the names.
    /// </summary>
    private static Node WithChildren(params string[] names)
    {
        var root = new Node("root");
        foreach (var n in names) _ = new Node(n, root);
        return root;
    }

    [Fact]
    public void DestroyChildren_takes_effect_at_the_end_of_the_frame()
    {
        var root = WithChildren("a", "b", "c");
        root.DestroyChildren();
        // Destruction is deferred, so all three children are still attached until the engine step
        // completes the frame.
        Assert.Equal(3, root.ChildCount);
        mEngine.Step(1 / 60f);
        Assert.Equal(0, root.ChildCount);
    }

    [Fact]
    public void DestroyChildrenImmediate_leaves_none_at_once()
    {
        var root = WithChildren("a", "b", "c");
        // The list is copied first because the root has no children left afterwards, and the
        // destroyed nodes still have to be inspected.
        var children = root.Children.ToList();
        root.DestroyChildrenImmediate();
        Assert.Equal(0, root.ChildCount);
        Assert.All(children, c => Assert.True(c.IsDestroyed));
    }

    [Theory]
    [InlineData(false, "a,b,c")]
    [InlineData(true, "c,b,a")]
    public void Sort_children_by_name(bool reverse, string expected)
    {
        var root = WithChildren("b", "a", "c");
        root.SortChildrenByName(reverse);
        Assert.Equal(expected, string.Join(",", root.Children.Select(c => c.Name)));
    }

    [Fact]
    public void First_and_last_child()
    {
        var root = WithChildren("a", "b");
        Assert.Equal("a", root.GetFirstChild().Name);
        Assert.Equal("b", root.GetLastChild().Name);
        // A node without children gives null instead of throwing.
        Assert.Null(new Node("empty").GetLastChild());
    }
}
