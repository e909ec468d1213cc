using System.Diagnostics;
using System.Text;
using Squeeze.Tests.Support;
using Xunit.Abstractions;

namespace Squeeze.Tests.Ui;

/// <summary>
/// The real program in a window under Xvfb, played with real mouse clicks (xdotool) from a fresh
/// preference store: consent "agree", a group tap on the board, a prop button, the settings panel
/// opened and closed. Each step is checked by the log and by a screenshot of the window
/// (ImageMagick's import): its size and colour statistics, never pixel equality.
/// </summary>
[Collection(SharedGameState.Name)]
public sealed class PlayWindowTests(ITestOutputHelper output) : IDisposable
{
    const int W = 540, H = 960;   // the window shows the 1080 x 1920 screen at half size
    readonly string mDir = Directory.CreateTempSubdirectory("squeeze-play-").FullName;
    readonly StringBuilder mLog = new();
    VirtualDisplay mX;
    Process mGame;
    string mWindow;

    static bool Has(string tool) => GameProcess.FindOnPath(tool) != null;

    [SkippableFact]
    public void Consent_a_group_a_prop_and_the_settings_panel_answer_real_clicks()
    {
        Skip.IfNot(VirtualDisplay.Available && Has("xdotool") && Has("import"),
            "needs Xvfb, xdotool and ImageMagick's import (apt-get install xvfb xdotool imagemagick)");
        StartDisplay();
        StartGame();

        // the consent window over the loading screen
        mWindow = Tool("xdotool", "search", "--sync", "--onlyvisible", "--name", "Squeeze").Split('\n')[0].Trim();
        Thread.Sleep(1500);
        var consent = Shot("consent");
        Assert.Equal((W, H), (consent.Width, consent.Height));
        Assert.True(Cream(consent, 0.3, 0.35, 0.4, 0.3) > 0.4, "no consent panel");
        Assert.True(consent.Mean(0, 0, W, 60).R < 110, "the backdrop is not dimmed");

        ClickVirtual(740, 610); // "agree"
        WaitFor("Consent window: agree");
        WaitFor("LOAD JSON:TimeRecord", seconds: 60);
        Thread.Sleep(4000); // the task tip flies the tasks to the cups; the first pieces settle
        var board = Shot("board");
        Assert.True(Cream(board, 0.1, 0.55, 0.8, 0.3) > 0.15, "no field");
        Assert.True(board.Share(0, H / 2, W, H / 2, p => p.R > 200 && p.G < 90 && p.B < 90) > 0.02, "no strawberries");

        // a group: clicks along the bottom rows until one is taken
        bool took = false;
        for (int i = 0; i < 30 && !took; i++)
        {
            ClickVirtual(150 + (i % 10) * 85, 200 + (i / 10) * 110);
            Thread.Sleep(250);
            took = Lines().Any(l => l.Contains(".........num = ") && !l.EndsWith("num = 1"));
        }
        Assert.True(took, "no group was taken");

        // a prop button: the rainbow, its use counted down on the button
        ClickVirtual(670, 1612);
        WaitFor("target.name = btnRainbow");
        Thread.Sleep(300);
        Shot("rainbow");

        // the settings panel opens over the board and closes again
        ClickVirtual(104, 1812);
        WaitFor("target.name = btnHeader");
        Thread.Sleep(1000);
        var settings = Shot("settings");
        Assert.True(Cream(settings, 0.15, 0.3, 0.7, 0.35) > 0.4, "no settings panel");
        ClickVirtual(920, 1360);
        WaitFor("target.name = btnClose");
        Thread.Sleep(1000);
        var after = Shot("closed");
        Assert.True(Cream(after, 0.15, 0.3, 0.7, 0.35) < Cream(settings, 0.15, 0.3, 0.7, 0.35) - 0.2, "the panel did not close");

        Tool("kill", "-TERM", mGame.Id.ToString());
        Assert.True(mGame.WaitForExit(15000), "the game did not end on SIGTERM");
        Assert.Equal(0, mGame.ExitCode);
        Assert.DoesNotContain(Lines(), l => l.Contains("[Error]"));
        Assert.Contains("\"agree\"", File.ReadAllText(Path.Combine(mDir, "prefs.json")));
    }

