using System.Collections.Concurrent;

namespace Squeeze.Platform;

/// <summary>
/// One engine's web requests: which are in flight, and which have finished on a pool thread and
/// wait to be delivered. The engine drains it at one fixed point of each frame (before routines
/// resume), so requests complete on the main thread and a routine waiting on one resumes in the
/// same frame. Draining an empty queue allocates nothing.
/// </summary>
internal sealed class WebRequestQueue
{
    readonly ConcurrentQueue<WebRequest> mFinished = new();
    readonly List<WebRequest> mInFlight = new();

    public int InFlight => mInFlight.Count;
    /// <summary>Transfers that are over and wait for the next frame to deliver them.</summary>
    public int AwaitingDelivery => mFinished.Count;

    public void Track(WebRequest request) => mInFlight.Add(request);
    public void Untrack(WebRequest request) => mInFlight.Remove(request);

    /// <summary>Any thread: the transfer of <paramref name="request"/> is over.</summary>
    public void Post(WebRequest request) => mFinished.Enqueue(request);

    /// <summary>Main thread: completes every request whose transfer is over.</summary>
    public void DeliverFinished()
    {
        while (mFinished.TryDequeue(out var request)) request.Deliver();
    }

    /// <summary>The engine is going away: nothing still in flight may complete into it later.</summary>
    public void AbortAll()
    {
        for (int i = mInFlight.Count - 1; i >= 0; i--)
            if (i < mInFlight.Count) mInFlight[i].Abort();
        mFinished.Clear();
    }
}
