/*
 * Checks Node.Instantiate, which copies a node tree with its components. The first class follows
 * references: those into the copied tree must point at the copies, and those leading out of it
 * must stay as they are. The second class settles which members travel at all, first on a
 * component made for the purpose and then, by reflection, on the platform's own components. The
 * tests fill a template, copy it and compare the two, mostly on templates made with
 * CreateDetached, which stand outside the scene.
 */
using System.Numerics;
using System.Reflection;

namespace Squeeze.Platform.Tests.Core;

public class InstantiateTests
{
    /// <summary>
    /// ICopiedByValue gives each copy an instance of its own, and the node reference inside it is
    /// remapped like one held directly by the component.
    /// </summary>
    [Serializable]
    public sealed class Settings : ICopiedByValue { public float Speed; public Node? Target; }

    /// <summary>
    /// A struct is copied with its holder anyway; the case here is the node reference inside it,
    /// which still has to be remapped.
    /// </summary>
    public struct Link { public Node To; public int Weight; }

    /// <summary>
    /// Holds one member for each kind of value the copier must treat differently: plain values,
    /// references inside and outside the tree, containers, nested data, a delegate and an excluded
    /// field.
    /// </summary>
    public sealed class Piece : Component
    {
        public int Score;
        public string? Label;
        public Node? Child;            // inside the tree
        public Buddy? Partner;         // component inside the tree
        public Node? Outside;          // a scene node outside the tree
        public List<Node> Nodes = new();
        public int[]? Numbers;
        public Settings Options = new();
        public Link Edge;
        public Action? Listener;
        [NonCloned] public int RuntimeOnly;
        public int AwakeCount;

        /// <summary>
        /// AwakeCount is itself a copied field. The template never woke and hands over 0, so a
        /// count of 1 in the copy shows exactly one Awake.
        /// </summary>
        protected internal override void Awake() => AwakeCount++;
    }

    /// <summary>
    /// Back closes a cycle with Piece.Partner, so the copy can only be right if both new components
    /// are known before their references are settled.
    /// </summary>
    public sealed class Buddy : Component
    {
        public Piece? Back;
        public bool Enabled2;
    }

    [Fact]
    public void Deep_copy_remaps_inside_references_keeps_outside_ones_and_copies_containers()
    {
        _ = new Engine();
        var outside = new Node("outside");
        // Components added to a detached node do not wake, which lets the template be filled in
        // before any of its code runs.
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
        var p2 = copy.GetComponent<Piece>().Must();
        var c2 = copy.Find("glow").Must();
        var b2 = c2.GetComponent<Buddy>().Must();

        Assert.Equal("fruitItem(Clone)", copy.Name);
        Assert.Equal("glow", c2.Name);
        Assert.Same(parent, copy.Parent);
        // Under a given parent the copy keeps the template's local position, unlike a copy made
        // without a parent, which takes the world position.
        Assert.Equal(new Vector3(1, 2, 0), copy.LocalPosition);
        Assert.Equal((7, "kiwi"), (p2.Score, p2.Label));
        Assert.Same(c2, p2.Child);
        Assert.Same(b2, p2.Partner);
        Assert.Same(p2, b2.Back);
        Assert.Same(outside, p2.Outside);
        Assert.NotSame(piece.Nodes, p2.Nodes);
        // Each element is judged by itself: the child inside the tree is replaced by its copy,
        // while the outside node stays the same object.
        Assert.Equal(new[] { c2, outside }, p2.Nodes);
        Assert.NotSame(piece.Numbers, p2.Numbers);
        Assert.Equal(piece.Numbers, p2.Numbers);
        Assert.NotSame(piece.Options, p2.Options);
        Assert.Equal(2.5f, p2.Options.Speed);
        Assert.Same(c2, p2.Options.Target);
        Assert.Same(c2, p2.Edge.To);
        // Delegates are dropped, since a copied one would still call into whatever the template's
        // listener was bound to.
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

    /// <summary>
    /// The holder at (5, 0, 0) and the local (1, 1, 0) add up to (6, 1, 0). Copying the local
    /// position alone would move the new root to (1, 1, 0).
    /// </summary>
    [Fact]
    public void Copy_of_a_scene_node_without_parent_is_a_root_at_the_originals_world_pose()
    {
        _ = new Engine();
        var holder = new Node("holder") { LocalPosition = new Vector3(5, 0, 0) };
        var original = new Node("thing", holder) { LocalPosition = new Vector3(1, 1, 0) };
        var copy = Node.Instantiate(original);
        Assert.Null(copy.Parent);
        Assert.Equal(new Vector3(6, 1, 0), copy.Position);
        Assert.True(copy.ActiveInHierarchy);
    }
}

/// <summary>What a copy takes from its template and what it starts afresh.</summary>
public class CopyRuleTests
{
    /// <summary>
    /// The field behind a property decides, not the property: Kept and Scratch look alike from
    /// outside, but only mKept is marked to travel. mScratch goes back to its initialiser, -1.
    /// </summary>
    [Serializable]
    public sealed class Options : ICopiedByValue
    {
        public int Shown;
        [SerializeField] int mKept;
        int mScratch = -1;
        public int Kept { get => mKept; set => mKept = value; }
        public int Scratch { get => mScratch; set => mScratch = value; }
    }

