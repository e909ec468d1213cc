/*
 * Keeps a node's list of components and answers searches by type over the node itself, its
 * descendants, its ancestors or whole scenes. Additions end in the internal AddComponent, which
 * attaches, lists and then activates the component. Searches walk that list in order, and the
 * wider ones build on the single-node lookups by recursion or by climbing parents. Downward
 * searches prune inactive branches by default, with a special rule for trees that belong to no
 * scene.
 */
using System.Diagnostics.CodeAnalysis;
namespace Squeeze.Platform;

// Component ownership and lookups. Lookups skip destroyed components and accept interfaces.
public sealed partial class Node
{
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent([DynamicallyAccessedMembers(ReflectedMembers.Constructors)] Type type)
    {
        // Checked before creation, so a wrong type fails with a clear message; a non-public
        // parameterless constructor is accepted below.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type, nonPublic: true)!);
    }

    /// <summary>
    /// The order matters: the component knows its node and is already found by lookups when
    /// NodeBecameActive runs. On an inactive node that call is left out here.
    /// </summary>
    internal Component AddComponent(Component component)
    {
        if (mDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed node '{Name}'.");
        component.AttachTo(this);
        mComponents.Add(component);
        if (mActiveInHierarchy) component.NodeBecameActive();
        return component;
    }

    internal void RemoveComponent(Component component) => mComponents.Remove(component);

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < mComponents.Count; i++)
            if (mComponents[i] is T t && !mComponents[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        for (int i = 0; i < mComponents.Count; i++)
            if (type.IsInstanceOfType(mComponents[i]) && !mComponents[i].IsDestroyed) return mComponents[i];
        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class => (component = GetComponent<T>()) != null;

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>
    /// Appends without clearing, which lets the subtree and scene searches gather everything into
    /// one list.
    /// </summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < mComponents.Count; i++)
            if (mComponents[i] is T t && !mComponents[i].IsDestroyed) results.Add(t);
    }

    /// <summary>Depth-first, this node first. Inactive nodes are skipped unless asked for.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Stops at an inactive start node, unless it sits in a detached tree whose own flags are
        // all on up to the root.
        if (!includeInactive && !mActiveInHierarchy && !IsDetachedTree) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        for (int i = 0; i < mChildren.Count; i++)
        {
            var child = mChildren[i];
            // An inactive child hides its whole subtree: with child A off and child B on, both
            // holding a T, B's is returned.
            if (!includeInactive && !child.mActiveSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !mActiveInHierarchy && !IsDetachedTree) return;
        GetComponents(results);
        for (int i = 0; i < mChildren.Count; i++)
        {
            var child = mChildren[i];
            if (!includeInactive && !child.mActiveSelf) continue;
            child.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>
    /// Starts at this node and climbs to the root without checking active flags, so the nearest
    /// match wins even on an inactive node.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var n = this; n != null; n = n.mParent)
        {
            var c = n.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // Templates are never active in a hierarchy, yet searching them by "active" state is what
    // builders mean: inside a detached tree the own active flags decide.
    bool IsDetachedTree => Root.mScene == null && ActiveSelfChain;

    /// <summary>
    /// True only if this node and each ancestor have their own flag on; one inactive parent is
    /// enough to make it false.
    /// </summary>
    bool ActiveSelfChain
    {
        get { for (var n = this; n != null; n = n.mParent) if (!n.mActiveSelf) return false; return true; }
    }

    /// <summary>The first component of type T among the live roots of every loaded scene.</summary>
    public static T? FindObjectOfType<T>() where T : class
    {
        var engine = Engine.Current;
        if (engine == null) return null;
        // Games ask this every frame (is a window up?): no enumerator is made for it.
        return FindIn<T>(engine.Scenes.ActiveScene) ?? FindIn<T>(engine.Scenes.KeptScene);
    }

    /// <summary>
    /// Takes roots in list order and searches each depth-first; an inactive root yields null and
    /// the next is tried.
    /// </summary>
    static T? FindIn<T>(Scene scene) where T : class
    {
        var roots = scene.RootList;
        for (int i = 0; i < roots.Count; i++)
        {
            var c = roots[i].GetComponentInChildren<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>
    /// Collects active matches scene by scene into one list, and gives an empty array, not null,
    /// when no engine is current.
    /// </summary>
    public static T[] FindObjectsOfType<T>() where T : class
    {
        var engine = Engine.Current;
        var list = new List<T>();
        if (engine == null) return list.ToArray();
        foreach (var scene in engine.Scenes.LiveScenes())
            foreach (var root in scene.Roots)
                root.GetComponentsInChildren(list);
        return list.ToArray();
    }
}
