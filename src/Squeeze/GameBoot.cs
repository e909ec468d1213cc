using Squeeze.Content;
using Squeeze.Content.Board;
using Squeeze.Content.Demo;
using Squeeze.Content.Gallery;
using Squeeze.Content.Props;
using Squeeze.Content.UI;
using Squeeze.Core;
using Squeeze.Platform;
using Squeeze.UI;

namespace Squeeze;

/// <summary>Registers the game's content with a fresh engine and opens the first scene.</summary>
public static class GameBoot
{
    public static void Start(Engine engine, GameOptions options)
    {
        BoardContent.Register(engine);
        if (options.Demo)
        {
            DemoScene.Register(engine);
            engine.Scenes.LoadScene(DemoScene.Name);
            return;
        }
        if (options.Gallery)
        {
            GalleryScene.Register(engine);
            engine.Scenes.LoadScene(GalleryScene.Name);
            return;
        }
        // --level skips consent and loading and opens the board on that level.
        if (options.Level is int level)
        {
            App.GameData.lv = level;
            engine.Scenes.LoadScene(UIGameScene.Name);
        }
        else
        {
            engine.Scenes.LoadScene(LoadingScene.Name);
            // While the loading screen (and the consent) is up, a worker paints what the board
            // will show into the picture cache, every theme's pictures included: the board then
            // comes up, and no level change ever paints, from a cold cache too.
            App.ThemeCtrl.PaintingAhead = BoardArt.PaintAhead(ThemeLayout.All);
        }
        UIFrameTimes.Create();
        if (options.PropsDemo) new Node("PropShowcase").AddComponent<PropShowcase>();
        if (options.AutoPlay) AutoPlayer.Start(engine);
    }
}
