using System.Collections;
using System.Text;
using OrnUtils;
using Squeeze.Platform;

namespace Squeeze.Net;

/// <summary>
/// Two small download helpers on a component singleton: a text, with a 5-second time-out and
/// its failures logged, and a picture, with the requests' default time-out (30 s). Each runs as a routine on the singleton's node and calls
/// back on the main thread; destroying the node aborts what is in flight. The game calls neither.
/// </summary>
public sealed class DownloadManager : SingletonComponent<DownloadManager>
{
    /// <summary>Seconds a text download may take.</summary>
    public const int TextTimeout = 5;

    readonly WebRequestSet mRequests = new();

    internal static DownloadManager Existing => m_instance;

    /// <summary>
    /// GETs <paramref name="url"/> and calls back with (true, body) or, on an HTTP or network
    /// error (the time-out and a malformed address included), logs the error and calls back with
    /// (false, "").
    /// </summary>
    public static void LoadText(string url, Action<bool, string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Instance.StartRoutine(Instance.LoadTextRoutine(url, callback));
    }

    /// <summary>
    /// GETs <paramref name="url"/> as a picture and calls back with (true, picture) whenever a
    /// picture came out, even from the body of an error answer; with (false, null) on a network
    /// error or when there is no picture to give. Nothing is logged.
    /// </summary>
    public static void LoadTexture(string url, Action<bool, Texture> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Instance.StartRoutine(Instance.LoadTextureRoutine(url, callback));
    }

    /// <summary>The bytes of a Base64 text read as UTF-8; a malformed text raises <see cref="FormatException"/>.</summary>
    public string ConvertBase64String(string base64) => Encoding.UTF8.GetString(Convert.FromBase64String(base64));

    IEnumerator LoadTextRoutine(string url, Action<bool, string> callback)
    {
        var request = WebRequest.Get(url);
        request.Timeout = TextTimeout;
        yield return mRequests.Send(this, request);
        if (request.IsHttpError || request.IsNetworkError)
        {
            // The error text only: an address may carry tokens that have no place in a log.
            Log.Error(request.Error);
            callback(false, "");
        }
        else callback(true, request.DownloadHandler.Text);
    }

    IEnumerator LoadTextureRoutine(string url, Action<bool, Texture> callback)
    {
        var request = WebRequest.GetTexture(url);
        yield return mRequests.Send(this, request);
        var texture = ((DownloadHandlerTexture)request.DownloadHandler).Texture;
        // An error status with a picture in its body still counts; an answer with no picture
        // in it does not, whatever its status: "true" must come with something to show.
        if (request.IsNetworkError || texture == null) callback(false, null);
        else callback(true, texture);
    }

    protected override void OnDestroy()
    {
        mRequests.AbortAll();
        base.OnDestroy();
    }
}
