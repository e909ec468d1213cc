using Squeeze.Core;

namespace Squeeze.UI;

/// <summary>
/// A card over the board that holds the level still while it is open (<see cref="UIManager.HoldLevel"/>):
/// open, it holds the level and comes in; closed or hidden any other way, it lets go. Every button
/// under it reaches the card's <c>OnBtnClick(Node)</c>.
/// </summary>
public abstract class UIHoldingCard : Squeeze.Platform.Component
{
    protected override void Awake() => App.UIManager?.AddBtnListener(Node);

    public void Open()
    {
        App.UIManager?.HoldLevel(this);
        Refresh();
        Node.GetComponent<UIPopAnimate>()?.PopStart();
    }

    public void Close()
    {
        App.UIManager?.ReleaseLevel(this);
        Node.GetComponent<UIPopAnimate>()?.PopEnd();
    }

    /// <summary>Brings what the card shows up to date as it opens.</summary>
    public virtual void Refresh() { }

    protected override void OnDisable() => App.UIManager?.ReleaseLevel(this);
}