    /// <summary>
    /// Covers the same rule on a component. A property with a public setter travels, one with a
    /// private setter does not unless its backing field is marked, and NonCloned holds back even a
    /// public field. The initial values 5 and 3 differ from the type's default, so a skipped member
    /// can be told from a zeroed one.
    /// </summary>
    public sealed class Mixed : Component
    {
        public int Public;
        [SerializeField] int mConfigured;
        int mRuntime = 5;
        [NonCloned] public int PublicRuntime = 3;
        public int Setting { get; set; }
        public int Counted { get; private set; }
        [field: SerializeField] public int Marked { get; private set; }
        public Dictionary<string, int> Table = new(StringComparer.OrdinalIgnoreCase);
        public HashSet<string> Tags = new(StringComparer.OrdinalIgnoreCase);
        public Queue<int> Line = new();
        public Options Nested = new();

        public int Configured { get => mConfigured; set => mConfigured = value; }
        public int Runtime { get => mRuntime; set => mRuntime = value; }
        public void Count() { Counted++; Marked++; }
    }

    [Fact]
    public void Configured_state_travels_and_run_time_state_starts_at_its_initial_value()
    {
        _ = new Engine();
        var template = Node.CreateDetached("mixed");
        var m = template.AddComponent<Mixed>();
        m.Public = 1;
        m.Configured = 2;
        m.Runtime = 99;
        m.PublicRuntime = 99;
        m.Setting = 4;
        // Raises Counted and Marked together, so that in the copy only the mark on the backing
        // field explains 1 against 0.
        m.Count();
        m.Table["Apple"] = 7;
        m.Tags.Add("Kiwi");
        m.Line.Enqueue(4);
        m.Line.Enqueue(2);
        m.Nested = new Options { Shown = 8, Kept = 9, Scratch = 99 };

        var c = Node.Instantiate(template).GetComponent<Mixed>().Must();

        Assert.Equal((1, 2, 4, 1), (c.Public, c.Configured, c.Setting, c.Marked));
        Assert.Equal((5, 3, 0), (c.Runtime, c.PublicRuntime, c.Counted));
        Assert.Equal((8, 9, -1), (c.Nested.Shown, c.Nested.Kept, c.Nested.Scratch));
        Assert.NotSame(m.Table, c.Table);
        Assert.Equal(7, c.Table["APPLE"]); // still case-insensitive
        // With the comparer kept, this overwrites the "Apple" entry. With a default comparer it
        // would add a second key and the next check would fail.
        c.Table["apple"] = 1;
        Assert.Single(c.Table);
        Assert.NotSame(m.Tags, c.Tags);
        Assert.Contains("KIWI", c.Tags);
        Assert.NotSame(m.Line, c.Line);
        Assert.Equal(new[] { 4, 2 }, c.Line); // a framework container travels whole
    }

    // Component types whose public settings are all set on a template and read back from a copy.
    public static TheoryData<Type> PlatformComponents()
    {
        // The types come from the platform assembly by reflection, so a new public component with
        // a parameterless constructor is tested without being listed here. Sorting by name keeps
        // the order of cases stable.
        var data = new TheoryData<Type>();
        foreach (var t in typeof(Component).Assembly.GetTypes()
                     .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && t.IsPublic && t.GetConstructor(Type.EmptyTypes) != null)
                     .OrderBy(t => t.Name))
            data.Add(t);
        return data;
    }

    // Public read-write properties that are run-time state, not settings.
    static readonly HashSet<string> sRunTime = new() { "Enabled", "Velocity", "AngularVelocity", "Time", "Progress" };

