/*
 * Turns the command line into a GameOptions object that Program and GameBoot then read. Parse
 * walks the arguments once from left to right, setting a property for each option, while its local
 * helpers fetch and check the values that some options take. A bad argument doesn't throw: it
 * leaves a message in Error and ends the walk, so callers must look at Error before relying on the
 * other properties.
 */
using System.Globalization;
using Squeeze.Board;

namespace Squeeze;

/// <summary>Command-line options of the desktop program.</summary>
public sealed class GameOptions
{
    public bool Help { get; private set; }
    public bool ShowVersion { get; private set; }
    public bool Headless { get; private set; }
    public bool Fullscreen { get; private set; }
    /// <summary>
    /// GameBoot tests Demo before Gallery, so Demo wins when both are given. Either one returns
    /// early there, which leaves Level, PropsDemo and AutoPlay without effect.
    /// </summary>
    public bool Demo { get; private set; }
    public bool PropsDemo { get; private set; }
    public bool AutoPlay { get; private set; }
    public bool Gallery { get; private set; }
    public bool Verbose { get; private set; }
    public bool Stats { get; private set; }
    /// <summary>
    /// Stays 0 when the option is absent; a parsed value is at least 1, so 0 can't come from the
    /// user.
    /// </summary>
    public int Frames { get; private set; }
    public int? Seed { get; private set; }
    /// <summary>
    /// Nullable because 0 is a real level: null means the normal start through the loading scene,
    /// while 0 opens the board directly.
    /// </summary>
    public int? Level { get; private set; }
    public int Width { get; private set; } = 540;
    public int Height { get; private set; } = 960;
    /// <summary>
    /// Null makes Program fall back to the default preference path.
    /// </summary>
    public string PrefsPath { get; private set; }
    public string ScreenshotPath { get; private set; }
    public string WindowScreenshotPath { get; private set; }
    public string ExportIconPath { get; private set; }
    /// <summary>
    /// Null after a successful parse. Otherwise it holds the first problem found, which Program
    /// prints before exiting with the usage code.
    /// </summary>
    public string Error { get; private set; }

    /// <summary>
    /// Written by hand and not derived from Parse, so a new option, range or default has to be
    /// changed in both places.
    /// </summary>
    public const string Usage = """
        Squeeze - a fruit-juice puzzle game.

        Usage: Squeeze [options]
          --help               show this text and exit
          --version            print the name and version and exit
          --export-icon FILE   write the window's icon as a PNG file (for a desktop
                               launcher) and exit
          --headless           run the game loop without a window (as fast as it can)
          --frames N           stop after N frames
          --screenshot FILE    write the last frame as a PNG file of the 1080 x 1920 screen
          --window-screenshot FILE
                               write the last frame as the window showed it (window size)
          --level N            start at level N (0-12)
          --demo               open the showcase scene instead of the game
          --gallery            open the toolkit gallery: rolling numbers, typing, coins flying
                               to a counter, entrances, a hexagonal board, homing and shaking
          --props-demo         scripted start on the board: bombs drop in at 1.8 s and the ice
                               cracks, a line bomb goes off at 4 s, two line bombs merge at
                               5.5 s, the tasks complete at 7 s (bomb shower, detonation)
          --autoplay           a bot plays through the mouse: it agrees to the consent, taps
                               groups, uses props when stuck and presses "next" (headless: as
                               fast as it can; the log prints a line per level passed)
          --seed N             seed the random generator for a reproducible run
          --prefs PATH         keep preferences in PATH instead of the config directory
                               (a link is followed; a folder, FIFO, device or socket there
                               is refused as a usage error)
          --verbose            also write the trace to the log file: taps, popups and their
                               buttons, the HUD's buttons and the next move, where each is
          --stats              at exit, print the frames' work times: count, median,
                               99th percentile, longest, and frames over 33 ms
          --width N            window width in pixels (default 540)
          --height N           window height in pixels (default 960)
          --fullscreen         start in fullscreen (F11 toggles it)

        Exit codes:
          0  done
          2  usage error (the command line could not be understood, or the
             preference path is a folder, FIFO, device or socket)
          3  no window could be opened (no display); --headless runs without one
          4  an output that was asked for (a --screenshot, --window-screenshot or
             --export-icon file) was not written
        """;

    /// <summary>
    /// An empty list gives the defaults. When an option is repeated, the later value replaces the
    /// earlier one.
    /// </summary>
    public static GameOptions Parse(IReadOnlyList<string> args)
    {
        var o = new GameOptions();
        for (int i = 0; i < args.Count && o.Error == null; i++)
        {
            // Kept in its own variable because Next moves i on, and the error messages must still
            // name the option, not its value.
            string a = args[i];
            string Next()
            {
                // Advancing the loop's own index consumes the value, so it isn't read as an option
                // afterwards. It is taken as it stands, which lets "--seed -5" work.
                if (i + 1 < args.Count) return args[++i];
                o.Error = $"{a} needs a value";
                return null;
            }
            string NextPath()
            {
                var s = Next();
                // The null test keeps the "needs a value" message that Next has already set.
                if (s != null && string.IsNullOrWhiteSpace(s)) o.Error = $"{a} needs a file path, not an empty one";
                return s;
            }
            int? NextInt(int min, int max)
            {
                var s = Next();
                if (s == null) return null;
                // The invariant culture makes parsing independent of the user's locale. Text,
                // fractions and numbers too large for an int fail here just like values out of
                // range: "--width 100" parses, but 100 is below 120, so the error names 120 to
                // 10000.
                if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max) return v;
                o.Error = $"{a} needs a whole number from {min} to {max}, not '{s}'";
                return null;
            }
            switch (a)
            {
                // The walk goes on after this, yet Program checks Help before Error, so "--help
                // --bogus" still prints the usage. In "--bogus --help" the error stops the walk
                // first and Help stays false.
                case "--help" or "-h": o.Help = true; break;
                case "--version": o.ShowVersion = true; break;
                case "--headless": o.Headless = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--demo": o.Demo = true; break;
                case "--props-demo": o.PropsDemo = true; break;
                case "--autoplay": o.AutoPlay = true; break;
                case "--gallery": o.Gallery = true; break;
                case "--verbose": o.Verbose = true; break;
                case "--stats": o.Stats = true; break;
                case "--frames": o.Frames = NextInt(1, int.MaxValue) ?? 0; break;
                case "--seed": o.Seed = NextInt(int.MinValue, int.MaxValue); break;
                case "--level": o.Level = NextInt(0, GameData.LastLevel); break;
                // On failure the current width is kept, since the property can't hold null; Error
                // is what tells the caller.
                case "--width": o.Width = NextInt(120, 10000) ?? o.Width; break;
                case "--height": o.Height = NextInt(120, 10000) ?? o.Height; break;
                case "--prefs": o.PrefsPath = NextPath(); break;
                case "--screenshot": o.ScreenshotPath = NextPath(); break;
                case "--window-screenshot": o.WindowScreenshotPath = NextPath(); break;
                case "--export-icon": o.ExportIconPath = NextPath(); break;
                // Names must match exactly, so "--Width" and "--width=800" both end up here.
                default: o.Error = $"unknown option '{a}'"; break;
            }
        }
        return o;
    }
}
