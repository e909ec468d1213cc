/*
 * Runs DownloadManager against a loopback server and checks what its callbacks receive, what it
 * logs and how it decodes Base64. A test first tells the server how to answer a path, then starts
 * a load, then steps the engine until the callback has fired. The engine, the server and the
 * temporary folder come from the base fixture, so the loads make progress only while a test steps
 * the loop.
 */
using Squeeze.Net;
using Squeeze.Platform;
using Squeeze.Platform.Tests.Net;

namespace Squeeze.Tests.Net;

public sealed class DownloadManagerTests : WebFixture
{
    (bool Ok, string Text) LoadText(string path)
    {
        (bool, string)? result = null;
        // The result starts as null and is filled by the callback, so null means "not called yet".
        // A plain tuple could not tell that apart from a failed load, which is (false, "").
        DownloadManager.LoadText(mServer.Url(path), (ok, text) => result = (ok, text));
        StepUntil(() => result != null);
        return result.Value;
    }

    (bool Ok, Texture Picture) LoadTexture(string url)
    {
        (bool, Texture)? result = null;
        DownloadManager.LoadTexture(url, (ok, picture) => result = (ok, picture));
        StepUntil(() => result != null);
        return result.Value;
    }

    [Fact]
    public void LoadText_gives_the_body_or_false_and_empty_with_the_error_logged()
    {
        mServer.Answer("motd", 200, "Fresh juice today");
        using var log = new LogCapture();

        Assert.Equal((true, "Fresh juice today"), LoadText("motd"));
        Assert.Empty(log.Errors);

        // No answer was set up for this path, so the server's own 404 comes back. The log was
        // still empty one step earlier, so the single error belongs to this load.
        Assert.Equal((false, ""), LoadText("missing"));
        Assert.Equal(["HTTP/1.1 404 Not Found"], log.Errors);
        Assert.Equal("[DownloadManager]", DownloadManager.Instance.Node.Name);
    }

    [Fact]
    public void LoadText_of_a_server_that_never_answers_gives_up_after_five_seconds()
    {
        mServer.Hang("silent");
        using var log = new LogCapture();
        Assert.Equal((false, ""), LoadText("silent"));
        Assert.Equal(["Request timeout"], log.Errors);
    }

    [Fact]
    public void LoadText_of_a_malformed_address_fails_the_same_way()
    {
        (bool, string)? result = null;
        using var log = new LogCapture();
        // Called directly because the LoadText helper would put the server's address in front and
        // make the URL valid.
        DownloadManager.LoadText("not/absolute", (ok, text) => result = (ok, text));
        StepUntil(() => result != null);
        Assert.Equal((false, ""), result.Value);
        Assert.Equal(["Malformed URL"], log.Errors);
    }

    [Fact]
    public void LoadTexture_reports_true_whenever_a_picture_came_out_even_from_an_error_answer()
    {
        mServer.Answer("pic.png", 200, NetKit.Png(), "image/png");
        mServer.Answer("placeholder.png", 404, NetKit.Png(), "image/png");
        using var log = new LogCapture();

        var ok = LoadTexture(mServer.Url("pic.png"));
        Assert.True(ok.Ok);
        Assert.Equal(3, ok.Picture.Width);

        // Same picture bytes as before but under a 404: the flag follows whether a picture was
        // decoded, not the status code, and nothing is logged.
        var placeholder = LoadTexture(mServer.Url("placeholder.png"));
        Assert.True(placeholder.Ok);
        Assert.NotNull(placeholder.Picture);

        Assert.Empty(log.Errors);
    }

    [Fact]
    public void LoadTexture_reports_false_when_there_is_no_picture_to_give()
    {
        // A 404 page, a body that is no picture, and no server at all.
        mServer.Answer("page", 200, "<html>hello</html>");
        Assert.Equal((false, (Texture)null), LoadTexture(mServer.Url("missing.png")));
        Assert.Equal((false, (Texture)null), LoadTexture(mServer.Url("page")));
        Assert.Equal((false, (Texture)null), LoadTexture($"http://127.0.0.1:{LocalHttpServer.RefusingPort}/pic.png"));
    }

    [Fact]
    public void Both_loads_need_a_callback()
    {
        Assert.Throws<ArgumentNullException>(() => DownloadManager.LoadText(mServer.Url("x"), null));
        Assert.Throws<ArgumentNullException>(() => DownloadManager.LoadTexture(mServer.Url("x"), null));
    }

    [Fact]
    public void Destroying_the_manager_mid_download_drops_the_callback()
    {
        mServer.Hang("slow");
        bool called = false;
        DownloadManager.LoadText(mServer.Url("slow"), (_, _) => called = true);
        // Waits until the server has seen the request, so the manager is destroyed during the
        // transfer and not before it began.
        StepUntil(() => mServer.Hits.Count == 1);
        Node.Destroy(DownloadManager.Instance.Node);
        mEngine.Run(3);
        Assert.False(called);
        Assert.Equal(0, mEngine.PendingWebRequestCount);
    }

    /// <summary>
    /// The last case packs two three-byte characters into eight Base64 characters, so decoding one
    /// byte per character would fail it.
    /// </summary>
    [Theory]
    [InlineData("YWJj", "abc")]
    [InlineData("", "")]
    [InlineData("5p6c5rGB", "果汁")]
    public void ConvertBase64String_reads_the_bytes_as_UTF8(string base64, string text) =>
        Assert.Equal(text, DownloadManager.Instance.ConvertBase64String(base64));

    [Fact]
    public void ConvertBase64String_of_malformed_text_raises() =>
        Assert.Throws<FormatException>(() => DownloadManager.Instance.ConvertBase64String("not base64!"));
}
