namespace Squeeze.Platform;

/// <summary>
/// A scene load in progress. <see cref="Progress"/> rises to 0.9 over a few frames and holds
/// there while <see cref="AllowSceneActivation"/> is false; then the scene activates and the
/// operation completes (Progress 1, IsDone). A routine that yields the operation resumes after
/// the activation, in the new scene (its node must be kept across loads to see it).
/// </summary>
public sealed class AsyncOperation : IKeepWaiting
{
    internal AsyncOperation(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public bool AllowSceneActivation { get; set; } = true;
    public event Action<AsyncOperation>? Completed;

    bool IKeepWaiting.KeepWaiting => !IsDone;

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
