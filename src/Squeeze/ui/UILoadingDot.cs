/*
 * Reads the label's text once at start and loops a tween sequence that rewrites it from that copy,
 * tagged with the node so that destroying it ends the loop.
 */
using Squeeze.Platform;

namespace Squeeze;

/// <summary>One to three dots after a label's text, cycling every 1.04 s.</summary>
public class UILoadingDot : Component
{
    [NonCloned] public Text txt;
    [NonCloned] public string strBase = "";

    protected override void Start()
    {
        txt = Node.GetComponent<Text>();
        if (txt == null) return;
        // A text set on the label later is overwritten at the next step.
        strBase = txt.Value;
        Tweens.Sequence().SetId(Node).SetLoops(-1)
            .Append(txt.DoText(strBase + ".", 0.01f)).AppendInterval(0.25f)
            .Append(txt.DoText(strBase + "..", 0.01f)).AppendInterval(0.25f)
            .Append(txt.DoText(strBase + "...", 0.01f)).AppendInterval(0.25f)
            .Append(txt.DoText(strBase, 0.01f)).AppendInterval(0.25f);
    }

    protected override void OnDestroy() => Tweens.Kill(Node);
}
