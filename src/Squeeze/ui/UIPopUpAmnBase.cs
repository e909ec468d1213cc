using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.UI;

/// <summary>Hooks after a popup opened or closed; nothing of the game needs them yet.</summary>
public class UIPopUpAmnBase : Component
{
    public virtual void OpenAfter() { }

    public virtual void CloseAfter() { }
}

/// <summary>Settings for a slide in from a screen border; the popup animator does the sliding today.</summary>
public class UIPopUpMove : UIPopUpAmnBase
{
    public enum E_Dir { Up = 0, Left = 1, Down = 2, Right = 3 }

    public bool fromBorder = true;
    public E_Dir mDir = E_Dir.Up;
    public Vector2 posOffset = new(0f, 1f);
    public Ease easing = Ease.InOutSine;
    public float lifeTime = 1f;

    public void Open() { }

    public void Close() { }
}
