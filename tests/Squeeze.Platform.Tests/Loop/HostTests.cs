/*
 * Fixes the order in which Host.Run boots, opens, steps, draws, waits and shuts down, and the exit
 * code it returns. Rig builds an engine with a Witness component and a ScriptedBackend that write
 * to one shared journal, so a single list shows how engine and backend calls interleave. Tests
 * script the backend through its fields before the run, then compare the journal or the counters.
 * The last test swaps in HeadlessBackend, so there the journal holds the engine's side alone.
 */
namespace Squeeze.Platform.Tests.Loop;

/// <summary>The one host loop, driven by a backend that writes down every call the loop makes.</summary>
public class HostTests
{
    /// <summary>A window that answers from a script and notes each call in the journal.</summary>
    sealed class ScriptedBackend : IHostBackend
    {
        public readonly List<string> Journal;
        public bool WindowOpens = true;
        public bool Captures = true;
        /// <summary>
        /// Null stands for a picture that could not be read back.
        /// </summary>
        public Bitmap? Shot = new(4, 4);
        public IAudioBackend? Audio;
        /// <summary>The window reports a close once this many frames were drawn (0: never).</summary>
        public int CloseAfter;
        /// <summary>Frames (counted from 0) during which the window is minimised.</summary>
        public Func<int, bool> MinimisedAt = _ => false;
        public Action<int>? OnDraw;
        public int Drawn;
        public int Disposals;

        public ScriptedBackend(List<string> journal) => Journal = journal;

        public IAudioBackend? OpenAudio() { Journal.Add("audio"); return Audio; }
        public bool OpenWindow(HostOptions options) { Journal.Add("window"); return WindowOpens; }
        public bool Start(bool uploadPictures) { Journal.Add(uploadPictures ? "start, uploading" : "start"); return uploadPictures; }
        /// <summary>
        /// Worked out from Drawn on each read, so the close shows up once the frame that reaches
        /// the limit has been drawn.
        /// </summary>
        public bool ShouldClose => CloseAfter > 0 && Drawn >= CloseAfter;
        public void BeginFrame() => Journal.Add("begin");
        public int Width => 800;
        public int Height => 600;
        public bool Focused => true;
        /// <summary>
        /// Until Draw raises it, Drawn equals the index of the frame in progress, so the script is
        /// asked about the current frame.
        /// </summary>
        public bool Minimised => MinimisedAt(Drawn);
        public void FeedInput(EngineInput input) => Journal.Add("input");
        public float FrameTime => 0.02f;
        public void WaitForNextFrame(TimeSpan extra) => Journal.Add($"wait {extra.TotalMilliseconds:0}");
        public void Draw(DrawList list, Color background)
        {
            Journal.Add("draw");
            // Runs before the count goes up, so the callback gets the frame's index from 0; an
            // exception thrown here leaves the frame uncounted.
            OnDraw?.Invoke(Drawn);
            Drawn++;
        }
        public bool CanCapture => Captures;
        public Bitmap? CaptureVirtual(DrawList list, Color background) { Journal.Add("capture virtual"); return Shot; }
        public Bitmap? CaptureWindow(DrawList list, Color background) { Journal.Add("capture window"); return Shot; }
        public void Dispose() { Journal.Add("dispose"); Disposals++; }
    }

    /// <summary>
    /// A silent device: the tests care only that it is present and whether it was disposed.
    /// </summary>
    sealed class Device : IAudioBackend
    {
        public bool Disposed;
        public string Name => "test device";
        public int Start(AudioClip clip, bool loop, float volume, float pitch) => -1;
        public void Stop(int handle) { }
        public void Pause(int handle) { }
        public void Resume(int handle) { }
        public void SetVolume(int handle, float volume) { }
        public void SetPitch(int handle, float pitch) { }
        public void Restart(int handle) { }
        public void Seek(int handle, float seconds) { }
        public void SetMasterVolume(float volume) { }
        public void Update() { }
        public void Dispose() => Disposed = true;
    }

    /// <summary>Notes the engine's side of each frame in the same journal.</summary>
    sealed class Witness : Component
    {
        public List<string> Journal = new();
        public Engine? Seen;
        /// <summary>
        /// Writes down the window size and time step the engine sees during the update, which shows
        /// that the host passed on the backend's values before stepping.
        /// </summary>
        protected internal override void Update() =>
            Journal.Add($"update at {Seen!.Window.Width}x{Seen.Window.Height}, {Seen.TimeState.UnscaledDeltaTime:0.00} s");
        protected internal override void OnApplicationPause(bool paused) => Journal.Add(paused ? "paused" : "resumed");
        protected internal override void OnApplicationQuit() => Journal.Add("quit");
    }

