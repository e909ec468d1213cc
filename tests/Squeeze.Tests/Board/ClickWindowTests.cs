using System.Text.RegularExpressions;
using Squeeze.Tests.Support;
using Xunit.Abstractions;

namespace Squeeze.Tests.Board;

/// <summary>
/// Real clicks in the real window: xdotool presses and releases the button with no time between,
/// the way a touchpad tap arrives, and every one of them must reach the board.
/// </summary>
public class ClickWindowTests(ITestOutputHelper output)
{
    // Where the clicks land, in window pixels.
    static readonly (int X, int Y, int W, int H) sLowerField = (60, 680, 420, 170);

    static readonly Regex sDown = new(@"Pointer down at \(\d+, \d+\) in frame (\d+): (\S+)");
    static readonly Regex sUp = new(@"Pointer up at \(\d+, \d+\) in frame (\d+)");

    [SkippableFact]
    public void Zero_length_clicks_on_the_board_all_register()
    {
        var missing = WindowedGame.Missing("xdotool", "import");
        Skip.If(missing != null, missing);
        string[] log;
        using (var game = new WindowedGame("--level", "0", "--seed", "3"))
        {
            // The first pieces fall while the task tip shows and settle after it: the clicks come
            // once the tip has gone and the lower field is full and looks the same in two shots running.
            game.WaitFor("Popup closed: UITaskTipPopUp");
            (double R, double G, double B)? before = null;
            game.ShotWhen("field", shot =>
            {
                var now = shot.Mean(sLowerField.X, sLowerField.Y, sLowerField.W, sLowerField.H);
                double pieces = shot.Share(sLowerField.X, sLowerField.Y, sLowerField.W, sLowerField.H, p => !WindowedGame.Cream(p));
                bool still = before is { } b && Math.Abs(b.R - now.R) + Math.Abs(b.G - now.G) + Math.Abs(b.B - now.B) < 2.0;
                before = now;
                output.WriteLine($"lower field {now.R:0.0} {now.G:0.0} {now.B:0.0}, pieces {pieces:0.00}");
                return still && pieces > 0.5;
            }, "the first pieces at rest in the lower field");
            // Five spots across the lower field (window pixels), apart so a group collected at one
            // is not the one under the next; each click waits for the game to take its release.
            foreach (var (x, y) in new[] { (110, 800), (430, 760), (270, 830), (150, 700), (390, 830) })
                game.ClickWindow(x, y);
            // A polite stop, so the run ends as a player's would and the log is complete.
            game.Stop();
            log = File.ReadAllLines(game.LogPath);
        }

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
}
