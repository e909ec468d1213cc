namespace Squeeze.Platform;

/// <summary>A loaded scene: a name, a build index and its root nodes.</summary>
public sealed class Scene
{
    readonly List<Node> mRoots = new();

    internal Scene(Engine engine, string name, int buildIndex)
    {
        Engine = engine;
        Name = name;
        BuildIndex = buildIndex;
    }

    public Engine Engine { get; }
    public string Name { get; }
    public int BuildIndex { get; }
    public IReadOnlyList<Node> Roots => mRoots;
    internal List<Node> RootList => mRoots;

    /// <summary>False while the scene is being built: nodes made then wake together afterwards.</summary>
    public bool IsLive { get; internal set; }
    public bool IsLoaded { get; internal set; } = true;

    internal void AddRoot(Node node) { if (!mRoots.Contains(node)) mRoots.Add(node); }
    internal void RemoveRoot(Node node) => mRoots.Remove(node);

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
