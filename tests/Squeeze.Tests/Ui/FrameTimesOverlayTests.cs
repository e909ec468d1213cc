/*
 * Runs level 0 headless and feeds made-up work times to the engine, then reads the overlay's label
 * and the draw list. The work times and the frame rate come from different sources: the test adds
 * the former by hand, while the latter follows the engine's steps.
 */
using Squeeze.Content.Board;
using Squeeze.Platform;
using Squeeze.UI;

namespace Squeeze.Tests.Ui;

/// <summary>F3 shows and hides the frame-time overlay over whatever screen is up; it starts hidden and says what the host measured.</summary>
public class FrameTimesOverlayTests
{
    static Engine Level0()
    {
        var engine = new Engine(PreferenceStore.InMemory(), seed: 3);
        GameBoot.Start(engine, GameOptions.Parse(["--headless", "--level", "0"]));
        engine.Run(30);
        return engine;
    }

    static void PressF3(Engine engine)
    {
        engine.Input.PressKey(Key.F3);
        engine.Step(1f / 60f);
    }

    /// <summary>
    /// Looks through the draw commands for a node under the overlay, so it tells what was really
    /// drawn, not just what is flagged as shown. Step the engine after a change before asking.
    /// </summary>
    static bool Drawn(Engine engine, UIFrameTimes overlay)
    {
        foreach (var c in engine.Render.DrawList.Commands)
            if (c.Node != null && c.Node.IsChildOf(overlay.Node)) return true;
        return false;
    }

    [Fact]
    public void F3_toggles_the_overlay_which_shows_the_recent_work_times_and_the_frame_rate()
    {
        var engine = Level0();
        var overlay = Node.FindObjectOfType<UIFrameTimes>()!;
        Assert.False(overlay.Shown);
        Assert.False(Drawn(engine, overlay));

        // What a host would have timed: 119 frames of 4 ms and one hitch of 20 ms.
        for (int i = 0; i < FrameTimes.RecentCount - 1; i++) engine.FrameTimes.Add(4.0);
        engine.FrameTimes.Add(20.0);
        PressF3(engine);
        Assert.True(overlay.Shown);
        Assert.True(Drawn(engine, overlay), "the overlay is on but draws nothing");
        // The mean is (119 * 4 + 20) / 120 = 4.13 ms, shown as 4.1. The rate stays at 60 because
        // the key press steps the engine by 1/60 s.
        Assert.Equal("4.1 ms · max 20.0 ms\n60 fps", overlay.label.Value);

        // Half a second of 8 ms frames later the figures follow.
        for (int i = 0; i < FrameTimes.RecentCount; i++) engine.FrameTimes.Add(8.0);
        engine.Run(31);
        Assert.Equal("8.0 ms · max 8.0 ms\n60 fps", overlay.label.Value);

        PressF3(engine);
        Assert.False(overlay.Shown);
        Assert.False(Drawn(engine, overlay));
        engine.Shutdown();
    }

    [Fact]
    public void The_overlay_stays_across_a_scene_load_and_takes_no_clicks()
    {
        var engine = Level0();
        PressF3(engine);
        engine.Scenes.LoadScene(UIGameScene.Name);
        engine.Run(5);
        var overlay = Node.FindObjectOfType<UIFrameTimes>()!;
        Assert.True(overlay.Shown);
        foreach (var graphic in overlay.Node.GetComponentsInChildren<Graphic>())
            Assert.False(graphic.RaycastTarget, $"{graphic.Node.Name} would take clicks meant for the game");
        engine.Shutdown();
    }
}
