using System.Collections;
using Squeeze.Platform;

namespace Squeeze.Effects;

/// <summary>
/// A pool of copies of one template, kept as inactive children of the pool's own node.
/// <see cref="Get"/> hands out the most recently returned copy (or makes one when none is idle);
/// <see cref="Put(Node)"/> takes it back. Copies carry the template's name, without "(Clone)",
/// so a node's name tells which pool it belongs to. Pools never shrink and never refuse.
/// </summary>
public class BhvEasyPool : Component
{
    /// <summary>Optional hooks on a pooled node, called on its first component that implements them.</summary>
    public interface IPoolRecycle
    {
        void OnRecycleGet();
        void OnRecyclePut();
    }

    public Node cloneObject;
    public int initCacheSize = 5;
    [NonCloned] public int cacheCount;
    [NonCloned] public Stack<Node> stack = new();

    // Duplicate test of Put without walking the stack.
    [NonCloned] readonly HashSet<Node> mIdle = new();

    protected override void Awake()
    {
        if (cloneObject == null) AdoptFirstChildAsTemplate();
        if (Node.ChildCount > initCacheSize || initCacheSize < 1) return;
        MakeAhead(initCacheSize);
    }

    protected override void OnDestroy()
    {
        stack.Clear();
        mIdle.Clear();
    }

    public void Init(Node clone, int cacheSize)
    {
        if (clone == null) AdoptFirstChildAsTemplate();
        else cloneObject = clone;
        initCacheSize = cacheSize;
        MakeAhead(cacheSize);
    }

    void AdoptFirstChildAsTemplate()
    {
        if (Node.ChildCount == 0) return;
        cloneObject = Node.GetChild(0);
        cloneObject.SetActive(false);
    }

    void MakeAhead(int count)
    {
        if (cloneObject == null) return;
        for (int i = 0; i < count; i++)
        {
            var copy = MakeCopy();
            copy.SetParent(Node, true);
            Put(copy);
        }
    }

    Node MakeCopy()
    {
        var copy = Node.Instantiate(cloneObject, Node);
        copy.Name = cloneObject.Name;
        return copy;
    }

    public Node Get()
    {
        Node obj;
        if (stack.Count == 0)
        {
            if (cloneObject == null) return null;
            obj = MakeCopy();
        }
        else
        {
            obj = stack.Pop();
            mIdle.Remove(obj);
        }
        obj.SetActive(true);
        obj.SetParent(Node, true);
        obj.LocalScale = cloneObject.LocalScale;
        obj.Rotation = cloneObject.Rotation;
        obj.Position = cloneObject.Position;
        FindHook(obj)?.OnRecycleGet();
        return obj;
    }

    public void Put(Node obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        FindHook(obj)?.OnRecyclePut();
        obj.SetActive(false);
        obj.SetParent(Node, true);
        if (mIdle.Add(obj)) stack.Push(obj);
        cacheCount = Node.ChildCount;
    }

    public void Put(Node obj, float time) => StartRoutine(PutLater(obj, time));

    IEnumerator PutLater(Node obj, float time)
    {
        yield return new WaitForSeconds(time);
        Put(obj);
    }

    public void PutAll()
    {
        // Put re-parents onto this node, which keeps indices stable: the node is already a child.
        for (int i = 0; i < Node.ChildCount; i++)
        {
            var child = Node.GetChild(i);
            if (child.ActiveSelf && child != cloneObject) Put(child);
        }
    }

    public void ClearAll()
    {
        stack.Clear();
        mIdle.Clear();
        for (int i = Node.ChildCount - 1; i >= 0; i--)
        {
            var child = Node.GetChild(i);
            if (child != cloneObject) Node.DestroyImmediate(child);
        }
        cacheCount = Node.ChildCount;
    }

    public void FillChild(Node layout, int maxCount)
    {
        if (layout == null) return;
        for (int i = maxCount; i < layout.ChildCount; i++)
        {
            var child = layout.GetChild(i);
            child.SetActive(false);
            Put(child);
            i--;
        }
        int missing = maxCount - layout.ChildCount;
        for (int i = 0; i < missing; i++)
        {
            var obj = Get();
            if (obj == null) return;
            obj.Name = cloneObject.Name;
            obj.SetParent(layout, false);
        }
    }

    static IPoolRecycle FindHook(Node obj) => obj.GetComponent<IPoolRecycle>();
}
