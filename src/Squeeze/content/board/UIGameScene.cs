using Squeeze.Board;
using Squeeze.Content.UI;
using Squeeze.Core;
using Squeeze.Platform;
using Squeeze.UI;

namespace Squeeze.Content.Board;

/// <summary>
/// The game scene "UIGame": the camera, the <see cref="Game"/> component with its cup root (three
/// cups) and theme root (the first theme), the pool manager, and the canvas with the HUD and the
/// screen root, whose first frame starts the level. Without the HUD (benchmarks that drive the
/// rules by hand) the scene holds the board alone.
/// </summary>
public static class UIGameScene
{
    public const string Name = "UIGame";
    public const int BuildIndex = 1;

    public static UIGame Build(bool withHud = true)
    {
        var cam = new Node("Main Camera").AddComponent<Camera>();
        cam.BackgroundColor = new Color(0.16f, 0.13f, 0.22f, 1f);

        var atlas = Resources.Load<SpriteAtlas>(FruitAtlas.ResourcePath);
        PoolTemplates.BuildPoolManager(null, atlas);

        var gameNode = new Node("Game");
        gameNode.SetActive(false);
        var cupRoot = new Node("CupRoot", gameNode);
        CupBuilder.BuildCups(cupRoot);
        var themeRoot = new Node("ThemeRoot", gameNode);
        var firstTheme = Resources.Load<Node>(ThemeCtrl.ThemePath + "1");
        if (firstTheme != null) Node.Instantiate(firstTheme, themeRoot);
        var game = gameNode.AddComponent<Game>();
        gameNode.AddComponent<BoardHint>();
        gameNode.AddComponent<BoardShuffle>();
        game.cupRoot = cupRoot;
        game.themeRoot = themeRoot;
        gameNode.SetActive(true);

        App.NodeRecordCtrl.mainCam = cam;
        return withHud ? HudBuilder.Build(cam, atlas) : null;
    }
}
