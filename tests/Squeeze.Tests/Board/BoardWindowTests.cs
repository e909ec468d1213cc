using Squeeze.Tests.Support;

namespace Squeeze.Tests.Board;

public class BoardWindowTests
{
    // Virtual screen: 100 pixels per world unit, world origin at the centre, rows counted downwards.
    static int Col(float x) => (int)(540 + 100 * x);
    static int Row(float y) => (int)(960 - 100 * y);

    [SkippableFact]
    public void First_level_in_the_window_shows_fruit_filling_the_field_and_the_cup_above_it()
    {
        Skip.IfNot(GameProcess.CanOpenWindows, "Xvfb is not installed (apt-get install xvfb); the screenshot test needs a virtual X server");
        var dir = Directory.CreateTempSubdirectory("squeeze-board-shot-").FullName;
        var shot = Path.Combine(dir, "level0.png");
        var run = GameProcess.Run(["--level", "0", "--frames", "300", "--seed", "3", "--screenshot", shot], inWindow: true);
        Assert.False(run.TimedOut, run.Output);
        Assert.Equal(0, run.ExitCode);
        var png = PngImage.Load(shot);
        Assert.Equal((1080, 1920), (png.Width, png.Height));

        // the lower field (theme 1 spans x -4.4..4.4, y -8.2..0) is covered by strongly coloured fruit
        static bool Fruity((byte R, byte G, byte B, byte A) p) => Math.Max(p.R, Math.Max(p.G, p.B)) - Math.Min(p.R, Math.Min(p.G, p.B)) > 90;
        int x0 = Col(-4.2f), w = Col(4.2f) - x0;
        double lower = png.Share(x0, Row(-4.5f), w, Row(-8.0f) - Row(-4.5f), Fruity);
        Assert.True(lower > 0.3, $"fruit covers {lower:P0} of the lower field");
        // the empty panel above the heap is light, not fruit
        double upper = png.Share(x0, Row(-0.3f), w, Row(-1.0f) - Row(-0.3f), Fruity);
        Assert.True(upper < 0.2, $"fruit covers {upper:P0} of the top of the field");

        // the one cup of level 0 stands at the middle of the cup row: its bluish glass rim shows on the green sky
        static bool Glass((byte R, byte G, byte B, byte A) p) => p.B > p.G + 10;
        double cup = png.Share(Col(-0.75f), Row(4.1f), Col(0.75f) - Col(-0.75f), Row(2.3f) - Row(4.1f), Glass);
        double sky = png.Share(Col(2.5f), Row(4.1f), Col(4f) - Col(2.5f), Row(2.3f) - Row(4.1f), Glass);
        Assert.True(cup > 0.03 && sky < 0.01, $"glass share: cup {cup:P1}, sky beside it {sky:P1}");
    }
}
