/*
 * Exercises the web request component against a local HTTP server and checks what callers get back
 * on success, on error and when a request is cut short. Each test first tells the server how to
 * behave at a path, then starts requests through C_WebRequest.Instance and steps the engine until
 * the callbacks have filled local variables or nothing is pending. Assertions come after that
 * wait, since the results arrive while the engine is stepped. The server, the engine and the
 * temporary folder are inherited from WebFixture.
 */
using System.Text;
using Squeeze.Net;
using Squeeze.Platform;
using Squeeze.Platform.Tests.Net;

namespace Squeeze.Tests.Net;

public sealed class C_WebRequestTests : WebFixture
{
    [Theory]
    [InlineData(200, WebRequestResult.Success)]
    [InlineData(500, WebRequestResult.ProtocolError)]
    public void Get_always_calls_back_with_the_finished_request_and_then_releases_it(int status, WebRequestResult result)
    {
        mServer.Answer("score", status, "body " + status);
        WebRequest seen = null;
        string text = null;
        // The text is read inside the callback because the request's data is gone after it
        // returns; the string itself stays usable.
        C_WebRequest.Instance.Get(mServer.Url("score"), r => { seen = r; text = r.DownloadHandler.Text; });
        StepUntil(() => seen != null);

        Assert.Equal(result, seen.Result);
        Assert.Equal(status, seen.ResponseCode);
        Assert.Equal("body " + status, text);
        // The wait above ends on a variable set inside the callback, so one more frame passes
        // before the release is checked.
        mEngine.Step(1 / 60f);
        Assert.Null(seen.DownloadHandler.Data); // released once the callback returned
    }

    [Fact]
    public void Get_releases_the_request_even_when_the_callback_throws()
    {
        mServer.Answer("x", 200, "x");
        WebRequest seen = null;
        using var log = new LogCapture();
        // The request is stored before the throw; otherwise the wait below would have nothing to
        // end on.
        C_WebRequest.Instance.Get(mServer.Url("x"), r => { seen = r; throw new InvalidOperationException("caller's fault"); });
        StepUntil(() => seen != null);
        Assert.Null(seen.DownloadHandler.Data);
        // The exception must reach the log and not escape through the engine step, which would end
        // the test at the wait.
        Assert.Contains(log.Errors, e => e.Contains("caller's fault"));
    }

    [Fact]
    public void GetTexture_gives_the_picture_or_nothing_on_an_error()
    {
        mServer.Answer("pic.png", 200, NetKit.Png(), "image/png");
        var web = C_WebRequest.Instance;
        // Keyed by case so that a callback with null still adds an entry: a count of 2 means both
        // were called, whatever they were given.
        var got = new Dictionary<string, Texture>();
        web.GetTexture(mServer.Url("pic.png"), t => got["png"] = t);
        web.GetTexture(mServer.Url("missing.png"), t => got["404"] = t);
        StepUntil(() => got.Count == 2);

        Assert.Equal((3, 2), (got["png"].Width, got["png"].Height));
        Assert.Null(got["404"]);
    }

    [Fact]
    public void GetAudioClip_calls_back_only_with_a_clip()
    {
        mServer.Answer("ding.wav", 200, NetKit.StereoWav16(), "audio/wav");
        mServer.Answer("page", 200, "not a sound");
        var web = C_WebRequest.Instance;
        var clips = new List<AudioClip>();
        web.GetAudioClip(mServer.Url("ding.wav"), clips.Add);
        web.GetAudioClip(mServer.Url("gone.wav"), clips.Add);
        // Answered with status 200, but the body is no sound, so a good status alone must not lead
        // to a callback.
        web.GetAudioClip(mServer.Url("page"), clips.Add);
        // The same WAV bytes requested as Ogg Vorbis: the type passed in decides how they are
        // read, and this too must stay silent.
        web.GetAudioClip(mServer.Url("ding.wav"), clips.Add, AudioType.OGGVORBIS);
        // Failed clips give no callback to wait for, so the test steps until the component has no
        // work left.
        StepUntilIdle(web);

        var clip = Assert.Single(clips);
        Assert.Equal((2, 8000), (clip.Channels, clip.Frequency));
        // All four requests reached the server, so the three missing callbacks come from the
        // answers and not from requests that were never sent.
        Assert.Equal(4, mServer.Hits.Count);
    }

