using System.Numerics;
using Squeeze.Core;
using Squeeze.Platform;
using Squeeze.Util;

namespace Squeeze.Board;

/// <summary>
/// The scenery of a level: field containers, the spawn mask, the border, the cup point layouts
/// per task count and the board's capacities. Registers its parts when created, so the newest
/// theme is always the one the rules see.
/// </summary>
public class Theme : Component
{
    public Node fruitContainer;
    public Node fruitMask;
    public Node curPointRoot;
    public Node barrierContainer;
    public Node borderRoot;
    public Node[] cupPointList = [];
    public int maxItemNum = 55;
    public int initFruitNum = 45;

    static readonly Vector3 sMaskScale = new(18f, 10f, 1f);

    protected override void Awake()
    {
        var record = App.NodeRecordCtrl;
        record.fruitContainer = fruitContainer;
        record.fruitMask = fruitMask;
        record.curPointRoot = curPointRoot;
        record.barrierContainer = barrierContainer;
        record.borderRoot = borderRoot;
        record.theme = this;
        if (fruitMask != null) fruitMask.LocalScale = sMaskScale;
    }

    public void Init()
    {
        if (curPointRoot != null)
        {
            curPointRoot.DestroyChildrenImmediate();
            int layout = App.GameCtrl.GetTaskCount() - 1;
            if (layout >= 0 && layout < cupPointList.Length && cupPointList[layout] != null)
            {
                var points = Node.Instantiate(cupPointList[layout], curPointRoot);
                points.LocalPosition = Vector3.Zero;
            }
        }
        App.GameCtrl.maxItemNum = maxItemNum;
        App.FruitItemCtrl.fruitNumMax = initFruitNum;
    }
}
