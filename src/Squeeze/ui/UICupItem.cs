using System.Numerics;
using OrnEvents;
using Squeeze.Board;
using Squeeze.Platform;
using Squeeze.Toolkit.Widgets;

namespace Squeeze.UI;

/// <summary>
/// The HUD widget of one cup: the fruit its task asks for and how many are still missing
/// ("X12"). It starts hidden; whoever introduces the tasks shows it, and from then on its number
/// follows every "CupDirty" of its fruit type.
/// </summary>
public class UICupItem : Component
{
    public Text txtNum;
    public UIAtlasFrame uIAtlasFrame;
    public int typeId = -1;
    public Vector3 fruitOriginPos;
    public Vector3 fruitOriginScale;

    [NonCloned] GlobalEvent.GlobalDelegate<S_TaskInfo> mOnCupDirty;

    protected override void OnEnable()
    {
        mOnCupDirty ??= CupDirty;
        GlobalEvent.Addlistener(GlobalEvents.CupDirty, mOnCupDirty);
    }

    protected override void OnDisable()
    {
        if (mOnCupDirty != null) GlobalEvent.Removelistener(GlobalEvents.CupDirty, mOnCupDirty);
    }

    /// <summary>Takes the task of this cup (sent by the rule controller when it sets up the cups).</summary>
    public void Init(S_TaskInfo taskInfo)
    {
        typeId = taskInfo.typeId;
        if (uIAtlasFrame != null) uIAtlasFrame.index = typeId;
        CupDirty(taskInfo);
        ActiveFruitItem(false);
        if (uIAtlasFrame != null)
        {
            fruitOriginPos = uIAtlasFrame.Node.Position;
            fruitOriginScale = uIAtlasFrame.Node.LocalScale;
        }
    }

    public void CupDirty(S_TaskInfo taskInfo)
    {
        if (taskInfo.typeId != typeId || txtNum == null) return;
        txtNum.Value = "X" + taskInfo.leftNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public void ActiveFruitItem(bool on)
    {
        uIAtlasFrame?.Node.SetActive(on);
        if (txtNum == null) return;
        txtNum.Node.SetActive(on);
        if (on) txtNum.GetComponent<UIDissolve>()?.Restart();
    }
}
