using System.Numerics;

namespace Squeeze.Platform.Tests.Rendering;

/// <summary>
/// A quad cut down to its picture's outline must still hold every pixel a filtered sample can
/// make visible, and stay inside the frame it was given.
/// </summary>
public class VisibleTexelsTests
{
    static byte[] Blobs(int w, int h, int seed)
    {
        var rng = new Random(seed);
        var px = new byte[w * h * 4];
        int blobs = rng.Next(1, 4);
        for (int b = 0; b < blobs; b++)
        {
            int cx = rng.Next(w), cy = rng.Next(h), r = rng.Next(1, Math.Max(2, Math.Min(w, h) / 3));
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                    if ((x - cx) * (x - cx) + (y - cy) * (y - cy) <= r * r) px[(y * w + x) * 4 + 3] = (byte)rng.Next(1, 256);
        }
        return px;
    }

    /// <summary>Inside or on the edge of a convex polygon, either winding.</summary>
    static bool Inside(VisibleTexels.Outline o, Vector2 p)
    {
        int sign = 0;
        for (int i = 0; i < o.Count; i++)
        {
            var a = o[i];
            var b = o[(i + 1) % o.Count];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (MathF.Abs(cross) < 1e-3f) continue;
            int s = Math.Sign(cross);
            if (sign != 0 && s != sign) return false;
            sign = s;
        }
        return true;
    }

    [Theory]
    [InlineData(128, 128, 1)]
    [InlineData(200, 70, 2)]     // rows wider than one 64-bit word
    [InlineData(9, 300, 3)]
    public void The_outline_holds_every_spot_a_visible_texel_can_colour_and_stays_in_the_frame(int w, int h, int seed)
    {
        var rng = new Random(seed);
        for (int round = 0; round < 12; round++)
        {
            var px = Blobs(w, h, seed * 100 + round);
            var visible = VisibleTexels.Build(px, w, h);
            int x0 = round < 2 ? 0 : rng.Next(w), y0 = round < 2 ? 0 : rng.Next(h);
            int x1 = round < 2 ? w : rng.Next(x0 + 1, w + 1), y1 = round < 2 ? h : rng.Next(y0 + 1, h + 1);
            var source = Rect.MinMax(x0, y0, x1, y1);

            var o = visible.OutlineOf(source);

            bool any = false;
            for (int y = y0; y < y1; y++)
                for (int x = x0; x < x1; x++)
                {
                    if (px[(y * w + x) * 4 + 3] == 0) continue;
                    any = true;
                    // A bilinear sample within a texel of this one's centre reads it.
                    foreach (var (dx, dy) in new[] { (-0.5f, -0.5f), (1.5f, -0.5f), (1.5f, 1.5f), (-0.5f, 1.5f), (0.5f, 0.5f) })
                    {
                        var p = new Vector2(Math.Clamp(x + dx, x0, x1), Math.Clamp(y + dy, y0, y1));
                        Assert.True(Inside(o, p), $"round {round}: texel ({x}, {y}) reaches {p}, outside the outline");
                    }
                }
            Assert.Equal(any, o.Count > 0);
            Assert.InRange(o.Count, any ? 3 : 0, 8);
            for (int i = 0; i < o.Count; i++)
                Assert.True(source.Contains(o[i]), $"corner {o[i]} outside {source}");
            Assert.True(o.Area <= source.Width * source.Height + 1e-3f);
        }
    }

    [Fact]
    public void A_round_piece_is_an_octagon_with_its_corners_left_out()
    {
        const int n = 128;
        var px = new byte[n * n * 4];
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
                if ((x - 63.5) * (x - 63.5) + (y - 63.5) * (y - 63.5) <= 60 * 60) px[(y * n + x) * 4 + 3] = 255;
        var o = VisibleTexels.Build(px, n, n).OutlineOf(new Rect(0, 0, n, n));

        Assert.Equal(8, o.Count);
        // A circle's square less its corners: about 83 % of it for the circle's own octagon.
        Assert.InRange(o.Area / (n * n), 0.70f, 0.80f);
        Assert.Equal(0, VisibleTexels.Build(new byte[n * n * 4], n, n).OutlineOf(new Rect(0, 0, n, n)).Count);
    }
}