    // Share of cream panel pixels in a box given in fractions of the window (from the top left).
    static double Cream(PngImage shot, double x, double y, double w, double h) =>
        shot.Share((int)(x * W), (int)(y * H), (int)(w * W), (int)(h * H), p => p.R > 235 && p.G > 215 && p.B > 170 && p.B < 250);

    void StartDisplay() => mX = VirtualDisplay.Start();

    void StartGame()
    {
        var psi = new ProcessStartInfo(GameProcess.AppHost) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--width", W.ToString(), "--height", H.ToString(), "--seed", "5", "--verbose", "--prefs", Path.Combine(mDir, "prefs.json") })
            psi.ArgumentList.Add(a);
        Env(psi);
        psi.Environment["XDG_STATE_HOME"] = Path.Combine(mDir, "state");
        mGame = Process.Start(psi)!;
        mGame.OutputDataReceived += (_, e) => { if (e.Data != null) lock (mLog) mLog.AppendLine(e.Data); };
        mGame.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (mLog) mLog.AppendLine(e.Data); };
        mGame.BeginOutputReadLine();
        mGame.BeginErrorReadLine();
    }

    void Env(ProcessStartInfo psi)
    {
        psi.Environment["DISPLAY"] = mX.Name;
        psi.Environment.Remove("XAUTHORITY");
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(mDir, "config");
    }

    string Tool(string tool, params string[] args)
    {
        var psi = new ProcessStartInfo(GameProcess.FindOnPath(tool) ?? tool) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        Env(psi);
        using var p = Process.Start(psi)!;
        var text = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(30000), tool + " hung");
        return text;
    }

    void ClickVirtual(float vx, float vy)
    {
        int x = (int)(vx * W / 1080f), y = (int)((1920f - vy) * H / 1920f);
        Tool("xdotool", "mousemove", "--window", mWindow, x.ToString(), y.ToString());
        Thread.Sleep(60);
        Tool("xdotool", "click", "--window", mWindow, "1");
    }

    PngImage Shot(string name)
    {
        var path = Path.Combine(mDir, name + ".png");
        Tool("import", "-window", mWindow, path);
        // SQUEEZE_SHOTS=DIR keeps the screenshots for a look.
        var keep = Environment.GetEnvironmentVariable("SQUEEZE_SHOTS");
        if (!string.IsNullOrEmpty(keep)) File.Copy(path, Path.Combine(Directory.CreateDirectory(keep).FullName, "play-" + name + ".png"), true);
        output.WriteLine("screenshot: " + path);
        return PngImage.Load(path);
    }

    // The log file has the per-tap trace too (--verbose); the console has the rest.
    string[] Lines()
    {
        var file = Path.Combine(mDir, "state", "squeeze", "squeeze.log");
        string text = "";
        if (File.Exists(file))
        {
            using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            text = new StreamReader(stream).ReadToEnd();
        }
        lock (mLog) return (text + mLog).Split('\n');
    }

    // Generous: a loaded machine can take seconds for a frame, and the wait ends at the line anyway.
    void WaitFor(string text, float seconds = 30f)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            if (Lines().Any(l => l.Contains(text))) return;
            Thread.Sleep(100);
        }
        Assert.Fail($"'{text}' not logged within {seconds} s; log:\n{string.Join('\n', Lines().TakeLast(30))}");
    }

    public void Dispose()
    {
        if (mGame != null)
        {
            try { if (!mGame.HasExited) mGame.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            mGame.WaitForExit();
            mGame.Dispose();
        }
        mX?.Dispose();
        try { Directory.Delete(mDir, recursive: true); } catch (IOException) { }
    }
}
