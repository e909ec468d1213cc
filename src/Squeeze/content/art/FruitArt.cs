using Squeeze.Platform;

namespace Squeeze.Content.Art;

/// <summary>
/// Paints the sprites of every fruit kind. A kind's code is family * 100 + fruit; families are
/// red (0), green (1), purple (2) and yellow (3), four fruits each (1..4). Each sprite is a
/// <see cref="Size"/>-pixel square with the fruit roughly filling the inscribed disc, since the
/// piece's collider is round.
/// </summary>
public static class FruitArt
{
    public const int Size = 128;

    public static readonly int[] Codes = [1, 2, 3, 4, 101, 102, 103, 104, 201, 202, 203, 204, 301, 302, 303, 304];

    /// <summary>Every fruit sprite keyed by its code in decimal ("1", "101", ...), the atlas frame names.</summary>
    public static Dictionary<string, Bitmap> PaintAll()
    {
        var all = new Dictionary<string, Bitmap>(Codes.Length, StringComparer.Ordinal);
        foreach (int code in Codes) all[code.ToString(System.Globalization.CultureInfo.InvariantCulture)] = Paint(code);
        return all;
    }

    public static Bitmap Paint(int code) => code switch
    {
        1 => RedFruits.Strawberry(),
        2 => RedFruits.Cherry(),
        3 => RedFruits.Apple(),
        4 => RedFruits.Watermelon(),
        101 => GreenFruits.Lime(),
        102 => GreenFruits.Kiwi(),
        103 => GreenFruits.Pear(),
        104 => GreenFruits.Grapes(),
        201 => PurpleFruits.GrapeBunch(),
        202 => PurpleFruits.Plum(),
        203 => PurpleFruits.Eggplant(),
        204 => PurpleFruits.PassionFruit(),
        301 => YellowFruits.Lemon(),
        302 => YellowFruits.Banana(),
        303 => YellowFruits.Pineapple(),
        304 => YellowFruits.Orange(),
        _ => throw new ArgumentOutOfRangeException(nameof(code), code, "no fruit has this code"),
    };

    /// <summary>
    /// The painted colour that stands for a family (the juice and effect tint of its fruit in the
    /// art's palette); every family past purple is yellow, as in the fruit kind code.
    /// </summary>
    public static Color FamilyColor(int family) => family switch
    {
        0 => ArtPalette.Red,
        1 => ArtPalette.Green,
        2 => ArtPalette.Purple,
        _ => ArtPalette.Yellow,
    };
}
