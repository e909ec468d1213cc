using Squeeze.Content.Demo;
using Squeeze.Tests.Support;

namespace Squeeze.Tests.Demo;

/// <summary>
/// Runs the real program in a window under Xvfb, lets the showcase play two seconds and reads its
/// screenshot back: the panel, the juice bar, the fruit in the bowl and the notice must be where
/// the scene puts them.
/// </summary>
public sealed class DemoScreenshotTests : IDisposable
{
    readonly string mDir = Directory.CreateTempSubdirectory("squeeze-demo-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(mDir, true); } catch (IOException) { }
    }

    [XvfbFact]
    public void ShowcaseDrawsPanelBarFruitAndNotice()
    {
        var shot = Path.Combine(mDir, "demo.png");
        var (code, output) = RunProgram("--demo", "--frames", "120", "--seed", "7", "--screenshot", shot, "--prefs", Path.Combine(mDir, "prefs.json"));
        Assert.True(code == 0, $"the program failed ({code}):\n{output}");
        Assert.True(File.Exists(shot), $"no screenshot was written:\n{output}");

        var png = PngImage.Load(shot);
        Assert.Equal((1080, 1920), (png.Width, png.Height));

        // Cream panel, inside its rim, away from any text.
        var panel = DemoScene.PanelRect;
        var cream = png.At((int)panel.XMin + 40, (int)panel.YMin + 30);
        Assert.True(cream.R > 0.9f && cream.G > 0.82f && cream.B > 0.65f && cream.B < 0.95f, $"panel colour {cream}");

        // The bar is filled with juice at its start and shows the empty track near its end.
        var bar = DemoScene.BarRect;
        var juice = png.At((int)(bar.XMin + bar.Width * 0.25f), (int)bar.Center.Y - 6);
        Assert.True(juice.R > 0.9f && juice.G > 0.45f && juice.G < 0.9f && juice.B < 0.4f, $"juice colour {juice}");
        var empty = png.At((int)(bar.XMin + bar.Width * 0.92f), (int)bar.Center.Y);
        Assert.True(empty.B > 0.6f && MathF.Abs(empty.R - empty.G) < 0.15f, $"empty track colour {empty}");

        // Fruit has fallen to the bottom of the bowl: plenty of leaf-green and cherry-red pixels there.
        var field = DemoScene.FieldRect;
        int green = 0, red = 0, total = 0;
        for (int y = (int)field.YMin + 10; y < (int)field.YMin + 330; y += 2)
            for (int x = (int)field.XMin + 10; x < (int)field.XMax - 10; x += 2)
            {
                var c = png.At(x, y);
                total++;
                if (c.G > c.R + 0.15f && c.G > c.B + 0.15f) green++;
                if (c.R > 0.55f && c.G < 0.3f && c.B < 0.35f) red++;
            }
        Assert.True(green > total / 100, $"{green} green of {total}");
        Assert.True(red > total / 100, $"{red} red of {total}");
        // Above the fruit the bowl is empty glass over the sky.
        var glass = png.At((int)field.Center.X, (int)field.YMax - 200);
        Assert.True(glass.R > 0.5f && glass.B > 0.5f && glass.G < glass.R, $"glass colour {glass}");

        // The notice: white glyphs on the dark pill under the button.
        int white = 0;
        for (int y = 1060; y < 1130; y++)
            for (int x = 300; x < 780; x++)
            {
                var c = png.At(x, y);
                if (c.R > 0.85f && c.G > 0.85f && c.B > 0.85f) white++;
            }
        Assert.True(white > 1500, $"{white} white pixels where the notice is");
    }

    (int Code, string Output) RunProgram(params string[] args)
    {
        // Keeps the run's log and settings in the test's folder, out of the user's directories.
        var run = GameProcess.Run(args, inWindow: true, prefsDir: mDir);
        return run.TimedOut ? (-1, "timed out\n" + run.Output) : (run.ExitCode, run.Output);
    }
}