    static (Engine Engine, ScriptedBackend Backend, List<string> Journal) Rig()
    {
        var engine = new Engine(PreferenceStore.InMemory());
        var journal = new List<string>();
        // The engine has to exist before this node, which is never handed to it. The witness then
        // swaps its own list for the one the backend uses.
        var witness = new Node("witness").AddComponent<Witness>();
        witness.Journal = journal;
        witness.Seen = engine;
        return (engine, new ScriptedBackend(journal), journal);
    }

    /// <summary>
    /// The journal of one ordinary frame. The size and the 0.02 s come from ScriptedBackend's
    /// Width, Height and FrameTime; the wait is in milliseconds.
    /// </summary>
    static string[] Frame(string wait = "wait 0") => ["begin", "input", "update at 800x600, 0.02 s", "draw", wait];

    [Fact]
    public void Boot_and_audio_come_before_the_first_frame_and_each_frame_goes_window_input_step_draw_wait()
    {
        var (engine, backend, journal) = Rig();
        backend.Audio = new Device();
        bool booted = false, prepared = false;
        string? startSawBoot = null;
        var options = new HostOptions
        {
            Frames = 3,
            Boot = () => { Thread.Sleep(20); booted = true; },
            AudioOpened = () => prepared = true,
        };
        // Only the first draw sets the string, so it keeps the state as it was at the first frame.
        backend.OnDraw = _ => startSawBoot ??= $"booted {booted}, prepared {prepared}";

        Assert.Equal(ExitCode.Done, Host.Run(engine, backend, options));

        string[] expected = ["audio", "window", "start, uploading", .. Frame(), .. Frame(), .. Frame(), "quit", "dispose"];
        Assert.Equal(expected, journal);
        Assert.Equal("booted True, prepared True", startSawBoot);
        Assert.Same(backend.Audio, engine.Audio.Backend);
        Assert.True(engine.IsShutDown);
        // One frame time is recorded for each frame of the run.
        Assert.Equal(3, engine.FrameTimes.Count);
    }

    [Fact]
    public void Without_a_sound_device_what_the_game_plays_is_not_prepared()
    {
        var (engine, backend, _) = Rig();
        bool prepared = false;
        // The backend's Audio is null unless a test sets it, so OpenAudio returns no device and
        // AudioOpened must not be called.
        Host.Run(engine, backend, new HostOptions { Frames = 1, AudioOpened = () => prepared = true });
        Assert.False(prepared);
        Assert.False(engine.Audio.HasDevice);
    }

    [Fact]
    public void Paused_frames_ask_the_backend_for_the_longer_wait_and_step_nothing()
    {
        var (engine, backend, journal) = Rig();
        // Frames 1 and 2 of the four are minimised. They still count towards the frame limit, and
        // they are still drawn.
        backend.MinimisedAt = frame => frame is 1 or 2;

        Host.Run(engine, backend, new HostOptions { Frames = 4 });

        string[] expected =
        [
            "start", .. Frame(),
            "begin", "paused", "input", "draw", "wait 50",
            "begin", "input", "draw", "wait 50",
            "begin", "resumed", "input", "update at 800x600, 0.02 s", "draw", "wait 0",
            "quit", "dispose",
        ];
        // The calls before "start" are dropped, since the boot test covers them.
        Assert.Equal(expected, journal.SkipWhile(e => e != "start"));
    }

    /// <summary>
    /// In the first three columns 0 means that this way of ending is not used.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 0, 5)]  // the frames asked for
    [InlineData(0, 3, 0, 3)]  // the window closed
    [InlineData(0, 0, 2, 3)]  // the game quit during frame 2: that frame is still drawn
    [InlineData(4, 9, 9, 4)]  // whichever comes first
    public void The_loop_ends_on_the_frame_limit_a_close_or_a_quit_and_always_shuts_down(int frames, int closeAfter, int quitAt, int drawn)
    {
        var (engine, backend, _) = Rig();
        backend.CloseAfter = closeAfter;
        if (quitAt > 0) backend.OnDraw = frame => { if (frame == quitAt) engine.RequestQuit(); };

        Assert.Equal(ExitCode.Done, Host.Run(engine, backend, new HostOptions { Frames = frames }));

        Assert.Equal(drawn, backend.Drawn);
        Assert.True(engine.IsShutDown);
        Assert.Equal(1, backend.Disposals);
    }

