using OrnEvents;
using Squeeze.Core;
using Squeeze.Platform;

namespace Squeeze.Board;

/// <summary>
/// The tap detector of a board piece: a press on the piece's collider released over the same
/// collider raises "SpriteClick_FruitItem" or "SpriteClick_PropItem", chosen by the node's name.
/// </summary>
public class SpriteClick : Component, IPointerTapHandler
{
    public const string FruitMarker = "fruitItem";
    public const string PropMarker = "propItem";

    public void OnPointerTap() => HandleTap();

    public void HandleTap()
    {
        Log.Debug("SpriteClick transform.name = " + Node.Name);
        if (App.UIManager != null && App.UIManager.IsTouchedUI()) return;
        if (App.GameCtrl.isTaskComplete) return;
        var name = Node.Name;
        if (name.Contains(FruitMarker, StringComparison.Ordinal))
            GlobalEvent.Dispatcher(GlobalEvents.SpriteClick_FruitItem, Node);
        else if (name.Contains(PropMarker, StringComparison.Ordinal))
            GlobalEvent.Dispatcher(GlobalEvents.SpriteClick_PropItem, Node);
    }
}
