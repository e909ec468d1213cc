namespace Squeeze.Platform.Tests.Rendering;

/// <summary>
/// A large picture is drawn as the parts its alpha tiles leave: what is left out must be exactly
/// transparent wherever a filtered sample can land, and what goes unblended exactly opaque.
/// </summary>
public class AlphaTilesTests
{
    /// <summary>A picture of soft-edged discs and hard rectangles on a transparent ground.</summary>
    static byte[] Picture(int w, int h, int seed)
    {
        var rng = new Random(seed);
        var px = new byte[w * h * 4];
        for (int shape = 0; shape < 4; shape++)
        {
            int cx = rng.Next(w), cy = rng.Next(h), r = rng.Next(4, Math.Max(5, Math.Min(w, h) / 2));
            bool disc = rng.Next(2) == 0;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int a;
                    if (disc)
                    {
                        double d = Math.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
                        a = d < r - 2 ? 255 : d < r ? (int)(255 * (r - d) / 2) : 0;
                    }
                    else a = Math.Abs(x - cx) < r && Math.Abs(y - cy) < r / 2 ? 255 : 0;
                    int i = (y * w + x) * 4;
                    px[i] = 200;
                    px[i + 3] = (byte)Math.Max(px[i + 3], a);
                }
        }
        return px;
    }

    /// <summary>The alphas a bilinear sample at texel (x, y) can read: the texel and its neighbours, clamped to the picture.</summary>
    static (int Min, int Max) Reach(byte[] px, int w, int h, int x, int y)
    {
        int lo = 255, hi = 0;
        for (int dy = -1; dy <= 1; dy++)
            for (int dx = -1; dx <= 1; dx++)
            {
                int a = px[(Math.Clamp(y + dy, 0, h - 1) * w + Math.Clamp(x + dx, 0, w - 1)) * 4 + 3];
                lo = Math.Min(lo, a);
                hi = Math.Max(hi, a);
            }
        return (lo, hi);
    }

    [Theory]
    [InlineData(128, 128, 1)]
    [InlineData(270, 480, 2)]    // sizes that are not whole tiles
    [InlineData(37, 300, 3)]
    [InlineData(16, 16, 4)]
    [InlineData(5, 3, 5)]        // smaller than one tile
    public void Parts_leave_out_only_transparent_texels_and_mark_only_opaque_ones(int w, int h, int seed)
    {
        var rng = new Random(seed);
        for (int round = 0; round < 6; round++)
        {
            var px = Picture(w, h, seed * 100 + round);
            var tiles = AlphaTiles.Build(px, w, h);
            var pieces = new AlphaTiles.Piece[tiles.MaxPieces];
            // The whole picture, then source rectangles that cut through tiles (atlas frames).
            int x0 = round == 0 ? 0 : rng.Next(w), y0 = round == 0 ? 0 : rng.Next(h);
            int x1 = round == 0 ? w : rng.Next(x0 + 1, w + 1), y1 = round == 0 ? h : rng.Next(y0 + 1, h + 1);
            foreach (bool splitOpaque in new[] { true, false })
            {
                int n = tiles.Split(Rect.MinMax(x0, y0, x1, y1), splitOpaque, pieces);
                var owner = new int[w * h];
                for (int i = 0; i < n; i++)
                {
                    var p = pieces[i];
                    Assert.True(p.X0 >= x0 && p.Y0 >= y0 && p.X1 <= x1 && p.Y1 <= y1 && p.X1 > p.X0 && p.Y1 > p.Y0, $"piece {p} outside the source");
                    Assert.False(p.Opaque && !splitOpaque, "opaque parts were not asked for");
                    for (int y = (int)p.Y0; y < (int)p.Y1; y++)
                        for (int x = (int)p.X0; x < (int)p.X1; x++)
                        {
                            Assert.True(owner[y * w + x] == 0, $"texel ({x}, {y}) is in two pieces");
                            owner[y * w + x] = i + 1;
                            if (p.Opaque) Assert.True(Reach(px, w, h, x, y).Min == 255, $"texel ({x}, {y}) is drawn unblended but a sample there is see-through");
                        }
                }
                for (int y = y0; y < y1; y++)
                    for (int x = x0; x < x1; x++)
                        if (owner[y * w + x] == 0)
                            Assert.True(Reach(px, w, h, x, y).Max == 0, $"texel ({x}, {y}) is left out but a sample there shows something");
            }
        }
    }

    [Fact]
    public void A_picture_with_a_hole_splits_into_a_few_bands_and_the_hole_is_left_out()
    {
        // A backdrop with a window cut into it, as the board's is: opaque all round, clear inside.
        int w = 256, h = 320;
        var px = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                px[(y * w + x) * 4 + 3] = (byte)(x >= 64 && x < 192 && y >= 96 && y < 256 ? 0 : 255);
        var tiles = AlphaTiles.Build(px, w, h);
        var pieces = new AlphaTiles.Piece[tiles.MaxPieces];

        int n = tiles.Split(new Rect(0, 0, w, h), splitOpaque: true, pieces);
        var parts = pieces[..n];

        float Area(Func<AlphaTiles.Piece, bool> which) => parts.Where(which).Sum(p => (p.X1 - p.X0) * (p.Y1 - p.Y0));
        Assert.True(n <= 12, $"{n} pieces");
        // The hole's inside (less a tile at each edge, whose ring reaches the frame) is never drawn.
        Assert.Equal(w * h - 96 * 128, Area(_ => true));
        Assert.Equal(w * h - 160 * 192, Area(p => p.Opaque));

        // Not split into opaque and blended: the same texels, in fewer pieces.
        int blendedOnly = tiles.Split(new Rect(0, 0, w, h), splitOpaque: false, pieces);
        Assert.True(blendedOnly <= n && pieces[..blendedOnly].All(p => !p.Opaque));
    }
}
