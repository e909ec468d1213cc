/*
 * Exercises the game manager's singleton, reset routine and scene jump on a private engine with
 * three registered scenes. The constructor loads UIGame, whose builder creates a manager, so each
 * test begins with one build counted and mManager pointing at the newest one. A reload is seen as
 * a higher mBuilds, and time passes only when a test advances the engine.
 */
using Squeeze.Core;
using Squeeze.Platform;

namespace Squeeze.Tests.App;

public sealed class GameManagerTests
{
    private readonly Engine mEngine = new();
    private int mBuilds;
    private GameManager mManager;

    public GameManagerTests()
    {
        SceneManager.Register("Loading", 0, () => { });
        SceneManager.Register("UIGame", 1, () =>
        {
            mBuilds++;
            mManager = new Node("manager").AddComponent<GameManager>();
        });
        SceneManager.Register("GameCollect", 2, () => { });
        SceneManager.LoadScene("UIGame");
    }

    [Fact]
    public void The_last_created_manager_is_the_instance()
    {
        Assert.Same(mManager, GameManager.Instance);
        var second = new Node("second").AddComponent<GameManager>();
        Assert.Same(second, GameManager.Instance);
    }

    [Fact]
    public void Resetting_waits_half_a_second_kills_the_tweens_and_reloads_the_scene()
    {
        float x = 0;
        // The tween lasts 5 s, so within the 0.6 s run here only a kill can end it.
        var tween = Tween.To(() => x, v => x = v, 10f, 5f);
        mManager.StartRoutine(mManager._ResetGame());

        mEngine.RunFor(0.4f);
        Assert.Equal(1, mBuilds);
        Assert.True(tween.IsActive);

        mEngine.RunFor(0.2f);
        Assert.Equal(2, mBuilds);
        Assert.False(tween.IsActive);
        Assert.Equal("UIGame", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void The_collection_scene_is_loaded_by_name()
    {
        mManager.GoToCollectScene();
        Assert.Equal("GameCollect", SceneManager.ActiveScene.Name);
    }
}
