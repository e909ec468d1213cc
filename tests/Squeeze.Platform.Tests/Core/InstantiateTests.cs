using System.Numerics;

namespace Squeeze.Platform.Tests.Core;

public class InstantiateTests
{
    [Serializable]
    public sealed class Settings { public float Speed; public Node Target; }

    public struct Link { public Node To; public int Weight; }

    public sealed class Piece : Component
    {
        public int Score;
        public string Label;
        public Node Child;            // inside the tree
        public Buddy Partner;         // component inside the tree
        public Node Outside;          // a scene node outside the tree
        public List<Node> Nodes = new();
        public int[] Numbers;
        public Settings Options = new();
        public Link Edge;
        public Action Listener;
        [NonCloned] public int RuntimeOnly;
        public int AwakeCount;

        protected internal override void Awake() => AwakeCount++;
    }

    public sealed class Buddy : Component
    {
        public Piece Back;
        public bool Enabled2;
    }

    [Fact]
    public void DeepCopyRemapsInsideReferencesKeepsOutsideOnesAndCopiesContainers()
    {
        new Engine();
        var outside = new Node("outside");
        var template = Node.CreateDetached("fruitItem");
        template.LocalPosition = new Vector3(1, 2, 0);
        var child = new Node("glow", template);
        var piece = template.AddComponent<Piece>();
        var buddy = child.AddComponent<Buddy>();
        buddy.Enabled = false;
        piece.Score = 7;
        piece.Label = "kiwi";
        piece.Child = child;
        piece.Partner = buddy;
        piece.Outside = outside;
        piece.Nodes.Add(child);
        piece.Nodes.Add(outside);
        piece.Numbers = new[] { 1, 2, 3 };
        piece.Options = new Settings { Speed = 2.5f, Target = child };
        piece.Edge = new Link { To = child, Weight = 4 };
        piece.Listener = () => { };
        piece.RuntimeOnly = 99;
        buddy.Back = piece;
        Assert.Equal(0, piece.AwakeCount); // templates never wake

        var parent = new Node("container");
        var copy = Node.Instantiate(template, parent);
        var p2 = copy.GetComponent<Piece>();
        var c2 = copy.Find("glow");
        var b2 = c2.GetComponent<Buddy>();

        Assert.Equal("fruitItem(Clone)", copy.Name);
        Assert.Equal("glow", c2.Name);
        Assert.Same(parent, copy.Parent);
        Assert.Equal(new Vector3(1, 2, 0), copy.LocalPosition);
        Assert.Equal((7, "kiwi"), (p2.Score, p2.Label));
        Assert.Same(c2, p2.Child);
        Assert.Same(b2, p2.Partner);
        Assert.Same(p2, b2.Back);
        Assert.Same(outside, p2.Outside);
        Assert.NotSame(piece.Nodes, p2.Nodes);
        Assert.Equal(new[] { c2, outside }, p2.Nodes);
        Assert.NotSame(piece.Numbers, p2.Numbers);
        Assert.Equal(piece.Numbers, p2.Numbers);
        Assert.NotSame(piece.Options, p2.Options);
        Assert.Equal(2.5f, p2.Options.Speed);
        Assert.Same(c2, p2.Options.Target);
        Assert.Same(c2, p2.Edge.To);
        Assert.Null(p2.Listener);
        Assert.Equal(0, p2.RuntimeOnly);
        Assert.False(b2.Enabled);
        Assert.Equal(1, p2.AwakeCount); // a new node: it wakes like any other
        Assert.True(p2.IsActiveAndEnabled);

        // The template is untouched by changes to the copy.
        p2.Options.Speed = 9;
        p2.Nodes.Clear();
        Assert.Equal(2.5f, piece.Options.Speed);
        Assert.Equal(2, piece.Nodes.Count);
    }

    [Fact]
    public void CopyOfASceneNodeWithoutParentIsARootAtTheOriginalsWorldPose()
    {
        new Engine();
        var holder = new Node("holder") { LocalPosition = new Vector3(5, 0, 0) };
        var original = new Node("thing", holder) { LocalPosition = new Vector3(1, 1, 0) };
        var copy = Node.Instantiate(original);
        Assert.Null(copy.Parent);
        Assert.Equal(new Vector3(6, 1, 0), copy.Position);
        Assert.True(copy.ActiveInHierarchy);
    }
}
