using System.Diagnostics;
using Squeeze.Platform.Desktop;

namespace Squeeze.Platform.Tests.Desktop;

/// <summary>
/// The font search asks libfontconfig in the process; its answers must be the ones fontconfig's
/// own programs give for the same patterns, since that is what a user checks with them.
/// </summary>
public class FontConfigTests
{
    /// <summary>What the program prints, or null when it cannot be run here.</summary>
    static string? Run(string program, params string[] args)
    {
        try
        {
            var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            foreach (var a in args) psi.ArgumentList.Add(a);
            using var p = Process.Start(psi)!;
            var text = p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return p.ExitCode == 0 ? text : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    static (string, int) Face(string line)
    {
        int bar = line.LastIndexOf('|');
        return (line[..bar], int.TryParse(line[(bar + 1)..], out var i) ? i : 0);
    }

    /// <summary>"file|index|spacing", the spacing empty for a proportional face.</summary>
    static (string, int, bool) ListedFace(string line)
    {
        var (rest, spacing) = Face(line);
        var (path, index) = Face(rest);
        return (path, index, spacing >= 90);
    }

    [SkippableTheory]
    [InlineData(":lang=zh")]
    [InlineData("sans-serif")]
    [InlineData("monospace:weight=200")]
    public void Match_and_list_answer_as_fc_match_and_fc_list_do(string pattern)
    {
        var matched = Run("fc-match", "-f", "%{file}|%{index}", pattern);
        var listed = Run("fc-list", "-f", "%{file}|%{index}|%{spacing}\n", pattern);
        Skip.If(matched == null || listed == null, "fontconfig's programs are not installed");
        using var fc = FontConfig.TryOpen();
        Assert.NotNull(fc);

        Assert.Equal(Face(matched!), fc!.Match(pattern));
        var expected = listed!.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(ListedFace).Order().ToList();
        Assert.Equal(expected, fc.List(pattern).Order().ToList());
    }

    [SkippableFact]
    public void The_search_picks_a_proportional_font_that_covers_Chinese_when_one_is_installed()
    {
        var chinese = Run("fc-list", "-f", "%{file}|%{index}|%{spacing}\n", ":lang=zh")?
            .Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(ListedFace).ToList();
        Skip.If(chinese == null || chinese.Count == 0, "no font with Chinese coverage (apt-get install fonts-wqy-microhei)");
        var found = FontLocator.Find();
        Assert.NotNull(found);
        Assert.True(found!.Value.CoversChinese);
        var face = Assert.Single(chinese!, f => f.Item1 == found.Value.Path && f.Item2 == found.Value.Index);
        // The text is set in it: a monospaced face is only taken when nothing else covers Chinese.
        Assert.True(!face.Item3 || chinese!.All(f => f.Item3), $"{face} is monospaced");
    }
}
