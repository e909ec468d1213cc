namespace Squeeze.Platform;

/// <summary>How the program runs the loop: window size, frame limit, screenshot.</summary>
public sealed class HostOptions
{
    public string Title { get; set; } = "Squeeze";
    /// <summary>
    /// Builds the game's first scene. The host loop runs it on a worker thread while the window
    /// opens and waits for it before anything else touches the engine.
    /// </summary>
    public Action? Boot { get; set; }
    /// <summary>
    /// Prepares what the game will play (its music, say). The host loop runs it on a worker
    /// while the window opens, only when a sound device opened, and waits for it before the first
    /// frame; a headless run, which has no device, never runs it.
    /// </summary>
    public Action? AudioOpened { get; set; }
    /// <summary>The window's icon, or null for the window layer's own.</summary>
    public Bitmap? Icon { get; set; }
    public int WindowWidth { get; set; } = 540;
    public int WindowHeight { get; set; } = 960;
    public bool Fullscreen { get; set; }
    /// <summary>Stop after this many frames; 0 runs until the window closes or the game quits.</summary>
    public int Frames { get; set; }
    /// <summary>Where to write the last frame as the virtual 1080 x 1920 screen, whatever the window's size.</summary>
    public string? ScreenshotPath { get; set; }
    /// <summary>Where to write the last frame as the window showed it, at the window's size, bars included.</summary>
    public string? WindowScreenshotPath { get; set; }
    /// <summary>Frames per second the window aims for; 0 runs as fast as it can (no vertical sync).</summary>
    public int TargetFps { get; set; } = 60;
    /// <summary>Print the frames' work times (median, p99, max, frames over 33 ms) on the standard output at exit.</summary>
    public bool Stats { get; set; }
    /// <summary>Frame time of headless runs, which go as fast as they can.</summary>
    public float HeadlessFrameTime { get; set; } = 1f / 60f;
}
