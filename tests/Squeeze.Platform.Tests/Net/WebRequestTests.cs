/*
 * Checks the normal life of a web request: sending, delivery, error kinds, headers, progress,
 * uploads, downloads to memory, file, texture and audio clip, and ending early. A local server
 * answers on its own threads, but a result becomes visible only when the engine that sent the
 * request is stepped. Most tests therefore set up a route, call Run, which steps until the request
 * is done, and then read the result. Tests of the timing itself spin on a counter without
 * stepping, then step by hand. Abort, Dispose and engine shutdown are the ways shown here to
 * finish without a step.
 */
using System.Collections;
using System.Text;

namespace Squeeze.Platform.Tests.Net;

public sealed class WebRequestTests : IDisposable
{
    readonly Engine mEngine = new();
    readonly LocalHttpServer mServer = new();

    public void Dispose() => mServer.Dispose();

    /// <summary>
    /// For tests that only care about the outcome. Those that look at a request in flight call
    /// SendWebRequest themselves and keep the operation.
    /// </summary>
    WebRequest Run(WebRequest request)
    {
        var op = request.SendWebRequest(mEngine);
        NetKit.StepUntilDone(mEngine, op);
        return request;
    }

    [Fact]
    public void A_GET_completes_on_the_main_thread_in_the_frame_loop_and_not_before()
    {
        // The accented letter takes two bytes in UTF-8, so comparing both Text and Data below
        // shows that the text is decoded and the bytes are left as sent.
        mServer.Answer("hello", 200, "héllo, juice");
        var request = WebRequest.Get(mServer.Url("hello"));
        var op = request.SendWebRequest(mEngine);
        // No managed thread has the id -1, so the check below also fails if Completed is never
        // raised.
        int completedOn = -1;
        op.Completed += _ => completedOn = Environment.CurrentManagedThreadId;

        // The answer is in, but nothing shows until the engine steps.
        Assert.True(SpinWait.SpinUntil(() => mEngine.WebRequests.AwaitingDelivery > 0, TimeSpan.FromSeconds(20)));
        // The response has arrived on another thread, yet the caller must see no change until its
        // own frame, or game code could find a request finished halfway through a frame.
        Assert.False(request.IsDone);
        Assert.Null(request.DownloadHandler.Must().Data);
        // One step is enough to deliver an answer that is already waiting.
        mEngine.Step(1 / 60f);

        Assert.True(op.IsDone);
        // The callback runs on the thread that steps the engine, here the test's own.
        Assert.Equal(Environment.CurrentManagedThreadId, completedOn);
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(200, request.ResponseCode);
        Assert.Null(request.Error);
        Assert.Equal("héllo, juice", request.DownloadHandler.Must().Text);
        Assert.Equal(Encoding.UTF8.GetBytes("héllo, juice"), request.DownloadHandler.Must().Data);
        // Asked for in lower case while the server sends Content-Type, so header names are matched
        // without regard to case.
        Assert.StartsWith("text/plain", request.GetResponseHeader("content-type"));
        Assert.Equal(1f, request.DownloadProgress);
        // Delivery also takes the request off the engine's list of pending ones.
        Assert.Equal(0, mEngine.PendingWebRequestCount);
    }

    [Theory]
    [InlineData(400, "HTTP/1.1 400 Bad Request")]
    [InlineData(404, "HTTP/1.1 404 Not Found")]
    [InlineData(500, "HTTP/1.1 500 Internal Server Error")]
    public void An_error_status_is_a_protocol_error_with_its_body_still_readable(int status, string error)
    {
        // The body is sent along with the failure, because callers often need the server's
        // explanation.
        mServer.Answer("err", status, "the page says why");
        var request = Run(WebRequest.Get(mServer.Url("err")));

        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        Assert.True(request.IsHttpError);
        Assert.False(request.IsNetworkError);
        Assert.Equal(status, request.ResponseCode);
        // The error text is the status line as received, and the numeric code stays available
        // beside it.
        Assert.Equal(error, request.Error);
        Assert.Equal("the page says why", request.DownloadHandler.Must().Text);
    }

