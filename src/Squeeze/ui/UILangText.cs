using Squeeze.Platform;

namespace Squeeze.UI;

/// <summary>
/// Shows an entry of <see cref="Texts"/> on the node's label, in the language on show: set when
/// the label is shown and again in the frame the language changes. <see cref="arg"/> fills the
/// entry's "{0}" (the level's number, for example). Components of the node that build on the
/// label's text (<see cref="ILangTextFollower"/>) hear of every new text.
/// </summary>
public class UILangText : Component
{
    public string key;
    public string arg;

    [NonCloned] int mShown = -1;

    protected override void OnEnable() => Apply();

    protected override void Update()
    {
        if (mShown != Language.Generation) Apply();
    }

    /// <summary>Sets the argument and shows the text with it.</summary>
    public void SetArg(string value)
    {
        arg = value;
        Apply();
    }

    public void Apply()
    {
        var text = Node.GetComponent<Text>();
        var phrase = Texts.Find(key);
        mShown = Language.Generation;
        if (text == null || phrase == null) return;
        string value = arg != null ? phrase.Format(arg) : phrase.Text;
        if (text.Value == value) return;
        text.Value = value;
        foreach (var follower in Node.GetComponents<ILangTextFollower>()) follower.OnLangText(value);
    }
}

/// <summary>A component that builds on its label's text and must hear when <see cref="UILangText"/> changes it.</summary>
public interface ILangTextFollower
{
    void OnLangText(string text);
}
