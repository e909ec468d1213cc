using Squeeze.Board;
using Squeeze.Platform;

namespace Squeeze.Core;

/// <summary>
/// The game scene's roots, registered by the scene's components when they are created. A new
/// registration overwrites the old one, so after a scene reload the new scene's components
/// replace every entry before the first frame.
/// </summary>
public class NodeRecordCtrl
{

    public static NodeRecordCtrl I => GameContext.Current.NodeRecordCtrl;

    // Registered by the theme.
    public Node fruitContainer;
    public Node barrierContainer;
    public Node fruitMask;
    public Theme theme;
    public Node borderRoot;
    public Node curPointRoot;

    // Registered by the game scene's entry component.
    public Node themeRoot;
    public Node cupRoot;

    // Registered by the HUD.
    public Canvas canvasGame;
    public Camera mainCam;
    public Node effectTopRoot;
    public Node goPropRainbow;
    public Node goPropBomb;
    public Node uiCupRoot;
}
