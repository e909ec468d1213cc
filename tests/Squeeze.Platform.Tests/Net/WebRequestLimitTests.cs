/*
 * Checks how a web request ends when the server misbehaves or the disk gives out: bodies without
 * end, gzip that inflates far beyond its size, redirect chains, cut connections, slow drips, links
 * in the download folder and a full disk. The constructor registers the shared routes, and tests
 * add their own before sending. Run sends a request and steps the engine until it is done, after
 * which the test reads the result, the error text and what is left on disk. Memory and file
 * downloads are often run against the same route, since both must keep the same rules.
 */
using System.IO.Compression;
using System.Net;
using System.Text;

namespace Squeeze.Platform.Tests.Net;

/// <summary>Requests against servers that send too much, too slowly, in circles, or onto a full disk.</summary>
public sealed class WebRequestLimitTests : IDisposable
{
    /// <summary>
    /// 1 MiB, well below the default limits of 64 MiB in memory and 1 GiB for a file that the tests
    /// below assert, so the endless routes reach it quickly.
    /// </summary>
    const long Limit = 1 << 20;

    readonly Engine mEngine = new();
    readonly LocalHttpServer mServer = new();
    readonly string mFolder = Directory.CreateTempSubdirectory("squeeze-limits-").FullName;

    public WebRequestLimitTests()
    {
        mServer.Route("endless", c => Endless(c, gzip: false));
        mServer.Route("bomb", c => Endless(c, gzip: true));
        mServer.Drip("drip");
        // Builds a countdown: hop3 redirects to hop2, then hop1, then hop0, which answers 200. The
        // number in the name is therefore the number of redirects to follow.
        for (int i = 0; i <= 12; i++)
        {
            // A for loop has one variable shared by its closures, and the handlers run after the
            // loop has ended, when i is 13. The copy keeps each route's own number.
            int hop = i;
            mServer.Route($"hop{hop}", c =>
            {
                if (hop == 0) LocalHttpServer.Reply(c, 200, "arrived");
                else Redirect(c, $"/hop{hop - 1}");
            });
        }
        mServer.Route("loopA", c => Redirect(c, "/loopB"));
        mServer.Route("loopB", c => Redirect(c, "/loopA"));
        mServer.Route("nowhere", c => LocalHttpServer.Reply(c, 302, "a redirect without a Location"));
        mServer.Route("choices", c => LocalHttpServer.Reply(c, 300, "pick one"));
    }

    public void Dispose()
    {
        mServer.Dispose();
        Directory.Delete(mFolder, true);
    }

    /// <summary>
    /// Returns the request it was given, so a test can send and inspect in one expression. The wait
    /// fails the test after 20 seconds.
    /// </summary>
    WebRequest Run(WebRequest request)
    {
        NetKit.StepUntilDone(mEngine, request.SendWebRequest(mEngine));
        return request;
    }

    static void Redirect(HttpListenerContext c, string to)
    {
        c.Response.StatusCode = 302;
        c.Response.RedirectLocation = to;
        c.Response.Close();
    }

    // A body with no end (until the client hangs up), plain or as gzip that inflates without end.
    static void Endless(HttpListenerContext c, bool gzip)
    {
        // Chunked sending lets the body start without announcing a length, so the client can only
        // find out how large it is by counting.
        c.Response.SendChunked = true;
        if (gzip) c.Response.AddHeader("Content-Encoding", "gzip");
        var zeros = new byte[64 << 10];
        try
        {
            Stream output = gzip ? new GZipStream(c.Response.OutputStream, CompressionLevel.Optimal) : c.Response.OutputStream;
            // The loop normally ends when the client hangs up and the write throws. The bound of
            // 16 GiB stops it for a client that keeps reading.
            for (long sent = 0; sent < 1L << 34; sent += zeros.Length) output.Write(zeros);
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException) { }
        try { c.Response.Abort(); } catch (Exception) { }
    }

