namespace Squeeze.Platform;

/// <summary>Runs the same frame loop as the window, without one, as fast as it can.</summary>
public static class HeadlessHost
{
    public static void Run(Engine engine, HostOptions options)
    {
        // Nothing is drawn without a window, so saying so beats a silently missing file.
        foreach (var shot in new[] { options.ScreenshotPath, options.WindowScreenshotPath })
            if (!string.IsNullOrEmpty(shot)) Log.Warning($"No screenshot is written without a window ('{shot}' asked for).");
        int frame = 0;
        while (!engine.QuitRequested && (options.Frames <= 0 || frame < options.Frames))
        {
            engine.Step(options.HeadlessFrameTime);
            frame++;
        }
        engine.Shutdown();
    }
}
