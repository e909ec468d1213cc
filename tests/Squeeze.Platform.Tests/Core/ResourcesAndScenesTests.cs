/*
 * Checks how resources and scenes registered as builder functions are created, replaced and kept.
 * A scene's builder runs at load time, and the nodes it creates become the roots of the new active
 * scene, while the previous roots are destroyed unless marked with DontDestroyOnLoad. The static
 * Resources and SceneManager work on the newest Engine, so each test constructs one before it
 * registers or loads anything. Outside a frame LoadScene acts at once; during a frame it waits for
 * the end, and the async form spreads over several frames.
 */
namespace Squeeze.Platform.Tests.Core;

[Collection(ProcessWideState.Name)]
public class ResourcesAndScenesTests
{
    [Fact]
    public void Resources_are_built_lazily_once_and_a_miss_gives_null()
    {
        var engine = new Engine();
        int builds = 0;
        // The counter sits inside the builder, so it tells registering (0), the first load (1) and
        // a repeated load (still 1) apart.
        Resources.Register("CSVRoot/CSVRoot", () => { builds++; return "table"; });
        Assert.Equal(0, builds);
        Assert.Equal("table", Resources.Load<string>("CSVRoot/CSVRoot"));
        Assert.Equal("table", Resources.Load<string>("CSVRoot/CSVRoot"));
        Assert.Equal(1, builds);
        Assert.Null(Resources.Load<string>("missing/path"));
        // The path is known but holds a string, so asking for a Node gives null instead of a
        // failed cast.
        Assert.Null(Resources.Load<Node>("CSVRoot/CSVRoot")); // wrong type
        Assert.Null(Resources.Load<string>(null));
    }

    sealed class Keeper : Component
    {
        /// <summary>
        /// Static, so that the count can be read without a reference to the component, which a
        /// scene builder creates and a reload destroys.
        /// </summary>
        public static int Destroyed;
        protected internal override void OnDestroy() => Destroyed++;
    }

    [Fact]
    public void Load_scene_replaces_roots_but_keeps_nodes_marked_to_survive()
    {
        var engine = new Engine();
        int aBuilds = 0;
        engine.Scenes.Register("Loading", 0, () => { aBuilds++; _ = new Node("loadingRoot"); });
        engine.Scenes.Register("UIGame", 1, () => new Node("gameRoot").AddComponent<Keeper>());
        SceneManager.LoadScene("Loading");
        var kept = new Node("[AudioManager]");
        Node.DontDestroyOnLoad(kept);
        // Taken before the next load, because afterwards ActiveScene is the new scene and this
        // root can no longer be reached through it.
        var loadingRoot = SceneManager.ActiveScene.Roots[0];

        SceneManager.LoadScene("UIGame");
        Assert.Equal("UIGame", SceneManager.ActiveScene.Name);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        Assert.True(loadingRoot.IsDestroyed);
        Assert.False(kept.IsDestroyed);
        Assert.True(kept.ActiveInHierarchy);
        // Single also proves that the surviving node is not listed among the roots of the new
        // scene.
        var gameRoot = SceneManager.ActiveScene.Roots.Single();
        Assert.True(gameRoot.ActiveInHierarchy);

        // Reset here so that the count covers the reload alone: one Keeper destroyed with the old
        // root.
        Keeper.Destroyed = 0;
        SceneManager.ReloadActiveScene();
        Assert.True(gameRoot.IsDestroyed);
        Assert.Equal(1, Keeper.Destroyed);
        Assert.Equal("UIGame", SceneManager.ActiveScene.Name);
        // Reloading runs only the active scene's builder again, so the Loading builder stays at
        // its one run.
        Assert.Equal(1, aBuilds);
    }

    sealed class WiredInBuilder : Component
    {
        public Node? Target;
        /// <summary>
        /// Holds what Target was at the moment of waking. If Awake ran inside AddComponent, Target
        /// would not be assigned yet and this would stay null.
        /// </summary>
        public Node? SeenInAwake;
        protected internal override void Awake() => SeenInAwake = Target;
    }

    [Fact]
    public void Nodes_built_by_a_scene_wake_only_after_the_builder_has_wired_them()
    {
        var engine = new Engine();
        WiredInBuilder? c = null;
        engine.Scenes.Register("S", 0, () =>
        {
            c = new Node("a").AddComponent<WiredInBuilder>();
            c.Target = new Node("b");
        });
        SceneManager.LoadScene("S");
        Assert.NotNull(c.Must().SeenInAwake);
    }

