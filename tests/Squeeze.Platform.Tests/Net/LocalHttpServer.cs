using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Squeeze.Platform.Tests.Net;

/// <summary>
/// A small HTTP server on 127.0.0.1 at a free port, for request tests: each route answers from a
/// handler on the listener's own threads. "Hang" routes never answer until the server is
/// disposed. Never listens on anything but the loopback address.
/// </summary>
public sealed class LocalHttpServer : IDisposable
{
    readonly HttpListener mListener;
    readonly ConcurrentDictionary<string, Action<HttpListenerContext>> mRoutes = new(StringComparer.Ordinal);
    readonly ConcurrentBag<HttpListenerContext> mHeld = new();
    readonly CancellationTokenSource mStop = new();

    public LocalHttpServer()
    {
        for (int attempt = 0; ; attempt++)
        {
            // A free port can be taken by a test beside this one before we bind it; a listener
            // that failed to start is closed for good, so each try takes a new one.
            Port = FreePort();
            var listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try
            {
                listener.Start();
                mListener = listener;
                break;
            }
            catch (HttpListenerException) when (attempt < 5) { listener.Close(); }
        }
        _ = Task.Run(AcceptLoop);
    }

    public int Port { get; }
    public string Url(string path) => $"http://127.0.0.1:{Port}/{path.TrimStart('/')}";

    /// <summary>Requests that reached the server, by path.</summary>
    public ConcurrentQueue<string> Hits { get; } = new();

    public void Route(string path, Action<HttpListenerContext> handler) => mRoutes["/" + path.TrimStart('/')] = handler;

    public void Answer(string path, int status, byte[] body, string contentType = "application/octet-stream") =>
        Route(path, c => Reply(c, status, body, contentType));

    public void Answer(string path, int status, string body) =>
        Answer(path, status, Encoding.UTF8.GetBytes(body), "text/plain; charset=utf-8");

    /// <summary>A route that takes the request and never answers.</summary>
    public void Hang(string path) => Route(path, mHeld.Add);

    /// <summary>A route whose body is one byte every 50 ms for ever: never silent for long, never done.</summary>
    public void Drip(string path) => Route(path, c =>
    {
        c.Response.SendChunked = true;
        try
        {
            while (!mStop.IsCancellationRequested)
            {
                c.Response.OutputStream.Write("."u8);
                c.Response.OutputStream.Flush();
                Thread.Sleep(50);
            }
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException) { }
        try { c.Response.Abort(); }
        catch (Exception) { }
    });

    public static void Reply(HttpListenerContext c, int status, byte[] body, string contentType = "text/plain; charset=utf-8")
    {
        c.Response.StatusCode = status;
        c.Response.ContentType = contentType;
        c.Response.ContentLength64 = body.Length;
        c.Response.OutputStream.Write(body);
        c.Response.Close();
    }

    public static void Reply(HttpListenerContext c, int status, string body) => Reply(c, status, Encoding.UTF8.GetBytes(body));

    /// <summary>
    /// A loopback port that refuses every connection for the life of the test run: a socket is
    /// bound to it and never listens. A port merely let go could be handed to a test server of a
    /// test running alongside, whose request log would then show a stray request.
    /// </summary>
    public static int RefusingPort => ((IPEndPoint)sRefusing.Value.LocalEndPoint!).Port;

    // Held by a static root on purpose: the binding must outlive every test that uses it.
    static readonly Lazy<Socket> sRefusing = new(() =>
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        socket.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        return socket;
    });

    /// <summary>A port nothing listens on at the moment: bound once by the system's choice, then let go.</summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    async Task AcceptLoop()
    {
        while (!mStop.IsCancellationRequested)
        {
            HttpListenerContext c;
            try { c = await mListener.GetContextAsync(); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(c));
        }
    }

    void Serve(HttpListenerContext c)
    {
        var path = c.Request.Url!.AbsolutePath;
        Hits.Enqueue(path);
        try
        {
            if (mRoutes.TryGetValue(path, out var handler)) handler(c);
            else Reply(c, 404, "no such route");
        }
        catch (Exception e)
        {
            try { Reply(c, 599, "test server handler failed: " + e.Message); }
            catch (Exception) { }
        }
    }

    public void Dispose()
    {
        mStop.Cancel();
        foreach (var c in mHeld)
        {
            try { c.Response.Abort(); }
            catch (Exception) { }
        }
        try { mListener.Stop(); mListener.Close(); }
        catch (Exception) { }
    }
}
