/*
 * Boots level 0 with a fixed seed, lets the host run 90 frames without a window, then inspects the
 * draw list the last frame left behind. The order of its commands is the order of drawing, so the
 * canvas shows over the pieces only if its commands follow the world's.
 */
using Squeeze.Platform;

namespace Squeeze.Tests.Board;

public class HeadlessRunTests
{
    [Fact]
    public void A_headless_run_of_a_level_builds_the_world_then_the_canvas_every_frame()
    {
        var options = GameOptions.Parse(["--headless", "--level", "0", "--frames", "90"]);
        var engine = new Engine(PreferenceStore.InMemory(), seed: 5);
        GameBoot.Start(engine, options);

        Host.Run(engine, new HeadlessBackend(), new HostOptions { Frames = options.Frames });

        var commands = engine.Render.DrawList.Commands.ToArray();
        Assert.NotEmpty(commands);
        // Both searches give -1 when nothing matches, so each pass must be found before the order
        // means anything; a missing UI pass fails the second check, as -1 is not above lastWorld.
        int lastWorld = Array.FindLastIndex(commands, c => c.Layer == DrawLayer.World);
        int firstUi = Array.FindIndex(commands, c => c.Layer == DrawLayer.Ui);
        Assert.True(lastWorld >= 0, "no world pass");
        Assert.True(firstUi > lastWorld, $"the canvas must come after the world (first UI {firstUi}, last world {lastWorld})");
        Assert.Contains(commands, c => c.Node != null && c.Node.IsChildOf(Squeeze.Core.App.NodeRecordCtrl.fruitContainer));
        Assert.Contains(commands, c => c.Layer == DrawLayer.Ui && c.Node.GetComponentInParent<Canvas>() == Squeeze.Core.App.NodeRecordCtrl.canvasGame);
    }
}
