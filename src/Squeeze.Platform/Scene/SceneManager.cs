namespace Squeeze.Platform;

/// <summary>
/// Scenes are builders registered by name and build index. Loading destroys every root that is
/// not kept across loads and runs the builder; nodes the builder makes wake together once it is
/// done, so builders can wire fields before any Awake runs.
/// </summary>
public sealed class SceneRegistry
{
    readonly Dictionary<string, (int Index, Action Build)> mByName = new();
    readonly Dictionary<int, string> mByIndex = new();
    readonly List<AsyncOperation> mAsync = new();
    readonly Engine mEngine;
    string? mDeferredLoad;

    internal SceneRegistry(Engine engine)
    {
        mEngine = engine;
        KeptScene = new Scene(engine, "DontDestroyOnLoad", -1) { IsLive = true };
        ActiveScene = new Scene(engine, "Untitled", -1) { IsLive = true };
    }

    public Scene ActiveScene { get; private set; }
    /// <summary>True while a scene builder runs; nodes made then wake when it returns.</summary>
    public bool IsBuilding { get; private set; }
    public Scene KeptScene { get; }

    internal IEnumerable<Scene> LiveScenes()
    {
        yield return ActiveScene;
        yield return KeptScene;
    }

    public void Register(string name, int buildIndex, Action build)
    {
        mByName[name] = (buildIndex, build);
        mByIndex[buildIndex] = name;
    }

    public bool IsRegistered(string name) => name != null && mByName.ContainsKey(name);

    public string? NameOf(int buildIndex) => mByIndex.TryGetValue(buildIndex, out var n) ? n : null;

    /// <summary>Loads at once when called between frames, else at the end of the current frame.</summary>
    public void LoadScene(string name)
    {
        if (!IsRegistered(name)) { Log.Error($"Scene '{name}' cannot be loaded: it is not registered."); return; }
        if (mEngine.InFrame) mDeferredLoad = name;
        else LoadNow(name);
    }

    public void LoadScene(int buildIndex)
    {
        var name = NameOf(buildIndex);
        if (name == null) { Log.Error($"Scene with build index {buildIndex} cannot be loaded: it is not registered."); return; }
        LoadScene(name);
    }

    public AsyncOperation? LoadSceneAsync(string name)
    {
        if (!IsRegistered(name)) { Log.Error($"Scene '{name}' cannot be loaded: it is not registered."); return null; }
        var op = new AsyncOperation(name);
        mAsync.Add(op);
        return op;
    }

    public AsyncOperation? LoadSceneAsync(int buildIndex)
    {
        var name = NameOf(buildIndex);
        if (name == null) { Log.Error($"Scene with build index {buildIndex} cannot be loaded: it is not registered."); return null; }
        return LoadSceneAsync(name);
    }

    /// <summary>Advances asynchronous loads by one frame; called once per frame by the loop.</summary>
    internal void AdvanceAsync()
    {
        for (int i = 0; i < mAsync.Count; i++)
        {
            var op = mAsync[i];
            if (op.Progress < 0.9f)
            {
                op.Progress = MathF.Min(0.9f, op.Progress + 0.3f);
                continue;
            }
            if (!op.AllowSceneActivation) continue;
            mAsync.RemoveAt(i--);
            LoadNow(op.SceneName);
            op.Complete();
        }
    }

    internal void RunDeferred()
    {
        if (mDeferredLoad == null) return;
        var name = mDeferredLoad;
        mDeferredLoad = null;
        LoadNow(name);
    }

    void LoadNow(string name)
    {
        var (index, build) = mByName[name];
        var old = ActiveScene;
        var roots = old.RootList.ToArray();
        foreach (var r in roots) Node.DestroyImmediate(r);
        old.IsLoaded = false;
        old.IsLive = false;

        var scene = new Scene(mEngine, name, index);
        ActiveScene = scene;
        IsBuilding = true;
        try { build(); }
        catch (Exception e) { Log.Error($"Building scene '{name}' failed: {e}"); }
        finally { IsBuilding = false; }
        scene.IsLive = true;
        foreach (var r in scene.RootList.ToArray()) r.RefreshActive();
        // A builder may have kept nodes across loads; they wake with the rest of the scene.
        foreach (var r in KeptScene.RootList.ToArray()) r.RefreshActive();
        SceneLoaded?.Invoke(scene);
    }

    public event Action<Scene>? SceneLoaded;
}

/// <summary>Static access to the current engine's scenes.</summary>
public static class SceneManager
{
    static SceneRegistry R => Engine.Running.Scenes;
    public static Scene ActiveScene => R.ActiveScene;
    public static void Register(string name, int buildIndex, Action build) => R.Register(name, buildIndex, build);
    public static void LoadScene(string name) => R.LoadScene(name);
    public static void LoadScene(int buildIndex) => R.LoadScene(buildIndex);
    public static AsyncOperation? LoadSceneAsync(string name) => R.LoadSceneAsync(name);
    public static AsyncOperation? LoadSceneAsync(int buildIndex) => R.LoadSceneAsync(buildIndex);
    /// <summary>Reloads the active scene by its build index.</summary>
    public static void ReloadActiveScene() => R.LoadScene(R.ActiveScene.BuildIndex);
}
