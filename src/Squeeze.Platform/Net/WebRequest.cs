namespace Squeeze.Platform;

/// <summary>
/// One HTTP request over the process's shared <see cref="HttpClient"/>. Build it with a factory
/// (<see cref="Get"/>, <see cref="GetFile"/>, <see cref="GetTexture"/>, <see cref="GetAudioClip"/>,
/// <see cref="GetAssetBundle"/>, <see cref="Post"/>, <see cref="Put"/>) or by hand, change its
/// <see cref="Timeout"/> (30 s) or its handler's <see cref="DownloadHandler.MaxBytes"/> if it needs
/// to, and <see cref="SendWebRequest()"/> it once; a routine yields the returned operation. The transfer runs on a pool thread; the result (status, error,
/// body, decoded picture or sound) appears all at once on the main thread, inside the frame loop
/// of the engine it was sent from, and not before. <see cref="Abort"/> and <see cref="Dispose"/>
/// cancel a request in flight; an engine that shuts down aborts its own.
/// </summary>
public sealed partial class WebRequest : IDisposable
{
    readonly List<(string Name, string Value)> mHeaders = new();
    IReadOnlyList<IMultipartFormSection>? mForm;
    Engine? mEngine;
    CancellationTokenSource? mCancel;
    WebRequestOperation? mOperation;
    volatile bool mAborted;
    long mReceived;
    long mExpected = -1;
    bool mDisposed;

    // Written by the transfer on a pool thread, read on the main thread after delivery.
    WebRequestResult mPendingResult;
    string? mPendingError;
    int mPendingCode;
    Dictionary<string, string>? mPendingHeaders;
    Dictionary<string, string>? mHeadersIn;

    public WebRequest(string? url = null, string method = "GET", DownloadHandler? downloadHandler = null, UploadHandlerRaw? uploadHandler = null)
    {
        Url = url;
        Method = method;
        DownloadHandler = downloadHandler;
        UploadHandler = uploadHandler;
    }

    public string? Url { get; set; }
    public string Method { get; set; }
    public DownloadHandler? DownloadHandler { get; set; }
    public UploadHandlerRaw? UploadHandler { get; set; }

    /// <summary>Seconds a request may take unless it is told otherwise.</summary>
    public const int DefaultTimeout = 30;

    /// <summary>
    /// Seconds the whole request may take, from sending to the last byte (<see cref="DefaultTimeout"/>
    /// unless set); 0 waits as long as it takes. A server that sends a byte now and then is held
    /// to it too.
    /// </summary>
    public int Timeout { get; set; } = DefaultTimeout;

    public bool IsDone { get; private set; }
    public WebRequestResult Result { get; private set; }
    /// <summary>The answer's status code; 0 when none arrived.</summary>
    public long ResponseCode { get; private set; }
    /// <summary>What went wrong, in words; null on success.</summary>
    public string? Error { get; private set; }

    /// <summary>No answer: connecting or transferring failed, timed out or was aborted.</summary>
    public bool IsNetworkError => Result == WebRequestResult.ConnectionError;
    /// <summary>The server answered with a status of 400 or above.</summary>
    public bool IsHttpError => Result == WebRequestResult.ProtocolError;

    /// <summary>0..1 while the body arrives (0 when its length is unknown), 1 once done.</summary>
    public float DownloadProgress
    {
        get
        {
            if (IsDone) return 1f;
            long expected = Interlocked.Read(ref mExpected);
            return expected > 0 ? Math.Clamp(Interlocked.Read(ref mReceived) / (float)expected, 0f, 1f) : 0f;
        }
    }

    public long DownloadedBytes => Interlocked.Read(ref mReceived);

    // ---- factories ----

    public static WebRequest Get(string url) => new(url, "GET", new DownloadHandler());
    public static WebRequest GetFile(string url, string path) => new(url, "GET", new DownloadHandlerFile(path));
    public static WebRequest GetTexture(string url) => new(url, "GET", new DownloadHandlerTexture());
    public static WebRequest GetAudioClip(string url, AudioType type = AudioType.WAV) => new(url, "GET", new DownloadHandlerAudioClip(type));
    public static WebRequest GetAssetBundle(string url, uint crc = 0) => new(url, "GET", new DownloadHandlerAssetBundle(crc));

    /// <summary>A POST whose body is a multipart/form-data of <paramref name="sections"/>.</summary>
    public static WebRequest Post(string url, IEnumerable<IMultipartFormSection> sections)
    {
        var request = new WebRequest(url, "POST", new DownloadHandler());
        request.mForm = sections?.ToArray() ?? Array.Empty<IMultipartFormSection>();
        return request;
    }

