using Squeeze.Platform;

namespace Squeeze.Board;

// The cups and the juice, carried out by the scene's CupFilling.
public partial class GameCtrl
{
    /// <summary>Shows, places and colours the cups (and their HUD widgets) for the level's tasks.</summary>
    public void InitAllCups() => CupFilling.PlaceCups();

    /// <summary>
    /// One blob of juice in the piece's colour along a bent path into the cup; on arrival it counts
    /// for task <paramref name="index"/>, lifts the cup's liquid and tells the HUD.
    /// </summary>
    public void FruitJuice(Node goCur, Node trsTargetCup, int index) => CupFilling.SendJuice(goCur, trsTargetCup, index);
}
