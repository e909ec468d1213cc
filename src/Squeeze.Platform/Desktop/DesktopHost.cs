using System.Diagnostics;
using Raylib_cs;

namespace Squeeze.Platform.Desktop;

/// <summary>
/// Runs the frame loop in a native window until it is closed or the game quits: feeds input, steps
/// the engine, paints its draw list into the window, letterboxed. F11
/// toggles fullscreen. On the way out it writes the screenshot (if asked), logs the frame rate and
/// shuts the engine down, which saves the preferences.
/// </summary>
public static class DesktopHost
{
    public static void Run(Engine engine, HostOptions options)
    {
        var render = RenderSystem.Install(engine);
        EventSystem.Install(engine);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: pictures are anti-aliased when painted, and edges come from them.
        var flags = ConfigFlags.ResizableWindow;
        if (options.TargetFps > 0) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, options.Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened.");
            engine.Shutdown();
            return;
        }
        Raylib.SetTargetFPS(Math.Max(0, options.TargetFps));
        Raylib.SetExitKey(KeyboardKey.Null);
        AudioSystem.Install(engine, RaylibAudioBackend.TryCreate());
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        var fonts = new RaylibFonts();
        TextGlyphs.Source = fonts;
        var renderer = new RaylibRenderer();
        int frame = 0;
        var clock = Stopwatch.StartNew();
        try
        {
            while (!Raylib.WindowShouldClose() && !engine.QuitRequested && (options.Frames <= 0 || frame < options.Frames))
            {
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
                RaylibInput.Feed(engine.Input);
                engine.Step(Raylib.GetFrameTime());
                var bg = Camera.Main?.BackgroundColor ?? new Color(0.16f, 0.13f, 0.22f, 1f);
                renderer.Draw(render.DrawList, bg);
                if (frame++ == 0) LogFirstFrame();
            }
            clock.Stop();
            double secs = clock.Elapsed.TotalSeconds;
            if (frame > 0 && secs > 0)
                Log.Info(FormattableString.Invariant($"Rendered {frame} frames in {secs:0.00} s: {frame / secs:0.0} frames per second."));
            var lastBg = Camera.Main?.BackgroundColor ?? new Color(0.16f, 0.13f, 0.22f, 1f);
            if (!string.IsNullOrEmpty(options.ScreenshotPath))
                WriteScreenshot(renderer.CaptureVirtual(render.DrawList, lastBg), options.ScreenshotPath);
            // The last draw list once more, read back before it is shown.
            if (!string.IsNullOrEmpty(options.WindowScreenshotPath))
                WriteScreenshot(renderer.Draw(render.DrawList, lastBg, captureWindow: true), options.WindowScreenshotPath);
        }
        finally
        {
            engine.Shutdown();
            if (TextGlyphs.Source == fonts) TextGlyphs.Source = null;
            fonts.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
    }

    static void LogFirstFrame()
    {
        var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
        Log.Info(FormattableString.Invariant($"first frame after {since.TotalMilliseconds:0} ms"));
    }

    static void WriteScreenshot(Bitmap shot, string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            PngWriter.WriteFile(shot, full);
            Log.Info($"Screenshot written to {full}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"The screenshot could not be written to '{path}': {e.Message}");
        }
    }
}
