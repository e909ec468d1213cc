using Squeeze.Core;
using Squeeze.Effects;
using Squeeze.Platform;

namespace Squeeze.UI;

/// <summary>
/// Rising messages to the player: each <see cref="ShowMsg"/> takes a label from the pool
/// "UIMsgTip" under <see cref="trsRoot"/> (the HUD's effect layer), so messages in quick
/// succession stack up, each on its own node.
/// </summary>
public class TipManager
{
    public Node trsRoot;

    public void ShowMsg(string msg)
    {
        var node = App.EasyPoolMgr?.GetTarget(E_EasyPollType.UIMsgTip);
        if (node == null)
        {
            Log.Warning("ShowMsg: no message label to show '" + msg + "' on");
            return;
        }
        node.SetParent(trsRoot != null && !trsRoot.IsDestroyed ? trsRoot : null, true);
        node.GetComponent<MsgTip>()?.Msg(msg);
    }
}
