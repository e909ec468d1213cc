/*
 * Checks the geometry that images emit for filled, sliced and aspect-preserving drawing.
 * MakeFilled sets up the fill tests, and Step returns the draw list whose bounds, source texels
 * and triangle areas are compared. Screen y grows upwards while source rows count from the top, so
 * a bottom edge on screen matches the high rows of the picture.
 */
using System.Numerics;

namespace Squeeze.Platform.Tests.UI;

public class ImageTests : UiFixture
{
    static Image MakeFilled(FillMethod method, int origin, float amount, bool clockwise = true)
    {
        var canvas = MakeCanvas("ui");
        // Centred on the screen, the image covers 440 to 640 by 910 to 1010, which the expected
        // bounds in the fill tests build on.
        var img = MakeImage("fill", canvas.Node, Vector2.Zero, new Vector2(200, 100));
        img.Sprite = MakeSprite(64, 32);
        img.Type = ImageType.Filled;
        img.FillMethod = method;
        img.FillOrigin = origin;
        img.FillAmount = amount;
        img.FillClockwise = clockwise;
        return img;
    }

    public static TheoryData<FillMethod, int, float, bool> RadialCases()
    {
        // Three methods, four origins and four shares give 48 cases. The direction alternates with
        // the origin instead of doubling the count, since the test itself plays both directions
        // for each case.
        var d = new TheoryData<FillMethod, int, float, bool>();
        foreach (var m in new[] { FillMethod.Radial90, FillMethod.Radial180, FillMethod.Radial360 })
            for (int o = 0; o < 4; o++)
                foreach (var a in new[] { 0.1f, 0.37f, 0.5f, 0.9f })
                    d.Add(m, o, a, o % 2 == 0);
        return d;
    }

    [Theory]
    [MemberData(nameof(RadialCases))]
    public void Radial_fill_and_the_opposite_remainder_tile_the_rectangle(FillMethod method, int origin, float amount, bool clockwise)
    {
        // Filling a share one way and the rest the other way from the same origin covers the
        // rectangle exactly once, whatever the method, origin and share.
        var img = MakeFilled(method, origin, amount, clockwise);
        var list = Step();
        Assert.Equal(1, list.Count);
        Assert.Equal(DrawShape.Triangles, list[0].Shape);
        float area = TriangleArea(list, list[0]);
        var b = list[0].Bounds;
        // The area sum alone could hide a piece that sticks out on one side and is missing on
        // another, so the bounds are checked too, with a little room for rounding.
        Assert.True(b.XMin >= 440 - 1e-3f && b.XMax <= 640 + 1e-3f && b.YMin >= 910 - 1e-3f && b.YMax <= 1010 + 1e-3f);

        // For a share of 0.37 clockwise this draws 0.63 counter-clockwise, and the two areas must
        // add up to 200 × 100.
        img.FillAmount = 1f - amount;
        img.FillClockwise = !clockwise;
        list = Step();
        Near(200 * 100, area + TriangleArea(list, list[0]), 0.5f);
        Assert.True(area > 0);
    }

