using System.Globalization;
using System.Numerics;
using Squeeze.Platform;

namespace Squeeze.Content.Art;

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

    /// <summary>
    /// Writes the icon as a PNG file for a desktop launcher, creating its folder. The file is
    /// written beside its place and renamed into it, so a failed write leaves no half a picture
    /// and keeps an icon that was there. Says on <paramref name="errors"/> what went wrong.
    /// </summary>
    public static ExitCode Export(string path, TextWriter errors)
    {
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var temporary = full + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp";
            try
            {
                using (var file = File.Create(temporary)) PngWriter.Write(Paint(), file);
                File.Move(temporary, full, overwrite: true);
            }
            catch
            {
                File.Delete(temporary);
                throw;
            }
            return ExitCode.Done;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            errors.WriteLine($"Squeeze: the icon could not be written to '{path}': {e.Message}");
            return ExitCode.OutputNotWritten;
        }
    }
}
