/*
 * Checks the drawing code by measuring what it leaves in a Bitmap. Shapes are drawn in opaque
 * colour on an empty bitmap, so the sum of alpha is the area covered and can be held against the
 * geometric formula, with single pixels probed where the place matters. Blending, layers and
 * gradients are compared with colours worked out by hand, within a small tolerance for 8-bit
 * rounding. Clipping, soft edges and outlines are probed at points on either side of their
 * borders.
 */
using System.Numerics;

namespace Squeeze.Platform.Tests.Painting;

public class PainterTests
{
    /// <summary>
    /// The two colours share no channel, so in a mix R is the share of red and B the share of blue.
    /// </summary>
    private static readonly Color sRed = new(1f, 0f, 0f, 1f);
    private static readonly Color sBlue = new(0f, 0f, 1f, 1f);

    /// <summary>
    /// Adds up coverage in whole pixels: alpha is every fourth byte from index 3, and a pixel at
    /// 128 counts as about half.
    /// </summary>
    private static double AlphaSum(Bitmap b)
    {
        double s = 0;
        for (int i = 3; i < b.Pixels.Length; i += 4) s += b.Pixels[i] / 255.0;
        return s;
    }

    [Theory]
    [InlineData(3.0f, 20.3f, 20.7f)]
    [InlineData(10.5f, 32.0f, 32.0f)]
    [InlineData(27.25f, 40.1f, 39.6f)]
    public void Disc_coverage_matches_area_and_edge_is_anti_aliased(float r, float cx, float cy)
    {
        var b = new Bitmap(80, 80);
        new Painter(b).FillCircle(new Vector2(cx, cy), r, sRed);

        // The extra 1.0 matters for small discs: at radius 3 the area is 28.3, and 2 percent alone
        // would allow only 0.57 of a pixel.
        Assert.Equal(Math.PI * r * r, AlphaSum(b), Math.PI * r * r * 0.02 + 1.0);
        int partial = 0;
        for (int y = 0; y < 80; y++)
        for (int x = 0; x < 80; x++)
        {
            // Distance is taken from the pixel's centre, hence the 0.5. Pixels within 1 of the rim
            // may have any alpha and are the ones counted as partial.
            float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(cx, cy));
            byte a = b.GetAlpha(x, y);
            if (d < r - 1f) Assert.Equal(255, a);
            else if (d > r + 1f) Assert.Equal(0, a);
            else if (a > 10 && a < 245) partial++;
        }
        // A hard-edged disc would have no partly covered pixels on its rim.
        Assert.True(partial >= (int)(r * 2), $"only {partial} partial edge pixels");
    }

    /// <summary>
    /// Areas come from plain geometry. The rounded rectangle loses (4 - pi) * r * r at its corners,
    /// 2400 - 85.8 = 2314.2. The ring is 6 wide around radius 25, so it lies between 22 and 28. The
    /// line is 50 x 8 plus two round caps that make one disc of radius 4.
    /// </summary>
    public static TheoryData<string, double> ShapeAreas() => new()
    {
        { "ellipse", Math.PI * 30 * 14 },
        { "roundedRect", 60.0 * 40 - (4 - Math.PI) * 10 * 10 },
        { "square polygon", 40.0 * 40 },
        { "ring", Math.PI * ((25 + 3) * (25 + 3) - (25 - 3) * (25 - 3)) },
        { "line", 50.0 * 8 + Math.PI * 4 * 4 },
    };

    [Theory]
    [MemberData(nameof(ShapeAreas))]
    public void Shapes_cover_their_geometric_area(string shape, double area)
    {
        var b = new Bitmap(100, 100);
        var p = new Painter(b);
        var c = new Vector2(50.2f, 49.7f);
        switch (shape)
        {
            case "ellipse": p.FillEllipse(c, 30, 14, sRed, rotationDeg: 33); break;
            case "roundedRect": p.FillRoundedRect(20.3f, 30.6f, 60, 40, 10, sRed); break;
            // A square's corners lie side / sqrt(2) from its centre, so this radius of about 28.28
            // gives sides of 40.
            case "square polygon": p.FillPolygon(Shapes.RegularPolygon(c, 40 / MathF.Sqrt(2), 4, 45), sRed); break;
            case "ring": p.StrokeCircle(c, 25, 6, sRed); break;
            case "line": p.StrokeLine(new Vector2(25, 50), new Vector2(75, 50), 8, sRed); break;
        }
        Assert.Equal(area, AlphaSum(b), area * 0.02);
    }

    [Fact]
    public void Concave_star_is_filled_only_inside_its_tips()
    {
        var b = new Bitmap(100, 100);
        var star = Shapes.Star(new Vector2(50, 50), 40, 16, 5);
        new Painter(b).FillPolygon(star, sRed);
        // Shoelace area of the point list.
        double area = 0;
        // j trails i and starts at the last point, so the closing edge is counted too. The sign of
        // the sum depends on the direction of the points, which is why Abs follows.
        for (int i = 0, j = star.Length - 1; i < star.Length; j = i++) area += (star[j].X * star[i].Y - star[i].X * star[j].Y);
        area = Math.Abs(area) / 2;
        Assert.Equal(area, AlphaSum(b), area * 0.02);
        Assert.Equal(255, b.GetAlpha(50, 50));  // centre
        Assert.Equal(0, b.GetAlpha(50, 88));    // between the two lower tips
        Assert.Equal(255, b.GetAlpha(50, 13));  // top tip
    }

    [Fact]
    public void Source_over_on_straight_alpha()
    {
        var b = new Bitmap(3, 1);
        b.SetPixel(0, 0, sBlue);
        b.Blend(0, 0, sRed, 0.5f);                         // half red over opaque blue
        b.Blend(1, 0, new Color(1f, 0f, 0f, 0.5f));       // half red over nothing
        b.Blend(2, 0, new Color(1f, 0f, 0f, 0.5f));
        b.Blend(2, 0, new Color(0f, 0f, 1f, 0.5f));       // then half blue over that

        AssertPixel(b.GetPixel(0, 0), 0.5f, 0f, 0.5f, 1f);
        // Straight alpha keeps the colour pure where nothing was below it.
        AssertPixel(b.GetPixel(1, 0), 1f, 0f, 0f, 0.5f);
        // a = 0.5 + 0.5 * 0.5; colour weighted 0.5 blue to 0.25 red.
        AssertPixel(b.GetPixel(2, 0), 1f / 3f, 0f, 2f / 3f, 0.75f);
    }

    [Fact]
    public void Draw_bitmap_composes_like_blend_and_clips_at_edges()
    {
        var layer = new Bitmap(4, 4);
        layer.Clear(new Color(0f, 1f, 0f, 0.5f));
        var b = new Bitmap(6, 6);
        b.Clear(sBlue);
        // The layer covers x 4 to 7 and y -2 to 1, of which x 4 to 5 and y 0 to 1 lie on the
        // bitmap. The last two probes sit just outside that corner and must still be plain blue.
        b.DrawBitmap(layer, 4, -2);   // only a 2x2 corner lands
        AssertPixel(b.GetPixel(5, 0), 0f, 0.5f, 0.5f, 1f);
        AssertPixel(b.GetPixel(4, 1), 0f, 0.5f, 0.5f, 1f);
        AssertPixel(b.GetPixel(3, 0), 0f, 0f, 1f, 1f);
        AssertPixel(b.GetPixel(4, 2), 0f, 0f, 1f, 1f);
    }

    [Fact]
    public void Gradients_run_from_first_to_last_stop()
    {
        var lin = new LinearGradient(new Vector2(0, 0), new Vector2(10, 0), sRed, sBlue);
        // Points before the start and past the end take the end colours: x = -5 gives red and x =
        // 20 gives blue. The axis is horizontal, so y plays no part.
        AssertPixel(lin.At(-5, 3), 1, 0, 0, 1);
        AssertPixel(lin.At(5, 3), 0.5f, 0, 0.5f, 1);
        AssertPixel(lin.At(20, 3), 0, 0, 1, 1);

        var rad = new RadialGradient(new Vector2(10, 10), 10, [(0f, sRed), (0.5f, sBlue), (1f, Tint.WithAlpha(sBlue, 0f))], focus: new Vector2(5, 10));
        AssertPixel(rad.At(5, 10), 1, 0, 0, 1);      // the focus is t = 0
        // This rim point is 15 from the focus and the next one only 5, yet both must be t = 1, so
        // t can't be plain distance from the focus. The last stop keeps its blue even at alpha 0.
        AssertPixel(rad.At(20, 10), 0, 0, 1, 0);     // rim beyond the focus
        AssertPixel(rad.At(0, 10), 0, 0, 1, 0);      // rim behind the focus
    }

    [Fact]
    public void Clip_mask_keeps_paint_inside_the_mask()
    {
        var mask = new Bitmap(40, 40);
        new Painter(mask).FillRect(0, 0, 20, 40, sRed);
        var b = new Bitmap(40, 40);
        var p = new Painter(b) { Clip = mask };
        p.FillCircle(new Vector2(20, 20), 15, sBlue);
        // The disc spans x 5 to 35 and the mask x 0 to 20, so both probes lie in the disc but only
        // the first lies in the mask.
        Assert.Equal(255, b.GetAlpha(15, 20));
        Assert.Equal(0, b.GetAlpha(25, 20));
    }

    [Fact]
    public void Soft_disc_fades_smoothly_across_the_blur()
    {
        var b = new Bitmap(60, 60);
        new Painter(b).SoftDisc(new Vector2(30, 30), 15, 6, sRed);
        // Starts above the highest alpha of 255, so the first pixel passes the comparison.
        int prev = 256;
        for (int x = 30; x < 60; x++)
        {
            int a = b.GetAlpha(x, 30);
            Assert.True(a <= prev, $"alpha rises at x={x}");
            prev = a;
        }
        Assert.Equal(255, b.GetAlpha(30, 30));
        Assert.InRange(b.GetAlpha(45, 30), 100, 155); // half way at the radius
        // The centre of this pixel is 22.5 from the middle, beyond radius plus blur, 15 + 6 = 21.
        Assert.Equal(0, b.GetAlpha(52, 30));
    }

    [Fact]
    public void Layer_outline_surrounds_the_silhouette()
    {
        var layer = new Bitmap(50, 50);
        new Painter(layer).FillCircle(new Vector2(25, 25), 10, sRed);
        var b = new Bitmap(50, 50);
        new Painter(b).DrawLayerOutline(layer, 4, sBlue);
        Assert.Equal(255, b.GetAlpha(25 + 12, 25));   // inside the 4 px band
        Assert.Equal(0, b.GetAlpha(25 + 16, 25));
        // The area is that of the whole disc of radius 10 + 4, about 616, and not of the band
        // alone, about 302, so the outline colour must fill the silhouette as well.
        double area = Math.PI * 14.0 * 14.0;
        Assert.Equal(area, AlphaSum(b), area * 0.05);
    }

    private static void AssertPixel(Color c, float r, float g, float b, float a)
    {
        // Allows one and a half steps of an 8-bit channel, since values such as 0.5 have no exact
        // byte and blending rounds again.
        const float tol = 1.5f / 255f;
        Assert.True(Math.Abs(c.R - r) <= tol && Math.Abs(c.G - g) <= tol && Math.Abs(c.B - b) <= tol && Math.Abs(c.A - a) <= tol,
            $"expected ({r},{g},{b},{a}) got ({c.R},{c.G},{c.B},{c.A})");
    }
}
