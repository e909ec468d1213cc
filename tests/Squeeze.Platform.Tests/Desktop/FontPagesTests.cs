using Squeeze.Platform.Desktop;

namespace Squeeze.Platform.Tests.Desktop;

/// <summary>
/// The glyph cache hands the font file's pages back after rasterising: glyphs made afterwards
/// must come out exactly as from a cache that never did, which they would not if the pages this
/// process wrote (a collection's chosen face) had gone back to the file's own bytes.
/// </summary>
public class FontPagesTests
{
    static long ResidentKiB(string path)
    {
        long kib = 0;
        bool inFile = false;
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            int space = line.IndexOf(' ');
            if (space > 0 && line.IndexOf('-', 0, space) > 0) inFile = line.EndsWith(" " + path, StringComparison.Ordinal);
            else if (inFile && line.StartsWith("Rss:", StringComparison.Ordinal))
                kib += long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), System.Globalization.CultureInfo.InvariantCulture);
        }
        return kib;
    }

    static (float Advance, Rect Box, byte[] Alpha) Glyph(RaylibFonts fonts, int codepoint, float size)
    {
        var g = fonts.GetGlyph(Font.Default, codepoint, size);
        var page = Texture.Get(g.TextureId)!;
        var alpha = new byte[(int)g.Source.Width * (int)g.Source.Height];
        for (int y = 0, i = 0; y < (int)g.Source.Height; y++)
            for (int x = 0; x < (int)g.Source.Width; x++, i++)
                alpha[i] = page.Pixels[(((int)g.Source.Y + y) * page.Width + (int)g.Source.X + x) * 4 + 3];
        return (g.Advance, g.Box, alpha);
    }

    [SkippableFact]
    public void Glyphs_made_after_the_file_pages_went_back_match_those_of_a_cache_that_kept_them()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "reads /proc/self/smaps");
        var found = FontLocator.Find();
        Skip.If(found == null, "no system font (apt-get install fonts-wqy-microhei)");
        using var handing = new RaylibFonts(found);
        using var keeping = new RaylibFonts(found);
        Skip.If(handing.FontPath == null, "the font could not be read");
        string path = handing.FontPath!;

        Assert.NotEmpty(Glyph(handing, '中', 32).Alpha);
        long rasterised = ResidentKiB(path);
        handing.HandBackFilePages();
        long left = ResidentKiB(path);
        Assert.True(left < rasterised, $"{left} KiB of the font resident after handing back, {rasterised} KiB before");

        // Other characters and sizes, so the rasteriser reads the face's tables and outlines again.
        foreach (var (cp, size) in new[] { ('B', 32f), ('中', 48f), ('果', 24f), ('A', 64f) })
        {
            var after = Glyph(handing, cp, size);
            var kept = Glyph(keeping, cp, size);
            Assert.Equal(kept.Advance, after.Advance);
            Assert.Equal(kept.Box, after.Box);
            Assert.Equal(kept.Alpha, after.Alpha);
        }
    }
}
