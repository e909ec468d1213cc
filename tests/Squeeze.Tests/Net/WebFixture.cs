using Squeeze.Platform;
using Squeeze.Platform.Tests.Net;

namespace Squeeze.Tests.Net;

/// <summary>
/// A fresh engine, a loopback server and a temporary download folder per test. The web
/// singletons outlive engines, so what an earlier test left in them is destroyed inside its own
/// engine first.
/// </summary>
public abstract class WebFixture : IDisposable
{
    protected readonly Engine mEngine;
    protected readonly LocalHttpServer mServer = new();
    protected readonly string mFolder = Directory.CreateTempSubdirectory("squeeze-web-").FullName;
    readonly string mOldFolder;

    protected WebFixture()
    {
        Drop(C_WebRequest.Existing);
        Drop(DownloadManager.Existing);
        mEngine = new Engine();
        mOldFolder = C_WebRequest.DownloadFolder;
        C_WebRequest.DownloadFolder = Path.Combine(mFolder, "downloads");
    }

    static void Drop(Component stale)
    {
        if (stale == null || stale.IsDestroyed) return;
        stale.Node.Scene?.Engine?.MakeCurrent();
        Node.DestroyImmediate(stale.Node);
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
        Drop(C_WebRequest.Existing);
        Drop(DownloadManager.Existing);
        C_WebRequest.DownloadFolder = mOldFolder;
        mServer.Dispose();
        try { Directory.Delete(mFolder, true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
