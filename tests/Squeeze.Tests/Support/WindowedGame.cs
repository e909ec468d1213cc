using System.Diagnostics;
using System.Text;

namespace Squeeze.Tests.Support;

/// <summary>
/// The real program in a window on a private virtual X server, with a home of its own (config,
/// state and the preference file) and the per-tap and popup trace on (--verbose), for tests that
/// play it with real clicks from outside. The game is another process, so what it logs is what
/// such a test can know of it: every wait is a wait for a line (or a screenshot) with a generous
/// deadline, which ends as soon as the game gets there, however loaded the machine.
/// </summary>
public sealed class WindowedGame : IDisposable
{
    /// <summary>A loaded machine can take seconds for a frame; a wait ends at its line anyway.</summary>
    public const float Patience = 30f;

    /// <summary>The size of the window: the 1080 x 1920 screen at half size.</summary>
    public const int W = 540, H = 960;

    /// <summary>The cream of the panels and of the empty field, as the window shows it.</summary>
    public static bool Cream((byte R, byte G, byte B, byte A) p) => p.R > 235 && p.G > 215 && p.B > 170 && p.B < 250;

    readonly StringBuilder mConsole = new();
    readonly VirtualDisplay mX;
    readonly Process mGame;

    public string Dir { get; } = Directory.CreateTempSubdirectory("squeeze-window-").FullName;
    public string PrefsPath => Path.Combine(Dir, "prefs.json");
    public string LogPath => Path.Combine(Dir, "state", "squeeze", "squeeze.log");
    /// <summary>The X id of the game's window.</summary>
    public string Window { get; }

    /// <summary>Why window tests cannot run here, or null when they can (with <paramref name="tools"/> on the path).</summary>
    public static string Missing(params string[] tools)
    {
        if (!VirtualDisplay.Available) return "needs Linux and Xvfb (apt-get install xvfb)";
        var absent = tools.Where(t => GameProcess.FindOnPath(t) == null).ToList();
        return absent.Count == 0 ? null : "needs " + string.Join(" and ", absent) + " (apt-get install xdotool imagemagick)";
    }

    /// <summary>Starts the game with <paramref name="args"/> and waits for its window.</summary>
    public WindowedGame(params string[] args) : this(null, args) { }

    /// <summary>
    /// Starts the game with <paramref name="args"/> and the variables of <paramref name="environment"/>
    /// (the locale, for example; none is set otherwise) and waits for its window.
    /// </summary>
    public WindowedGame(IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        mX = VirtualDisplay.Start();
        try
        {
            var psi = Info(GameProcess.AppHost);
            foreach (var a in new[] { "--width", W.ToString(), "--height", H.ToString(), "--verbose", "--prefs", PrefsPath }.Concat(args))
                psi.ArgumentList.Add(a);
            psi.Environment["XDG_STATE_HOME"] = Path.Combine(Dir, "state");
            psi.Environment["XDG_CACHE_HOME"] = Path.Combine(Dir, "cache");
            PinnedLocale.Clear(psi);
            foreach (var (name, value) in environment ?? new Dictionary<string, string>()) psi.Environment[name] = value;
            mGame = Process.Start(psi)!;
            mGame.OutputDataReceived += (_, e) => { if (e.Data != null) lock (mConsole) mConsole.AppendLine(e.Data); };
            mGame.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (mConsole) mConsole.AppendLine(e.Data); };
            mGame.BeginOutputReadLine();
            mGame.BeginErrorReadLine();
            Window = Tool("xdotool", "search", "--sync", "--onlyvisible", "--name", "^Squeeze$").Split('\n')[0].Trim();
            Assert.True(Window != "", "no game window; log:\n" + Tail());
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    ProcessStartInfo Info(string file)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        psi.Environment["DISPLAY"] = mX.Name;
        psi.Environment.Remove("WAYLAND_DISPLAY");
        psi.Environment.Remove("XAUTHORITY");
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(Dir, "config");
        return psi;
    }

