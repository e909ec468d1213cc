using System.Numerics;
using Squeeze.Core;
using Squeeze.Platform;

namespace Squeeze.UI;

/// <summary>A floating label like the message, from wherever it stands, handed back to the pool the caller names.</summary>
public class UITipsFly : Component
{
    public Vector3 posOffset;

    public void Fly(string poolType)
    {
        Node.SetActive(true);
        Node.LocalScale = Vector3.One;
        var target = Node.LocalPosition + posOffset;
        Tweens.Sequence().SetId(Node)
            .AppendInterval(0.5f)
            .Append(Node.DoLocalMove(target, 0.7f))
            .AppendInterval(0.7f)
            .AppendCallback(() =>
            {
                Node.SetActive(false);
                App.EasyPoolMgr?.PutTarget(poolType, Node);
            });
        var group = Node.GetComponent<CanvasGroup>();
        if (group == null) return;
        group.Alpha = 1f;
        Tweens.Sequence().SetId(Node).AppendInterval(1.5f).Append(group.DoFade(0f, 0.5f));
    }
}
