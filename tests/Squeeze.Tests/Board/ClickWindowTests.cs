using System.Diagnostics;
using System.Text.RegularExpressions;
using Squeeze.Tests.Support;

namespace Squeeze.Tests.Board;

/// <summary>
/// Real clicks in the real window: xdotool presses and releases the button with no time between,
/// the way a touchpad tap arrives, and every one of them must reach the board.
/// </summary>
[Collection(SharedGameState.Name)]
public class ClickWindowTests
{
    static readonly Regex sDown = new(@"Pointer down at \(\d+, \d+\) in frame (\d+): (\S+)");
    static readonly Regex sUp = new(@"Pointer up at \(\d+, \d+\) in frame (\d+)");

    [SkippableFact]
    public void Zero_length_clicks_on_the_board_all_register()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "X11 only");
        string xdotool = GameProcess.FindOnPath("xdotool");
        Skip.If(!VirtualDisplay.Available || xdotool == null, "Xvfb and xdotool are needed (apt-get install xvfb xdotool)");
        var home = Directory.CreateTempSubdirectory("squeeze-clicks-").FullName;

        // The server picks a free display itself and names it, so no other window test can share it.
        using var server = VirtualDisplay.Start();
        Process game = null;
        try
        {
            var display = server.Name;
            game = Start(Path.Combine(AppContext.BaseDirectory, "Squeeze"), new Dictionary<string, string>
            {
                ["DISPLAY"] = display,
                ["XDG_CONFIG_HOME"] = Path.Combine(home, "config"),
                ["XDG_STATE_HOME"] = Path.Combine(home, "state"),
            }, "--level", "0", "--seed", "3", "--verbose");
            _ = game.StandardOutput.ReadToEndAsync();
            _ = game.StandardError.ReadToEndAsync();

            var window = Tool(xdotool, display, 60, "search", "--sync", "--name", "^Squeeze$").Split('\n')[0].Trim();
            Assert.NotEqual("", window);
            Thread.Sleep(5000); // the first pieces drop and settle
            // Five spots across the lower field (window pixels of the 540 x 960 window), apart so a
            // collected group has refilled before the next click near it.
            foreach (var (x, y) in new[] { (110, 800), (430, 760), (270, 830), (150, 700), (390, 830) })
            {
                Tool(xdotool, display, 10, "mousemove", "--window", window, x.ToString(), y.ToString(), "click", "1");
                Thread.Sleep(800);
            }
            Thread.Sleep(500);
        }
        finally
        {
            if (game != null)
            {
                // A polite stop, so the run ends as a player's would and the log is complete.
                if (!game.HasExited) using (var kill = Process.Start("kill", ["-TERM", game.Id.ToString()])) kill!.WaitForExit();
                if (!game.WaitForExit(20_000)) game.Kill(entireProcessTree: true);
                game.Dispose();
            }
        }

        var log = File.ReadAllLines(Path.Combine(home, "state", "squeeze", "squeeze.log"));
        var downs = log.Select(l => sDown.Match(l)).Where(m => m.Success).ToList();
        var ups = log.Select(l => sUp.Match(l)).Where(m => m.Success).ToList();
        Assert.Equal(5, downs.Count);
        Assert.Equal(5, ups.Count);
        // Zero-length clicks: presses and releases that the window reports in one poll reach the
        // board in the same frame (which is what used to lose them).
        Assert.Contains(Enumerable.Range(0, 5), i => downs[i].Groups[1].Value == ups[i].Groups[1].Value);
        // Every press that landed on a piece tapped it.
        int onPieces = downs.Count(m => m.Groups[2].Value != "nothing");
        Assert.True(onPieces > 0, "no click landed on a piece");
        Assert.Equal(onPieces, log.Count(l => l.Contains("SpriteClick transform.name = ")));
    }

    static Process Start(string file, IReadOnlyDictionary<string, string> environment, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (environment != null) foreach (var (k, v) in environment) psi.Environment[k] = v;
        return Process.Start(psi)!;
    }

    static string Tool(string file, string display, int timeoutSeconds, params string[] args)
    {
        using var p = Start(file, new Dictionary<string, string> { ["DISPLAY"] = display }, args);
        var output = p.StandardOutput.ReadToEndAsync();
        _ = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000)) { p.Kill(); return ""; }
        return output.Result;
    }
}
