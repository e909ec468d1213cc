/*
 * Checks that AtlasBuilder packs named bitmaps into pages without altering them or wasting much
 * room. Each test adds frames, calls Build and reads the result in two steps: Frames gives a
 * rectangle and a page index by name, and Pages holds the bitmaps those rectangles point into.
 * Padding counts between neighbours and along the page edges too, so a frame needs its own size
 * plus twice the padding on each axis.
 */
namespace Squeeze.Platform.Tests.Painting;

public class AtlasBuilderTests
{
    [Theory]
    [InlineData(1, 256, 2)]
    [InlineData(2, 512, 2)]
    [InlineData(3, 128, 3)]
    public void Frames_never_overlap_keep_padding_and_carry_their_pixels(int seed, int pageSize, int padding)
    {
        var rng = new Random(seed);
        var builder = new AtlasBuilder(pageSize, padding);
        var source = new Dictionary<string, Bitmap>();
        for (int i = 0; i < 60; i++)
        {
            // Next excludes its upper bound, so sides run from 1 to 59. With the widest padding of
            // 3 that makes at most 65 texels, which fits the smallest page of 128.
            var bmp = new Bitmap(rng.Next(1, 60), rng.Next(1, 60));
            rng.NextBytes(bmp.Pixels);
            for (int k = 3; k < bmp.Pixels.Length; k += 4) bmp.Pixels[k] |= 1; // no fully transparent pixel
            source["f" + i] = bmp;
            builder.Add("f" + i, bmp);
        }
        var atlas = builder.Build();

        Assert.Equal(source.Keys.OrderBy(k => k), atlas.Frames.Keys.OrderBy(k => k));
        if (pageSize <= 256) Assert.True(atlas.Pages.Count > 1, "expected the set to need several pages");
        var frames = atlas.Frames.ToList();
        foreach (var (name, f) in frames)
        {
            var page = atlas.Pages[f.Page];
            Assert.True(page.Width <= pageSize && page.Height <= pageSize);
            Assert.True(f.X >= padding && f.Y >= padding, $"{name} touches the page edge");
            Assert.True(f.X + f.Width + padding <= page.Width && f.Y + f.Height + padding <= page.Height, $"{name} runs past its page");
            var src = source[name];
            for (int y = 0; y < f.Height; y++)
            for (int x = 0; x < f.Width; x++)
                Assert.Equal(src.GetPixel(x, y), page.GetPixel(f.X + x, f.Y + y));
        }
        for (int i = 0; i < frames.Count; i++)
        for (int j = i + 1; j < frames.Count; j++)
        {
            var a = frames[i].Value;
            var b = frames[j].Value;
            if (a.Page != b.Page) continue;
            // One clear axis is enough. With padding 2, a frame 10 wide at X 2 needs its
            // right-hand neighbour at X 14 or beyond.
            bool apart = a.X + a.Width + padding <= b.X || b.X + b.Width + padding <= a.X
                      || a.Y + a.Height + padding <= b.Y || b.Y + b.Height + padding <= a.Y;
            Assert.True(apart, $"{frames[i].Key} and {frames[j].Key} are closer than {padding}px");
        }
    }

    [Fact]
    public void A_tall_frame_leaves_no_empty_row_beside_it()
    {
        // One tall picture and many small ones: rows as tall as the tallest frame would leave most
        // of the page empty, and an empty texel costs as much memory as a painted one.
        var b = new AtlasBuilder(1024, 2).Add("tall", new Bitmap(300, 400));
        for (int i = 0; i < 80; i++) b.Add("small" + i, new Bitmap(40 + i % 5 * 10, 30 + i % 3 * 10));
        var atlas = b.Build();

        Assert.Single(atlas.Pages);
        long used = (300 + 2) * (400 + 2) + Enumerable.Range(0, 80).Sum(i => (40 + i % 5 * 10 + 2) * (30 + i % 3 * 10 + 2));
        var page = atlas.Pages[0];
        // The frames take 329204 texels, so the limit is about 395044. The tall frame needs 404
        // rows with its padding, and 1024 x 404 is already 413696, so the page must also come out
        // narrower than the size allowed.
        Assert.True(page.Width * (long)page.Height <= used * 1.2, $"a {page.Width}x{page.Height} page for {used} texels of frames");
    }

    [Fact]
    public void Transparent_border_takes_the_frame_colour_not_black()
    {
        var bmp = new Bitmap(4, 4);
        bmp.Clear(new Color(1f, 0.5f, 0f, 1f));
        var atlas = new AtlasBuilder(64, 2).Add("a", bmp).Build();
        var f = atlas.Frames["a"];
        // The texel just left of the frame lies in the padding, and f.X is at least 2, so the read
        // stays on the page.
        var border = atlas.Pages[0].GetPixel(f.X - 1, f.Y);
        Assert.Equal(0f, border.A);
        Assert.True(border.R > 0.99f && border.G > 0.49f, "padding kept black, which shows as a dark fringe");
    }

    [Fact]
    public void Rejects_duplicates_and_frames_larger_than_a_page()
    {
        var b = new AtlasBuilder(64, 2).Add("x", new Bitmap(8, 8));
        Assert.Throws<ArgumentException>(() => b.Add("x", new Bitmap(8, 8)));
        // 61 + 2 * 2 = 65 is one over the page, while 60 + 4 = 64 just fits. That frame then fills
        // a page alone, so "x" needs a second one.
        Assert.Throws<ArgumentException>(() => b.Add("big", new Bitmap(61, 10)));
        b.Add("fits", new Bitmap(60, 60));
        Assert.Equal(2, b.Build().Pages.Count);
    }
}