    [Theory]
    [MemberData(nameof(PlatformComponents))]
    public void Platform_components_keep_every_setting_in_a_copy(Type type)
    {
        _ = new Engine();
        var template = Node.CreateDetached(type.Name);
        // Components are tested on a node that has a RectTransform. When that is the type under
        // test it is left to the next line, which adds a component only if the node does not have
        // it yet.
        if (type != typeof(RectTransform)) template.AddComponent<RectTransform>();
        var original = template.GetComponent(type) ?? template.AddComponent(type);
        var props = type.GetProperties(BindingFlags.Instance | BindingFlags.Public)
            .Where(p => p.CanRead && p.CanWrite && p.SetMethod!.IsPublic && p.GetIndexParameters().Length == 0 && !sRunTime.Contains(p.Name))
            .Where(p => OtherValue(p.PropertyType, null) != null || p.PropertyType == typeof(string))
            .ToArray();
        // Each setting is moved away from its present value where another can be made, so a copy
        // that merely has the defaults does not pass.
        foreach (var p in props) p.SetValue(original, OtherValue(p.PropertyType, p.GetValue(original)));
        // Read back after all setters have run, so a setter that adjusts its value or touches
        // another property is compared by what the original really holds.
        var expected = props.Select(p => (p.Name, p.GetValue(original))).ToArray();

        var copy = Node.Instantiate(template).GetComponent(type);

        Assert.Equal(expected, props.Select(p => (p.Name, p.GetValue(copy))).ToArray());
    }

    [Fact]
    public void Platform_components_keep_their_assets_curves_and_outlines()
    {
        _ = new Engine();
        var template = Node.CreateDetached("kit");
        var trail = template.AddComponent<TrailRenderer>();
        trail.WidthCurve = AnimationCurve.Linear(0, 0.5f, 1, 0.1f);
        trail.ColorGradient = Gradient.FromTo(Color.Red, Color.Clear);
        var clip = new AudioClip("pop", new float[100]);
        template.AddComponent<AudioSource>().Clip = clip;
        var controller = new AnimatorController();
        template.AddComponent<Animator>().Controller = controller;
        var edge = template.AddComponent<EdgeCollider2D>();
        edge.Points = new[] { new Vector2(-2, 0), new Vector2(0, 1), new Vector2(2, 0) };

        var copy = Node.Instantiate(template);
        var t2 = copy.GetComponent<TrailRenderer>().Must();

        // The curve is duplicated, so editing one trail's width leaves the other alone, whereas
        // the clip and the controller below must be the very same objects.
        Assert.NotSame(trail.WidthCurve, t2.WidthCurve);
        Assert.Equal(0.1f, t2.WidthCurve.Evaluate(1f), 5);
        Assert.Equal(Color.Red, t2.ColorGradient.Evaluate(0f));
        Assert.Equal(0f, t2.ColorGradient.Evaluate(1f).A);
        Assert.Same(clip, copy.GetComponent<AudioSource>().Must().Clip);      // assets stay shared
        Assert.Same(controller, copy.GetComponent<Animator>().Must().Controller);
        Assert.Equal(edge.Points, copy.GetComponent<EdgeCollider2D>().Must().Points);
    }

    /// <summary>
    /// Makes a test value for a property type, or null for a type it does not handle, which takes
    /// that property out of the test. Called with null it only answers whether the type is handled.
    /// A float becomes 0.25, or 0.75 if it already was 0.25. An enum takes its first value that
    /// differs from the current one and keeps the current one if there is no other.
    /// </summary>
    static object? OtherValue(Type t, object? current) => t switch
    {
        _ when t == typeof(bool) => !(bool)(current ?? false),
        _ when t == typeof(int) => (int)(current ?? 0) + 3,
        _ when t == typeof(float) => (float)(current ?? 0f) == 0.25f ? 0.75f : 0.25f,
        _ when t == typeof(string) => "changed",
        _ when t == typeof(Vector2) => (Vector2)(current ?? Vector2.Zero) + new Vector2(0.125f, 0.25f),
        _ when t == typeof(Color) => new Color(0.25f, 0.5f, 0.75f, 0.5f),
        _ when t.IsEnum => Enum.GetValues(t).Cast<object>().FirstOrDefault(v => !v.Equals(current)) ?? current,
        _ => null,
    };
}
