using System.Numerics;

namespace Squeeze.Platform;

/// <summary>
/// A scene node: a game object and its transform in one. Nodes form trees; a tree is live (its
/// components get lifecycle calls) only while its root belongs to a loaded scene. Nodes made with
/// <see cref="CreateDetached"/> stay outside every scene, which is how templates are kept.
/// </summary>
public sealed partial class Node
{
    static int sNextId;

    readonly List<Node> mChildren = new();
    readonly List<Component> mComponents = new();
    Node? mParent;
    Scene? mScene;              // set on roots only; children follow their root
    bool mActiveSelf = true;
    bool mActiveInHierarchy;
    bool mDestroyed;
    internal bool PendingDestroy;

    public string Name { get; set; }
    public int InstanceId { get; } = Interlocked.Increment(ref sNextId);

    /// <summary>Creates a node under <paramref name="parent"/>, or a root of the active scene.</summary>
    public Node(string name = "Node", Node? parent = null)
    {
        Name = name;
        if (parent != null)
        {
            mParent = parent;
            parent.mChildren.Add(this);
        }
        else
        {
            mScene = Engine.Current?.Scenes.ActiveScene;
            mScene?.AddRoot(this);
        }
        RefreshActive();
    }

    Node(string name, bool detached)
    {
        Name = name;
    }

    /// <summary>A node outside every scene: no lifecycle runs until it is parented into one.</summary>
    public static Node CreateDetached(string name = "Node") => new(name, detached: true);

    public bool ActiveSelf => mActiveSelf;
    public bool ActiveInHierarchy => mActiveInHierarchy;
    public bool IsDestroyed => mDestroyed;
    public Node? Parent => mParent;
    public Node Root { get { var n = this; while (n.mParent != null) n = n.mParent; return n; } }
    public Scene? Scene => Root.mScene;
    /// <summary>The engine whose scene holds this tree; null for a template or a detached tree.</summary>
    public Engine? Engine => Root.mScene?.Engine;
    public int ChildCount => mChildren.Count;
    public IReadOnlyList<Node> Children => mChildren;
    public Node GetChild(int index) => mChildren[index];
    internal List<Component> ComponentList => mComponents;

    public void SetActive(bool value)
    {
        if (mActiveSelf == value || mDestroyed) return;
        mActiveSelf = value;
        RefreshActive();
    }

    bool ComputeActiveInHierarchy()
    {
        if (!mActiveSelf || mDestroyed) return false;
        if (mParent != null) return mParent.mActiveInHierarchy;
        return mScene != null && mScene.IsLive;
    }

    /// <summary>Brings this subtree's active-in-hierarchy flags (and lifecycle calls) up to date.</summary>
    internal void RefreshActive()
    {
        bool now = ComputeActiveInHierarchy();
        if (now == mActiveInHierarchy)
        {
            // An inactive subtree cannot hide active descendants, but an active node may have
            // children whose state is stale after a re-parent.
            if (now) for (int i = 0; i < mChildren.Count; i++) mChildren[i].RefreshActive();
            return;
        }
        mActiveInHierarchy = now;
        if (now)
        {
            for (int i = 0; i < mComponents.Count; i++) mComponents[i].NodeBecameActive();
        }
        else
        {
            for (int i = 0; i < mComponents.Count; i++) mComponents[i].NodeBecameInactive();
        }
        for (int i = 0; i < mChildren.Count; i++) mChildren[i].RefreshActive();
    }

    // ---- hierarchy ----

    public int SiblingIndex => mParent != null ? mParent.mChildren.IndexOf(this) : (mScene?.RootList.IndexOf(this) ?? 0);

