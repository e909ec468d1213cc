using Squeeze.Tests.Board;
using Squeeze.Tests.Support;
using Squeeze.Tests.Ui;
using Xunit.Abstractions;

namespace Squeeze.Tests.Native;

/// <summary>What the native build is beyond passing the process tests: clean to make, and the same game.</summary>
public class NativeBuildTests
{
    [SkippableFact]
    public void The_publish_reports_no_trim_or_aot_warning_and_ships_raylib_beside_the_program()
    {
        var build = NativeBuild.UseForThisTest();
        var warnings = build.Output.Split('\n').Where(l => l.Contains("warning", StringComparison.OrdinalIgnoreCase)).ToArray();
        Assert.True(warnings.Length == 0, string.Join("\n", warnings));
        var folder = Path.GetDirectoryName(build.Program)!;
        Assert.True(File.Exists(Path.Combine(folder, "libraylib.so")), "raylib's library is not beside the program");
        Assert.True(File.Exists(Path.Combine(folder, "docs", "privacy-policy.html")) && File.Exists(Path.Combine(folder, "docs", "user-agreement.html")), "the documents are not beside the program");
    }

    [SkippableFact]
    public void The_bot_plays_the_same_game_as_in_the_jit_build_and_saves_the_same_records()
    {
        // The same seed gives the same levels, scores and saved records: templates, messages,
        // persistent calls, the level table and the stored JSON all behave as under the JIT.
        string[] args = ["--headless", "--frames", "4000", "--autoplay", "--seed", "11"];
        var jitDir = Directory.CreateTempSubdirectory("squeeze-jit-").FullName;
        var jit = GameProcess.Run(args, inWindow: false, timeoutSeconds: 300, prefsDir: jitDir);
        NativeBuild.UseForThisTest();
        var nativeDir = Directory.CreateTempSubdirectory("squeeze-aot-").FullName;
        var native = GameProcess.Run(args, inWindow: false, timeoutSeconds: 300, prefsDir: nativeDir);

        static string[] Levels(string output) => output.Split('\n').Where(l => l.Contains(" passed: score ")).Select(l => l[(l.IndexOf(']') + 1)..].Trim()).ToArray();
        Assert.Equal(0, jit.ExitCode);
        Assert.Equal(0, native.ExitCode);
        Assert.DoesNotContain("[Error]", native.Output);
        Assert.True(Levels(jit.Output).Length >= 3, jit.Output);
        Assert.Equal(Levels(jit.Output), Levels(native.Output));

        static string Records(string dir) => string.Join("\n", File.ReadAllLines(Path.Combine(dir, "config", "squeeze", "prefs.json"))
            .Where(l => !l.Contains("lastGameTime", StringComparison.Ordinal)));
        Assert.Equal(Records(jitDir), Records(nativeDir));
    }

    [SkippableFact]
    public void A_start_leaves_nothing_under_the_home_folder_but_its_own_files()
    {
        NativeBuild.UseForThisTest();
        var home = Directory.CreateTempSubdirectory("squeeze-home-").FullName;
        var run = GameProcess.Run(["--headless", "--frames", "5"], inWindow: false, prefsDir: home, environment: new Dictionary<string, string> { ["HOME"] = home });
        Assert.Equal(0, run.ExitCode);
        Assert.Equal(["cache", "config", "state"], Directory.GetFileSystemEntries(home).Select(Path.GetFileName).Order());
    }
}

/// <summary>The program's process tests, run against the native build.</summary>
public sealed class NativeProgramTests : ProgramTests
{
    public NativeProgramTests() => NativeBuild.UseForThisTest();

    [SkippableFact]
    public void These_runs_start_the_native_program()
    {
        Skip.If(NativeBuild.Get().Missing != null, NativeBuild.Get().Missing);
        Assert.Equal(NativeBuild.Get().Program, GameProcess.AppHost);
    }
}

/// <summary>The play-through with real clicks in a window, run against the native build.</summary>
public sealed class NativePlayWindowTests : PlayWindowTests
{
    public NativePlayWindowTests(ITestOutputHelper output) : base(output) => NativeBuild.UseForThisTest();
}

/// <summary>The first level's picture in a window, run against the native build.</summary>
public sealed class NativeBoardWindowTests : BoardWindowTests
{
    public NativeBoardWindowTests() => NativeBuild.UseForThisTest();
}
