using Raylib_cs;
using Color = Squeeze.Platform.Color;

namespace Squeeze.Desktop;

/// <summary>
/// The host loop in a native window, through raylib: the draw list painted into the window,
/// letterboxed; the mouse and keyboard read from it; sound through the default device; frames
/// held to the target rate (<see cref="FramePacer"/>). F11 toggles fullscreen.
/// </summary>
public sealed class DesktopBackend : IHostBackend
{
    // fontconfig reads its configuration and font caches; that runs from here on, while the
    // game boots and the window opens.
    readonly Task<FontLocator.Found?> mFontSearch = Task.Run(FontLocator.Find);
    HostOptions? mOptions;
    FramePacer? mPacer;
    RaylibFonts? mFonts;
    RaylibRenderer? mRenderer;
    bool mOpen;

    public IAudioBackend? OpenAudio() => RaylibAudioBackend.TryCreate();

    public bool OpenWindow(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        mOptions = options;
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
            mOpen = true;
            return true;
        }
        Log.Error(DisplayProbe.Explain("the window layer could not create one"));
        return false;
    }

    public bool Start(bool uploadPictures)
    {
        var options = mOptions ?? throw new InvalidOperationException("The window is not open.");
        // The loop keeps its own rate (FramePacer): raylib's limiter spins through part of every wait.
        Raylib.SetTargetFPS(0);
        mPacer = new FramePacer(options.TargetFps);
        Raylib.SetExitKey(KeyboardKey.Null);
        HookButtonEvents();
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        mFonts = new RaylibFonts(mFontSearch.Result);
        TextGlyphs.Source = mFonts;
        mRenderer = new RaylibRenderer();
        if (!uploadPictures) return false;
        mRenderer.Textures.UploadPending();
        return true;
    }

    public bool ShouldClose => Raylib.WindowShouldClose();

    public void BeginFrame()
    {
        if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
    }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public bool Focused => Raylib.IsWindowFocused();
    public bool Minimised => Raylib.IsWindowMinimized();

    public void FeedInput(EngineInput input) => RaylibInput.Feed(input);

    public float FrameTime => Raylib.GetFrameTime();

    public void WaitForNextFrame(TimeSpan extra)
    {
        mPacer?.Wait();
        if (extra > TimeSpan.Zero) Thread.Sleep(extra);
    }

    public void Draw(DrawList list, Color background) => Renderer.Draw(list, background);

    public bool CanCapture => true;

    public Bitmap? CaptureVirtual(DrawList list, Color background) => Renderer.CaptureVirtual(list, background);

    public Bitmap? CaptureWindow(DrawList list, Color background) => Renderer.Draw(list, background, captureWindow: true);

    RaylibRenderer Renderer => mRenderer ?? throw new InvalidOperationException("The window is not started.");

    public void Dispose()
    {
        if (mFonts != null)
        {
            if (TextGlyphs.Source == mFonts) TextGlyphs.Source = null;
            mFonts.Dispose();
            mFonts = null;
        }
        mRenderer?.Dispose();
        mRenderer = null;
        if (mOpen) Raylib.CloseWindow();
        mOpen = false;
        ButtonEventHook.Uninstall();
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
}
