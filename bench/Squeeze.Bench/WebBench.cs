/*
 * Times request handling and media decoding against an HttpListener that Run hosts itself. A
 * background loop answers requests with a fixed 4096-byte body, except those for /hang, which it
 * parks in a list so they stay in flight. One engine drives both network measurements, so the
 * twenty waiting routines are still on it while the round trips are timed. The decoders use no
 * network: Picture and Wav encode their input in memory and Time averages the calls. Teardown
 * shuts the engine down first, then aborts the parked contexts and stops the listener.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Squeeze.Platform;
using WebRequest = Squeeze.Platform.WebRequest;

namespace Squeeze.Bench;

/// <summary>
/// Web requests: the frame cost of routines waiting on requests in flight (the loop's share of
/// networking), GET round trips over loopback delivered through the frame loop, and decoding a
/// downloaded picture and sound. Talks to its own listener on 127.0.0.1 only.
/// </summary>
public static class WebBench
{
    sealed class Fetcher : Component
    {
        public System.Collections.IEnumerator Wait(WebRequest request)
        {
            yield return request.SendWebRequest(Node.Scene.Engine);
        }
    }

    public static void Run(string[] args)
    {
        int port = FreePort();
        using var listener = new HttpListener();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        // Filled by the accept loop and read at teardown on the main thread, so both sides lock
        // it.
        var held = new List<HttpListenerContext>();
        var body = new byte[4096];
        // The loop ends through its catch: stopping the listener makes the pending GetContextAsync
        // throw.
        _ = Task.Run(async () =>
        {
            while (listener.IsListening)
            {
                HttpListenerContext c;
                try { c = await listener.GetContextAsync(); }
                catch (Exception) { return; }
                if (c.Request.Url!.AbsolutePath == "/hang") { lock (held) held.Add(c); continue; }
                c.Response.ContentLength64 = body.Length;
                c.Response.OutputStream.Write(body);
                c.Response.Close();
            }
        });

        // Twenty routines waiting on requests that never answer: what waiting costs a frame.
        var engine = new Engine(seed: 1);
        var root = new Node("root");
        for (int i = 0; i < 20; i++)
        {
            var f = new Node("fetch" + i, root).AddComponent<Fetcher>();
            f.StartRoutine(f.Wait(WebRequest.Get($"http://127.0.0.1:{port}/hang")));
        }
        FrameHarness.Print("frame, 20 routines waiting on requests", FrameHarness.Measure(() => engine.Step(1f / 60f)));

        // Round trips, one at a time, each delivered by the next frame step.
        const int trips = 500;
        // Counts this thread only, so what the accept loop allocates on pool threads stays out of
        // the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < trips; i++)
        {
            // A zero step runs the loop without advancing engine time, and one request may take
            // many such steps.
            var op = WebRequest.Get($"http://127.0.0.1:{port}/data").SendWebRequest(engine);
            while (!op.IsDone) engine.Step(0f);
        }
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        // Milliseconds times 1000 over trips gives microseconds each: 250 ms for 500 trips prints
        // 500.0.
        Console.WriteLine($"{"GET 4 KB over loopback, to delivery",-40} {sw.Elapsed.TotalMilliseconds * 1000 / trips,10:0.0} us/request {bytes / (double)trips,10:0} B/request (main thread)");

        var png = Picture(512);
        var pngTime = Time(() => PictureDecoder.DecodePixels(png), 50);
        Console.WriteLine($"{"decode a 512 x 512 PNG",-40} {pngTime,10:0.0} us");
        // 88,200 frames at 44,100 a second make 2 s, or 176,400 interleaved samples.
        var wav = Wav(44100 * 2);
        var wavTime = Time(() => WavReader.Read(wav), 50);
        Console.WriteLine($"{"decode 2 s of 16-bit stereo WAV",-40} {wavTime,10:0.0} us");

        engine.Shutdown();
        lock (held) foreach (var c in held) c.Response.Abort();
        listener.Stop();
    }

    /// <summary>
    /// The first call is not timed, which keeps one-off costs such as JIT compilation out of the
    /// average.
    /// </summary>
    static double Time(Action work, int runs)
    {
        work();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < runs; i++) work();
        return sw.Elapsed.TotalMilliseconds * 1000 / runs;
    }

    static byte[] Picture(int side)
    {
        var bitmap = new Bitmap(side, side);
        for (int y = 0; y < side; y++)
            for (int x = 0; x < side; x++)
                bitmap.SetPixel(x, y, new Color(x / (float)side, y / (float)side, 0.5f, 1f));
        using var ms = new MemoryStream();
        PngWriter.Write(bitmap, ms);
        return ms.ToArray();
    }

    static byte[] Wav(int frames)
    {
        var samples = new float[frames * 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.01f) * 0.5f;
        using var ms = new MemoryStream();
        WavWriter.Write(new PcmBuffer(samples, 44100, 2), ms);
        return ms.ToArray();
    }

    static int FreePort()
    {
        // Port 0 lets the system choose; the number is known only after Start and is released for
        // the listener to bind.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