    /// <summary>A PUT whose body is <paramref name="data"/> as it stands, with no Content-Type.</summary>
    public static WebRequest Put(string url, byte[] data) => new(url, "PUT", new DownloadHandler(), new UploadHandlerRaw(data));

    /// <summary>Adds a request header. Names and values may not hold line breaks (they could forge headers).</summary>
    public void SetRequestHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        value ??= "";
        if (name.AsSpan().IndexOfAny('\r', '\n') >= 0 || value.AsSpan().IndexOfAny('\r', '\n') >= 0)
            throw new ArgumentException("header names and values may not contain line breaks", nameof(value));
        if (mOperation != null) throw new InvalidOperationException("headers are set before the request is sent");
        mHeaders.Add((name, value));
    }

    /// <summary>A header of the answer (case-insensitive name), or null.</summary>
    public string? GetResponseHeader(string name) =>
        name != null && mHeadersIn != null && mHeadersIn.TryGetValue(name, out var v) ? v : null;

    public IReadOnlyDictionary<string, string>? GetResponseHeaders() => mHeadersIn;

    // ---- sending ----

    /// <summary>Sends the request from the current engine.</summary>
    public WebRequestOperation SendWebRequest() => SendWebRequest(Engine.Running);

    /// <summary>Sends the request; it completes inside <paramref name="engine"/>'s frame loop.</summary>
    public WebRequestOperation SendWebRequest(Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ObjectDisposedException.ThrowIf(mDisposed, this);
        if (mOperation != null) throw new InvalidOperationException("a web request is sent once");
        DownloadHandler ??= new DownloadHandler();
        DownloadHandler.SourceName = Url;
        // Requests that cannot go out still complete through the loop, like any other; a
        // caller's own mistake (a method or content type that is no HTTP token) throws here
        // and leaves the request unsent.
        var handlerRefusal = DownloadHandler.RefusalBeforeSend();
        string? refusal = null;
        var message = handlerRefusal == null ? BuildMessage(out refusal) : null;
        mEngine = engine;
        mOperation = new WebRequestOperation(this);
        engine.WebRequests.Track(this);
        if (message == null)
        {
            mPendingResult = handlerRefusal != null ? WebRequestResult.DataProcessingError : WebRequestResult.ConnectionError;
            mPendingError = handlerRefusal ?? refusal;
            engine.WebRequests.Post(this);
            return mOperation;
        }
        mCancel = new CancellationTokenSource();
        if (Timeout > 0) mCancel.CancelAfter(TimeSpan.FromSeconds(Timeout));
        var token = mCancel.Token;
        _ = Task.Run(() => TransferAsync(message, token));
        return mOperation;
    }

    /// <summary>Stops a request in flight: it completes at once as a connection error, "Request aborted".</summary>
    public void Abort()
    {
        if (mOperation == null || IsDone) return;
        mAborted = true;
        try { mCancel?.Cancel(); }
        catch (ObjectDisposedException) { }
        Finish(WebRequestResult.ConnectionError, "Request aborted", ResponseCode);
    }

    /// <summary>Aborts the request if it is in flight and drops its body and what was made of it.</summary>
    public void Dispose()
    {
        if (mDisposed) return;
        Abort();
        mDisposed = true;
        DownloadHandler?.Release();
    }

    /// <summary>Main thread, from the engine's queue: publishes what the transfer found.</summary>
    internal void Deliver()
    {
        // The transfer is over either way, so its time-out timer can go.
        mCancel?.Dispose();
        if (IsDone) return; // aborted while the transfer was still running
        var result = mPendingResult;
        var error = mPendingError;
        mHeadersIn = mPendingHeaders;
        if (DownloadHandler != null && result is WebRequestResult.Success or WebRequestResult.ProtocolError or WebRequestResult.DataProcessingError)
        {
            DownloadHandler.Commit(result == WebRequestResult.DataProcessingError ? error : mPendingDecodeError);
            if (result == WebRequestResult.Success && DownloadHandler.Error != null)
            {
                result = WebRequestResult.DataProcessingError;
                error = DownloadHandler.Error;
            }
        }
        Finish(result, error, mPendingCode);
    }

    void Finish(WebRequestResult result, string? error, long code)
    {
        Result = result;
        Error = result == WebRequestResult.Success ? null : error;
        ResponseCode = code;
        IsDone = true;
        mEngine?.WebRequests.Untrack(this);
        mOperation?.Complete();
    }

    internal void CountReceived(int bytes) => Interlocked.Add(ref mReceived, bytes);

    public override string ToString() => $"{Method} {Url}";
}
