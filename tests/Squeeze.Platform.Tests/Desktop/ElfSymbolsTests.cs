using System.Runtime.InteropServices;
using Squeeze.Desktop;

namespace Squeeze.Platform.Tests.Desktop;

/// <summary>
/// The window host reaches the window library's button callback through the symbol table of the
/// shipped raylib build. If a package update ships it stripped, clicks shorter than a frame are
/// lost again; this says so at once.
/// </summary>
public class ElfSymbolsTests
{
    static readonly string[] sWanted = ["glfwSetMouseButtonCallback", "glfwGetCurrentContext", "InitWindow", "GetWindowHandle"];
    static string Raylib => Path.Combine(AppContext.BaseDirectory, "runtimes", "linux-x64", "native", "libraylib.so");

    [SkippableFact]
    public void The_shipped_raylib_names_the_window_librarys_callback_setter()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && RuntimeInformation.ProcessArchitecture == Architecture.X64, "the linux-x64 build is read");
        var found = ElfSymbols.Find(Raylib, sWanted);
        Assert.Equal(sWanted.Order(), found.Keys.Order());
        Assert.All(found.Values, offset => Assert.True(offset > 0));
        Assert.Equal(found.Count, found.Values.Distinct().Count());
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("text")]
    [InlineData("truncated")]
    public void A_file_that_is_no_usable_elf_library_gives_no_symbols(string kind)
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("squeeze-elf-").FullName, "lib.so");
        if (kind == "text") File.WriteAllText(path, "not a library at all, but long enough to have a header's worth of bytes in it......");
        if (kind == "truncated")
        {
            // a real header whose section table lies past the end of the file
            var head = new byte[64];
            if (File.Exists(Raylib)) using (var f = File.OpenRead(Raylib)) f.ReadExactly(head);
            else { head[0] = 0x7f; head[1] = (byte)'E'; head[2] = (byte)'L'; head[3] = (byte)'F'; head[4] = 2; head[5] = 1; }
            File.WriteAllBytes(path, head);
        }
        Assert.Empty(ElfSymbols.Find(path, sWanted));
    }
}
