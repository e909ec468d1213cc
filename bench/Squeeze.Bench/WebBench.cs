/*
 * Measures the engine's web requests against a listener in the same process, and its picture and
 * sound decoders on data made in memory. Every benchmark has its own setup: the network ones start
 * the listener and an engine, the decoding ones only fill a byte array. The listener answers on a
 * background task, while the engine is stepped by the timed methods. One cleanup serves them all,
 * so it has to cope with whatever its setup left unset.
 */
using System.Net;
using System.Net.Sockets;
using BenchmarkDotNet.Attributes;
using Squeeze.Platform;
using WebRequest = Squeeze.Platform.WebRequest;

namespace Squeeze.Bench;

/// <summary>
/// Web requests: the frame cost of routines waiting on requests in flight (the loop's share of
/// networking), GET round trips over loopback delivered through the frame loop, and decoding a
/// downloaded picture and sound. Talks to its own listener on 127.0.0.1 only.
/// </summary>
[MemoryDiagnoser]
public class WebBench : IDisposable
{
    /// <summary>
    /// Exists to host the routine: a component can start one and reaches the engine through its
    /// node's scene.
    /// </summary>
    sealed class Fetcher : Component
    {
        public System.Collections.IEnumerator Wait(WebRequest request)
        {
            yield return request.SendWebRequest(Node.Scene.Engine);
        }
    }

    Engine mEngine;
    HttpListener mListener;
    /// <summary>
    /// Requests to /hang, kept unanswered until cleanup. The listener task adds to the list, hence
    /// the lock around adding and aborting.
    /// </summary>
    readonly List<HttpListenerContext> mHeld = new();
    string mDataUrl;
    byte[] mPng, mWav;

    void Listen()
    {
        int port = FreePort();
        mListener = new HttpListener();
        mListener.Prefixes.Add($"http://127.0.0.1:{port}/");
        mListener.Start();
        mDataUrl = $"http://127.0.0.1:{port}/data";
        var body = new byte[4096];
        // The task keeps its own reference, because cleanup sets the field to null while the loop
        // may still be testing it.
        var listener = mListener;
        _ = Task.Run(async () =>
        {
            while (listener.IsListening)
            {
                HttpListenerContext c;
                // Stopping the listener makes the pending wait throw, which is how this task
                // normally ends.
                try { c = await listener.GetContextAsync(); }
                catch (Exception) { return; }
                if (c.Request.Url!.AbsolutePath == "/hang") { lock (mHeld) mHeld.Add(c); continue; }
                c.Response.ContentLength64 = body.Length;
                c.Response.OutputStream.Write(body);
                c.Response.Close();
            }
        });
        mEngine = new Engine(seed: 1);
    }

    // Twenty routines waiting on requests that never answer: what waiting costs a frame.
    [GlobalSetup(Target = nameof(FrameWhileWaiting))]
    public void SetupWaiting()
    {
        // Must come first: it sets both the engine and the address that the next lines use.
        Listen();
        var root = new Node("root");
        var hang = mDataUrl.Replace("/data", "/hang", StringComparison.Ordinal);
        for (int i = 0; i < 20; i++)
        {
            var f = new Node("fetch" + i, root).AddComponent<Fetcher>();
            f.StartRoutine(f.Wait(WebRequest.Get(hang)));
        }
    }

    [GlobalSetup(Target = nameof(RoundTrip))]
    public void SetupRoundTrip() => Listen();

    [GlobalSetup(Target = nameof(DecodePng))]
    public void SetupPng() => mPng = Picture(512);

    /// <summary>
    /// 88,200 frames at 44,100 Hz make 2 s, or 176,400 samples over two channels.
    /// </summary>
    [GlobalSetup(Target = nameof(DecodeWav))]
    public void SetupWav() => mWav = Wav(44100 * 2);

    [GlobalCleanup]
    public void Dispose()
    {
        // The decoding setups leave engine and listener null, and clearing both fields lets this
        // run again as the IDisposable method without a second shutdown.
        mEngine?.Shutdown();
        mEngine = null;
        lock (mHeld) foreach (var c in mHeld) c.Response.Abort();
        mHeld.Clear();
        mListener?.Stop();
        mListener?.Close();
        mListener = null;
        GC.SuppressFinalize(this);
    }

    [Benchmark(Description = "frame, 20 routines waiting on requests")]
    public void FrameWhileWaiting() => mEngine.Step(1f / 60f);

    /// <summary>One at a time, delivered by the frame step after it arrived.</summary>
    [Benchmark(Description = "GET 4 KB over loopback, to delivery")]
    public void RoundTrip()
    {
        // Steps of zero length keep the loop delivering without advancing game time, so the figure
        // covers the request, the reply and the frames spun through until it is done.
        var op = WebRequest.Get(mDataUrl).SendWebRequest(mEngine);
        while (!op.IsDone) mEngine.Step(0f);
    }

    [Benchmark(Description = "decode a 512 x 512 PNG")]
    public (int Width, int Height, byte[] Pixels) DecodePng() => PictureDecoder.DecodePixels(mPng);

    [Benchmark(Description = "decode 2 s of 16-bit stereo WAV")]
    public PcmBuffer DecodeWav() => WavReader.Read(mWav);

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
        // Channels are interleaved, so even indices are left and odd ones right; the sine peaks at
        // 0.5, half of full scale.
        for (int i = 0; i < samples.Length; i++) samples[i] = MathF.Sin(i * 0.01f) * 0.5f;
        using var ms = new MemoryStream();
        WavWriter.Write(new PcmBuffer(samples, 44100, 2), ms);
        return ms.ToArray();
    }

    static int FreePort()
    {
        // Port 0 lets the system pick a free port. The probe is stopped before returning so that
        // the HTTP listener, whose prefix needs a definite number, can bind it.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
