using System.Net;
using System.Net.Http.Headers;

namespace Squeeze.Platform;

// The part of a web request that runs on a pool thread: the shared client, building the
// message, the transfer itself and what its failures are called.
public sealed partial class WebRequest
{
    const int MaxRedirects = 10;

    // One client for the process, so connections are pooled and reused. No proxy from the
    // environment (a stray http_proxy must not reroute the game's own traffic, nor the tests'
    // loopback server), no cookie jar (nothing of ours is a session), the client's own time-out
    // off (each request carries its own), and pooled connections renewed so address changes are seen.
    static readonly HttpClient sClient = new(new SocketsHttpHandler
    {
        UseProxy = false,
        UseCookies = false,
        AllowAutoRedirect = true,
        MaxAutomaticRedirections = MaxRedirects,
        AutomaticDecompression = DecompressionMethods.All,
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        Timeout = System.Threading.Timeout.InfiniteTimeSpan,
    };

    /// <summary>
    /// Kept apart from mPendingError because an error status outranks a decoding failure; Deliver
    /// still passes this one to the handler's Commit.
    /// </summary>
    string? mPendingDecodeError;

    /// <summary>The message to send, or null with the reason when the address cannot be sent to.</summary>
    HttpRequestMessage? BuildMessage(out string? refusal)
    {
        refusal = null;
        if (string.IsNullOrWhiteSpace(Url) || !Uri.TryCreate(Url, UriKind.Absolute, out var uri))
        {
            refusal = "Malformed URL";
            return null;
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            refusal = $"Unsupported protocol '{uri.Scheme}': only http and https are sent";
            return null;
        }
        // An empty method becomes GET and "post" becomes POST. A method that is no HTTP token
        // throws here, before SendWebRequest has set mOperation, so the request still counts as
        // unsent.
        var message = new HttpRequestMessage(new HttpMethod(string.IsNullOrEmpty(Method) ? "GET" : Method.ToUpperInvariant()), uri);
        if (mForm != null)
        {
            var form = new MultipartFormDataContent();
            foreach (var section in mForm)
            {
                var part = new ByteArrayContent(section.SectionData ?? Array.Empty<byte>());
                if (!string.IsNullOrEmpty(section.ContentType)) part.Headers.ContentType = MediaTypeHeaderValue.Parse(section.ContentType);
                // The null test, not the section's type, decides whether the part is sent with a
                // file name.
                if (section.FileName != null) form.Add(part, section.SectionName, section.FileName);
                else form.Add(part, section.SectionName);
            }
            message.Content = form;
        }
        else if (UploadHandler != null)
        {
            var raw = new ByteArrayContent(UploadHandler.Data);
            if (!string.IsNullOrEmpty(UploadHandler.ContentType)) raw.Headers.ContentType = MediaTypeHeaderValue.Parse(UploadHandler.ContentType);
            message.Content = raw;
        }
        foreach (var (name, value) in mHeaders)
        {
            // The message's own collection rejects content headers such as Content-Type, which
            // belong to the body. Those fall through to Content, and a request without a body gets
            // an empty one to carry them.
            if (message.Headers.TryAddWithoutValidation(name, value)) continue;
            message.Content ??= new ByteArrayContent(Array.Empty<byte>());
            message.Content.Headers.TryAddWithoutValidation(name, value);
        }
        return message;
    }

    async Task TransferAsync(HttpRequestMessage message, CancellationToken ct)
    {
        try
        {
            using (message)
            using (var response = await sClient.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, ct).ConfigureAwait(false))
            {
                int code = (int)response.StatusCode;
                mPendingCode = code;
                mPendingHeaders = HeadersOf(response);
                var length = response.Content.Headers.ContentLength;
                Interlocked.Exchange(ref mExpected, length ?? -1);
                // The client follows redirects itself; one still standing at the end is a loop, one
                // hop too many, or a place it would not go (another scheme, https to http).
                if (code is >= 300 and < 400 and not 304)
                {
                    mPendingResult = WebRequestResult.ConnectionError;
                    mPendingError = $"Redirect not followed: {StatusLine(response)} (a loop, more than {MaxRedirects} redirects, or a target that cannot be reached from here)";
                    return;
                }
                // SendWebRequest gave the request a handler; one swapped out in flight is not read.
                var handler = DownloadHandler ?? throw new InvalidOperationException("the download handler was taken away in flight");
                if (length > handler.LimitFor(code)) throw new DownloadHandlerException(DownloadHandler.TooLarge(handler.LimitFor(code)));
                await using (var body = await response.Content.ReadAsStreamAsync(ct).ConfigureAwait(false))
                    await handler.ReceiveAsync(body, code, length, this, ct).ConfigureAwait(false);
                ct.ThrowIfCancellationRequested();
                mPendingDecodeError = handler.Decode(code);
                if (code >= 400)
                {
                    mPendingResult = WebRequestResult.ProtocolError;
                    mPendingError = StatusLine(response);
                }
                else if (mPendingDecodeError != null)
                {
                    mPendingResult = WebRequestResult.DataProcessingError;
                    mPendingError = mPendingDecodeError;
                }
                else mPendingResult = WebRequestResult.Success;
            }
        }
        catch (OperationCanceledException) when (ct.IsCancellationRequested)
        {
            mPendingResult = WebRequestResult.ConnectionError;
            mPendingError = mAborted ? "Request aborted" : "Request timeout";
        }
        catch (DownloadHandlerException e)
        {
            mPendingResult = WebRequestResult.DataProcessingError;
            mPendingError = e.Message;
        }
        catch (HttpRequestException e)
        {
            mPendingResult = WebRequestResult.ConnectionError;
            mPendingError = Describe(e);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            mPendingResult = WebRequestResult.ConnectionError;
            mPendingError = $"Failed to receive data ({Innermost(e).Message})";
        }
        catch (Exception e)
        {
            mPendingResult = WebRequestResult.ConnectionError;
            mPendingError = $"Request failed ({e.GetType().Name}: {e.Message})";
        }
        finally
        {
            mEngine?.WebRequests.Post(this);
        }
    }

    static string StatusLine(HttpResponseMessage response) =>
        $"HTTP/{response.Version.ToString(2)} {(int)response.StatusCode} {response.ReasonPhrase}".TrimEnd();

    static Dictionary<string, string> HeadersOf(HttpResponseMessage response)
    {
        var all = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        // Repeated headers become one value, so two entries "a" and "b" read as "a, b".
        foreach (var h in response.Headers) all[h.Key] = string.Join(", ", h.Value);
        foreach (var h in response.Content.Headers) all[h.Key] = string.Join(", ", h.Value);
        return all;
    }

    static string Describe(HttpRequestException e)
    {
        string what = e.HttpRequestError switch
        {
            HttpRequestError.NameResolutionError => "Cannot resolve destination host",
            HttpRequestError.ConnectionError => "Cannot connect to destination host",
            HttpRequestError.SecureConnectionError => "Unable to complete SSL connection",
            HttpRequestError.ResponseEnded => "Received no data",
            HttpRequestError.ConfigurationLimitExceeded => "Too many redirects or too large a response",
            _ => "Request failed",
        };
        // Pairs the general cause with the deepest exception's message, since the outer ones often
        // only wrap it.
        return $"{what} ({Innermost(e).Message})";
    }

    static Exception Innermost(Exception e)
    {
        while (e.InnerException != null) e = e.InnerException;
        return e;
    }
}
