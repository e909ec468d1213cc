using Squeeze.Tests.Support;

namespace Squeeze.Tests.Desktop;

/// <summary>
/// The window is painted at its own resolution, straight from the draw list; screenshots paint the
/// same list at the virtual 1080 x 1920. Both must show the same picture.
/// </summary>
public class WindowFillTests
{
    /// <summary>Mean absolute channel difference, and the share of pixels off by more than 40 in any channel.</summary>
    static (double Mean, double Outliers) Compare(PngImage window, PngImage virt, int left, int top, int scale)
    {
        double sum = 0;
        int outliers = 0, n = 0;
        for (int y = 0; y < virt.Height / scale; y++)
        {
            for (int x = 0; x < virt.Width / scale; x++)
            {
                // The virtual picture boxed down to the window's pixel.
                double r = 0, g = 0, b = 0;
                for (int dy = 0; dy < scale; dy++)
                    for (int dx = 0; dx < scale; dx++) { var p = virt[x * scale + dx, y * scale + dy]; r += p.R; g += p.G; b += p.B; }
                int k = scale * scale;
                var w = window[left + x, top + y];
                double er = Math.Abs(w.R - r / k), eg = Math.Abs(w.G - g / k), eb = Math.Abs(w.B - b / k);
                sum += er + eg + eb;
                if (Math.Max(er, Math.Max(eg, eb)) > 40) outliers++;
                n++;
            }
        }
        return (sum / (3.0 * n), outliers / (double)n);
    }

    [Theory]
    [InlineData(540, 960, 0, 0)]     // the default window: exactly half the virtual screen
    [InlineData(740, 960, 100, 0)]   // wider: bars left and right
    public void Window_frame_matches_the_virtual_screenshot_scaled_down(int width, int height, int left, int top)
    {
        Skip.IfNot(GameProcess.CanOpenWindows, "Xvfb is not installed (apt-get install xvfb); the window test needs a virtual X server");
        var dir = Directory.CreateTempSubdirectory("squeeze-fill-").FullName;
        string virtPath = Path.Combine(dir, "virtual.png"), windowPath = Path.Combine(dir, "window.png");
        var run = GameProcess.Run(["--level", "0", "--frames", "90", "--seed", "3", "--width", $"{width}", "--height", $"{height}",
                                   "--screenshot", virtPath, "--window-screenshot", windowPath], inWindow: true);
        Assert.False(run.TimedOut, run.Output);
        Assert.Equal(0, run.ExitCode);
        var virt = PngImage.Load(virtPath);
        var window = PngImage.Load(windowPath);
        Assert.Equal((1080, 1920), (virt.Width, virt.Height));
        Assert.Equal((width, height), (window.Width, window.Height));

        var (mean, outliers) = Compare(window, virt, left, top, scale: 2);
        Assert.True(mean < 1.5 && outliers < 0.005, $"mean difference {mean:0.00} of 255, {outliers:P2} of pixels far off");
        if (left > 0)
        {
            // The bars are the bar colour, not the game's sky.
            Assert.Equal((12, 10, 18), ((int)window.Mean(0, 0, left, height).R, (int)window.Mean(0, 0, left, height).G, (int)window.Mean(0, 0, left, height).B));
            Assert.Equal((12, 10, 18), ((int)window.Mean(width - left, 0, left, height).R, (int)window.Mean(width - left, 0, left, height).G, (int)window.Mean(width - left, 0, left, height).B));
        }
    }

    [SkippableFact]
    public void A_window_resized_to_a_letterbox_keeps_nothing_of_an_earlier_size_in_its_bars()
    {
        var missing = WindowedGame.Missing("xdotool", "import");
        Skip.If(missing != null, missing);
        using var game = new WindowedGame("--level", "1", "--seed", "3");
        game.WaitFor("Popup shown: UITaskTipPopUp");
        // wide first, so the board stands where the narrow window's bottom bar will be
        game.Tool("xdotool", "windowsize", game.Window, "800", "700");
        game.ShotWhen("wide", s => s.Width == 800 && s.Height == 700, "the window at 800 x 700");
        game.Tool("xdotool", "windowsize", game.Window, "400", "900");

        // the game's area: 1080 x 1920 at 400 / 1080, in the middle of the height
        double scale = 400 / 1080.0, top = (900 - 1920 * scale) / 2;
        int first = (int)Math.Round(top), last = (int)Math.Round(top + 1920 * scale) - 1;
        string StaleBar(PngImage shot)
        {
            for (int y = 0; y < 900; y++)
            {
                if (y >= first && y <= last) continue;
                for (int x = 0; x < 400; x++)
                    if (shot[x, y] is not { R: 12, G: 10, B: 18 }) return $"({x}, {y}): {shot[x, y]}";
            }
            return null;
        }
        // The X server shows whatever it likes between the resize and the game's next frame, so
        // the check waits for a picture with clean bars: stale pixels the game leaves stay, and
        // then no picture ever has them.
        var narrow = game.ShotWhen("narrow", s => s.Width == 400 && s.Height == 900 && StaleBar(s) == null,
            "the window at 400 x 900 with no stale pixel in its bars");

        // the game's edge rows are the sky the game paints there, as the rows beside them
        foreach (var (edge, inner) in new[] { (first, first + 1), (last, last - 1) })
        {
            var a = narrow.Mean(0, edge, 400, 1);
            var b = narrow.Mean(0, inner, 400, 1);
            Assert.True(Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) < 30, $"row {edge} is {a}, row {inner} beside it {b}");
        }
    }
}
