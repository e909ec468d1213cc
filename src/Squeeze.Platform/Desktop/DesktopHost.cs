using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Squeeze.Platform.Desktop;

/// <summary>Runs the frame loop in a native window until it is closed or the game quits.</summary>
public static class DesktopHost
{
    public static void Run(Engine engine, HostOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(options.WindowWidth, options.WindowHeight, options.Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened.");
            engine.Shutdown();
            return;
        }
        Raylib.SetTargetFPS(60);
        AudioSystem.Install(engine, RaylibAudioBackend.TryCreate());
        if (options.Fullscreen) Raylib.ToggleFullscreen();
        int frame = 0;
        try
        {
            while (!Raylib.WindowShouldClose() && !engine.QuitRequested && (options.Frames <= 0 || frame < options.Frames))
            {
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleFullscreen();
                RaylibInput.Feed(engine.Input);
                engine.Step(Raylib.GetFrameTime());
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new RColor(40, 32, 56, 255));
                Raylib.EndDrawing();
                frame++;
            }
        }
        finally
        {
            engine.Shutdown();
            Raylib.CloseWindow();
        }
    }
}
