namespace Squeeze.Platform;

/// <summary>
/// What the host loop (<see cref="Host"/>) needs of whatever shows the game: a window, its input,
/// something to draw into, a sound device and a frame clock. The loop calls these in one fixed
/// order whichever backend it runs on, so a run without a window takes the path a windowed one
/// takes, frame by frame. <see cref="HeadlessBackend"/> has none of them for real. A backend
/// serves one run: <see cref="Host.Run"/> disposes it when the run ends, after the engine has
/// shut down, which closes the window and lets go of what it held.
/// </summary>
public interface IHostBackend : IDisposable
{
    // Start-up, on the main thread while the game boots on a worker.

    /// <summary>
    /// Opens the sound device, first of all: on a worker its set-up would stay resident in a heap
    /// of that thread's own. Null when there is none; the game then stays silent with the same timing.
    /// </summary>
    IAudioBackend? OpenAudio();

    /// <summary>Opens the window, or logs the one line that says why there is none.</summary>
    bool OpenWindow(HostOptions options);

    /// <summary>
    /// Once the game is built and the window open: makes ready what the first frame draws with.
    /// With <paramref name="uploadPictures"/> the pictures the game made go up now rather than at
    /// their first draw, so those nobody reads back let go of their pixels; true when some did,
    /// and a collection has memory to hand back.
    /// </summary>
    bool Start(bool uploadPictures);

    // The window, read every frame.

    /// <summary>The player closed the window.</summary>
    bool ShouldClose { get; }

    /// <summary>A frame begins: the window's own keys (the desktop's F11 toggles fullscreen).</summary>
    void BeginFrame();

    int Width { get; }
    int Height { get; }
    bool Focused { get; }
    bool Minimised { get; }

    /// <summary>Copies the mouse and keyboard since the last frame into the engine's input.</summary>
    void FeedInput(EngineInput input);

    // The clock.

    /// <summary>Seconds the frame about to be stepped stands for.</summary>
    float FrameTime { get; }

    /// <summary>
    /// Called once a frame is shown: returns when the next one is due, and <paramref name="extra"/>
    /// later still (a paused game asks for that to redraw only a few times a second).
    /// </summary>
    void WaitForNextFrame(TimeSpan extra);

    // Drawing.

    /// <summary>Paints the draw list and shows it.</summary>
    void Draw(DrawList list, Color background);

    /// <summary>Whether <see cref="CaptureVirtual"/> and <see cref="CaptureWindow"/> give pictures; without, a screenshot asked for is missing.</summary>
    bool CanCapture { get; }

    /// <summary>The list painted at the virtual 1080 x 1920, whatever the window's size; null when it could not be read back.</summary>
    Bitmap? CaptureVirtual(DrawList list, Color background);

    /// <summary>The list drawn once more and read back as the window shows it, bars included; null when it could not be read back.</summary>
    Bitmap? CaptureWindow(DrawList list, Color background);
}
