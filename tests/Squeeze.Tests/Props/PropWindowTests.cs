using Squeeze.Content.Props;
using Squeeze.Tests.Support;

namespace Squeeze.Tests.Props;

public class PropWindowTests
{
    // The window shows the virtual screen at half size: 50 window pixels per world unit, world
    // origin at the centre, rows counted downwards.
    const float PerUnit = 100f * WindowedGame.W / 1080f;
    static int Col(float x) => (int)(WindowedGame.W / 2f + PerUnit * x);
    static int Row(float y) => (int)(WindowedGame.H / 2f - PerUnit * y);

    static double Around(PngImage png, float x, float y, float half, Func<(byte R, byte G, byte B, byte A), bool> test) =>
        png.Share(Col(x - half), Row(y + half), Col(x + half) - Col(x - half), Row(y - half) - Row(y + half), test);

    // the bombs' dark navy shells: grey-blue, unlike every fruit (grape rims are far redder)
    static bool Shell((byte R, byte G, byte B, byte A) p) => Math.Abs(p.R - p.G) < 15 && p.B - p.R > 20 && p.R < 110;

    // Inside the field, clear of its dark frame, whose edge alone would pass for a little shell.
    static double Shells(PngImage png) => png.Share(Col(-3.6f), Row(1.5f), Col(3.6f) - Col(-3.6f), Row(-6.5f) - Row(1.5f), Shell);

    [SkippableFact]
    public void The_scripted_props_start_shows_bombs_on_the_board_beside_stone_and_ice()
    {
        var missing = WindowedGame.Missing("xdotool", "import");
        Skip.If(missing != null, missing);
        // Level 2 plays in theme 2. The bombs drop in 1.8 s after the start and the closing
        // detonation clears them from 7 s on: the picture is taken while they lie on the board,
        // whatever a loaded machine makes of the frame rate.
        using var game = new WindowedGame("--level", "2", "--props-demo", "--seed", "4");
        game.WaitFor("Popup closed: UITaskTipPopUp");
        var png = game.ShotWhen("props", shot => Shells(shot) > 0.002, "bomb shells on the field");
        Assert.Equal((WindowedGame.W, WindowedGame.H), (png.Width, png.Height));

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
