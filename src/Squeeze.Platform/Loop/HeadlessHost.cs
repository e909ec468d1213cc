namespace Squeeze.Platform;

/// <summary>
/// Runs the same frame loop as the window, without one, as fast as it can. Nothing is drawn, so a
/// screenshot asked for is said to be missing up front and the exit code reports it.
/// </summary>
public static class HeadlessHost
{
    public static ExitCode Run(Engine engine, HostOptions options)
    {
        bool shotAsked = false;
        foreach (var shot in new[] { options.ScreenshotPath, options.WindowScreenshotPath })
        {
            if (string.IsNullOrEmpty(shot)) continue;
            Log.Warning($"No screenshot is written without a window ('{shot}' asked for).");
            shotAsked = true;
        }
        options.Boot?.Invoke();
        engine.Window.Resize(options.WindowWidth, options.WindowHeight);
        int frame = 0;
        var times = engine.FrameTimes;
        times.KeepAll = options.Stats;
        while (!engine.QuitRequested && (options.Frames <= 0 || frame < options.Frames))
        {
            times.BeginFrame();
            engine.Step(options.HeadlessFrameTime);
            times.EndFrame();
            frame++;
        }
        engine.Shutdown();
        if (options.Stats) Console.WriteLine(FrameTimes.Format(times.Summarise()));
        return shotAsked ? ExitCode.OutputNotWritten : ExitCode.Done;
    }
}
