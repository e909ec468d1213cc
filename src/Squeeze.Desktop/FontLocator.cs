namespace Squeeze.Desktop;

/// <summary>
/// Finds a system font file through fontconfig: one that covers Chinese when installed, else a
/// Latin sans-serif, else a few well-known paths.
/// </summary>
internal static class FontLocator
{
    public readonly record struct Found(string Path, int Index, bool CoversChinese);

    // Where fontconfig is missing (always on Windows, usually on macOS) or finds nothing: the
    // system's own Chinese faces first, then a Latin sans-serif.
    static readonly (string Path, bool CoversChinese)[] sKnown =
    {
        ("/usr/share/fonts/truetype/wqy/wqy-microhei.ttc", true),
        ("/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc", true),
        (WindowsFont("msyh.ttc"), true),
        (WindowsFont("simhei.ttf"), true),
        ("/System/Library/Fonts/PingFang.ttc", true),
        ("/System/Library/Fonts/Hiragino Sans GB.ttc", true),
        ("/System/Library/Fonts/STHeiti Medium.ttc", true),
        ("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", false),
        ("/usr/share/fonts/TTF/DejaVuSans.ttf", false),
        ("/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf", false),
        (WindowsFont("segoeui.ttf"), false),
        (WindowsFont("arial.ttf"), false),
        ("/System/Library/Fonts/Helvetica.ttc", false),
    };

    // Empty off Windows, where the system has no fonts folder to name.
    static string WindowsFont(string file)
    {
        var folder = OperatingSystem.IsWindows() ? Environment.GetFolderPath(Environment.SpecialFolder.Fonts) : "";
        return folder.Length == 0 ? "" : System.IO.Path.Combine(folder, file);
    }

    public static Found? Find()
    {
        using (var fc = FontConfig.TryOpen())
        {
            if (fc != null && Ask(fc) is { } found) return found;
        }
        foreach (var (path, chinese) in sKnown)
            if (path.Length > 0 && File.Exists(path)) return new Found(path, 0, chinese);
        return null;
    }

    /// <summary>
    /// fontconfig's best face for Chinese when it covers Chinese, else one that does (see
    /// <see cref="BodyFaces"/>), else its sans-serif.
    /// </summary>
    internal static Found? Ask(FontConfig fc)
    {
        var chinese = fc.List(":lang=zh");
        if (fc.Match(":lang=zh") is { } best && chinese.Exists(f => f.Path == best.Path && f.Index == best.Index) && IsUsable(best.Path))
            return new Found(best.Path, best.Index, true);
        foreach (var face in BodyFaces(chinese))
            if (IsUsable(face.Path)) return new Found(face.Path, face.Index, true);
        if (fc.Match("sans-serif") is { } latin && IsUsable(latin.Path)) return new Found(latin.Path, latin.Index, false);
        return null;
    }

    /// <summary>
    /// The faces in the order body text wants them: proportional before monospaced, then the
    /// weight nearest regular (a family installed as Bold, Black and Regular files is listed in
    /// no useful order), upright before italic, a collection's first face before its others, and
    /// by path last so the same fonts always give the same choice.
    /// </summary>
    internal static IEnumerable<FontConfig.Face> BodyFaces(IEnumerable<FontConfig.Face> faces) =>
        faces.OrderBy(f => f.Monospace).ThenBy(f => Math.Abs(f.Weight - FontConfig.RegularWeight)).ThenBy(f => f.Italic)
             .ThenBy(f => f.Index).ThenBy(f => f.Path, StringComparer.Ordinal);

    static bool IsUsable(string path) =>
        File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase)
                              || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));
}
