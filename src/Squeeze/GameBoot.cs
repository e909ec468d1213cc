using Squeeze.Platform;

namespace Squeeze;

/// <summary>Registers the game's content with a fresh engine and opens the first scene.</summary>
public static class GameBoot
{
    public const string EmptySceneName = "Empty";

    public static void Start(Engine engine, GameOptions options)
    {
        engine.Scenes.Register(EmptySceneName, 0, static () => { });
        engine.Scenes.LoadScene(EmptySceneName);
    }
}
