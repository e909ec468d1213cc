namespace Squeeze.Platform;

/// <summary>
/// The host loop without a window: as fast as it can, each frame a fixed
/// <see cref="HostOptions.HeadlessFrameTime"/>, never waiting, with no sound device and nothing
/// drawn (the engine still builds its draw list). The window is the size asked for, always in
/// front, and never closes: a run ends when the game quits or its frames are done. Nothing can
/// be read back, so a screenshot asked for is reported missing.
/// </summary>
public sealed class HeadlessBackend : IHostBackend
{
    float mFrameTime = 1f / 60f;

    public int Width { get; private set; } = WindowMetrics.DefaultWidth;
    public int Height { get; private set; } = WindowMetrics.DefaultHeight;
    public bool Focused => true;
    public bool Minimised => false;
    public bool ShouldClose => false;
    public float FrameTime => mFrameTime;
    public bool CanCapture => false;

    public IAudioBackend? OpenAudio() => null;

    public bool OpenWindow(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Width = options.WindowWidth;
        Height = options.WindowHeight;
        mFrameTime = options.HeadlessFrameTime;
        return true;
    }

    public bool Start(bool uploadPictures) => false;
    public void BeginFrame() { }
    public void FeedInput(EngineInput input) { }
    // No waiting, paused or not: a paused headless run goes on at full speed (its frames do nothing).
    public void WaitForNextFrame(TimeSpan extra) { }
    public void Draw(DrawList list, Color background) { }
    public Bitmap? CaptureVirtual(DrawList list, Color background) => null;
    public Bitmap? CaptureWindow(DrawList list, Color background) => null;
    public void Dispose() { }
}
