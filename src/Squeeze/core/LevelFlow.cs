using Squeeze.Board;
using Squeeze.Content.Board;
using Squeeze.Platform;

namespace Squeeze.Core;

/// <summary>
/// Starts a level chosen in the middle of another (restart, the level map). The board may be
/// busy with groups, juice and bombs of the level left, so the game scene is built anew on the
/// chosen level: the same set-up "next" leads to, task tip and all, with nothing left running.
/// </summary>
public static class LevelFlow
{
    public static void Start(int level)
    {
        App.GameData.lv = Math.Clamp(level, 0, GameData.LastLevel);
        SceneManager.LoadScene(UIGameScene.Name);
    }
}
