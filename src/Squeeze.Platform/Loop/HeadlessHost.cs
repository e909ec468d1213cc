namespace Squeeze.Platform;

/// <summary>Runs the same frame loop as the window, without one, as fast as it can.</summary>
public static class HeadlessHost
{
    public static void Run(Engine engine, HostOptions options)
    {
        int frame = 0;
        while (!engine.QuitRequested && (options.Frames <= 0 || frame < options.Frames))
        {
            engine.Step(options.HeadlessFrameTime);
            frame++;
        }
        engine.Shutdown();
    }
}
