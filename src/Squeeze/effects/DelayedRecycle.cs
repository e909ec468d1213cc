using Squeeze.Core;
using Squeeze.Platform;

namespace Squeeze.Effects;

/// <summary>
/// Hands a node back to its pool after a time, through a tween sequence (an interval, then the
/// hand-back). Records are reused and keep their callback, so an effect costs no closure.
/// </summary>
internal sealed class DelayedRecycle
{
    string mPool;
    Stack<DelayedRecycle> mFree;
    Node mNode;
    readonly Action mPut;

    DelayedRecycle() => mPut = Put;

    public static void Schedule(string pool, Node node, float seconds)
    {
        // The free records are the engine's: a record holds its node until it is taken again.
        var free = GameContext.Current.FreeRecycles;
        var r = free.Count > 0 ? free.Pop() : new DelayedRecycle();
        r.mFree = free;
        r.mPool = pool;
        r.mNode = node;
        Tweens.Sequence().AppendInterval(seconds).AppendCallback(r.mPut).SetRecyclable();
    }

    void Put()
    {
        var node = mNode;
        var pool = mPool;
        mNode = null;
        mPool = null;
        mFree.Push(this);
        // The level reset destroys the board's children; such a node has nothing to go back.
        if (node != null && !node.IsDestroyed) App.EasyPoolMgr?.PutTarget(pool, node);
    }
}
