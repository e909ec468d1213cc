using Squeeze.Core;
using Squeeze.Platform;

namespace Squeeze.Effects;

/// <summary>
/// The game scene's pool manager: each child node carrying a <see cref="BhvEasyPool"/> is a pool,
/// known by the child's name (the texts of <see cref="E_EasyPollType"/>).
/// </summary>
public class EasyPoolMgr : Component
{
    /// <summary>The current engine's pool component; null until one woke (or after it went).</summary>
    public static EasyPoolMgr I => GameContext.Existing?.EasyPoolMgr;

    [NonCloned] public Dictionary<string, BhvEasyPool> ht = new();

    protected override void Awake()
    {
        GameContext.Of(this).EasyPoolMgr = this;
        ht.Clear();
        for (int i = 0; i < Node.ChildCount; i++)
        {
            var child = Node.GetChild(i);
            var pool = child.GetComponent<BhvEasyPool>();
            if (pool != null) ht[child.Name] = pool;
        }
    }

    protected override void OnDestroy()
    {
        if (GameContext.ExistingOf(this) is { } game && ReferenceEquals(game.EasyPoolMgr, this)) game.EasyPoolMgr = null;
    }

    /// <summary>Copies waiting idle in all the pools.</summary>
    public int IdleCount
    {
        get
        {
            int n = 0;
            foreach (var pool in ht.Values) n += pool.stack.Count;
            return n;
        }
    }

    public Node GetTarget(string type) => ht.TryGetValue(type, out var pool) ? pool.Get() : null;

    public void PutTarget(string type, Node target)
    {
        if (target == null) return;
        if (ht.TryGetValue(type, out var pool)) pool.Put(target);
        else Node.Destroy(target);
    }

    public void PutAll(string type, Node target)
    {
        if (target == null) return;
        if (ht.TryGetValue(type, out var pool))
        {
            while (target.ChildCount > 0) pool.Put(target.GetChild(0));
        }
        else
        {
            for (int i = target.ChildCount - 1; i >= 0; i--) Node.Destroy(target.GetChild(i));
        }
    }
}