    [Fact]
    public void Without_a_window_the_game_still_boots_and_shuts_down_and_the_run_says_so()
    {
        var (engine, backend, journal) = Rig();
        backend.WindowOpens = false;
        var device = new Device();
        backend.Audio = device;
        bool booted = false;

        // A screenshot is asked for as well, to show that the missing window decides the exit
        // code.
        var exit = Host.Run(engine, backend, new HostOptions { Boot = () => booted = true, ScreenshotPath = "/nowhere/shot.png" });

        Assert.Equal(ExitCode.NoWindow, exit);
        Assert.True(booted);
        Assert.True(device.Disposed);
        Assert.True(engine.IsShutDown);
        // No "start" and no frames, yet the engine still gets its quit and the backend is still
        // disposed.
        Assert.Equal(["audio", "window", "quit", "dispose"], journal);
    }

    public static TheoryData<bool, bool, bool, ExitCode> ScreenshotCases => new()
    {
        // captures, read back, folder writable, exit
        { true, true, true, ExitCode.Done },
        { true, false, true, ExitCode.OutputNotWritten },
        { true, true, false, ExitCode.OutputNotWritten },
        { false, true, true, ExitCode.OutputNotWritten }, // headless: nothing drawn, said up front
    };

    [Theory]
    [MemberData(nameof(ScreenshotCases))]
    public void A_screenshot_not_written_is_never_reported_as_done(bool captures, bool readBack, bool writable, ExitCode exit)
    {
        var dir = Directory.CreateTempSubdirectory("squeeze-host-").FullName;
        try
        {
            // A file where the folder should be makes the write fail.
            File.WriteAllText(Path.Combine(dir, "taken"), "");
            // "new folder" does not exist yet, so the successful case also needs the folder to be
            // created on the way.
            string folder = writable ? Path.Combine(dir, "new folder") : Path.Combine(dir, "taken");
            var (engine, backend, journal) = Rig();
            backend.Captures = captures;
            if (!readBack) backend.Shot = null;
            var options = new HostOptions { Frames = 2, ScreenshotPath = Path.Combine(folder, "virtual.png"), WindowScreenshotPath = Path.Combine(folder, "window.png") };

            Assert.Equal(exit, Host.Run(engine, backend, options));

            // The captures do not go through Draw, so they add nothing to this count.
            Assert.Equal(2, backend.Drawn); // the run goes on either way
            bool written = exit == ExitCode.Done;
            Assert.Equal(written, File.Exists(options.ScreenshotPath));
            Assert.Equal(written, File.Exists(options.WindowScreenshotPath));
            // The file is read back as a PNG and must have the width of the 4 × 4 Shot, so an
            // empty or broken file would not pass.
            if (written) Assert.Equal(4, PngReader.ReadFile(options.ScreenshotPath).Bitmap.Width);
            // Taken before the engine shuts down, from the last frame's draw list.
            if (captures) Assert.Equal(["capture virtual", "capture window", "quit", "dispose"], journal.TakeLast(4));
            else Assert.DoesNotContain(journal, e => e.StartsWith("capture", StringComparison.Ordinal));
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    [Fact]
    public void A_backend_that_fails_mid_run_still_leaves_the_engine_shut_down_and_the_backend_disposed()
    {
        var (engine, backend, _) = Rig();
        backend.OnDraw = frame => { if (frame == 1) throw new InvalidOperationException("the GL context is gone"); };

        // The exception reaches the caller; the host cleans up but does not swallow it or turn it
        // into an exit code.
        Assert.Throws<InvalidOperationException>(() => Host.Run(engine, backend, new HostOptions { Frames = 5 }));

        Assert.True(engine.IsShutDown); // which is what saves the preferences
        Assert.Equal(1, backend.Disposals);
    }

    [Fact]
    public void A_headless_run_steps_the_fixed_frame_time_at_the_size_asked_for()
    {
        // The scripted backend is left out, so the journal gets no begin, draw or wait entries,
        // only what the witness writes.
        var (engine, _, journal) = Rig();

        var exit = Host.Run(engine, new HeadlessBackend(), new HostOptions { Frames = 3, WindowWidth = 700, WindowHeight = 500, HeadlessFrameTime = 0.05f });

        Assert.Equal(ExitCode.Done, exit);
        Assert.Equal([.. Enumerable.Repeat("update at 700x500, 0.05 s", 3), "quit"], journal);
    }
}
