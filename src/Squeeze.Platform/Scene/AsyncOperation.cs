namespace Squeeze.Platform;

/// <summary>
/// A scene load in progress. <see cref="Progress"/> rises to 0.9 over a few frames and holds
/// there while <see cref="AllowSceneActivation"/> is false; then the scene activates and the
/// operation completes (Progress 1, IsDone).
/// </summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public event Action<AsyncOperation>? Completed;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