    [Theory]
    [InlineData("endless")] // a plain body with no end
    [InlineData("bomb")]    // a few KiB of gzip that inflate without end: what counts is what comes out
    [InlineData("big")]     // a length announced above the limit: refused before the body is read
    public void A_body_held_in_memory_stops_at_its_limit_as_an_error_and_nothing_of_it_is_kept(string route)
    {
        // Reply announces the length, so this body of 1,048,577 bytes can be refused from its
        // header alone.
        mServer.Answer("big", 200, new byte[Limit + 1]);
        mServer.Answer("exact", 200, new byte[Limit]);
        var exact = WebRequest.Get(mServer.Url("exact"));
        exact.DownloadHandler.Must().MaxBytes = Limit;
        Assert.Equal(WebRequestResult.Success, Run(exact).Result); // the limit itself is allowed
        var request = WebRequest.Get(mServer.Url(route));
        // The default for a body kept in memory, checked before the test lowers it.
        Assert.Equal(64L << 20, request.DownloadHandler.Must().MaxBytes);
        request.DownloadHandler.Must().MaxBytes = Limit;
        Run(request);

        Assert.Equal(WebRequestResult.DataProcessingError, request.Result);
        Assert.Equal("The body is larger than the limit of 1,048,576 bytes", request.Error);
        Assert.Null(request.DownloadHandler.Must().Data);
        // A refusal by announced length counts no bytes. The other routes are read until the next
        // piece would cross the limit, so the count stops between 917,504 and 1,048,576 and never
        // above.
        if (route == "big") Assert.Equal(0, request.DownloadedBytes);
        else Assert.InRange(request.DownloadedBytes, Limit - 128 * 1024, Limit);
    }

    [Fact]
    public void A_compressed_body_is_inflated_and_its_inflated_size_is_what_is_limited()
    {
        // 12 characters repeated 10,000 times make 120,000. They are plain ASCII, so the character
        // count is also the byte count, which the limit further down relies on.
        var text = string.Concat(Enumerable.Repeat("fresh juice ", 10_000));
        using var packed = new MemoryStream();
        // Disposing the gzip stream writes its last block and trailer, so it must close before the
        // bytes are taken; leaveOpen keeps the memory stream usable after that.
        using (var gz = new GZipStream(packed, CompressionLevel.Optimal, leaveOpen: true)) gz.Write(Encoding.UTF8.GetBytes(text));
        mServer.Route("packed", c =>
        {
            c.Response.AddHeader("Content-Encoding", "gzip");
            LocalHttpServer.Reply(c, 200, packed.ToArray(), "text/plain; charset=utf-8");
        });
        var request = Run(WebRequest.Get(mServer.Url("packed")));
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(text, request.DownloadHandler.Must().Text);

        var limited = WebRequest.Get(mServer.Url("packed"));
        // 119,999 bytes, one less than the inflated text. A limit applied to the packed bytes
        // would let this request succeed.
        limited.DownloadHandler.Must().MaxBytes = text.Length - 1; // the packed body is far smaller
        Run(limited);
        Assert.Equal(WebRequestResult.DataProcessingError, limited.Result);
    }

    [Theory]
    [InlineData("endless")]
    [InlineData("bomb")]
    public void A_file_stops_at_its_limit_and_the_part_written_is_removed(string route)
    {
        // The dl folder does not exist yet. The download has to create it, or the listing at the
        // end would throw.
        var path = Path.Combine(mFolder, "dl", "level.bin");
        var request = WebRequest.GetFile(mServer.Url(route), path);
        Assert.Equal(1L << 30, request.DownloadHandler.Must().MaxBytes);
        request.DownloadHandler.Must().MaxBytes = Limit;
        Run(request);

        Assert.Equal(WebRequestResult.DataProcessingError, request.Result);
        Assert.StartsWith("The body is larger than the limit", request.Error);
        // An empty folder rules out both the finished file and a partly written one under another
        // name.
        Assert.Empty(Directory.GetFiles(Path.Combine(mFolder, "dl")));
    }

