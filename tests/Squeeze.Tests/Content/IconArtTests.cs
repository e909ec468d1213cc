/*
 * Samples a few pixels of the painted icon: two opposite corners must be fully transparent and the
 * centre opaque, with red well above blue.
 */
using Squeeze.Content.Art;

namespace Squeeze.Tests.Content;

public class IconArtTests
{
    [Fact]
    public void The_icon_is_an_opaque_warm_tile_with_see_through_rounded_corners()
    {
        var icon = IconArt.Paint();
        Assert.Equal((IconArt.Size, IconArt.Size), (icon.Width, icon.Height));
        Assert.Equal(0, icon.GetAlpha(0, 0));
        Assert.Equal(0, icon.GetAlpha(IconArt.Size - 1, IconArt.Size - 1));
        var centre = icon.GetPixel(IconArt.Size / 2, IconArt.Size / 2);
        Assert.Equal(1f, centre.A, 2);
        Assert.True(centre.R > centre.B + 0.3f, $"the centre is orange, not {centre}");
    }
}
