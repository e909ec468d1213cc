/*
 * Judges the painted fruit by its pixels: size, coverage, colour and how far the pictures differ.
 * All sprites are painted once into a static dictionary keyed by kind code, and the tests only
 * read it. The code divided by 100 is the family, which ties a sprite to the colour it should
 * show. The thresholds are tolerances on measured averages, so the art may change in detail as
 * long as it still reads the same.
 */
using Squeeze.Content.Art;
using Squeeze.Platform;

namespace Squeeze.Tests.Content;

public class FruitArtTests
{
    private static readonly Dictionary<string, Bitmap> sAll = FruitArt.PaintAll();

    /// <summary>
    /// Each pixel counts by its alpha, so the see-through surroundings do not pull the mean towards
    /// their stored colour. The result is scaled to 0..1 to match Color. The picture needs at least
    /// one visible pixel, since w is the divisor.
    /// </summary>
    private static (double R, double G, double B) MeanColour(Bitmap b)
    {
        double r = 0, g = 0, bl = 0, w = 0;
        for (int i = 0; i < b.Pixels.Length; i += 4)
        {
            double a = b.Pixels[i + 3] / 255.0;
            r += b.Pixels[i] * a; g += b.Pixels[i + 1] * a; bl += b.Pixels[i + 2] * a; w += a;
        }
        return (r / w / 255, g / w / 255, bl / w / 255);
    }

    [Fact]
    public void Every_kind_code_has_a_square_sprite_that_fills_the_round_piece()
    {
        string[] expected = ["1", "2", "3", "4", "101", "102", "103", "104", "201", "202", "203", "204", "301", "302", "303", "304"];
        Assert.Equal(expected.OrderBy(s => s), sAll.Keys.OrderBy(s => s));
        foreach (var (code, bmp) in sAll)
        {
            Assert.Equal((FruitArt.Size, FruitArt.Size), (bmp.Width, bmp.Height));
            int inside = 0, solid = 0, edge = 0;
            for (int y = 0; y < bmp.Height; y++)
            for (int x = 0; x < bmp.Width; x++)
            {
                // Measures from the pixel's centre to the middle of the picture at 64, 64: pixel
                // 63 gives -0.5 and pixel 64 gives +0.5, so the disc is symmetric.
                double dx = x + 0.5 - 64, dy = y + 0.5 - 64;
                double d = Math.Sqrt(dx * dx + dy * dy);
                byte a = bmp.GetAlpha(x, y);
                // Only the disc of radius 56 is counted, and a pixel is solid above alpha 200, so
                // soft edges and shadows add no coverage.
                if (d < 56) { inside++; if (a > 200) solid++; }
                // Keeps the strongest alpha found on the outermost rows and columns; a high value
                // means the drawing runs on past the sprite.
                if (x == 0 || y == 0 || x == bmp.Width - 1 || y == bmp.Height - 1) edge = Math.Max(edge, a);
            }
            // The collider is a disc: the art should cover most of it and not be cut by the square.
            Assert.True(solid > inside * 0.5, $"fruit {code} covers only {solid * 100 / inside}% of its disc");
            Assert.True(edge < 40, $"fruit {code} is clipped at the sprite border (alpha {edge})");
        }
    }

    [Fact]
    public void Each_fruit_reads_as_its_family_colour()
    {
        var families = Enumerable.Range(0, 4).Select(f => FruitArt.FamilyColor(f)).ToArray();
        foreach (var (code, bmp) in sAll)
        {
            // Integer division: "4" gives family 0 and "304" gives family 3.
            int family = int.Parse(code) / 100;
            var m = MeanColour(bmp);
            // Squared distance is enough, as only the order of the four families matters.
            double Dist(Color c) => Math.Pow(m.R - c.R, 2) + Math.Pow(m.G - c.G, 2) + Math.Pow(m.B - c.B, 2);
            int nearest = Enumerable.Range(0, 4).OrderBy(f => Dist(families[f])).First();
            Assert.True(nearest == family, $"fruit {code} looks like family {nearest} (mean {m})");
        }
    }

    [Fact]
    public void Fruits_of_one_family_are_clearly_different()
    {
        foreach (var group in sAll.GroupBy(kv => int.Parse(kv.Key) / 100))
        {
            var list = group.ToList();
            for (int i = 0; i < list.Count; i++)
            for (int j = i + 1; j < list.Count; j++)
            {
                var a = list[i].Value.Pixels;
                var b = list[j].Value.Pixels;
                long diff = 0;
                for (int k = 0; k < a.Length; k++) diff += Math.Abs(a[k] - b[k]);
                // Average difference per byte on a 0..255 scale, alpha included. Both arrays have
                // the same length because all sprites share one size.
                double perChannel = diff / (double)a.Length;
                Assert.True(perChannel > 12, $"fruits {list[i].Key} and {list[j].Key} are nearly the same picture ({perChannel:F1})");
            }
        }
    }

    [Fact]
    public void Family_colour_past_purple_is_yellow_and_unknown_codes_are_refused()
    {
        // Family 7 is past the last colour of its own and must give the same yellow as family 3.
        Assert.Equal(FruitArt.FamilyColor(3), FruitArt.FamilyColor(7));
        Assert.NotEqual(FruitArt.FamilyColor(0), FruitArt.FamilyColor(1));
        // 105 belongs to a known family but has no fifth fruit, so the painter has to throw.
        Assert.Throws<ArgumentOutOfRangeException>(() => FruitArt.Paint(105));
    }
}
