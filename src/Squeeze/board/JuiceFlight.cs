using Squeeze.Core;
using Squeeze.Platform;

namespace Squeeze.Board;

/// <summary>
/// What one juice blob in flight needs at its arrival. Records are reused, and each keeps its
/// completion callback, so a flight costs no closure.
/// </summary>
internal sealed class JuiceFlight
{
    CupFilling mCtrl;
    Node mJuice;
    Node mCup;
    int mIndex;
    Stack<JuiceFlight> mFree;
    public readonly Action Arrive;

    JuiceFlight() => Arrive = OnArrive;

    public static JuiceFlight Take(CupFilling ctrl, Node juice, Node cup, int index)
    {
        // The free records are the engine's: a record holds its nodes until it is taken again.
        var free = GameContext.Current.FreeJuiceFlights;
        var f = free.Count > 0 ? free.Pop() : new JuiceFlight();
        f.mFree = free;
        f.mCtrl = ctrl;
        f.mJuice = juice;
        f.mCup = cup;
        f.mIndex = index;
        return f;
    }

    void OnArrive()
    {
        var ctrl = mCtrl;
        var juice = mJuice;
        var cup = mCup;
        int index = mIndex;
        mCtrl = null;
        mJuice = null;
        mCup = null;
        mFree.Push(this);
        ctrl.JuiceArrived(juice, cup, index);
    }
}
