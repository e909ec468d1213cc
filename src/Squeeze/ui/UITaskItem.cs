using System.Globalization;
using Squeeze.Board;
using Squeeze.Platform;
using Squeeze.Toolkit.Widgets;

namespace Squeeze.UI;

/// <summary>One row of the task tip: the fruit and how many to collect ("x8").</summary>
public class UITaskItem : Component
{
    public UIAtlasFrame uIAtlasFrame;
    public Text txtFruitNum;

    public void Init(S_TaskInfo taskInfo)
    {
        if (uIAtlasFrame != null)
        {
            uIAtlasFrame.index = taskInfo.typeId;
            uIAtlasFrame.Node.SetActive(true);
        }
        if (txtFruitNum != null) txtFruitNum.Value = "x" + taskInfo.needNum.ToString(CultureInfo.InvariantCulture);
    }
}
