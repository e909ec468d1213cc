using System.Diagnostics;
using Squeeze.Desktop;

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

    /// <summary>"file|index|spacing|weight|slant", the spacing empty for a proportional face, the weight empty or a range where the face names none.</summary>
    static FontConfig.Face ListedFace(string line)
    {
        var (rest, slant) = Face(line);
        int bar = rest.LastIndexOf('|');
        var weight = int.TryParse(rest[(bar + 1)..], out var w) ? w : FontConfig.RegularWeight;
        var (rest2, spacing) = Face(rest[..bar]);
        var (path, index) = Face(rest2);
        return new FontConfig.Face(path, index, spacing >= 90, weight, slant > 0);
    }

    static string Key(FontConfig.Face f) => FormattableString.Invariant($"{f.Path}|{f.Index}|{f.Weight}|{f.Monospace}|{f.Italic}");

    const string ListFormat = "%{file}|%{index}|%{spacing}|%{weight}|%{slant}\n";

    [SkippableTheory]
    [InlineData(":lang=zh")]
    [InlineData("sans-serif")]
    [InlineData("monospace:weight=200")]
    public void Match_and_list_answer_as_fc_match_and_fc_list_do(string pattern)
    {
        var matched = Run("fc-match", "-f", "%{file}|%{index}", pattern);
        var listed = Run("fc-list", "-f", ListFormat, pattern);
        Skip.If(matched == null || listed == null, "fontconfig's programs are not installed");
        using var fc = FontConfig.TryOpen();
        Assert.NotNull(fc);

        Assert.Equal(Face(matched!), fc!.Match(pattern));
        var expected = listed!.Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(ListedFace).OrderBy(Key).ToList();
        Assert.Equal(expected, fc.List(pattern).OrderBy(Key).ToList());
    }

    [SkippableFact]
    public void The_search_picks_a_proportional_font_that_covers_Chinese_when_one_is_installed()
    {
        var chinese = Run("fc-list", "-f", ListFormat, ":lang=zh")?
            .Split('\n', StringSplitOptions.RemoveEmptyEntries).Select(ListedFace).ToList();
        Skip.If(chinese == null || chinese.Count == 0, "no font with Chinese coverage (apt-get install fonts-wqy-microhei)");
        var found = FontLocator.Find();
        Assert.NotNull(found);
        Assert.True(found!.Value.CoversChinese);
        var face = Assert.Single(chinese!, f => f.Path == found.Value.Path && f.Index == found.Value.Index);
        // The text is set in it: a monospaced face is only taken when nothing else covers Chinese,
        // and a bold one only when no proportional face is nearer regular.
        Assert.True(!face.Monospace || chinese!.All(f => f.Monospace), $"{face} is monospaced");
        Assert.DoesNotContain(chinese!, f => f.Monospace == face.Monospace
            && Math.Abs(f.Weight - FontConfig.RegularWeight) < Math.Abs(face.Weight - FontConfig.RegularWeight));
    }

    public static TheoryData<string, string[]> BodyFaceCases => new()
    {
        // What a Noto CJK install lists first: Bold and Black files before the Regular one.
        { "Regular.ttc|0", ["Bold.ttc|0|200", "Black.ttc|0|210", "Regular.ttc|0|80", "Light.ttc|0|50"] },
        // Medium (100) is nearer regular than Light (50); a collection's first face wins within a file.
        { "Medium.ttc|0", ["Light.ttc|0|50", "Medium.ttc|1|100", "Medium.ttc|0|100"] },
        // Upright before italic at the same weight; a proportional bold before a monospaced regular.
        { "Sans.ttf|0", ["SansItalic.ttf|0|80|italic", "Sans.ttf|0|80"] },
        { "SansBold.ttf|0", ["Mono.ttf|0|80|mono", "SansBold.ttf|0|200"] },
    };

    [Theory]
    [MemberData(nameof(BodyFaceCases))]
    public void Body_text_takes_the_proportional_face_nearest_regular_weight(string expected, string[] listed)
    {
        var faces = listed.Select(l => l.Split('|')).Select(p => new FontConfig.Face(
            p[0], int.Parse(p[1], System.Globalization.CultureInfo.InvariantCulture), p.Contains("mono"),
            int.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture), p.Contains("italic")));
        var first = FontLocator.BodyFaces(faces).First();
        Assert.Equal(expected, $"{first.Path}|{first.Index}");
    }
}
