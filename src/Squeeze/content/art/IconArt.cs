using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Content;

/// <summary>
/// The window's icon: a juicy orange on a warm rounded tile, in the fruit art's own style, so the
/// task bar shows the game and not the window layer's default.
/// </summary>
public static class IconArt
{
    public const int Size = FruitArt.Size;

    public static Bitmap Paint()
    {
        var bmp = new Bitmap(Size, Size);
        var p = new Painter(bmp);
        var tile = new LinearGradient(new Vector2(0, 0), new Vector2(0, Size), Tint.Rgb(0xFFD36E), Tint.Rgb(0xFF8A4C));
        p.FillRoundedRect(2, 2, Size - 4, Size - 4, Size * 0.22f, tile, softness: 1f);
        p.FillRoundedRect(8, 6, Size - 16, Size * 0.3f, Size * 0.15f, new Color(1f, 1f, 1f, 0.25f), softness: 2f);
        var orange = FruitArt.Paint(304);
        p.DrawLayerShadow(orange, 0f, 4f, 4f, new Color(0.45f, 0.15f, 0f, 0.35f));
        p.DrawLayer(orange);
        return bmp;
    }
}
