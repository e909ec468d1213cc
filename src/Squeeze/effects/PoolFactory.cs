/*
 * Keeps one pool per name and builds a missing one the first time it is asked for.
 * GetObjectFromPool goes through GetPool, which falls back to CreatePool with an initial size of
 * 3. A name without a template is not remembered, so each request tries the load again and logs a
 * warning.
 */
using Squeeze.Platform;

namespace Squeeze.Effects;

/// <summary>
/// Makes pools on demand from templates in the resources (<c>templateRootPath/poolName</c>) and
/// places their nodes under <see cref="parent"/>.
/// </summary>
public class PoolFactory
{
    public Dictionary<string, BhvEasyPool> pools = new();
    public string templateRootPath = "";
    public Node parent;

    public PoolFactory(Node root, string resourceRootPath)
    {
        parent = root;
        templateRootPath = resourceRootPath ?? "";
    }

    public BhvEasyPool GetPool(string poolName) =>
        pools.TryGetValue(poolName, out var pool) ? pool : CreatePool(poolName, 3);

    public BhvEasyPool CreatePool(string poolName, int initCacheSize)
    {
        if (pools.TryGetValue(poolName, out var existing))
        {
            Log.Info(poolName + " 对象池已生成，请勿重复创建");
            // The existing pool keeps its size; initCacheSize is ignored here.
            return existing;
        }
        var template = Resources.Load<Node>(templateRootPath + "/" + poolName);
        if (template == null)
        {
            Log.Warning(poolName + " 对象池创建失败，不存在路径:" + templateRootPath + "/" + poolName);
            return null;
        }
        var node = new Node(poolName, parent);
        // Inactive while it is being set up, so the pool component does not wake before its
        // template and size are assigned.
        node.SetActive(false);
        var pool = node.AddComponent<BhvEasyPool>();
        pool.cloneObject = template;
        pool.initCacheSize = initCacheSize;
        pools[poolName] = pool;
        node.SetActive(true);
        return pool;
    }

    public Node GetObjectFromPool(string poolName, int cacheMax)
    {
        var pool = GetPool(poolName);
        if (pool == null) return null;
        // A cacheMax of 0 means no limit. With 5, an empty stack and a cacheCount of 6 give null,
        // while a cacheCount of 5 still reaches Get.
        if (cacheMax != 0 && pool.stack.Count == 0 && pool.cacheCount > cacheMax) return null;
        return pool.Get();
    }

    public void ClearAll()
    {
        // The pools stay registered, so later requests find the same ones.
        foreach (var pool in pools.Values) pool.ClearAll();
    }
}
