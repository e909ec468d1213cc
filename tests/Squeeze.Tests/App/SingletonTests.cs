/*
 * Covers the lifetimes of four kinds of singleton: plain objects, a component on a kept node, a
 * component tied to its scene, and a configuration asset with fallbacks. Each test reads an
 * instance, ends its life by a destroy, scene load or shutdown, and compares the next read by
 * reference. Instances are held statically, so tests that create one which could outlast them
 * remove it.
 */
using OrnUtils;
using Squeeze.Core;
using Squeeze.Platform;

namespace Squeeze.Tests.App;

public class SingletonTests
{
    public class Plain
    {
    }

    public class Settings
    {
        public string origin = "blank";
    }

    public class Keeper : SceneComponent<Keeper>
    {
    }

    private readonly Engine mEngine = new();


    /// <summary>
    /// Each scene gets one root node and differs only in name, so a load serves purely to end the
    /// previous scene.
    /// </summary>
    private static void RegisterScenes()
    {
        SceneManager.Register("One", 0, () => _ = new Node("one"));
        SceneManager.Register("Two", 1, () => _ = new Node("two"));
    }

    [Fact]
    public void Destroy_makes_the_next_read_a_fresh_instance()
    {
        var first = Singleton<Plain>.Instance;
        Assert.Same(first, Singleton<Plain>.Instance);
        Singleton<Plain>.Destroy();
        Assert.NotSame(first, Singleton<Plain>.Instance);
    }

    [Fact]
    public void The_audio_manager_lives_on_its_own_node_across_scene_loads()
    {
        RegisterScenes();
        SceneManager.LoadScene("One");

        var audio = Squeeze.Core.App.AudioManager;
        Assert.Equal("[AudioManager]", audio.Node.Name);
        Assert.Same(audio, Squeeze.Core.App.AudioManager);

        SceneManager.LoadScene("Two");
        mEngine.Step(1 / 60f);
        Assert.False(audio.IsDestroyed);
        Assert.Same(audio, Squeeze.Core.App.AudioManager);
        // Counting by name in the kept scene catches a second manager node created during the
        // load.
        Assert.Equal(1, mEngine.Scenes.KeptScene.Roots.Count(r => r.Name == "[AudioManager]"));

        Node.DestroyImmediate(audio.Node);
        var next = Squeeze.Core.App.AudioManager;
        Assert.NotSame(audio, next);
        // Drops the replacement so it does not outlive this test's engine.
        Node.DestroyImmediate(next.Node);
    }

    [Fact]
    public void Quitting_destroys_the_node_of_a_component_singleton()
    {
        var audio = Squeeze.Core.App.AudioManager;
        mEngine.Shutdown();
        Assert.True(audio.Node.IsDestroyed);
    }

    [Fact]
    public void A_scene_component_singleton_ends_with_its_scene()
    {
        RegisterScenes();
        SceneManager.LoadScene("One");
        var keeper = Keeper.Instance;
        Assert.Equal("[Keeper]", keeper.Node.Name);
        Assert.Same(keeper, Keeper.Instance);

        SceneManager.LoadScene("Two");
        Assert.True(keeper.IsDestroyed);
        var next = Keeper.Instance;
        Assert.NotSame(keeper, next);
        // The new keeper must belong to the scene just loaded, which is why it dies with that
        // scene in turn.
        Assert.Same(mEngine.Scenes.ActiveScene, next.Node.Scene);
    }

    /// <summary>
    /// With both assets registered the Android one wins; with only the plain one the result is
    /// "plain"; with neither, the field default "blank" shows that a new object was made.
    /// </summary>
    [Theory]
    [InlineData(true, true, "android")]
    [InlineData(false, true, "plain")]
    [InlineData(false, false, "blank")]
    public void Scriptable_singletons_prefer_the_platform_asset_then_the_plain_one_then_a_blank(
        bool android, bool plain, string expected)
    {
        // Clears the cached instance first, since a value left from an earlier case would hide the
        // assets registered below.
        SingletonScriptable<Settings>.Destroy();
        Assert.Equal("config/Settings", SingletonScriptable<Settings>.GetPath());
        if (android) Resources.Register("config/Settings_Android", () => new Settings { origin = "android" });
        if (plain) Resources.Register("config/Settings", () => new Settings { origin = "plain" });

        var settings = SingletonScriptable<Settings>.Instance;
        Assert.Equal(expected, settings.origin);
        Assert.Same(settings, SingletonScriptable<Settings>.Instance);
        SingletonScriptable<Settings>.Destroy();
    }
}