    [Fact]
    public void A_server_that_never_answers_times_out_as_a_connection_error()
    {
        mServer.Hang("silent");
        var request = WebRequest.Get(mServer.Url("silent"));
        // Must be shorter than the 20 seconds StepUntilDone allows; the default of 30 would fail
        // the test before the time-out came.
        request.Timeout = 1;
        Run(request);

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.True(request.IsNetworkError);
        Assert.Equal("Request timeout", request.Error);
        // With no response there is no status, so the code stays 0, and Text is an empty string
        // that callers can use without a null check.
        Assert.Equal(0, request.ResponseCode);
        Assert.Equal("", request.DownloadHandler.Must().Text);
    }

    [Theory]
    [InlineData("refused")]
    [InlineData("not an address")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    public void Requests_that_reach_no_server_end_as_connection_errors_inside_the_loop(string kind)
    {
        // The refusing port is only known at run time and attribute arguments must be constants,
        // so a marker word stands in for that address. The other cases are used as written.
        var url = kind == "refused" ? $"http://127.0.0.1:{LocalHttpServer.RefusingPort}/x" : kind;
        var request = WebRequest.Get(url);
        var op = request.SendWebRequest(mEngine);
        Assert.False(op.IsDone); // even a refusal known at once is delivered by the loop
        NetKit.StepUntilDone(mEngine, op);

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal(0, request.ResponseCode);
        // The wording is only pinned for a refused connection; for the other addresses it is
        // enough that there is some message.
        Assert.False(string.IsNullOrEmpty(request.Error));
        if (kind == "refused") Assert.StartsWith("Cannot connect to destination host", request.Error);
    }

    [Fact]
    public void An_https_address_is_sent_over_tls()
    {
        // The loopback server speaks plain HTTP, so the handshake fails: what shows is that TLS was tried.
        var request = Run(WebRequest.Get($"https://127.0.0.1:{mServer.Port}/hello"));
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        // A client that fell back to plain HTTP would get a 404 here, since no hello route is set,
        // and so a protocol error instead.
        Assert.StartsWith("Unable to complete SSL connection", request.Error);
    }

    [Fact]
    public void Request_headers_reach_the_server_and_content_headers_go_with_the_body()
    {
        // Written on a server thread and read by the test after the request is done. The handler
        // sets it before replying, so the value is there by then.
        string? seen = null;
        mServer.Route("typed", c =>
        {
            using var ms = new MemoryStream();
            c.Request.InputStream.CopyTo(ms);
            seen = $"{c.Request.ContentType} | {c.Request.Headers["X-Game"]} | {Encoding.UTF8.GetString(ms.ToArray())}";
            LocalHttpServer.Reply(c, 200, "ok");
        });
        var request = WebRequest.Put(mServer.Url("typed"), Encoding.UTF8.GetBytes("{\"lv\":3}"));
        // Content-Type belongs to the body and X-Game to the request, but callers set both through
        // the same method. The handler reports each as it arrived.
        request.SetRequestHeader("Content-Type", "application/json; charset=utf-8");
        request.SetRequestHeader("X-Game", "squeeze");
        Run(request);
        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal("application/json; charset=utf-8 | squeeze | {\"lv\":3}", seen);
    }

    [Fact]
    public void No_cookie_a_server_sets_is_sent_back_and_a_request_without_a_method_is_a_GET()
    {
        mServer.Route("set", c =>
        {
            // The path covers the whole server, so a client that kept cookies would send this one
            // to the check route.
            c.Response.AddHeader("Set-Cookie", "player=ada; Path=/");
            LocalHttpServer.Reply(c, 200, "set");
        });
        mServer.Route("check", c => LocalHttpServer.Reply(c, 200, $"{c.Request.HttpMethod} cookie={c.Request.Headers["Cookie"] ?? "none"}"));
        Run(WebRequest.Get(mServer.Url("set")));
        // The empty method string must turn into GET; the route echoes the method and cookie it
        // saw, which makes both visible in one comparison.
        Assert.Equal("GET cookie=none", Run(new WebRequest(mServer.Url("check"), "")).DownloadHandler.Must().Text);
    }

    [Fact]
    public void Progress_follows_the_body_against_its_announced_length()
    {
        // Holds the handler after the first half, so the progress can be read while it stands
        // still.
        using var rest = new ManualResetEventSlim();
        mServer.Route("half", c =>
        {
            // Progress is received over announced: 50,000 of 100,000 bytes gives 0.5.
            c.Response.ContentLength64 = 100_000;
            c.Response.OutputStream.Write(new byte[50_000]);
            c.Response.OutputStream.Flush();
            rest.Wait(TimeSpan.FromSeconds(30)); // the rest never comes while the test looks
            c.Response.Abort();
        });
        var request = WebRequest.Get(mServer.Url("half"));
        try
        {
            var op = request.SendWebRequest(mEngine);
            // The engine is not stepped here, so the byte count and the progress have to move
            // before delivery.
            Assert.True(SpinWait.SpinUntil(() => request.DownloadedBytes == 50_000, TimeSpan.FromSeconds(20)));
            Assert.Equal(0.5f, request.DownloadProgress, 3);
            Assert.Equal(0.5f, op.Progress, 3);
        }
        finally
        {
            // Aborting first makes the client end the request, not the server's cut. Both calls
            // sit in the finally block so that a failed assertion does not leave the handler
            // waiting for its full 30 seconds.
            request.Abort();
            rest.Set();
        }
        // A request that is over reports 1 even though only half of its body came.
        Assert.Equal(1f, request.DownloadProgress);
    }

    [Fact]
    public void A_file_download_writes_the_body_whole_and_an_error_answer_leaves_the_file_alone()
    {
        var folder = Directory.CreateTempSubdirectory("squeeze-net-").FullName;
        try
        {
            // Gives bytes that vary along the body, for example 37 * 7 = 259, which becomes 3 as a
            // byte. A body of zeros would hide bytes lost and filled in.
            var body = Enumerable.Range(0, 200_000).Select(i => (byte)(i * 7)).ToArray();
            mServer.Answer("big.bin", 200, body);
            // The sub folder does not exist, so the download has to create it.
            var path = Path.Combine(folder, "sub", "big.bin");
            var request = Run(WebRequest.GetFile(mServer.Url("big.bin"), path));

            Assert.Equal(WebRequestResult.Success, request.Result);
            Assert.Equal(body, File.ReadAllBytes(path));
            Assert.Equal(body.Length, request.DownloadedBytes);
            Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path).Must())); // no part file left behind

