namespace Squeeze.Platform;

/// <summary>
/// A sent <see cref="WebRequest"/> in flight. A routine yields it to wait for the answer; it
/// completes on the main thread, inside the frame loop, like everything else code sees.
/// </summary>
public sealed class WebRequestOperation : IKeepWaiting
{
    Action<WebRequestOperation>? mCompleted;

    internal WebRequestOperation(WebRequest request) => Request = request;

    public WebRequest Request { get; }
    public bool IsDone => Request.IsDone;
    public float Progress => Request.DownloadProgress;

    bool IKeepWaiting.KeepWaiting => !Request.IsDone;

    /// <summary>Raised once on completion; a handler added after it runs at once.</summary>
    public event Action<WebRequestOperation> Completed
    {
        add
        {
            if (Request.IsDone) value?.Invoke(this);
            else mCompleted += value;
        }
        remove => mCompleted -= value;
    }

    internal void Complete()
    {
        var handlers = mCompleted;
        mCompleted = null;
        if (handlers == null) return;
        foreach (Action<WebRequestOperation> h in handlers.GetInvocationList())
        {
            try { h(this); }
            catch (Exception e) { Log.Error($"Completion handler of {Request} failed: {e}"); }
        }
    }
}
