namespace Squeeze.Platform;

/// <summary>
/// Assets by path. Content registers a factory per path at start-up; the asset is built on the
/// first load and cached. A miss (or an asset of another type) gives null, never an exception.
/// </summary>
public sealed class ResourceRegistry
{
    readonly Dictionary<string, Func<object?>> mFactories = new(StringComparer.Ordinal);
    readonly Dictionary<string, object?> mLoaded = new(StringComparer.Ordinal);   // null: a factory that failed or made nothing

    public void Register(string path, Func<object?> factory)
    {
        mFactories[path] = factory;
        mLoaded.Remove(path);
    }

    public void Register(string path, object asset) => Register(path, () => asset);

    public bool Contains(string? path) => path != null && mFactories.ContainsKey(path);

    public IEnumerable<string> Paths => mFactories.Keys;

    public T? Load<T>(string? path) where T : class
    {
        if (path == null) return null;
        if (!mLoaded.TryGetValue(path, out var asset))
        {
            if (!mFactories.TryGetValue(path, out var factory)) return null;
            try { asset = factory(); }
            catch (Exception e)
            {
                Log.Error($"Resource '{path}' failed to build: {e}");
                asset = null;
            }
            mLoaded[path] = asset;
        }
        return asset as T;
    }

    public void Unload(string path) => mLoaded.Remove(path);
}

/// <summary>Static access to the current engine's resources.</summary>
public static class Resources
{
    public static T? Load<T>(string? path) where T : class => Engine.Running.Resources.Load<T>(path);
    public static void Register(string path, Func<object?> factory) => Engine.Running.Resources.Register(path, factory);
    public static bool Contains(string path) => Engine.Running.Resources.Contains(path);
}
