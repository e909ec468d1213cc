using Squeeze.Content;
using Squeeze.Platform;

namespace Squeeze;

/// <summary>Registers the game's content with a fresh engine and opens the first scene.</summary>
public static class GameBoot
{
    public const string EmptySceneName = "Empty";

    public static void Start(Engine engine, GameOptions options)
    {
        engine.Scenes.Register(EmptySceneName, 0, static () => { });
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
        // Until the loading screen exists the game opens on the board; --level picks where.
        if (options.Level is int level) App.GameData.lv = level % (GameData.LastLevel + 1);
        engine.Scenes.LoadScene(UIGameScene.Name);
        if (options.PropsDemo) new Node("PropShowcase").AddComponent<PropShowcase>();
    }
}