    /// <summary>Runs an X tool on the game's display and returns what it printed.</summary>
    public string Tool(string tool, params string[] args)
    {
        var psi = Info(GameProcess.FindOnPath(tool) ?? tool);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit((int)(Patience * 2000)))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail(tool + " hung");
        }
        return output.Result;
    }

    /// <summary>
    /// A real click at a window pixel, pressed and released with no time between (as a touchpad
    /// tap arrives); returns once the game has taken the release.
    /// </summary>
    public void ClickWindow(int x, int y)
    {
        int ups = Count("Pointer up at ");
        Tool("xdotool", "mousemove", "--window", Window, x.ToString(), y.ToString(), "click", "1");
        WaitUntil(() => Count("Pointer up at ") > ups, $"the click at ({x}, {y}) reaching the game");
    }

    /// <summary>A click at a point of the 1080 x 1920 virtual screen (origin bottom left).</summary>
    public void Click(float vx, float vy) => ClickWindow((int)(vx * W / 1080f), (int)((1920f - vy) * H / 1920f));

    /// <summary>The log file (which has the trace) and then the console, line by line.</summary>
    public string[] Lines()
    {
        string text = "";
        if (File.Exists(LogPath))
        {
            using var stream = new FileStream(LogPath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            text = new StreamReader(stream).ReadToEnd();
        }
        lock (mConsole) return (text + mConsole).Split('\n');
    }

    public int Count(string text) => Lines().Count(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>
    /// The virtual screen point of the last traced line with <paramref name="text"/> followed by
    /// "(x, y)", e.g. "Popup button btnNext at (540, 640)": where the game says a player presses it.
    /// </summary>
    public (float X, float Y) PointOf(string text)
    {
        var line = Lines().LastOrDefault(l => l.Contains(text, StringComparison.Ordinal));
        Assert.True(line != null, $"'{text}' was not traced; log:\n{Tail()}");
        var m = System.Text.RegularExpressions.Regex.Match(line[line.IndexOf(text, StringComparison.Ordinal)..], @"\((-?\d+), (-?\d+)\)");
        Assert.True(m.Success, "no point in: " + line);
        return (float.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture),
                float.Parse(m.Groups[2].Value, System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>A click where the game's trace says <paramref name="text"/> stands (see <see cref="PointOf"/>).</summary>
    public void ClickTraced(string text)
    {
        var (x, y) = PointOf(text);
        Click(x, y);
    }

    public void WaitFor(string text, float seconds = Patience) =>
        WaitUntil(() => Count(text) > 0, $"'{text}' logged", seconds);

    public void WaitUntil(Func<bool> done, string what, float seconds = Patience)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds) Assert.Fail($"{what}: not within {seconds} s; log:\n{Tail()}");
            if (mGame.HasExited) Assert.Fail($"{what}: the game ended first (exit code {mGame.ExitCode}); log:\n{Tail()}");
            Thread.Sleep(50);
        }
    }

    string Tail() => string.Join('\n', Lines().TakeLast(30));

    /// <summary>A screenshot of the window (ImageMagick's import); SQUEEZE_SHOTS=DIR keeps a copy for a look.</summary>
    public PngImage Shot(string name)
    {
        var path = Path.Combine(Dir, name + ".png");
        // PNG32: always 8-bit RGBA; left to choose, import writes a window of few colours (before
        // the first frame is drawn, say) as a palette picture.
        Tool("import", "-window", Window, "PNG32:" + path);
        var keep = Environment.GetEnvironmentVariable("SQUEEZE_SHOTS");
        if (!string.IsNullOrEmpty(keep)) File.Copy(path, Path.Combine(Directory.CreateDirectory(keep).FullName, name + ".png"), true);
        return PngImage.Load(path);
    }

    /// <summary>Screenshots until one passes <paramref name="test"/>, which is returned.</summary>
    public PngImage ShotWhen(string name, Func<PngImage, bool> test, string what, float seconds = Patience)
    {
        PngImage shot = null;
        WaitUntil(() => test(shot = Shot(name)), what, seconds);
        return shot;
    }

    /// <summary>Ends the game the way a desktop session does (SIGTERM) and returns its exit code.</summary>
    public int Stop()
    {
        using (var kill = Process.Start("kill", ["-TERM", mGame.Id.ToString()])) kill!.WaitForExit();
        Assert.True(mGame.WaitForExit((int)(Patience * 1000)), "the game did not end on SIGTERM");
        mGame.WaitForExit(); // the output is read to its end
        return mGame.ExitCode;
    }

    public void Dispose()
    {
        if (mGame != null)
        {
            try { if (!mGame.HasExited) mGame.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            mGame.WaitForExit();
            mGame.Dispose();
        }
        mX.Dispose();
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }
}
