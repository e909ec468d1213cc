using Squeeze.Content.Art;
using Squeeze.Platform;
using Squeeze.Tests.Support;

namespace Squeeze.Tests.Desktop;

/// <summary>
/// What a Linux desktop needs to list the game: the launcher file in dist/ and the icon the game
/// paints and writes itself (--export-icon), as the README installs them.
/// </summary>
public class DesktopEntryTests
{
    static string EntryPath => Path.Combine(AppContext.BaseDirectory, "dist", "squeeze.desktop");

    /// <summary>The keys of the file's [Desktop Entry] group; a key written twice is a fault of the file.</summary>
    static Dictionary<string, string> ReadEntry(string path)
    {
        var keys = new Dictionary<string, string>();
        string group = null;
        foreach (var raw in File.ReadAllLines(path))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            if (line[0] == '[') { group = line.Trim('[', ']'); continue; }
            var eq = line.IndexOf('=', StringComparison.Ordinal);
            Assert.True(eq > 0, $"'{raw}' is no key=value line");
            if (group == "Desktop Entry") keys.Add(line[..eq].TrimEnd(), line[(eq + 1)..].TrimStart());
        }
        return keys;
    }

    [Fact]
    public void The_launcher_starts_the_installed_game_by_name_with_its_icon_and_no_terminal()
    {
        var entry = ReadEntry(EntryPath);
        Assert.Equal("Application", entry["Type"]);
        Assert.Equal("Squeeze", entry["Name"]);
        // The README installs the program as "squeeze" on the PATH and the icon as squeeze.png in the
        // icon theme, which a bare name (no folder, no extension) is looked up in.
        Assert.Equal("squeeze", entry["Exec"]);
        Assert.Equal("squeeze", entry["Icon"]);
        Assert.Equal("false", entry["Terminal"]);
        Assert.EndsWith(";", entry["Categories"]);
        Assert.Contains("Game", entry["Categories"].Split(';'));
        // The window's class is its title; a dock groups the open window with the launcher by it.
        Assert.Equal(new HostOptions().Title, entry["StartupWMClass"]);
    }

    [SkippableFact]
    public void The_launcher_passes_the_desktop_file_validator()
    {
        var validator = GameProcess.FindOnPath("desktop-file-validate");
        Skip.If(validator == null, "desktop-file-validate is not installed (apt-get install desktop-file-utils)");
        var psi = new System.Diagnostics.ProcessStartInfo(validator) { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(EntryPath);
        using var p = System.Diagnostics.Process.Start(psi)!;
        var said = p.StandardOutput.ReadToEnd() + p.StandardError.ReadToEnd();
        p.WaitForExit();
        // Hints too: they are what the desktop's menus would trip over.
        Assert.True(p.ExitCode == 0 && said.Length == 0, said);
    }

    [Fact]
    public void Export_icon_writes_the_window_icon_as_a_png_and_exits_without_starting_the_game()
    {
        var home = Directory.CreateTempSubdirectory("squeeze-icon-").FullName;
        // The folders are made as needed, as for a fresh icon theme under ~/.local/share.
        var path = Path.Combine(home, "icons", "hicolor", "128x128", "apps", "squeeze.png");
        for (int pass = 0; pass < 2; pass++) // the second writes over the first
        {
            var run = GameProcess.Run(["--export-icon", path], inWindow: false, prefsDir: home);
            Assert.False(run.TimedOut);
            Assert.Equal(0, run.ExitCode);
        }

        var png = PngImage.Load(path);
        var window = IconArt.Paint();
        Assert.Equal((window.Width, window.Height), (png.Width, png.Height));
        Assert.Equal(128, png.Width);
        var colours = new HashSet<(byte, byte, byte, byte)>();
        for (int y = 0; y < png.Height; y++)
            for (int x = 0; x < png.Width; x++)
            {
                colours.Add(png[x, y]);
                int i = (y * window.Width + x) * 4;
                var p = window.Pixels;
                Assert.True(png[x, y] == (p[i], p[i + 1], p[i + 2], p[i + 3]), $"pixel ({x}, {y}) is {png[x, y]}, the window's icon has {(p[i], p[i + 1], p[i + 2], p[i + 3])}");
            }
        // Not blank: a painted tile and fruit, see-through at the rounded corners and solid in the middle.
        Assert.True(colours.Count > 500, $"only {colours.Count} colours");
        Assert.Equal(0, png[0, 0].A);
        Assert.Equal(255, png[png.Width / 2, png.Height / 2].A);

        // Only the icon was written: no log, no settings, no painted-art cache, no temporary.
        Assert.Equal(new[] { "icons" }, Directory.GetFileSystemEntries(home).Select(Path.GetFileName));
        Assert.Equal(new[] { path }, Directory.GetFiles(home, "*", SearchOption.AllDirectories));
    }

    [Theory]
    [InlineData("a folder")]      // the path names a folder
    [InlineData("under a file")]  // a path component is a plain file
    public void An_icon_that_cannot_be_written_exits_4_and_leaves_the_place_as_it_was(string where)
    {
        var home = Directory.CreateTempSubdirectory("squeeze-icon-").FullName;
        var place = Path.Combine(home, "place");
        string path;
        if (where == "a folder")
        {
            Directory.CreateDirectory(place);
            File.WriteAllText(Path.Combine(place, "keep.txt"), "mine");
            path = place;
        }
        else
        {
            File.WriteAllText(place, "mine");
            path = Path.Combine(place, "squeeze.png");
        }
        var run = GameProcess.Run(["--export-icon", path], inWindow: false, prefsDir: home);
        Assert.Equal(4, run.ExitCode);
        Assert.Contains($"the icon could not be written to '{path}'", run.Output);
        var left = Directory.GetFileSystemEntries(home, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(home, f)).Order();
        Assert.Equal(where == "a folder" ? new[] { "place", Path.Combine("place", "keep.txt") } : new[] { "place" }, left);
        Assert.Equal("mine", File.ReadAllText(where == "a folder" ? Path.Combine(place, "keep.txt") : place));
    }
}
