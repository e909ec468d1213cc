using Squeeze.Platform;

namespace Squeeze.UI;

/// <summary>A window that fills itself in <see cref="Refresh"/> and opens and closes through its popup animator.</summary>
public abstract class UIBase : Component
{
    protected virtual void AnimateEnter() => Node.GetComponent<UIPopAnimate>()?.OnPlayAnimationIn();

    protected virtual void AnimateExit() => Node.GetComponent<UIPopAnimate>()?.OnPlayAnimationOut();

    protected virtual void Init()
    {
        Refresh();
        AnimateEnter();
    }

    public virtual void Close() => AnimateExit();

    public virtual void Refresh() { }
}

public interface IUIBase
{
    void Init();
    void Close();
    void Refresh();
}

public interface IUIWindowAnimate
{
    void AnimateEnter();
    void AnimateExit();
}
