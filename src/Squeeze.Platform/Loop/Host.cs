using System.Diagnostics;

namespace Squeeze.Platform;

/// <summary>
/// The frame loop, one for every backend: boots the game while the window opens, then each frame
/// takes the window's state (a minimised window or one in the background pauses the application,
/// <see cref="WindowPauseWatch"/>, and coming back resumes it), feeds input, steps the engine,
/// draws its draw list and waits for the next frame, until the window is closed, the game quits
/// or the frames asked for are done. On the way out it writes the screenshots (if asked), logs
/// the frame rate and shuts the engine down, which saves the preferences. The exit code says
/// whether a window opened and whether the screenshots were written.
/// </summary>
public static class Host
{
    /// <summary>Paused, the game shows a still frame: this much more between frames keeps the window answering at about 20 Hz.</summary>
    public static readonly TimeSpan PausedFrameWait = TimeSpan.FromMilliseconds(50);

    static readonly Color sNoCamera = new(0.16f, 0.13f, 0.22f, 1f);

    /// <summary>Runs the game on <paramref name="backend"/> until it ends, and disposes the backend.</summary>
    public static ExitCode Run(Engine engine, IHostBackend backend, HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(backend);
        ArgumentNullException.ThrowIfNull(options);
        try { return RunOn(engine, backend, options); }
        finally { backend.Dispose(); }
    }

    static ExitCode RunOn(Engine engine, IHostBackend backend, HostOptions options)
    {
        var exit = ExitCode.Done;
        if (!backend.CanCapture)
        {
            // Said up front, so a run that cannot write them does not go through all its frames first unwarned.
            foreach (var shot in new[] { options.ScreenshotPath, options.WindowScreenshotPath })
            {
                if (string.IsNullOrEmpty(shot)) continue;
                Log.Warning($"No screenshot is written without a window ('{shot}' asked for).");
                exit = ExitCode.OutputNotWritten;
            }
        }
        // The game's content is built on a worker while the window opens; nothing else touches
        // the engine until both are done.
        var booting = options.Boot != null ? Task.Run(options.Boot) : Task.CompletedTask;
        // What the game will play is prepared on a worker while the window opens, and only when
        // there is a device to play it (measured: 1.65 MiB less private memory than making the
        // music without one).
        var audio = backend.OpenAudio();
        var preparing = audio != null && options.AudioOpened != null ? Task.Run(() => PrepareAudio(options.AudioOpened)) : Task.CompletedTask;
        bool opened = backend.OpenWindow(options);
        booting.GetAwaiter().GetResult();
        preparing.GetAwaiter().GetResult();
        // Building the content leaves its scratch behind (decoded picture files, painting layers,
        // sound being synthesised), mostly large arrays that only a full collection frees. One
        // collection here, which hands the freed memory back to the system, keeps the first frame
        // from stacking its GPU copies of the pictures on top of that scratch: it is what sets
        // the program's peak memory.
        if (options.Boot != null) Collect();
        if (!opened)
        {
            audio?.Dispose();
            engine.Shutdown();
            return ExitCode.NoWindow;
        }
        engine.Audio.SetBackend(audio);
        try
        {
            // The pictures go up before the first frame, so the painted ones let go of their
            // pixels, and a second collection hands those back before the first frame adds its
            // own memory (the GL driver compiling its shaders, the first glyphs): otherwise every
            // picture is held twice. Measured, the two collections together: 11 MiB less private
            // memory at a steady frame, for 12 ms more to the first frame.
            if (backend.Start(uploadPictures: options.Boot != null)) Collect();
            Loop(engine, backend, options);
            if (options.Stats) Console.WriteLine(FrameTimes.Format(engine.FrameTimes.Summarise()));
            if (backend.CanCapture && !WriteScreenshots(engine, backend, options)) exit = ExitCode.OutputNotWritten;
        }
        finally { engine.Shutdown(); }
        return exit;
    }

    /// <summary>The frames themselves.</summary>
    static void Loop(Engine engine, IHostBackend backend, HostOptions options)
    {
        int frame = 0;
        var clock = Stopwatch.StartNew();
        var pause = new WindowPauseWatch(engine);
        var times = engine.FrameTimes;
        times.KeepAll = options.Stats;
        while (!backend.ShouldClose && !engine.QuitRequested && (options.Frames <= 0 || frame < options.Frames))
        {
            times.BeginFrame();
            backend.BeginFrame();
            pause.Update(backend.Focused, backend.Minimised);
            engine.Window.Resize(backend.Width, backend.Height);
            backend.FeedInput(engine.Input);
            engine.Step(backend.FrameTime);
            backend.Draw(engine.Render.DrawList, Background());
            times.EndFrame();
            if (frame++ == 0) LogFirstFrame();
            // Paused, a few redraws a second keep the window answering without spending a core on it in the background.
            backend.WaitForNextFrame(engine.IsPaused ? PausedFrameWait : TimeSpan.Zero);
        }
        clock.Stop();
        double secs = clock.Elapsed.TotalSeconds;
        if (frame > 0 && secs > 0)
            Log.Info(FormattableString.Invariant($"Rendered {frame} frames in {secs:0.00} s: {frame / secs:0.0} frames per second."));
    }

    static Color Background() => Camera.Main?.BackgroundColor ?? sNoCamera;

    static bool WriteScreenshots(Engine engine, IHostBackend backend, HostOptions options)
    {
        bool written = true;
        var list = engine.Render.DrawList;
        if (!string.IsNullOrEmpty(options.ScreenshotPath))
            written &= WriteScreenshot(backend.CaptureVirtual(list, Background()), options.ScreenshotPath);
        // The last draw list once more, read back before it is shown.
        if (!string.IsNullOrEmpty(options.WindowScreenshotPath))
            written &= WriteScreenshot(backend.CaptureWindow(list, Background()), options.WindowScreenshotPath);
        return written;
    }

    static void Collect() => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    static void PrepareAudio(Action prepare)
    {
        // What fails here is made again when first played, and fails there the same way, where it is logged too.
        try { prepare(); }
        catch (Exception e) { Log.Error($"Preparing the sound failed: {e.Message}"); }
    }

    static void LogFirstFrame()
    {
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Log.Info(FormattableString.Invariant($"first frame after {since.TotalMilliseconds:0} ms"));
    }

    static bool WriteScreenshot(Bitmap? shot, string path)
    {
        if (shot == null)
        {
            Log.Error($"The screenshot for '{path}' could not be read back from the window.");
            return false;
        }
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            PngWriter.WriteFile(shot, full);
            Log.Info($"Screenshot written to {full}.");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The screenshot could not be written to '{path}': {e.Message}");
            return false;
        }
    }
}
