using System.Collections;
using Squeeze.Core;
using Squeeze.Platform;

namespace Squeeze.Net;

/// <summary>
/// Runs HTTP requests as routines on one scene node and hands each result to a callback on the
/// main thread: GET, a download to a file in the download folder, a picture, an asset archive,
/// a sound, a multipart form POST and a raw PUT. Every callback is optional. Destroying the node
/// ends its routines and aborts their requests, so no callback comes afterwards; the next
/// <see cref="Instance"/> makes a new node. The game itself calls none of this.
/// </summary>
public sealed class C_WebRequest : Component
{
    readonly WebRequestSet mRequests = new();

    /// <summary>The one wrapper, made on a node "C_WebRequest" (kept across scene loads) when there is none.</summary>
    public static C_WebRequest Instance
    {
        get
        {
            var game = GameContext.Current;
            if (game.WebRequest is { IsDestroyed: false } instance) return instance;
            var node = new Node(nameof(C_WebRequest));
            instance = node.AddComponent<C_WebRequest>();
            game.WebRequest = instance;
            Node.DontDestroyOnLoad(node);
            return instance;
        }
    }

    internal static C_WebRequest Existing => GameContext.Existing?.WebRequest;

    /// <summary>Where <see cref="DownloadFile"/> writes: the cache folder's "downloads" unless set.</summary>
    public static string DownloadFolder
    {
        get => GameContext.Existing?.DownloadFolder ?? Path.Combine(AppPaths.CacheDir, "downloads");
        set => GameContext.Current.DownloadFolder = value;
    }

    /// <summary>
    /// Seconds each request may take, from sending to the last byte (<see cref="WebRequest.DefaultTimeout"/>
    /// unless set; 0 waits as long as it takes): a server that stalls or drips never holds a request for ever.
    /// </summary>
    public int Timeout { get; set; } = WebRequest.DefaultTimeout;

    /// <summary>Requests of this wrapper still in flight.</summary>
    public int PendingCount => mRequests.Count;

    /// <summary>GET; the callback always gets the finished request, which is released when it returns.</summary>
    public void Get(string url, Action<WebRequest> callback = null) => StartRoutine(GetRoutine(url, callback));

    /// <summary>
    /// GET written to <paramref name="fileName"/> inside <see cref="DownloadFolder"/> (sub-folders
    /// allowed, made as needed). A name that is absolute or climbs out of the folder is refused:
    /// the request then ends as a data error without being sent. The callback always gets it.
    /// </summary>
    public void DownloadFile(string url, string fileName, Action<WebRequest> callback = null) =>
        StartRoutine(SendRoutine(new WebRequest(url, "GET", new DownloadHandlerFile(DownloadFolder, fileName)), callback));

    /// <summary>GET decoded as a picture; the callback gets null on a network or HTTP error, or when the body is no picture.</summary>
    public void GetTexture(string url, Action<Texture> callback = null) =>
        StartRoutine(SendRoutine(WebRequest.GetTexture(url), r =>
            callback?.Invoke(r.Result == WebRequestResult.Success ? ((DownloadHandlerTexture)r.DownloadHandler).Texture : null)));

    /// <summary>
    /// GET loaded as an asset archive (a zip of content files, see <see cref="AssetBundle"/>); the
    /// callback gets null on a network or HTTP error or when the body is no archive. No checksum
    /// is asked for: there is none to compare with.
    /// </summary>
    public void GetAssetBundle(string url, Action<AssetBundle> callback = null) =>
        StartRoutine(SendRoutine(WebRequest.GetAssetBundle(url, 0), r =>
            callback?.Invoke(r.Result == WebRequestResult.Success ? ((DownloadHandlerAssetBundle)r.DownloadHandler).AssetBundle : null)));

    /// <summary>GET decoded as a sound; the callback runs only when a clip came out. The request is released afterwards.</summary>
    public void GetAudioClip(string url, Action<AudioClip> callback = null, AudioType type = AudioType.WAV) =>
        StartRoutine(GetAudioClipRoutine(url, callback, type));

    /// <summary>POST of <paramref name="sections"/> as a multipart form; the callback always gets the finished request.</summary>
    public void Post(string url, List<IMultipartFormSection> sections, Action<WebRequest> callback = null) =>
        StartRoutine(SendRoutine(WebRequest.Post(url, sections), callback));

    /// <summary>
    /// PUT of <paramref name="data"/> as the raw body, with no content type, to <paramref name="url"/>;
    /// the callback gets true when the request ended with neither a network nor an HTTP error.
    /// </summary>
    public void UploadByPut(string url, byte[] data, Action<bool> callback = null) =>
        StartRoutine(SendRoutine(WebRequest.Put(url, data), r =>
            callback?.Invoke(r.Result is not (WebRequestResult.ConnectionError or WebRequestResult.ProtocolError))));

    IEnumerator GetRoutine(string url, Action<WebRequest> callback)
    {
        var request = WebRequest.Get(url);
        try
        {
            yield return Send(request);
            callback?.Invoke(request);
        }
        finally { request.Dispose(); }
    }

    IEnumerator GetAudioClipRoutine(string url, Action<AudioClip> callback, AudioType type)
    {
        var request = WebRequest.GetAudioClip(url, type);
        try
        {
            yield return Send(request);
            var clip = ((DownloadHandlerAudioClip)request.DownloadHandler).AudioClip;
            if (request.Result == WebRequestResult.Success && clip != null) callback?.Invoke(clip);
        }
        finally { request.Dispose(); }
    }

    // The remaining operations leave the finished request to the callback, released once nothing holds it.
    IEnumerator SendRoutine(WebRequest request, Action<WebRequest> callback)
    {
        yield return Send(request);
        callback?.Invoke(request);
    }

    WebRequestOperation Send(WebRequest request)
    {
        request.Timeout = Timeout;
        return mRequests.Send(this, request);
    }

    protected override void OnDestroy()
    {
        mRequests.AbortAll();
        if (GameContext.ExistingOf(this) is { } game && ReferenceEquals(game.WebRequest, this)) game.WebRequest = null;
    }
}
