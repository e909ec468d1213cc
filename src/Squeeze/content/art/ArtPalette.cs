using Squeeze.Platform;

namespace Squeeze.Content.Art;

/// <summary>
/// The colours every painter of the game draws from, so fruit, cups, props and panels look like
/// one set: warm, saturated hues with soft darker rims.
/// </summary>
public static class ArtPalette
{
    public static readonly Color Red = Tint.Rgb(0xE8323C);
    public static readonly Color Crimson = Tint.Rgb(0xC81E3A);
    public static readonly Color Green = Tint.Rgb(0x6CC24A);
    public static readonly Color Lime = Tint.Rgb(0x9BD14B);
    public static readonly Color Purple = Tint.Rgb(0x9B4DCA);
    public static readonly Color Plum = Tint.Rgb(0x6E2A8C);
    public static readonly Color Yellow = Tint.Rgb(0xFFD23F);
    public static readonly Color Orange = Tint.Rgb(0xFF9A1F);

    public static readonly Color Leaf = Tint.Rgb(0x4CB04A);
    public static readonly Color LeafDark = Tint.Rgb(0x2E7D32);
    public static readonly Color Stem = Tint.Rgb(0x7A4B2A);
    public static readonly Color Cream = Tint.Rgb(0xFFF6DD);
    public static readonly Color Seed = Tint.Rgb(0x2B1B17);
    public static readonly Color Shadow = new(0.12f, 0.05f, 0.1f, 0.28f);

    /// <summary>Rim colour for a fill: the same hue, much darker, so outlines stay soft rather than black.</summary>
    public static Color RimOf(Color fill) => Tint.Darker(fill, 0.5f);
}
