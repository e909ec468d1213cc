using Squeeze.Platform;

namespace Squeeze.Net;

/// <summary>
/// The requests a download component has in flight, sent from the engine its node lives in. The
/// component aborts them when it goes away, so a transfer never outlives the routine waiting on it.
/// </summary>
internal sealed class WebRequestSet
{
    readonly List<WebRequest> mLive = new();

    public int Count => mLive.Count;

    public WebRequestOperation Send(Component owner, WebRequest request)
    {
        mLive.Add(request);
        var op = request.SendWebRequest(owner.Node?.Scene?.Engine ?? Engine.Current);
        op.Completed += _ => mLive.Remove(request);
        return op;
    }

    public void AbortAll()
    {
        for (int i = mLive.Count - 1; i >= 0; i--)
            if (i < mLive.Count) mLive[i].Abort();
        mLive.Clear();
    }
}