    [Theory]
    [InlineData("hop3", WebRequestResult.Success)]
    [InlineData("hop10", WebRequestResult.Success)]          // the limit itself
    [InlineData("hop11", WebRequestResult.ConnectionError)]  // one hop too many
    [InlineData("loopA", WebRequestResult.ConnectionError)]
    [InlineData("nowhere", WebRequestResult.ConnectionError)]
    [InlineData("choices", WebRequestResult.ConnectionError)] // 300, the first of the redirects
    public void Redirects_are_followed_within_the_limit_and_a_chain_that_ends_on_one_is_an_error(string start, WebRequestResult result)
    {
        var path = Path.Combine(mFolder, "target.txt");
        var text = Run(WebRequest.Get(mServer.Url(start)));
        // The same address goes once to memory and once to a file, since a redirect left
        // unfollowed must fail in both.
        var file = Run(WebRequest.GetFile(mServer.Url(start), path));

        Assert.Equal((result, result), (text.Result, file.Result));
        if (result == WebRequestResult.Success)
        {
            Assert.Equal((200L, "arrived"), (text.ResponseCode, text.DownloadHandler.Must().Text));
            Assert.Equal("arrived", File.ReadAllText(path));
        }
        else
        {
            int code = start == "choices" ? 300 : 302;
            // The code of the last redirect received stays readable although the request ends as a
            // connection error.
            Assert.Equal(code, text.ResponseCode);
            Assert.StartsWith($"Redirect not followed: HTTP/1.1 {code} ", text.Error);
            Assert.False(File.Exists(path)); // the redirect's own body is no download
        }
    }

    [Fact]
    public void A_body_cut_short_is_a_connection_error_and_no_file_is_written()
    {
        mServer.Route("cut", c =>
        {
            // Announces 100,000 bytes, sends 10,000 and drops the connection, so the client can
            // tell that the body is incomplete.
            c.Response.ContentLength64 = 100_000;
            c.Response.OutputStream.Write(new byte[10_000]);
            c.Response.OutputStream.Flush();
            c.Response.Abort();
        });
        var path = Path.Combine(mFolder, "cut.bin");
        var text = Run(WebRequest.Get(mServer.Url("cut")));
        var file = Run(WebRequest.GetFile(mServer.Url("cut"), path));
        foreach (var request in new[] { text, file })
        {
            Assert.Equal(WebRequestResult.ConnectionError, request.Result);
            Assert.StartsWith("Failed to receive data", request.Error);
        }
        // Neither cut.bin nor a part file may stay, because a short file could be taken for a
        // whole one.
        Assert.Empty(Directory.GetFiles(mFolder));
    }

    [Fact]
    public void A_server_that_drips_is_held_to_the_time_out_which_every_request_has_by_default()
    {
        Assert.Equal(30, WebRequest.Get(mServer.Url("drip")).Timeout);
        Assert.Equal(WebRequest.DefaultTimeout, new WebRequest().Timeout);
        var request = WebRequest.Get(mServer.Url("drip"));
        request.Timeout = 1;
        var started = DateTime.UtcNow;
        var op = request.SendWebRequest(mEngine);
        // Waits without stepping the engine, so the byte count has to rise while the request is in
        // flight. It also makes sure that the time-out strikes in the middle of the body.
        Assert.True(SpinWait.SpinUntil(() => request.DownloadedBytes > 0, TimeSpan.FromSeconds(20)));
        Assert.Equal(0f, request.DownloadProgress); // no length announced: no share of it to show
        NetKit.StepUntilDone(mEngine, op);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal("Request timeout", request.Error);
        Assert.True(request.DownloadedBytes > 0, "the body had begun");
        // The server sends a byte every 50 ms, so a time-out restarted by each byte would not
        // fire. The lower bound leaves some slack for the clock, and the upper one is half the
        // default of 30 seconds.
        Assert.InRange((DateTime.UtcNow - started).TotalSeconds, 0.9, 15);
    }

