using Squeeze.Desktop;

namespace Squeeze.Platform.Tests.Desktop;

/// <summary>The upload's one pass over a picture: premultiplied pixels and the alpha bits the renderer cuts quads by.</summary>
public class TextureCacheTests
{
    [Theory]
    [InlineData(130, 7)]    // rows of three words, the last one partly used
    [InlineData(64, 5)]
    [InlineData(3, 9)]
    public void Premultiplying_notes_the_same_alpha_bits_as_reading_the_picture(int w, int h)
    {
        var rng = new Random(w * h);
        var src = new byte[w * h * 4];
        rng.NextBytes(src);
        // Plenty of the two alphas that matter.
        for (int i = 3; i < src.Length; i += 4) src[i] = rng.Next(3) switch { 0 => 0, 1 => 255, _ => src[i] };
        var dst = new byte[src.Length];
        var bits = new AlphaBits(w, h);

        bool opaque = TextureCache.Premultiply(src, dst, bits);

        var expected = AlphaBits.Of(src, w, h);
        Assert.Equal(expected.Visible, bits.Visible);
        Assert.Equal(expected.Opaque, bits.Opaque);
        Assert.False(opaque);
        for (int i = 0; i < src.Length; i += 4)
        {
            int a = src[i + 3];
            Assert.Equal((byte)((src[i + 1] * a + 127) / 255), dst[i + 1]);
            Assert.Equal(a, dst[i + 3]);
        }
    }
}
