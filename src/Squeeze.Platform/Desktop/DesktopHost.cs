using System.Diagnostics;
using Raylib_cs;

namespace Squeeze.Platform.Desktop;

/// <summary>
/// Runs the frame loop in a native window until it is closed or the game quits: feeds input, steps
/// the engine, paints its draw list into the window, letterboxed. F11
/// toggles fullscreen. A minimised window or one in the background pauses the application
/// (<see cref="WindowPauseWatch"/>), and coming back resumes it. On the way out it writes the
/// screenshot (if asked), logs the frame rate and shuts the engine down, which saves the
/// preferences. The exit code says whether a window opened and whether the screenshot was written.
/// </summary>
public static class DesktopHost
{
    public static ExitCode Run(Engine engine, HostOptions options)
    {
        // fontconfig reads its configuration and font caches; that runs while the window opens.
        var fontSearch = Task.Run(FontLocator.Find);
        // The game's content is built on a worker while the window opens; nothing else touches
        // the engine until both are done.
        var booting = options.Boot != null ? Task.Run(options.Boot) : Task.CompletedTask;
        // The sound device is opened first, here: on a worker its set-up would stay resident in a
        // heap of that thread's own. What the game will play is prepared on a worker while the
        // window opens, and only when there is a device to play it (measured: 1.65 MiB less private
        // memory than making the music without one).
        var backend = RaylibAudioBackend.TryCreate();
        var preparing = backend != null && options.AudioOpened != null ? Task.Run(() => PrepareAudio(options.AudioOpened)) : Task.CompletedTask;
        bool opened = OpenWindow(options);
        booting.GetAwaiter().GetResult();
        preparing.GetAwaiter().GetResult();
        // Building the content leaves its scratch behind (decoded picture files, painting layers,
        // sound being synthesised), mostly large arrays that only a full collection frees. One
        // collection here, which hands the freed memory back to the system, keeps the first frame
        // from stacking its GPU copies of the pictures on top of that scratch: it is what sets
        // the program's peak memory.
        if (options.Boot != null) GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        if (!opened)
        {
            backend?.Dispose();
            engine.Shutdown();
            return ExitCode.NoWindow;
        }
        // The loop keeps its own rate (FramePacer): raylib's limiter spins through part of every wait.
        Raylib.SetTargetFPS(0);
        var pacer = new FramePacer(options.TargetFps);
        Raylib.SetExitKey(KeyboardKey.Null);
        HookButtonEvents();
        engine.Audio.SetBackend(backend);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        var fonts = new RaylibFonts(fontSearch.Result);
        TextGlyphs.Source = fonts;
        var renderer = new RaylibRenderer();
        if (options.Boot != null)
        {
            // The pictures the content made go up now rather than at their first draw, so the
            // painted ones let go of their pixels, and a second collection hands those back
            // before the first frame adds its own memory (the GL driver compiling its shaders,
            // the first glyphs): otherwise every picture is held twice. Measured, the two
            // collections together: 11 MiB less private memory at a steady frame, for 12 ms more
            // to the first frame.
            renderer.Textures.UploadPending();
            GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        }
        int frame = 0;
        var clock = Stopwatch.StartNew();
        var exit = ExitCode.Done;
        var pause = new WindowPauseWatch(engine);
        var times = engine.FrameTimes;
        times.KeepAll = options.Stats;
        try
        {
            while (!Raylib.WindowShouldClose() && !engine.QuitRequested && (options.Frames <= 0 || frame < options.Frames))
            {
                times.BeginFrame();
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
                pause.Update(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
                engine.Window.Resize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                RaylibInput.Feed(engine.Input);
                engine.Step(Raylib.GetFrameTime());
                var bg = Camera.Main?.BackgroundColor ?? new Color(0.16f, 0.13f, 0.22f, 1f);
                renderer.Draw(engine.Render.DrawList, bg);
                times.EndFrame();
                if (frame++ == 0) LogFirstFrame();
                pacer.Wait();
                // Paused, the game shows a still frame: a few redraws a second keep the window
                // answering without spending a core on it in the background.
                if (engine.IsPaused) Thread.Sleep(PausedFrameMilliseconds);
            }
            clock.Stop();
            double secs = clock.Elapsed.TotalSeconds;
            if (frame > 0 && secs > 0)
                Log.Info(FormattableString.Invariant($"Rendered {frame} frames in {secs:0.00} s: {frame / secs:0.0} frames per second."));
            if (options.Stats) Console.WriteLine(FrameTimes.Format(times.Summarise()));
            var lastBg = Camera.Main?.BackgroundColor ?? new Color(0.16f, 0.13f, 0.22f, 1f);
            if (!string.IsNullOrEmpty(options.ScreenshotPath)
                && !WriteScreenshot(renderer.CaptureVirtual(engine.Render.DrawList, lastBg), options.ScreenshotPath))
                exit = ExitCode.OutputNotWritten;
            // The last draw list once more, read back before it is shown.
            if (!string.IsNullOrEmpty(options.WindowScreenshotPath)
                && !WriteScreenshot(renderer.Draw(engine.Render.DrawList, lastBg, captureWindow: true), options.WindowScreenshotPath))
                exit = ExitCode.OutputNotWritten;
        }
        finally
        {
            engine.Shutdown();
            if (TextGlyphs.Source == fonts) TextGlyphs.Source = null;
            fonts.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
            ButtonEventHook.Uninstall();
        }
        return exit;
    }

    const int PausedFrameMilliseconds = 50;

    static void PrepareAudio(Action prepare)
    {
        // What fails here is made again when first played, and fails there the same way, where it is logged too.
        try { prepare(); }
        catch (Exception e) { Log.Error($"Preparing the sound failed: {e.Message}"); }
    }

    static unsafe void SetIcon(Bitmap icon)
    {
        fixed (byte* px = icon.Pixels)
        {
            // raylib copies the pixels into the window layer before returning.
            Raylib.SetWindowIcon(new Raylib_cs.Image { Data = px, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        }
    }

    static void HookButtonEvents()
    {
        var why = ButtonEventHook.TryInstall();
        if (why == null) return;
        var text = $"Mouse buttons are read once per frame ({why}): a click shorter than a frame can be missed.";
        if (OperatingSystem.IsLinux()) Log.Warning(text);
        else Log.Info(text);
    }

    static void LogFirstFrame()
    {
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Log.Info(FormattableString.Invariant($"first frame after {since.TotalMilliseconds:0} ms"));
    }

    /// <summary>Opens the window, or logs the one line that says why there is none.</summary>
    static bool OpenWindow(HostOptions options)
    {
        // raylib crashes inside its window set-up when there is no display, so ask first.
        var noDisplay = DisplayProbe.Check();
        if (noDisplay != null)
        {
            Log.Error(DisplayProbe.Explain(noDisplay));
            return false;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: pictures are anti-aliased when painted, and edges come from them.
        var flags = ConfigFlags.ResizableWindow;
        if (options.TargetFps > 0) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, options.Title);
        if (Raylib.IsWindowReady())
        {
            if (options.Icon != null) SetIcon(options.Icon);
            return true;
        }
        Log.Error(DisplayProbe.Explain("the window layer could not create one"));
        return false;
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