    sealed class Waker : Component
    {
        public int Awakes;
        protected internal override void Awake() => Awakes++;
    }

    [Fact]
    public void A_node_kept_across_loads_by_a_scene_builder_wakes_with_that_scene()
    {
        var engine = new Engine();
        Waker? kept = null;
        engine.Scenes.Register("UIGame", 1, () =>
        {
            // Marking a node to survive must not wake it early: the count is still 0 inside the
            // builder and exactly 1 once LoadScene returns.
            kept = new Node("[AudioManager]").AddComponent<Waker>();
            Node.DontDestroyOnLoad(kept.Node);
            Assert.Equal(0, kept.Awakes); // not before the builder is done
        });
        SceneManager.LoadScene("UIGame");
        Assert.Equal(1, kept.Must().Awakes);
        Assert.True(kept.Must().Node.ActiveInHierarchy);
        SceneManager.LoadScene("UIGame");
        Assert.False(kept.Must().IsDestroyed);

        // Outside a scene load there is no builder to wait for, so the component has woken once by
        // the time DontDestroyOnLoad returns.
        var detached = Node.CreateDetached("[DownloadManager]").AddComponent<Waker>();
        Node.DontDestroyOnLoad(detached.Node);
        Assert.Equal(1, detached.Awakes);
    }

    [Fact]
    public void Unknown_scene_is_logged_and_changes_nothing()
    {
        var engine = new Engine();
        var n = new Node("stays");
        Log.ClearRecent();
        SceneManager.LoadScene("GameCollect");
        Assert.Null(SceneManager.LoadSceneAsync("Nope"));
        Assert.False(n.IsDestroyed);
        // One error from each of the two calls; the async one also returns null, so callers must
        // check its result before using it.
        Assert.Equal(2, Log.Recent.Count(e => e.Level == LogLevel.Error));
    }

    [Fact]
    public void Load_during_a_frame_happens_at_its_end()
    {
        var engine = new Engine();
        engine.Scenes.Register("Next", 3, () => _ = new Node("next"));
        var old = new Node("old");
        var loader = old.AddComponent<LoadOnUpdate>();
        // The request comes from inside Update. Destroying the scene right there would remove the
        // node whose code is still running, so the swap waits until the frame's end, yet still
        // falls within this one Step.
        engine.Step(0.01f);
        Assert.True(loader.StillAliveAfterRequest);
        Assert.True(old.IsDestroyed);
        Assert.Equal("Next", SceneManager.ActiveScene.Name);
    }

    sealed class LoadOnUpdate : Component
    {
        public bool StillAliveAfterRequest;
        protected internal override void Update()
        {
            SceneManager.LoadScene("Next");
            // Read straight after the request, so it shows whether the load was put off.
            StillAliveAfterRequest = !Node.IsDestroyed;
        }
    }

    [Fact]
    public void Async_load_rises_to_ninety_percent_holds_until_allowed_then_activates()
    {
        var engine = new Engine();
        engine.Scenes.Register("UIGame", 1, () => _ = new Node("game"));
        var op = SceneManager.LoadSceneAsync("UIGame").Must();
        // Must be set before the first step, or the scene could activate as soon as loading is
        // ready.
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        bool completed = false;
        op.Completed += _ => completed = true;
        for (int i = 0; i < 8; i++) { engine.Step(0.016f); seen.Add(op.Progress); }
        // Equal to its own sorted copy, so progress never falls from one frame to the next.
        Assert.True(seen.SequenceEqual(seen.OrderBy(v => v)));
        // Eight frames are enough to reach the 0.9 limit, where the operation stays, not done,
        // while activation is forbidden.
        Assert.Equal(0.9f, seen[^1], 4);
        Assert.False(op.IsDone);
        Assert.NotEqual("UIGame", SceneManager.ActiveScene.Name);

        op.AllowSceneActivation = true;
        // A single frame after permission covers everything: the scene is swapped, progress goes
        // to 1 and Completed is raised.
        engine.Step(0.016f);
        Assert.True(op.IsDone && completed);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("UIGame", SceneManager.ActiveScene.Name);
    }
}
