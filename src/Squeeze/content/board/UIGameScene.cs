using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Content;

/// <summary>
/// The game scene "UIGame" as far as the board needs it: the camera, the <see cref="Game"/>
/// component with its cup root (three cups) and theme root (the first theme), the pool manager
/// plus the development driver, which also brings up the audio manager (it keeps itself across
/// scenes and is made on first use once the scene is live) that starts the level.
/// </summary>
public static class UIGameScene
{
    public const string Name = "UIGame";
    public const int BuildIndex = 1;

    /// <summary>Builds the scene's nodes; with <paramref name="withDriver"/> the level starts by itself.</summary>
    public static Game Build(bool withDriver = true)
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
        game.cupRoot = cupRoot;
        game.themeRoot = themeRoot;
        gameNode.SetActive(true);
        Squeeze.App.NodeRecordCtrl.mainCam = cam;

        if (withDriver)
        {
            DevHud.Build(atlas);
            new Node("DevLevelDriver").AddComponent<DevLevelDriver>();
        }
        return game;
    }
}
