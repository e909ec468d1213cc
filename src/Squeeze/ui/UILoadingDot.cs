using Squeeze.Platform;

namespace Squeeze.UI;

/// <summary>
/// One to three dots after a label's text, cycling every 1.04 s. When the label's text changes
/// with the language, the dots follow the new text.
/// </summary>
public class UILoadingDot : Component, ILangTextFollower
{
    [NonCloned] public Text txt;
    [NonCloned] public string strBase = "";
    [NonCloned] bool mStarted;

    protected override void Start()
    {
        txt = Node.GetComponent<Text>();
        if (txt == null) return;
        mStarted = true;
        Cycle(txt.Value);
    }

    public void OnLangText(string text)
    {
        if (!mStarted) return;
        Tweens.Kill(Node);
        Cycle(text);
    }

    void Cycle(string text)
    {
        strBase = text;
        Tweens.Sequence().SetId(Node).SetLoops(-1)
            .Append(txt.DoText(strBase + ".", 0.01f)).AppendInterval(0.25f)
            .Append(txt.DoText(strBase + "..", 0.01f)).AppendInterval(0.25f)
            .Append(txt.DoText(strBase + "...", 0.01f)).AppendInterval(0.25f)
            .Append(txt.DoText(strBase, 0.01f)).AppendInterval(0.25f);
    }

    protected override void OnDestroy() => Tweens.Kill(Node);
}
