using System.Numerics;
using Squeeze.Board;
using Squeeze.Effects;
using Squeeze.Platform;

namespace Squeeze.Tests.Board;

/// <summary>
/// A fresh engine with a pool manager holding a bare fruit pool, and a cleared board controller,
/// for tests of the board's algorithms on hand-placed pieces.
/// </summary>
public sealed class BoardFixture
{
    public readonly Engine Engine = new(seed: 7);
    public readonly FruitItemCtrl Board = FruitItemCtrl.I;
    public readonly EasyPoolMgr Pools;

    public BoardFixture()
    {
        Board.Reset();
        var template = Node.CreateDetached("fruitItem");
        template.AddComponent<FruitItem>();
        Pools = PoolManagerWith((E_EasyPollType.FruitItem, template, 2));
    }

    /// <summary>A pool manager whose children are pools of the given templates.</summary>
    public static EasyPoolMgr PoolManagerWith(params (string Name, Node Template, int Cache)[] pools)
    {
        var root = new Node("pools");
        root.SetActive(false);
        foreach (var (name, template, cache) in pools)
        {
            var pool = new Node(name, root).AddComponent<BhvEasyPool>();
            pool.cloneObject = template;
            pool.initCacheSize = cache;
        }
        var mgr = root.AddComponent<EasyPoolMgr>();
        root.SetActive(true);
        return mgr;
    }

    /// <summary>A live piece of <paramref name="kind"/> at (x, y), listed on the board.</summary>
    public Node Piece(int kind, float x, float y = 0f)
    {
        var node = Board.GetTargetByInfo(new S_FruitInfo(kind / 100, kind % 100, 1));
        node.Position = new Vector3(x, y, 0f);
        return node;
    }
}