    [SkippableTheory]
    [InlineData("levels/extra.csv", "a folder below links outside")]
    [InlineData("trap.csv", "the file itself links outside")]
    [InlineData("inner/extra.csv", "a link that stays inside")]
    [InlineData("up/x/extra.csv", "a link that climbs out with ..")]
    public void A_name_under_the_download_folder_lands_only_inside_it_even_through_links(string name, string layout)
    {
        Skip.If(OperatingSystem.IsWindows(), "symbolic links need privileges there");
        var outside = Directory.CreateDirectory(Path.Combine(mFolder, "outside")).FullName;
        var real = Directory.CreateDirectory(Path.Combine(mFolder, "real-downloads")).FullName;
        var downloads = Path.Combine(mFolder, "downloads");
        Directory.CreateSymbolicLink(downloads, real); // the folder itself may be a link (a cache on another disk)
        // This link leads out of the folder by an absolute path; inner, below, is relative and
        // stays inside.
        Directory.CreateSymbolicLink(Path.Combine(real, "levels"), outside);
        Directory.CreateDirectory(Path.Combine(real, "kept"));
        Directory.CreateSymbolicLink(Path.Combine(real, "inner"), "kept");
        Directory.CreateDirectory(Path.Combine(real, "x"));
        // The link points at the parent of real-downloads, so up/x/extra.csv means a folder x
        // beside it and not the x created inside.
        Directory.CreateSymbolicLink(Path.Combine(real, "up"), "..");
        File.CreateSymbolicLink(Path.Combine(real, "trap.csv"), Path.Combine(outside, "trap.csv"));
        mServer.Answer("f", 200, "id\n1");

        // The handler gets the path that is itself a link, so the check has to compare against
        // where that link leads, or good names would be refused too.
        var request = Run(new WebRequest(mServer.Url("f"), "GET", new DownloadHandlerFile(downloads, name)));

        Assert.Empty(Directory.GetFiles(outside));
        if (layout == "a link that stays inside")
        {
            Assert.Equal(WebRequestResult.Success, request.Result);
            // The file went through the inner link and is found in its target.
            Assert.Equal("id\n1", File.ReadAllText(Path.Combine(real, "kept", "extra.csv")));
        }
        else if (layout == "the file itself links outside")
        {
            // The link is replaced by the file, never written through.
            Assert.Equal(WebRequestResult.Success, request.Result);
            Assert.Equal(FileKind.Regular, FileKinds.Of(Path.Combine(real, "trap.csv"), followLinks: false));
        }
        else
        {
            Assert.Equal(WebRequestResult.DataProcessingError, request.Result);
            Assert.Contains("leads out of the download folder through a link", request.Error);
            Assert.Empty(mServer.Hits); // refused before anything was sent
            // The refusal must also come before any missing folder is created on the far side of
            // the link.
            Assert.False(Directory.Exists(Path.Combine(mFolder, "x")));
        }
    }

    [SkippableFact]
    public void A_full_disk_mid_body_is_a_data_processing_error_and_leaves_no_part_behind()
    {
        using var disk = FullDisk.TryMount(out var whyNot);
        // Mounting a small disk is not possible everywhere. Without one the test is skipped with
        // the reason given; the using statement accepts null.
        Skip.If(disk == null, whyNot);
        disk.Free(128 << 10);
        // The body of 1 MiB is eight times the 128 KiB passed to Free, so writing starts and then
        // fails part way.
        mServer.Answer("level.bin", 200, new byte[1 << 20]);
        var request = Run(WebRequest.GetFile(mServer.Url("level.bin"), Path.Combine(disk.Path, "level.bin")));

        Assert.Equal(WebRequestResult.DataProcessingError, request.Result);
        Assert.Contains("No space left on device", request.Error);
        Assert.True(request.DownloadedBytes > 0, "the body had begun to be written");
        // Only the file that takes up the space is left, so the failed download gave back what it
        // had used.
        Assert.Equal([".filler"], Directory.GetFiles(disk.Path).Select(Path.GetFileName));
    }
}