    public void SetSiblingIndex(int index)
    {
        var list = mParent != null ? mParent.mChildren : mScene?.RootList;
        if (list == null) return;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Moves this node under <paramref name="parent"/> (null: a root of the active scene). With
    /// <paramref name="worldPositionStays"/> the world pose is kept, else the local one.
    /// </summary>
    public void SetParent(Node? parent, bool worldPositionStays = true)
    {
        if (mDestroyed || parent == mParent && (parent != null || mScene != null)) return;
        for (var p = parent; p != null; p = p.mParent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant.");

        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays) { worldPos = Position; worldRot = Rotation; worldScale = LossyScale; }
        // Made a root, a node stays in its own engine's world, whichever engine is current.
        var engine = Engine ?? Engine.Current;

        if (mParent != null) mParent.mChildren.Remove(this);
        else mScene?.RemoveRoot(this);
        mScene = null;
        mParent = parent;
        if (parent != null) parent.mChildren.Add(this);
        else
        {
            mScene = engine?.Scenes.ActiveScene;
            mScene?.AddRoot(this);
        }

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var ps = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
        }
        TouchTransform();
        RefreshActive();
    }

    static float SafeDiv(float a, float b) => b == 0 ? 0 : a / b;

    /// <summary>Direct child by name, or a path of names separated by '/'.</summary>
    public Node? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        Node cur = this;
        foreach (var part in path.Split('/'))
        {
            Node? next = null;
            for (int i = 0; i < cur.mChildren.Count; i++)
                if (cur.mChildren[i].Name == part) { next = cur.mChildren[i]; break; }
            if (next == null) return null;
            cur = next;
        }
        return cur;
    }

    public bool IsChildOf(Node other)
    {
        for (var p = this; p != null; p = p.mParent) if (p == other) return true;
        return false;
    }

    // ---- destruction ----

    /// <summary>Destroys the node at the end of the frame (or after <paramref name="delay"/> seconds).</summary>
    public static void Destroy(Node node, float delay = 0f)
    {
        if (node == null || node.mDestroyed) return;
        // A template belongs to no engine; the current one still waits for the frame's end.
        var engine = node.Engine ?? Engine.Current;
        if (engine == null) { DestroyImmediate(node); return; }
        engine.ScheduleDestroy(node, null, delay);
    }

    public static void Destroy(Component component, float delay = 0f)
    {
        if (component == null || component.IsDestroyed) return;
        var engine = component.Node?.Engine ?? Engine.Current;
        if (engine == null) { DestroyImmediate(component); return; }
        engine.ScheduleDestroy(null, component, delay);
    }

    /// <summary>Destroys the node and its subtree now: disable and destroy callbacks run first.</summary>
    public static void DestroyImmediate(Node node)
    {
        if (node == null || node.mDestroyed) return;
        // Leave the live hierarchy first so every enabled component hears OnDisable.
        node.mDestroyed = true;
        node.mActiveSelf = false;
        node.RefreshActive();
        node.FinishDestroy();
        if (node.mParent != null) node.mParent.mChildren.Remove(node);
        else node.mScene?.RemoveRoot(node);
        node.mParent = null;
        node.mScene = null;
    }

    void FinishDestroy()
    {
        mDestroyed = true;
        for (int i = 0; i < mChildren.Count; i++)
        {
            var c = mChildren[i];
            c.mActiveInHierarchy = false;
            c.FinishDestroy();
        }
        for (int i = 0; i < mComponents.Count; i++) mComponents[i].DestroyNow(removeFromNode: false);
        mComponents.Clear();
    }

    public static void DestroyImmediate(Component component)
    {
        if (component == null || component.IsDestroyed) return;
        component.DestroyNow(removeFromNode: true);
    }

    /// <summary>Keeps a root node (and its tree) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(Node node)
    {
        if (node == null) return;
        var root = node.Root;
        var engine = root.mScene?.Engine ?? Engine.Current;
        if (engine == null || root.mScene == engine.Scenes.KeptScene) return;
        root.mScene?.RemoveRoot(root);
        root.mScene = engine.Scenes.KeptScene;
        root.mScene.AddRoot(root);
        // A template or a node of a scene still being built wakes now, or with that scene.
        if (!engine.Scenes.IsBuilding) root.RefreshActive();
    }

    internal void AttachAsRoot(Scene scene)
    {
        mScene = scene;
        scene.AddRoot(this);
    }

    public override string ToString() => mDestroyed ? $"{Name} (destroyed)" : Name;
}
