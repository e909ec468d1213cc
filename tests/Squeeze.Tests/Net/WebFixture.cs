using Squeeze.Net;
using Squeeze.Platform;
using Squeeze.Platform.Tests.Net;

namespace Squeeze.Tests.Net;

/// <summary>
/// A fresh engine (with web singletons of its own), a loopback server and a temporary download
/// folder per test.
/// </summary>
public abstract class WebFixture : IDisposable
{
    protected readonly Engine mEngine;
    protected readonly LocalHttpServer mServer = new();
    protected readonly string mFolder = Directory.CreateTempSubdirectory("squeeze-web-").FullName;

    protected WebFixture()
    {
        mEngine = new Engine();
        C_WebRequest.DownloadFolder = Path.Combine(mFolder, "downloads");
    }

    /// <summary>Steps the loop until <paramref name="done"/> holds (a hang fails the test).</summary>
    protected void StepUntil(Func<bool> done) => NetKit.StepUntilDone(mEngine, done);

    /// <summary>Steps until the wrapper has nothing in flight, then one frame more for its routines to end.</summary>
    protected void StepUntilIdle(C_WebRequest web)
    {
        StepUntil(() => web.PendingCount == 0);
        mEngine.Step(1 / 60f);
    }

    public void Dispose()
    {
        // Their routines end with their nodes, so nothing calls back into a server that is gone.
        mEngine.MakeCurrent();
        if (C_WebRequest.Existing is { IsDestroyed: false } web) Node.DestroyImmediate(web.Node);
        if (DownloadManager.Existing is { IsDestroyed: false } downloads) Node.DestroyImmediate(downloads.Node);
        mServer.Dispose();
        try { Directory.Delete(mFolder, true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
