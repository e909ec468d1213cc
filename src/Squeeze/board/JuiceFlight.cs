using Squeeze.Platform;

namespace Squeeze;

/// <summary>
/// What one juice blob in flight needs at its arrival. Records are reused, and each keeps its
/// completion callback, so a flight costs no closure.
/// </summary>
internal sealed class JuiceFlight
{
    static readonly Stack<JuiceFlight> sFree = new();

    CupFilling mCtrl;
    Node mJuice;
    Node mCup;
    int mIndex;
    public readonly Action Arrive;

    JuiceFlight() => Arrive = OnArrive;

    public static JuiceFlight Take(CupFilling ctrl, Node juice, Node cup, int index)
    {
        var f = sFree.Count > 0 ? sFree.Pop() : new JuiceFlight();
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
        sFree.Push(this);
        ctrl.JuiceArrived(juice, cup, index);
    }
}
