using System.Runtime.InteropServices;
using Squeeze.Content.Art;
using Squeeze.Content.Board;
using Squeeze.Desktop;
using Squeeze.Platform;

namespace Squeeze;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = GameOptions.Parse(args);
        if (options.Help) { Console.WriteLine(GameOptions.Usage); return (int)ExitCode.Done; }
        if (options.ShowVersion && options.Error == null) { Console.WriteLine("Squeeze " + Application.Version); return (int)ExitCode.Done; }
        if (options.Error != null)
        {
            Console.Error.WriteLine($"Squeeze: {options.Error}");
            Console.Error.WriteLine("Try --help.");
            return (int)ExitCode.Usage;
        }
        if (options.ExportIconPath != null) return (int)IconArt.Export(options.ExportIconPath, Console.Error);
        // Before anything is loaded, so a start without a display ends at once, in one line.
        if (!options.Headless && DisplayProbe.Check() is string noDisplay)
        {
            Console.Error.WriteLine($"Squeeze: {DisplayProbe.Explain(noDisplay)}");
            return (int)ExitCode.NoWindow;
        }

        if (options.Verbose) Log.FileLevel = LogLevel.Debug;
        Log.OpenFile();
        PreferenceStore prefs;
        try { prefs = PreferenceStore.Open(options.PrefsPath ?? AppPaths.DefaultPrefsPath); }
        catch (PreferencePathException e)
        {
            // A folder, a FIFO or a device where the file belongs: the user's path is wrong, and guessing another would lose track of their data.
            Console.Error.WriteLine($"Squeeze: {e.Message}");
            Console.Error.WriteLine("Try --help.");
            Log.CloseFile();
            return (int)ExitCode.Usage;
        }
        // Painted art is kept across starts; the key follows the code that paints it.
        PaintCache.Current = new PaintCache(AppPaths.CacheDir, PaintCache.KeyOf(typeof(FruitArt), typeof(Painter)));
        PaintCache.Current.RemoveLeftTemporaries();
        var engine = new Engine(prefs, options.Seed);
        // What the scene's fitting components see when they are created; the window corrects it once open.
        engine.Window.Resize(options.Width, options.Height);
        // Ctrl+C or a polite kill ends the loop like the close button, so the quit still saves.
        using var onInterrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitOnSignal);
        using var onTerminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOnSignal);
        void QuitOnSignal(PosixSignalContext context)
        {
            context.Cancel = true;
            engine.RequestQuit();
        }

        var host = new HostOptions
        {
            WindowWidth = options.Width,
            WindowHeight = options.Height,
            Fullscreen = options.Fullscreen,
            Frames = options.Frames,
            Stats = options.Stats,
            ScreenshotPath = options.ScreenshotPath,
            WindowScreenshotPath = options.WindowScreenshotPath,
            Boot = () => GameBoot.Start(engine, options),
            // The first frame starts the music: made while the window opens, and only for a device.
            AudioOpened = AudioContent.PrepareMusic,
            Icon = options.Headless ? null : PaintCache.CachedPicture("icon", IconArt.Paint),
        };
        IHostBackend backend = options.Headless ? new HeadlessBackend() : new DesktopBackend();
        var exit = Host.Run(engine, backend, host);
        PaintCache.Current.Flush();
        Log.CloseFile();
        return (int)exit;
    }
}
