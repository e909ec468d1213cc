using Squeeze.Core;
using Squeeze.Platform;

namespace Squeeze.Tests.Ui;

/// <summary>The game scene loaded again over itself, as a new level start does.</summary>
public class SceneReloadTests
{
    [Fact]
    public void A_scene_reload_while_physics_is_held_starts_the_new_level_with_falling_pieces()
    {
        using var run = new GameRun(7, "--level", "2");
        Assert.Equal("UIGame", run.SceneName);
        run.RunFor(1f);
        // the closing phase and the position prop hold the physics still
        Physics2D.AutoSimulation = false;
        run.Engine.Scenes.LoadScene("UIGame");
        run.RunFor(1.5f);
        Assert.True(Physics2D.AutoSimulation);
        var pieces = Squeeze.Core.App.FruitItemCtrl.GetAllFruit();
        Assert.NotEmpty(pieces);
        float spawn = Squeeze.Core.App.NodeRecordCtrl.fruitMask.Position.Y;
        // held physics would leave every new piece hanging where it came in
        Assert.True(pieces.Count(p => p.Position.Y < spawn - 1.5f) >= pieces.Count / 2, "the new pieces hang at the spawn point");
    }
}
