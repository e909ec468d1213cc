/*
 * Fixes the rules by which nodes and components come alive, change and die, along with the
 * hierarchy, pose and lookup operations they depend on. The callback tests attach a Recorder,
 * whose entries of the form "node.Callback" arrive in mLog, and compare the whole list, so an
 * extra or missing callback fails as well as a wrong order. Clearing the log between steps
 * separates what happened at once from what waited for the next frame.
 */
using System.Numerics;

namespace Squeeze.Platform.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one starts with its own
    /// engine.
    /// </summary>
    readonly Engine mEngine = new();
    /// <summary>
    /// Recorder writes to a static list, so the same new list is placed there and kept here;
    /// entries of an earlier test cannot leak in.
    /// </summary>
    readonly List<string> mLog = Recorder.Journal = new();

    [Fact]
    public void Add_component_on_active_node_awakes_and_enables_at_once_then_starts_before_first_update_next_frame()
    {
        var n = new Node("a");
        n.AddComponent<Recorder>();
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, mLog);
        mLog.Clear();
        mEngine.Step(0.01f); // no fixed step yet
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate" }, mLog);
        mLog.Clear();
        // Two frames of 0.01 s add up to one fixed step of 0.02 s, so FixedUpdate appears now,
        // ahead of Update.
        mEngine.Step(0.01f);
        Assert.Equal(new[] { "a.FixedUpdate", "a.Update", "a.LateUpdate" }, mLog);
    }

    /// <summary>
    /// Callbacks follow the effective state, the node's own flag combined with its ancestors'. Of
    /// the five changes after the empty check, the first wakes and enables, the next three
    /// alternate disable, enable, disable, and the last changes nothing for the child.
    /// </summary>
    [Fact]
    public void Awake_runs_once_and_enable_disable_follow_every_activation_change_of_node_or_ancestor()
    {
        var parent = new Node("p");
        parent.SetActive(false);
        var child = new Node("c", parent);
        child.AddComponent<Recorder>();
        Assert.Empty(mLog); // inactive in hierarchy: nothing yet

        parent.SetActive(true);
        parent.SetActive(false);
        parent.SetActive(true);
        child.SetActive(false);
        parent.SetActive(false); // child already inactive: no second OnDisable
        Assert.Equal(new[] { "c.Awake", "c.OnEnable", "c.OnDisable", "c.OnEnable", "c.OnDisable" }, mLog);
    }

    [Fact]
    public void Component_disabled_before_its_first_frame_starts_only_once_re_enabled()
    {
        var r = new Node("a").AddComponent<Recorder>();
        r.Enabled = false;
        mEngine.Step(0.01f);
        Assert.DoesNotContain("a.Start", mLog);
        r.Enabled = true;
        mLog.Clear();
        // A fixed step falls due in this frame too, but it comes before Start in the frame, so the
        // component gets no FixedUpdate yet.
        mEngine.Step(0.01f);
        Assert.Equal(new[] { "a.Start", "a.Update", "a.LateUpdate" }, mLog);
    }

    /// <summary>
    /// A node marked for destruction still lives through its frame, which is why Start, Update and
    /// LateUpdate precede OnDisable and OnDestroy. The sleeping component never had Awake, so it
    /// gets no matching OnDestroy.
    /// </summary>
    [Fact]
    public void On_destroy_only_for_awakened_components_and_destroy_waits_for_the_end_of_the_frame()
    {
        var parent = new Node("p");
        var sleeping = new Node("never", parent);
        sleeping.SetActive(false);
        sleeping.AddComponent<Recorder>();
        var awake = new Node("awake", parent);
        awake.AddComponent<Recorder>();
        mLog.Clear();

        Node.Destroy(awake);
        Assert.False(awake.IsDestroyed);
        Assert.Equal(2, parent.ChildCount); // still counted until the frame ends
        Node.Destroy(sleeping);
        mEngine.Step(0.01f);
        Assert.True(awake.IsDestroyed && sleeping.IsDestroyed);
        Assert.Equal(0, parent.ChildCount);
        Assert.Equal(new[] { "awake.Start", "awake.Update", "awake.LateUpdate", "awake.OnDisable", "awake.OnDestroy" }, mLog);
    }

    [Fact]
    public void Destroy_immediate_acts_at_once_on_the_whole_subtree()
    {
        var parent = new Node("p");
        var child = new Node("c", parent);
        var rec = child.AddComponent<Recorder>();
        mLog.Clear();
        Node.DestroyImmediate(parent);
        Assert.True(parent.IsDestroyed && child.IsDestroyed && rec.IsDestroyed);
        Assert.Equal(new[] { "c.OnDisable", "c.OnDestroy" }, mLog);
        Assert.DoesNotContain(parent, mEngine.Scenes.ActiveScene.Roots);
        mEngine.Step(0.01f); // nothing of it runs any more
        // The count is still the two entries from the destruction, so the step added none.
        Assert.Equal(2, mLog.Count);
    }

    /// <summary>
    /// Keeping the world pose means recomputing the local one. Without that, the local offset (1,
    /// 0, 0) is scaled by 2 to (2, 0, 0), turned 90 degrees to (0, 2, 0) and moved by 10 to (10, 2,
    /// 0).
    /// </summary>
    [Fact]
    public void Set_parent_keeps_world_pose_by_default_or_local_pose_when_asked()
    {
        var a = new Node("a") { LocalPosition = new Vector3(10, 0, 0), LocalScale = new Vector3(2, 2, 1) };
        a.LocalEulerAngles = new Vector3(0, 0, 90);
        var n = new Node("n") { LocalPosition = new Vector3(1, 2, 0) };
        n.SetParent(a);
        AssertNear(new Vector3(1, 2, 0), n.Position);
        AssertNear(new Vector3(1, 1, 1), n.LossyScale);
        var m = new Node("m") { LocalPosition = new Vector3(1, 0, 0) };
        m.SetParent(a, worldPositionStays: false);
        AssertNear(new Vector3(1, 0, 0), m.LocalPosition);
        AssertNear(new Vector3(10, 2, 0), m.Position); // rotated 90 degrees and scaled by 2
        AssertNear(m.Position, a.TransformPoint(m.LocalPosition));
        AssertNear(m.LocalPosition, a.InverseTransformPoint(m.Position));
    }

    [Theory]
    [InlineData(0, 0, 30)]
    [InlineData(0, 0, 300)]
    [InlineData(20, 40, 60)]
    [InlineData(0, 180, 0)]
    public void Euler_angles_round_trip_in_zxy_order_and_read_back_in_zero_to_360(float x, float y, float z)
    {
        var n = new Node("n") { LocalEulerAngles = new Vector3(x, y, z) };
        var back = EulerMath.FromEuler(n.LocalEulerAngles);
        var q = EulerMath.FromEuler(new Vector3(x, y, z));
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared; near 1 means equal.
        Assert.True(MathF.Abs(Quaternion.Dot(back, q)) > 0.9999f);
        Assert.InRange(n.LocalEulerAngles.Z, 0f, 360f);
        // Different Euler triples can give the same rotation, so the angle itself is compared just
        // for turns about Z alone.
        if (x == 0 && y == 0) Assert.Equal(z, n.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void Sibling_order_and_find_by_name_and_path()
    {
        var root = new Node("root");
        var a = new Node("a", root);
        var b = new Node("b", root);
        var deep = new Node("deep", b);
        // Moving b to the front pushes a from index 0 to 1; the siblings stay gapless.
        b.SetSiblingIndex(0);
        Assert.Equal(new[] { b, a }, root.Children);
        Assert.Equal(1, a.SiblingIndex);
        a.SetAsFirstSibling();
        Assert.Same(a, root.GetChild(0));
        Assert.Same(b, root.Find("b"));
        Assert.Same(deep, root.Find("b/deep"));
        Assert.Null(root.Find("deep")); // direct children only
        Assert.Null(root.Find("missing"));
    }

    interface IMarker { }
    sealed class Marked : Component, IMarker { }
    sealed class Other : Component { }

    /// <summary>
    /// The searches start at the node itself and skip inactive nodes unless told otherwise, which
    /// is why the marker on the hidden node needs includeInactive. The plain count is 1 and the
    /// full one 2, so a node brings no component of its own.
    /// </summary>
    [Fact]
    public void Component_lookups_on_node_children_parents_and_by_interface()
    {
        var root = new Node("root");
        var mid = new Node("mid", root);
        var hidden = new Node("hidden", mid);
        hidden.SetActive(false);
        var m = hidden.AddComponent<Marked>();
        var o = mid.AddComponent<Other>();

        Assert.Null(root.GetComponent<Other>());
        Assert.Same(o, root.GetComponentInChildren<Other>());
        Assert.Null(root.GetComponentInChildren<IMarker>());
        Assert.Same(m, root.GetComponentInChildren<IMarker>(includeInactive: true));
        Assert.Single(root.GetComponentsInChildren<Component>());
        Assert.Equal(2, root.GetComponentsInChildren<Component>(true).Length);
        Assert.Same(o, hidden.GetComponentInParent<Other>());
        Assert.Same(m, hidden.GetComponent<IMarker>());
        Node.DestroyImmediate(o);
        Assert.Null(mid.GetComponent<Other>());
    }

    /// <summary>
    /// Compares by distance, because rotation and scaling leave small rounding errors that exact
    /// equality would reject.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
}

