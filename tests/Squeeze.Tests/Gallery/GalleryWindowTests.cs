using Squeeze.Content.Gallery;
using Squeeze.Tests.Support;

namespace Squeeze.Tests.Gallery;

public class GalleryWindowTests
{
    // Virtual screen: rows counted downwards from the top in the file.
    static int Row(float y) => (int)(1920 - y);

    static double Share(PngImage png, Squeeze.Platform.Rect r, Func<(byte R, byte G, byte B, byte A), bool> test) =>
        png.Share((int)r.XMin, Row(r.YMax), (int)r.Width, (int)r.Height, test);

    [SkippableFact]
    public void The_gallery_draws_its_panel_text_coins_plates_and_board()
    {
        Skip.IfNot(GameProcess.CanOpenWindows, "Xvfb is not installed (apt-get install xvfb); the screenshot test needs a virtual X server");
        var dir = Directory.CreateTempSubdirectory("squeeze-gallery-shot-").FullName;
        var shot = Path.Combine(dir, "gallery.png");
        var run = GameProcess.Run(["--gallery", "--frames", "90", "--seed", "3", "--screenshot", shot], inWindow: true, prefsDir: dir);
        Assert.False(run.TimedOut, run.Output);
        Assert.Equal(0, run.ExitCode);
        var png = PngImage.Load(shot);
        Assert.Equal((1080, 1920), (png.Width, png.Height));

        // The cream panel, mostly.
        static bool Cream((byte R, byte G, byte B, byte A) p) => p.R > 235 && p.G > 215 && p.B > 170 && p.B < 250;
        double cream = Share(png, GalleryScene.PanelRect, Cream);
        Assert.True(cream > 0.45, $"cream covers {cream:P0} of the panel");

        // White glyphs on the dark typing pill: some typed, much pill still bare.
        static bool White((byte R, byte G, byte B, byte A) p) => p.R > 220 && p.G > 220 && p.B > 220;
        static bool Dark((byte R, byte G, byte B, byte A) p) => p.R < 110 && p.G < 90 && p.B < 120;
        double glyphs = Share(png, GalleryScene.TypingRect, White);
        double pill = Share(png, GalleryScene.TypingRect, Dark);
        Assert.True(glyphs > 0.01, $"typed glyphs cover {glyphs:P1} of the pill");
        Assert.True(pill > 0.4, $"the pill's dark covers {pill:P0}");

        // The gold coin icon of the counter.
        static bool Gold((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 140 && p.R - p.B > 70;
        double gold = Share(png, GalleryScene.CoinIconRect, Gold);
        Assert.True(gold > 0.3, $"gold covers {gold:P0} of the coin icon");

        // The plates: near-white discs in their row over the dusk sky.
        static bool Plate((byte R, byte G, byte B, byte A) p) => p.R > 235 && p.G > 225 && p.B > 200;
        double plates = Share(png, GalleryScene.RowRect, Plate);
        Assert.True(plates > 0.12, $"plates cover {plates:P0} of their row");

        // The board: honey rims and cream tiles, with fruit colours on them.
        static bool Rim((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G is > 130 and < 190 && p.B < 120;
        double rims = Share(png, GalleryScene.BoardRect, Rim);
        double tiles = Share(png, GalleryScene.BoardRect, Cream);
        Assert.True(rims > 0.02, $"rims cover {rims:P1} of the board");
        Assert.True(tiles > 0.1, $"tiles cover {tiles:P0} of the board");

        // The picture is not one flat colour anywhere large: the sky keeps its gradient.
        var topSky = png.Mean(20, 20, 60, 60);
        var lowSky = png.Mean(20, 1840, 60, 60);
        Assert.True(lowSky.R > topSky.R + 60, $"sky {topSky} over {lowSky}");
    }
}
