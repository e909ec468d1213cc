using Squeeze.Tests.Support;

namespace Squeeze.Tests.Desktop;

/// <summary>
/// The window is painted at its own resolution, straight from the draw list; screenshots paint the
/// same list at the virtual 1080 x 1920. Both must show the same picture.
/// </summary>
[Collection(SharedGameState.Name)]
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
}