            // No route is set for gone.bin, so the server answers 404. The target is the file just
            // downloaded, to show that an error page does not overwrite good content.
            var missing = Run(WebRequest.GetFile(mServer.Url("gone.bin"), path));
            Assert.Equal(WebRequestResult.ProtocolError, missing.Result);
            Assert.Equal(body, File.ReadAllBytes(path));
            // The body of an error answer goes to Text and not to the disk.
            Assert.Equal("no such route", missing.DownloadHandler.Must().Text);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Theory]
    [InlineData("../escape.txt")]
    [InlineData("levels/../../escape.txt")]
    [InlineData("/tmp/escape.txt")]
    [InlineData("..")]
    [InlineData("")]
    public void A_file_name_that_leaves_the_download_folder_is_refused_before_anything_is_sent(string name)
    {
        var folder = Directory.CreateTempSubdirectory("squeeze-net-").FullName;
        try
        {
            // The route exists, so a name that slipped through would download successfully and not
            // fail for another reason.
            mServer.Answer("escape.txt", 200, "payload");
            // The download folder is one level below the temporary one, so ../escape.txt would
            // land where the last check looks.
            var request = Run(new WebRequest(mServer.Url("escape.txt"), "GET", new DownloadHandlerFile(Path.Combine(folder, "downloads"), name)));
            Assert.Equal(WebRequestResult.DataProcessingError, request.Result);
            Assert.Contains("inside the download folder", request.Error);
            Assert.Empty(mServer.Hits);
            // Empty means that no file escaped and that the downloads folder was not even created.
            Assert.Empty(Directory.GetFileSystemEntries(folder));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void A_file_name_inside_the_download_folder_lands_there()
    {
        var folder = Directory.CreateTempSubdirectory("squeeze-net-").FullName;
        try
        {
            mServer.Answer("extra.csv", 200, "id\n1");
            // The name may contain folders of its own; levels is created below the download
            // folder.
            var handler = new DownloadHandlerFile(folder, "levels/extra.csv");
            var request = Run(new WebRequest(mServer.Url("extra.csv"), "GET", handler));
            Assert.Equal(WebRequestResult.Success, request.Result);
            Assert.Equal("id\n1", File.ReadAllText(Path.Combine(folder, "levels", "extra.csv")));
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>A file that takes <paramref name="room"/> bytes and then fails as a full disk does, its close included.</summary>
    sealed class FillingStream(Stream inner, long room) : Stream
    {
        /// <summary>
        /// Bytes accepted so far. It also serves as Length and Position, and since Write refuses
        /// what would not fit, it does not go above the room.
        /// </summary>
        long mWritten;
        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => mWritten;
        public override long Position { get => mWritten; set => throw new NotSupportedException(); }
        /// <summary>
        /// The base Stream sends its span and asynchronous writes through this overload, so the
        /// room is enforced for those as well.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count)
        {
            // A write that would not fit is refused whole. With room for 100,000 and 80,000
            // written, another 30,000 throws, passes nothing on and leaves the count at 80,000.
            if (mWritten + count > room) throw new IOException("No space left on device");
            inner.Write(buffer, offset, count);
            mWritten += count;
        }
        public override void Flush() { if (mWritten >= room) throw new IOException("No space left on device"); }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        protected override void Dispose(bool disposing)
        {
            // The real file is closed before anything can throw, so the part file is not held open
            // when it has to be deleted.
            inner.Dispose();
            base.Dispose(disposing);
            if (disposing && mWritten >= room) throw new IOException("No space left on device");
        }
    }

    [Theory]
    [InlineData("at the start")]   // the folder cannot be made
    [InlineData("mid-body")]       // the disk fills after the first part of the body
    public void A_file_that_cannot_be_written_is_a_data_processing_error_and_leaves_nothing_behind(string when)
    {
        var folder = Directory.CreateTempSubdirectory("squeeze-net-").FullName;
        try
        {
            mServer.Answer("f", 200, new byte[300_000]);
            var blocker = Path.Combine(folder, "plain-file");
            // An ordinary file where a folder is needed: creating anything below it fails,
            // whatever rights the test runs with.
            File.WriteAllText(blocker, "a file, not a folder");
            var handler = new DownloadHandlerFile(when == "mid-body" ? Path.Combine(folder, "f") : Path.Combine(blocker, "f"));
            // OpenPart replaces how the part file is opened. A real file is still created, so its
            // removal can be checked, but it takes only 100,000 of the 300,000 bytes.
            handler.OpenPart = part => new FillingStream(File.Create(part), 100_000);
            var request = Run(new WebRequest(mServer.Url("f"), "GET", handler));
            Assert.Equal(WebRequestResult.DataProcessingError, request.Result);
            Assert.StartsWith("Cannot write", request.Error);
            // Only the file the test made itself is left; neither f nor a part of it remains.
            Assert.Equal(["plain-file"], Directory.GetFiles(folder).Select(Path.GetFileName));
            if (when == "mid-body") Assert.Contains("No space left on device", request.Error);
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void A_PNG_decodes_to_a_readable_texture_and_a_non_picture_to_none()
    {
        mServer.Answer("pic.png", 200, NetKit.Png(), "image/png");
        mServer.Answer("page", 200, "<html>not a picture</html>");
        mServer.Answer("placeholder", 404, NetKit.Png(), "image/png");

        var good = Run(WebRequest.GetTexture(mServer.Url("pic.png")));
        var texture = Assert.IsType<DownloadHandlerTexture>(good.DownloadHandler).Texture.Must();
        Assert.Equal(WebRequestResult.Success, good.Result);
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        // The texture is named after the last part of its address.
        Assert.Equal("pic.png", texture.Name);
        // Four bytes a pixel, so the first eight are the red and the green pixel of the top row.
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 255, 0, 255 }, texture.Pixels[..8]); // top row first
        // A row is 3 pixels of 4 bytes, so index 12 starts the bottom row. Its half-transparent
        // white keeps 255 in each colour, so colours are not multiplied by alpha.
        Assert.Equal(new byte[] { 255, 255, 255, 128 }, texture.Pixels[12..16]);
        // The decoded texture can also be found by its id.
        Assert.Same(texture, Texture.Get(texture.Id));
        // Code reads a downloaded picture, so its pixels outlive the upload.
        Assert.True(texture.Readable);
        // On a readable texture this call must leave the pixels in place, as the next check shows.
        texture.ReleasePixels();
        Assert.Equal(new byte[] { 255, 0, 0, 255 }, texture.Pixels[..4]);

        var bad = Run(WebRequest.GetTexture(mServer.Url("page")));
        // The transfer itself went well with status 200; the failure lies in turning the bytes
        // into a picture, hence this result and not a protocol error.
        Assert.Equal(WebRequestResult.DataProcessingError, bad.Result);
        Assert.Null(Assert.IsType<DownloadHandlerTexture>(bad.DownloadHandler).Texture);
        Assert.StartsWith("Picture:", bad.Error);

        // A server may send a picture with its error; the handler still decodes it.
        var placeholder = Run(WebRequest.GetTexture(mServer.Url("placeholder")));
        // A picture that decodes does not turn a 404 into a success.
        Assert.Equal(WebRequestResult.ProtocolError, placeholder.Result);
        Assert.NotNull(Assert.IsType<DownloadHandlerTexture>(placeholder.DownloadHandler).Texture);
    }

    [Fact]
    public void A_WAV_decodes_to_a_clip_and_other_formats_are_refused_cleanly()
    {
        mServer.Answer("tune.wav", 200, NetKit.StereoWav16(), "audio/wav");

        var request = Run(WebRequest.GetAudioClip(mServer.Url("tune.wav")));
        var clip = Assert.IsType<DownloadHandlerAudioClip>(request.DownloadHandler).AudioClip.Must();
        Assert.Equal(WebRequestResult.Success, request.Result);
        // Samples counts per channel: eight values over two channels make four.
        Assert.Equal((2, 8000, 4), (clip.Channels, clip.Frequency, clip.Samples));
        var data = new float[8];
        clip.GetData(data, 0);
        // Left and right alternate, so index 2 is the left value of the second frame, 16384 /
        // 32768 = 0.5. Index 5 is the right value of the third, -32768 / 32768 = -1.
        Assert.Equal(0.5f, data[2], 4);
        Assert.Equal(-1f, data[5], 4);

        // The same WAV bytes are served again, so it is the requested type that leads to the
        // refusal, not the content.
        var mp3 = Run(WebRequest.GetAudioClip(mServer.Url("tune.wav"), AudioType.MPEG));
        Assert.Equal(WebRequestResult.DataProcessingError, mp3.Result);
        Assert.Null(Assert.IsType<DownloadHandlerAudioClip>(mp3.DownloadHandler).AudioClip);
        Assert.Contains("only WAV", mp3.Error);
    }

    [Fact]
    public void A_multipart_POST_sends_every_section_as_the_server_reads_it()
    {
        var png = NetKit.Png();
        mServer.Route("form", c =>
        {
            var parts = MultipartPart.Read(c.Request);
            // Problems are collected and sent back as the answer's body, because an assertion that
            // failed on a server thread would not reach the test directly.
            var problems = new List<string>();
            if (c.Request.HttpMethod != "POST") problems.Add("method " + c.Request.HttpMethod);
            // The count is checked first, so the indexing below cannot run past the end.
            if (parts.Count != 3) problems.Add($"{parts.Count} parts");
            else
            {
                // A plain field must arrive without a file name, which is what tells it apart from
                // a file section.
                if (parts[0] is not { Name: "player", FileName: null, Text: "Ada" }) problems.Add("field 'player'");
                if (parts[1] is not { Name: "score", Text: "1234" }) problems.Add("field 'score'");
                if (parts[2] is not { Name: "shot", FileName: "board.png", ContentType: "image/png" } || !parts[2].Data.SequenceEqual(png))
                    problems.Add("file 'shot'");
            }
            LocalHttpServer.Reply(c, problems.Count == 0 ? 200 : 400, string.Join("; ", problems));
        });

        var request = Run(WebRequest.Post(mServer.Url("form"), new IMultipartFormSection[]
        {
            new MultipartFormDataSection("player", "Ada"),
            new MultipartFormDataSection("score", Encoding.ASCII.GetBytes("1234")),
            new MultipartFormFileSection("shot", png, "board.png", "image/png"),
        }));
        // On failure the message is the server's own list of what was wrong with the form.
        Assert.True(request.Result == WebRequestResult.Success, request.DownloadHandler.Must().Text);
    }

    [Fact]
    public void A_PUT_sends_its_raw_body_without_a_content_type()
    {
        string? seen = null;
        mServer.Route("upload", c =>
        {
            using var ms = new MemoryStream();
            c.Request.InputStream.CopyTo(ms);
            // The body is recorded as hex because 0xFE and 0xFF are not valid UTF-8 and would be
            // lost when read as text.
            seen = $"{c.Request.HttpMethod} type={c.Request.ContentType ?? "none"} body={Convert.ToHexString(ms.ToArray())}";
            LocalHttpServer.Reply(c, 201, "stored");
        });
        var request = Run(WebRequest.Put(mServer.Url("upload"), new byte[] { 0, 1, 0xFE, 0xFF }));
        Assert.Equal(WebRequestResult.Success, request.Result);
        // 201 counts as a success too, and the exact code is kept.
        Assert.Equal(201, request.ResponseCode);
        Assert.Equal("PUT type=none body=0001FEFF", seen);
    }

    sealed class Waiter : Component
    {
        /// <summary>
        /// The test watches the number of entries: one after sending, two once the answer has been
        /// read.
        /// </summary>
        public readonly List<string> Log = new();

        public IEnumerator Fetch(string url)
        {
            var request = WebRequest.Get(url);
            Log.Add("sent");
            // Yielding the operation suspends the routine until the request is delivered. It is
            // sent through the engine of the node's own scene.
            yield return request.SendWebRequest(Node.Scene.Must().Engine);
            // The frame number is read right after resuming, so a routine woken a frame late would
            // log a different one.
            Log.Add($"{request.ResponseCode} {request.DownloadHandler.Must().Text} at frame {Time.FrameCount}");
        }
    }

    [Fact]
    public void A_routine_yielding_the_request_resumes_in_the_frame_it_is_delivered()
    {
        mServer.Answer("r", 200, "ok");
        var waiter = new Node("waiter").AddComponent<Waiter>();
        var routine = waiter.StartRoutine(waiter.Fetch(mServer.Url("r")));
        int frameDelivered = -1;
        // The condition runs before each step and notes the number of the frame about to run. If
        // the count is 4, it notes 5, and a routine that resumes in that step logs 5.
        NetKit.StepUntilDone(mEngine, () =>
        {
            // Returns before the number is overwritten, so it still names the frame in which the
            // second entry was written.
            if (waiter.Log.Count == 2) return true;
            frameDelivered = mEngine.TimeState.FrameCount + 1;
            return false;
        });
        Assert.False(routine.IsRunning);
        Assert.Equal(["sent", $"200 ok at frame {frameDelivered}"], waiter.Log);
    }

    [Fact]
    public void Abort_dispose_and_shutdown_end_requests_in_flight_at_once()
    {
        mServer.Hang("slow");
        var aborted = WebRequest.Get(mServer.Url("slow"));
        var op = aborted.SendWebRequest(mEngine);
        aborted.Abort();
        // Abort finishes the request inside the call, with no step of the engine.
        Assert.True(op.IsDone);
        Assert.Equal(WebRequestResult.ConnectionError, aborted.Result);
        Assert.Equal("Request aborted", aborted.Error);

        var disposed = WebRequest.Get(mServer.Url("slow"));
        disposed.SendWebRequest(mEngine);
        disposed.Dispose();
        Assert.True(disposed.IsDone);
        // A disposed request is done for good; sending it again is a caller's mistake and throws,
        // where a network failure would show in Result.
        Assert.Throws<ObjectDisposedException>(() => disposed.SendWebRequest(mEngine));

        var orphan = WebRequest.Get(mServer.Url("slow"));
        orphan.SendWebRequest(mEngine);
        // Exactly one: the aborted and the disposed request have already left the list.
        Assert.Equal(1, mEngine.PendingWebRequestCount);
        // Shutdown must finish what is still in flight, or code waiting on it would wait for an
        // engine that no longer steps.
        mEngine.Shutdown();
        Assert.True(orphan.IsDone);
        Assert.Equal("Request aborted", orphan.Error);
        Assert.Equal(0, mEngine.PendingWebRequestCount);
    }

    [Fact]
    public void A_request_completes_in_the_engine_it_was_sent_from_only()
    {
        mServer.Answer("mine", 200, "A's");
        var other = new Engine();
        var request = WebRequest.Get(mServer.Url("mine"));
        request.SendWebRequest(mEngine);
        // The answer has to be waiting before the other engine runs; otherwise the test would pass
        // only because there was nothing to deliver yet.
        Assert.True(SpinWait.SpinUntil(() => mEngine.WebRequests.AwaitingDelivery > 0, TimeSpan.FromSeconds(20)));
        other.Run(3);
        // Running another engine does not deliver it, although the answer is ready.
        Assert.False(request.IsDone);
        mEngine.Step(1 / 60f);
        Assert.True(request.IsDone);
    }

    [Fact]
    public void A_request_is_sent_once_and_caller_mistakes_throw_before_it_goes_out()
    {
        mServer.Answer("h", 200, "x");
        var request = WebRequest.Get(mServer.Url("h"));
        // A line break inside a value would start a second header line in the request, so the
        // setter refuses it. The request stays usable, as the next lines show.
        Assert.Throws<ArgumentException>(() => request.SetRequestHeader("X-Test", "a\r\nInjected: yes"));
        request.SetRequestHeader("X-Test", "fine");
        Run(request);
        // A request keeps the result of its one send, so sending it again throws even after it has
        // finished.
        Assert.Throws<InvalidOperationException>(() => request.SendWebRequest(mEngine));

        // A caller's malformed method throws at once and leaves nothing in flight.
        var bad = new WebRequest(mServer.Url("h"), "NOT A METHOD");
        Assert.Throws<FormatException>(() => bad.SendWebRequest(mEngine));
        Assert.Equal(0, mEngine.PendingWebRequestCount);
        // The throw leaves the request unfinished, so it does not look like one that was sent and
        // failed.
        Assert.False(bad.IsDone);
    }
}