    [Fact]
    public void DownloadFile_writes_the_body_inside_the_download_folder_only()
    {
        var body = Encoding.UTF8.GetBytes("id,name\n1,bonus");
        mServer.Answer("extra.csv", 200, body, "text/csv");
        var web = C_WebRequest.Instance;
        var done = new Dictionary<string, WebRequest>();
        web.DownloadFile(mServer.Url("extra.csv"), "levels/extra.csv", r => done["ok"] = r);
        web.DownloadFile(mServer.Url("extra.csv"), "../../outside.csv", r => done["climb"] = r);
        // Path.Combine drops its first part when the second is absolute, so joining this to the
        // download folder would not keep it inside.
        web.DownloadFile(mServer.Url("extra.csv"), Path.Combine(mFolder, "abs.csv"), r => done["absolute"] = r);
        StepUntil(() => done.Count == 3);

        Assert.Equal(WebRequestResult.Success, done["ok"].Result);
        Assert.Equal(body, File.ReadAllBytes(Path.Combine(C_WebRequest.DownloadFolder, "levels", "extra.csv")));
        foreach (var refused in new[] { done["climb"], done["absolute"] })
        {
            Assert.Equal(WebRequestResult.DataProcessingError, refused.Result);
            Assert.Contains("inside the download folder", refused.Error);
        }
        // One hit for three calls: the two bad paths are refused before anything is sent, yet
        // their callbacks still run with an error.
        Assert.Single(mServer.Hits);
        Assert.False(File.Exists(Path.Combine(mFolder, "abs.csv")));
        Assert.Equal(["downloads"], Directory.GetFileSystemEntries(mFolder).Select(Path.GetFileName));
    }

    [Fact]
    public void Post_sends_the_multipart_sections_the_server_checks()
    {
        mServer.Route("feedback", c =>
        {
            var parts = MultipartPart.Read(c.Request);
            bool ok = parts.Count == 2
                && parts[0] is { Name: "level", Text: "7" }
                && parts[1] is { Name: "log", FileName: "play.txt", ContentType: "text/plain" } && parts[1].Text == "tapped 3 pears";
            // The reply lists the parts as the server read them, so a mismatch gives a 400 whose
            // body becomes the message of the final assertion.
            LocalHttpServer.Reply(c, ok ? 200 : 400, string.Join(" | ", parts.Select(p => $"{p.Name}:{p.FileName}:{p.ContentType}:{p.Text}")));
        });
        WebRequest seen = null;
        C_WebRequest.Instance.Post(mServer.Url("feedback"),
        [
            new MultipartFormDataSection("level", "7"),
            new MultipartFormFileSection("log", Encoding.UTF8.GetBytes("tapped 3 pears"), "play.txt", "text/plain"),
        ], r => seen = r);
        StepUntil(() => seen != null);
        Assert.True(seen.Result == WebRequestResult.Success, seen.DownloadHandler.Text);
    }

    [Fact]
    public void UploadByPut_puts_the_raw_bytes_to_the_address_and_reports_success_as_a_flag()
    {
        string seen = null;
        mServer.Route("save", c =>
        {
            using var ms = new MemoryStream();
            c.Request.InputStream.CopyTo(ms);
            // Filled in before the reply is sent, so it is ready once the flag for this upload has
            // arrived. "no type" stands for a request without a Content-Type header.
            seen = $"{c.Request.HttpMethod} {c.Request.ContentType ?? "no type"} {Encoding.UTF8.GetString(ms.ToArray())}";
            LocalHttpServer.Reply(c, 204, "");
        });
        mServer.Answer("full", 507, "no room");
        var web = C_WebRequest.Instance;
        var flags = new Dictionary<string, bool>();
        web.UploadByPut(mServer.Url("save"), Encoding.UTF8.GetBytes("{\"lv\":3}"), ok => flags["save"] = ok);
        web.UploadByPut(mServer.Url("full"), [1], ok => flags["full"] = ok);
        // Nothing accepts this connection, so the flag must turn false without any HTTP status,
        // unlike the 507 above.
        web.UploadByPut($"http://127.0.0.1:{LocalHttpServer.RefusingPort}/save", [1], ok => flags["refused"] = ok);
        StepUntil(() => flags.Count == 3);

        Assert.Equal("PUT no type {\"lv\":3}", seen);
        Assert.True(flags["save"]);
        Assert.False(flags["full"]);
        Assert.False(flags["refused"]);
    }