    [Theory]
    [InlineData(0, true, false)]  // from the bottom, clockwise: the left half
    [InlineData(0, false, true)]  // counter-clockwise: the right half
    [InlineData(2, true, true)]   // from the top, clockwise: the right half
    public void Radial_half_fills_the_expected_side(int origin, bool clockwise, bool right)
    {
        MakeFilled(FillMethod.Radial360, origin, 0.5f, clockwise);
        var list = Step();
        var b = list[0].Bounds;
        Assert.Equal(right ? 540f : 440f, b.XMin, 2);
        Assert.Equal(right ? 640f : 540f, b.XMax, 2);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 440f, 910f, 490f, 1010f)]
    [InlineData(FillMethod.Horizontal, 1, 590f, 910f, 640f, 1010f)]
    [InlineData(FillMethod.Vertical, 0, 440f, 910f, 640f, 935f)]
    [InlineData(FillMethod.Vertical, 1, 440f, 985f, 640f, 1010f)]
    public void Linear_fills_cut_rectangle_and_picture_alike(FillMethod method, int origin, float x0, float y0, float x1, float y1)
    {
        // A quarter is 50 pixels of the width or 25 of the height. In the picture it is 16 of 64
        // columns or 8 of 32 rows, and a fill from the bottom takes rows 24 to 32.
        MakeFilled(method, origin, 0.25f);
        var c = Step()[0];
        Assert.Equal(Rect.MinMax(x0, y0, x1, y1), c.Bounds);
        // The picture is cut by the same share: 64 x 32 texels, top row first.
        var expected = (method, origin) switch
        {
            (FillMethod.Horizontal, 0) => new Rect(0, 0, 16, 32),
            (FillMethod.Horizontal, _) => new Rect(48, 0, 16, 32),
            (FillMethod.Vertical, 0) => new Rect(0, 24, 64, 8),
            _ => new Rect(0, 0, 64, 8),
        };
        Assert.Equal(expected, c.Source);
    }

    [Fact]
    public void Empty_and_full_fills()
    {
        var img = MakeFilled(FillMethod.Radial360, 0, 0f);
        Assert.Equal(0, Step().Count);
        // The setter clamps 3 to 1, and a full fill is drawn as a plain quad even though the
        // radial method is still set.
        img.FillAmount = 3f;
        Assert.Equal(1f, img.FillAmount);
        Assert.Equal(DrawShape.Quad, Step()[0].Shape);
    }

    [Fact]
    public void Sliced_images_keep_their_borders_and_shrink_them_when_too_small()
    {
        var canvas = MakeCanvas("ui");
        var img = MakeImage("panel", canvas.Node, Vector2.Zero, new Vector2(300, 200));
        img.Sprite = MakeSprite(64, 64, border: new Vector4(20, 10, 20, 30)); // left, bottom, right, top
        img.Type = ImageType.Sliced;

        // The nine pieces run row by row from the bottom left, so 0 is the bottom-left corner, 4
        // the centre and 8 the top right. The bottom border of 10 texels starts at source row 64 −
        // 10 = 54.
        var list = Step();
        Assert.Equal(9, list.Count);
        Assert.Equal(Rect.MinMax(390, 860, 410, 870), list[0].Bounds);      // bottom-left corner: 20 x 10
        Assert.Equal(new Rect(0, 54, 20, 10), list[0].Source);
        Assert.Equal(Rect.MinMax(670, 1030, 690, 1060), list[8].Bounds);    // top-right corner: 20 x 30
        Assert.Equal(new Rect(44, 0, 20, 30), list[8].Source);
        Assert.Equal(Rect.MinMax(410, 870, 670, 1030), list[4].Bounds);     // the stretched centre

        img.FillCenter = false;
        Assert.Equal(8, Step().Count);

        // The side borders need 40 pixels but have 20, so both shrink by half to 10. The height
        // still has room, and the bottom border keeps its 10.
        img.RectTransform.Must().SizeDelta = new Vector2(20, 200); // narrower than both side borders
        list = Step();
        Assert.Equal(Rect.MinMax(530, 860, 540, 870), list[0].Bounds);
    }

    [Fact]
    public void Native_size_and_preserved_aspect()
    {
        var canvas = MakeCanvas("ui");
        var img = MakeImage("icon", canvas.Node, Vector2.Zero, new Vector2(300, 300));
        img.Sprite = MakeSprite(120, 60);
        img.PreserveAspect = true;
        // The 2:1 sprite fits the 300-pixel width and becomes 150 high, centred on y = 960.
        Assert.Equal(Rect.MinMax(390, 885, 690, 1035), Step()[0].Bounds);

        img.SetNativeSize();
        Assert.Equal(new Vector2(120, 60), img.RectTransform.Must().Size);
        var plain = MakeImage("flat", canvas.Node, Vector2.Zero, new Vector2(10, 10));
        // An image without a sprite still draws, using the shared white texture. It is entry 1
        // because it follows the icon in the hierarchy.
        Assert.Equal(Texture.WhiteId, Step()[1].TextureId);
        Assert.Null(plain.Sprite);
    }
}
