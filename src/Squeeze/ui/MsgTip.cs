using System.Numerics;
using Squeeze.Core;
using Squeeze.Effects;
using Squeeze.Platform;

namespace Squeeze.UI;

/// <summary>
/// One rising message: shows its text in the middle of its parent, rises 200 px from 0.5 s to
/// 1.2 s, fades from 1.5 s and goes back to the pool "UIMsgTip" at 1.9 s. A second message on a
/// label that is still showing is ignored.
/// </summary>
public class MsgTip : Component
{
    public Text txtInfo;
    [NonCloned] public bool isShow;

    public void Msg(string msg)
    {
        if (isShow) return;
        isShow = true;
        Node.SetActive(true);
        Node.LocalScale = Vector3.One;
        if (txtInfo != null) txtInfo.Value = msg;
        Node.LocalPosition = Vector3.Zero;
        Tweens.Sequence().SetId(Node)
            .AppendInterval(0.5f)
            .Append(Node.DoLocalMoveY(200f, 0.7f))
            .AppendInterval(0.7f)
            .AppendCallback(PutAway);
        var group = Node.GetComponent<CanvasGroup>();
        if (group == null) return;
        group.Alpha = 1f;
        Tweens.Sequence().SetId(Node).AppendInterval(1.5f).Append(group.DoFade(0f, 0.5f));
    }

    void PutAway()
    {
        Node.SetActive(false);
        isShow = false;
        App.EasyPoolMgr?.PutTarget(E_EasyPollType.UIMsgTip, Node);
    }
}
