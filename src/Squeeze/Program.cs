using System.Runtime.InteropServices;
using Squeeze.Platform;
using Squeeze.Platform.Desktop;

namespace Squeeze;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = GameOptions.Parse(args);
        if (options.Help) { Console.WriteLine(GameOptions.Usage); return 0; }
        if (options.Error != null)
        {
            Console.Error.WriteLine($"Squeeze: {options.Error}");
            Console.Error.WriteLine("Try --help.");
            return 2;
        }

        Log.OpenFile();
        // Painted art is kept across starts; the key follows the code that paints it.
        PaintCache.Current = new PaintCache(XdgPaths.CacheDir, PaintCache.KeyOf(typeof(Content.FruitArt), typeof(Painter)));
        if (!options.Headless) Content.AudioContent.PrepareMusic();
        var prefs = PreferenceStore.Open(options.PrefsPath ?? XdgPaths.DefaultPrefsPath);
        var engine = new Engine(prefs, options.Seed);
        // Ctrl+C or a polite kill ends the loop like the close button, so the quit still saves.
        using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitOnSignal);
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOnSignal);
        void QuitOnSignal(PosixSignalContext context)
        {
            context.Cancel = true;
            engine.RequestQuit();
        }
        GameBoot.Start(engine, options);

        var host = new HostOptions
        {
            WindowWidth = options.Width,
            WindowHeight = options.Height,
            Fullscreen = options.Fullscreen,
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            WindowScreenshotPath = options.WindowScreenshotPath,
        };
        if (options.Headless) HeadlessHost.Run(engine, host);
        else DesktopHost.Run(engine, host);
        PaintCache.Current.Flush();
        Log.CloseFile();
        return 0;
    }
}
