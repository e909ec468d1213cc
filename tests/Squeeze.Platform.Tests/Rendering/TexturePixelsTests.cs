using System.Numerics;

namespace Squeeze.Platform.Tests.Rendering;

/// <summary>
/// Painted art lets go of its pixels once the backend has its own copy; pictures that code reads
/// keep them. Either way the texture still draws: the draw list names it by id, not by pixels.
/// </summary>
public class TexturePixelsTests : RenderFixture
{
    [Fact]
    public void A_painted_texture_releases_its_pixels_after_upload_and_still_draws()
    {
        var bmp = new Bitmap(4, 3);
        bmp.SetPixel(1, 1, Color.Red);
        var tex = Texture.FromBitmap(bmp, "painted");
        Assert.False(tex.Readable);
        Assert.Same(bmp.Pixels, tex.Pixels); // shared until the upload

        var sr = AddSprite("art", Vector3.Zero, sprite: new Sprite(tex, new Rect(0, 0, 4, 3), new Vector2(0.5f), 100f, default));
        var before = Step();
        int version = tex.Version;
        tex.ReleasePixels(); // what the backend does once the GPU copy exists

        Assert.False(tex.HasPixels);
        Assert.Throws<InvalidOperationException>(() => tex.Pixels);
        Assert.Throws<InvalidOperationException>(() => tex.MarkChanged());
        Assert.Equal((4, 3, version), (tex.Width, tex.Height, tex.Version));
        Assert.Same(tex, Texture.Get(tex.Id));

        var after = Step();
        Assert.Equal(new[] { "art" }, NodeNames(after));
        Assert.Equal(tex.Id, after[0].TextureId);
        Assert.NotNull(sr);
    }

    [Fact]
    public void A_readable_texture_keeps_its_pixels_and_can_change()
    {
        var px = new byte[2 * 2 * 4];
        px[4] = 200;
        var tex = new Texture("readable", 2, 2, px);
        Assert.True(tex.Readable);
        tex.ReleasePixels();
        Assert.True(tex.HasPixels);
        Assert.Equal(200, tex.Pixels[4]);
        int v = tex.Version;
        tex.MarkChanged();
        Assert.Equal(v + 1, tex.Version);

        var kept = Texture.FromBitmap(new Bitmap(1, 1), "kept", readable: true);
        kept.ReleasePixels();
        Assert.True(kept.HasPixels);

        // The shared white pixel is never released, whatever asks.
        Texture.White.ReleasePixels();
        Assert.Equal(new byte[] { 255, 255, 255, 255 }, Texture.White.Pixels);
    }
}
