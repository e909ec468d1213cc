using System.Diagnostics;

namespace Squeeze.Platform.Desktop;

/// <summary>
/// Finds a system font file through fontconfig: one that covers Chinese when installed, else a
/// Latin sans-serif, else a few well-known paths. fc-match and fc-list are started without a
/// shell, arguments passed as a list, and given a short time limit.
/// </summary>
internal static class FontLocator
{
    public readonly record struct Found(string Path, int Index, bool CoversChinese);

    static readonly string[] sKnown =
    {
        "/usr/share/fonts/truetype/wqy/wqy-microhei.ttc",
        "/usr/share/fonts/opentype/noto/NotoSansCJK-Regular.ttc",
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
    };

    public static Found? Find()
    {
        var chinese = Run("fc-list", "-f", "%{file}|%{index}\n", ":lang=zh");
        var best = Parse(Run("fc-match", "-f", "%{file}|%{index}", ":lang=zh"));
        if (best is { } b && chinese != null && chinese.Contains(b.Path, StringComparison.Ordinal) && IsUsable(b.Path))
            return b with { CoversChinese = true };
        if (chinese != null)
        {
            foreach (var line in chinese.Split('\n', StringSplitOptions.RemoveEmptyEntries))
                if (Parse(line) is { } f && IsUsable(f.Path)) return f with { CoversChinese = true };
        }
        if (Parse(Run("fc-match", "-f", "%{file}|%{index}", "sans-serif")) is { } latin && IsUsable(latin.Path)) return latin;
        foreach (var path in sKnown)
            if (File.Exists(path)) return new Found(path, 0, path.Contains("wqy") || path.Contains("CJK"));
        return null;
    }

    static bool IsUsable(string path) =>
        File.Exists(path) && (path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase)
                              || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase));

    static Found? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return null;
        var line = text.Trim();
        int bar = line.LastIndexOf('|');
        var path = bar >= 0 ? line[..bar] : line;
        // A face index that is not a number means the first face of the file.
        int index = bar >= 0 && int.TryParse(line[(bar + 1)..], out var parsed) ? parsed : 0;
        return string.IsNullOrEmpty(path) ? null : new Found(path, Math.Max(0, index), false);
    }

    static string? Run(string program, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi);
            if (p == null) return null;
            var read = p.StandardOutput.ReadToEndAsync();
            if (!p.WaitForExit(3000)) { try { p.Kill(); } catch (InvalidOperationException) { } return null; }
            return p.ExitCode == 0 ? read.Result : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null; // no fontconfig on this machine
        }
    }
}