    [Fact]
    public void GetAssetBundle_gives_an_archive_the_resources_can_mount_or_nothing()
    {
        var zip = NetKit.ContentZip();
        mServer.Answer("extra.zip", 200, zip, "application/zip");
        var web = C_WebRequest.Instance;
        var got = new Dictionary<string, AssetBundle>();
        web.GetAssetBundle(mServer.Url("extra.zip"), b => got["zip"] = b);
        web.GetAssetBundle(mServer.Url("gone.zip"), b => got["404"] = b);
        StepUntil(() => got.Count == 2);

        Assert.Null(got["404"]);
        // The prefix is put before the archive's own paths, so levels/extra is loaded as
        // dlc/levels/extra, without its file extension.
        got["zip"].MountInto(mEngine.Resources, "dlc/");
        Assert.Equal("id,name\n1,bonus", Resources.Load<string>("dlc/levels/extra"));
        Assert.NotNull(Resources.Load<AudioClip>("dlc/audio/se/ding"));
    }

    [Fact]
    public void Destroying_the_node_mid_request_drops_the_callback_and_the_next_Instance_is_new()
    {
        mServer.Hang("slow");
        var web = C_WebRequest.Instance;
        Assert.Equal("C_WebRequest", web.Node.Name);
        bool called = false;
        web.Get(mServer.Url("slow"), _ => called = true);
        web.GetTexture(mServer.Url("slow"), _ => called = true);
        // Both requests must have reached the server before the node is destroyed, or the test
        // would not cover requests in flight.
        StepUntil(() => mServer.Hits.Count == 2);

        Node.Destroy(web.Node);
        // A few frames let the destruction take effect and give a stray callback the chance to
        // show itself.
        mEngine.Run(3);
        Assert.True(web.IsDestroyed);
        Assert.Equal(0, web.PendingCount); // aborted, not left hanging
        Assert.Equal(0, mEngine.PendingWebRequestCount);
        Assert.False(called);

        var next = C_WebRequest.Instance;
        // Instance must not hand back the destroyed component, so code asking for it later gets a
        // working one.
        Assert.NotSame(web, next);
        Assert.Equal("C_WebRequest", next.Node.Name);
    }

    [Fact]
    public void Every_request_has_a_time_out_by_default_so_a_server_that_drips_cannot_hold_one()
    {
        mServer.Drip("drip");
        var web = C_WebRequest.Instance;
        Assert.Equal(30, web.Timeout);
        // Set before the requests start, since each carries its own time-out, checked below as 1;
        // it also spares the test the default of 30.
        web.Timeout = 1;
        var done = new Dictionary<string, WebRequest>();
        web.Get(mServer.Url("drip"), r => done["get"] = r);
        web.DownloadFile(mServer.Url("drip"), "drip.bin", r => done["file"] = r);
        StepUntil(() => done.Count == 2);
        Assert.All(done.Values, r => Assert.Equal(("Request timeout", 1), (r.Error, r.Timeout)));
        // A download that times out must not leave a partial file under the requested name.
        Assert.False(File.Exists(Path.Combine(C_WebRequest.DownloadFolder, "drip.bin")));
    }

    [Fact]
    public void Every_callback_is_optional()
    {
        mServer.Answer("x", 200, "x");
        var web = C_WebRequest.Instance;
        using var log = new LogCapture();
        web.Get(mServer.Url("x"));
        // The body "x" is neither a picture nor a sound, so this call and the next also take the
        // failure path without a callback.
        web.GetTexture(mServer.Url("x"));
        web.GetAudioClip(mServer.Url("x"));
        web.UploadByPut(mServer.Url("x"), [1]);
        StepUntilIdle(web);
        Assert.Empty(log.Errors);
        // No routine may be left running once the requests are done.
        Assert.Equal(0, mEngine.RunningRoutineCount);
    }
}
