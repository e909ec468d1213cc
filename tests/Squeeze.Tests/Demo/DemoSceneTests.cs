/*
 * Plays the demo scene on an Engine without a window. The constructor loads the scene and lets it
 * settle, then each test clicks nodes looked up by name and checks the components or the physics
 * behind them. Node names and paths are thus part of what the tests rely on.
 */
using System.Numerics;
using Squeeze.Content.Demo;
using Squeeze.Platform;
using Squeeze.Tests.Ui;

namespace Squeeze.Tests.Demo;

/// <summary>The showcase played headless through the real input path: taps, clicks and drags.</summary>
public class DemoSceneTests
{
    readonly Engine mEngine = new(seed: 7);

    /// <summary>
    /// Register comes before LoadScene, which asks for the scene by name. The 90 frames let discs
    /// come to rest for the tap test.
    /// </summary>
    public DemoSceneTests()
    {
        DemoScene.Register(mEngine);
        mEngine.Scenes.LoadScene(DemoScene.Name);
        mEngine.Run(90);
    }

    Node Root(string name) => mEngine.Scenes.ActiveScene.Roots.First(r => r.Name == name);

    /// <summary>
    /// Throws with the path when the node is missing, so a renamed node is named in the failure.
    /// </summary>
    Node Find(string path)
    {
        var canvas = Root("Canvas");
        return canvas.Find(path) ?? throw new InvalidOperationException(path);
    }

    [Fact]
    public void Tapping_a_disc_pops_it_with_a_burst_and_fills_the_juice()
    {
        var show = Root("Showcase").GetComponent<DemoShowcase>();
        var discs = Root("Discs");
        var disc = discs.Children.OrderBy(d => d.Position.Y).First(); // resting at the bottom
        float juice = show.Juice;
        Mouse.Click(mEngine, disc);

        Assert.True(disc.GetComponent<DemoDisc>().IsPopping);
        var burst = mEngine.Scenes.ActiveScene.Roots.Single(r => r.Name == "Burst").GetComponent<ParticleSystem>();
        Assert.True(burst.ParticleCount > 10);
        Assert.Equal(juice + 0.04f, show.Juice, 4);
        // The disc still exists while popping; 60 frames later both it and its burst must be gone.
        mEngine.Run(60);
        Assert.True(disc.IsDestroyed);
        Assert.DoesNotContain(mEngine.Scenes.ActiveScene.Roots, r => r.Name == "Burst"); // gone when spent
    }

    [Fact]
    public void Panel_controls_work()
    {
        var discs = Root("Discs");
        int before = discs.ChildCount;
        Mouse.Click(mEngine, Find("Panel/btnMore"));
        Assert.Equal(before + 8, discs.ChildCount);

        var trail = Root("Comet").GetComponent<TrailRenderer>();
        Mouse.Click(mEngine, Find("Panel/Trail Toggle"));
        Assert.False(trail.Emitting);

        var slider = Find("Panel/Slider");
        var r = slider.GetComponent<RectTransform>().WorldRect;
        // Clicks two units inside the right edge. Gravity is negative, so 1.7 times the default is
        // the lower bound.
        Mouse.Click(mEngine, slider, new Vector2(1f - 2f / r.Width, 0.5f));
        // Near the right end: close to the strongest gravity, 1.7 times the usual.
        Assert.InRange(mEngine.Physics.Gravity.Y, PhysicsSystem.DefaultGravity.Y * 1.7f, PhysicsSystem.DefaultGravity.Y * 1.65f);

        // The notice is laid out on one line in Chinese glyphs.
        var notice = Find("Panel/Tip/Notice").GetComponent<Text>();
        Assert.Equal("道具次数已用完，明日刷新", notice.Value);
        Assert.Equal(1, notice.LineCount);
    }
}
