using System.Globalization;
using Squeeze.Platform;

namespace OrnUtils;

/// <summary>Colours to and from eight-digit "RRGGBBAA" hexadecimal text.</summary>
public static class ColorExtend
{
    /// <summary>
    /// Upper-case "RRGGBBAA". Channels outside 0 … 1 are clamped so the text always has two
    /// digits per channel and reads back.
    /// </summary>
    public static string ToHex(this Color color) =>
        string.Format(CultureInfo.InvariantCulture, "{0:X2}{1:X2}{2:X2}{3:X2}",
            ToByte(color.R), ToByte(color.G), ToByte(color.B), ToByte(color.A));

    /// <summary>
    /// Reads "RRGGBBAA"; shorter text is padded with "F" (so six digits give an opaque colour),
    /// characters past the eighth are ignored, and text that is not hexadecimal throws
    /// <see cref="FormatException"/>. <paramref name="color"/> is not read.
    /// </summary>
    public static Color FromHex(this Color color, string hex)
    {
        var text = hex.PadRight(8, 'F');
        return new Color(Channel(text, 0), Channel(text, 2), Channel(text, 4), Channel(text, 6));
    }

    private static int ToByte(float channel) => (int)Math.Clamp(MathF.Round(channel * 255), 0, 255);

    private static float Channel(string text, int start) =>
        byte.Parse(text.AsSpan(start, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture) / 255f;
}
