/*
 * Reads its options as name and value pairs, opens a window, uploads two generated gradient
 * textures, and redraws until the window closes or the frame limit is reached. The textures are
 * loaded after InitWindow and released before CloseWindow, because both need the graphics context
 * that lives between those calls. The exit code is 0 after a normal run, 2 for an unknown option
 * and 3 when no window could be opened.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Squeeze.Baseline;

/// <summary>
/// A minimal Raylib-cs program: one 540 x 960 window at 60 Hz drawing a full-window textured
/// backdrop and textured quads over it. Options: --frames N (stop after N frames), --quads N
/// (quads per frame, 60 by default, the backdrop counted), --width/--height. It prints
/// "first frame after N ms" from process start, as the game does, and its frame rate at exit.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        int frames = 0, quads = 60, width = 540, height = 960;
        // A trailing name with no value is ignored, so a lone "--quads" keeps 60. The value is
        // parsed before the name is looked at, so a non-number throws even for an unknown option.
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            int v = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--frames": frames = v; break;
                case "--quads": quads = Math.Max(1, v); break;
                case "--width": width = v; break;
                case "--height": height = v; break;
                default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
            }
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // Raylib reads these flags while creating the window, so they are set before InitWindow.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, "Baseline");
        if (!Raylib.IsWindowReady()) return 3;
        Raylib.SetTargetFPS(60);

        var img = Raylib.GenImageGradientRadial(128, 128, 0.5f, Color.Orange, Color.Blank);
        var sprite = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        img = Raylib.GenImageGradientLinear(64, 128, 0, Color.SkyBlue, Color.DarkBlue);
        var backdrop = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(sprite, TextureFilter.Bilinear);
        Raylib.SetTextureFilter(backdrop, TextureFilter.Bilinear);

        int frame = 0;
        var clock = Stopwatch.StartNew();
        while (!Raylib.WindowShouldClose() && (frames <= 0 || frame < frames))
        {
            float t = (float)Raylib.GetTime();
            int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
            Raylib.BeginDrawing();
            Raylib.DrawTexturePro(backdrop, new Rectangle(0, 0, backdrop.Width, backdrop.Height), new Rectangle(0, 0, w, h), default, 0, Color.White);
            // Counts from 1 because the backdrop is the first quad: with --quads 1 nothing else is
            // drawn.
            for (int q = 1; q < quads; q++)
            {
                // The integer remainders spread the quads over 10 columns and 16 rows, a pattern
                // that repeats every 80 quads. In a 540 x 960 window, q = 1 gives column 7, x =
                // 333.2 plus a sway of up to 16, and row 13, y = 728.
                float x = (q * 97 % 10) / 10f * (w - 64) + 16 * MathF.Sin(t + q);
                float y = (q * 61 % 16) / 16f * (h - 64);
                Raylib.DrawTexturePro(sprite, new Rectangle(0, 0, 128, 128), new Rectangle(x, y, 64, 64), default, 0, Color.White);
            }
            Raylib.EndDrawing();
            // Tested after EndDrawing, so the time printed includes presenting the first frame.
            if (frame++ == 0)
            {
                var since = DateTime.Now - Process.GetCurrentProcess().StartTime;
                Console.WriteLine($"first frame after {since.TotalMilliseconds:0} ms");
            }
        }
        double secs = clock.Elapsed.TotalSeconds;
        Console.WriteLine(FormattableString.Invariant($"Rendered {frame} frames in {secs:0.00} s: {frame / secs:0.0} frames per second."));
        Raylib.UnloadTexture(sprite);
        Raylib.UnloadTexture(backdrop);
        Raylib.CloseWindow();
        return 0;
    }
}
