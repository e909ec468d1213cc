using Squeeze.Content.Props;
using Squeeze.Tests.Support;

namespace Squeeze.Tests.Props;

public class PropWindowTests
{
    // Virtual screen: 100 pixels per world unit, world origin at the centre, rows counted downwards.
    static int Col(float x) => (int)(540 + 100 * x);
    static int Row(float y) => (int)(960 - 100 * y);

    static double Around(PngImage png, float x, float y, float half, Func<(byte R, byte G, byte B, byte A), bool> test) =>
        png.Share(Col(x - half), Row(y + half), Col(x + half) - Col(x - half), Row(y - half) - Row(y + half), test);

    [SkippableFact]
    public void The_scripted_props_start_shows_bombs_on_the_board_beside_stone_and_ice()
    {
        Skip.IfNot(GameProcess.CanOpenWindows, "Xvfb is not installed (apt-get install xvfb); the screenshot test needs a virtual X server");
        var dir = Directory.CreateTempSubdirectory("squeeze-props-shot-").FullName;
        var shot = Path.Combine(dir, "props.png");
        // level 2 plays in theme 2; 180 frames lie after the bombs drop in, around the first blast
        var run = GameProcess.Run(["--level", "2", "--props-demo", "--frames", "180", "--seed", "4", "--screenshot", shot], inWindow: true);
        Assert.False(run.TimedOut, run.Output);
        Assert.Equal(0, run.ExitCode);
        var png = PngImage.Load(shot);
        Assert.Equal((1080, 1920), (png.Width, png.Height));

        // the bombs' dark navy shells: grey-blue, unlike every fruit (grape rims are far redder)
        static bool Shell((byte R, byte G, byte B, byte A) p) => Math.Abs(p.R - p.G) < 15 && p.B - p.R > 20 && p.R < 110;
        double shells = png.Share(Col(-3.9f), Row(1.5f), Col(3.9f) - Col(-3.9f), Row(-8.3f) - Row(1.5f), Shell);
        Assert.True(shells > 0.002, $"bomb shells cover {shells:P2} of the field");

        // the theme's stone block and the two ice blocks on the floor
        var layout = BarrierLayouts.For(2);
        static bool Stone((byte R, byte G, byte B, byte A) p) =>
            Math.Abs(p.R - p.G) < 20 && Math.Abs(p.G - p.B) < 20 && p.R is > 100 and < 200 && p.R >= p.B;
        static bool Ice((byte R, byte G, byte B, byte A) p) => p.B - p.R > 60 && p.G - p.R > 40;
        foreach (var b in layout.Where(b => b.Y < -7f))
        {
            if (b.Kind == BarrierLayouts.Kind.Hard)
            {
                double stone = Around(png, b.X, b.Y, 0.35f, Stone);
                Assert.True(stone > 0.8, $"stone at {b.X}: {stone:P0}");
            }
            else
            {
                double ice = Around(png, b.X, b.Y, 0.35f, Ice);
                Assert.True(ice > 0.1, $"ice at {b.X}: {ice:P0}");
            }
        }
        // no ice colour where only fruit lie
        double fruitOnly = Around(png, 0f, -6.2f, 0.35f, Ice);
        Assert.True(fruitOnly < 0.05, $"ice colour among the fruit: {fruitOnly:P0}");
    }
}
