using System.Diagnostics;
using System.Runtime.InteropServices;
using Squeeze.Tests.Support;

namespace Squeeze.Tests.Native;

/// <summary>
/// The game published as a native executable (NativeAOT, the README's linux-x64 publish), made
/// once per test run in a folder of its own, its build output kept apart from the work tree's.
/// The process tests then run against it as they run against the JIT build beside the tests.
/// Where it cannot be made (another platform, no C toolchain to link it) the tests that need it
/// are skipped with the reason.
/// </summary>
public static class NativeBuild
{
    public sealed record Result(string Program, string Output, string Missing);

    static readonly Lazy<Result> sBuild = new(Publish, LazyThreadSafetyMode.ExecutionAndPublication);

    public static Result Get() => sBuild.Value;

    /// <summary>Skips the calling test where no native build can be made; otherwise runs its processes from the native program.</summary>
    public static Result UseForThisTest()
    {
        var build = Get();
        Skip.If(build.Missing != null, build.Missing);
        Assert.True(build.Program != null, "the native publish failed:\n" + build.Output);
        GameProcess.Use(build.Program);
        return build;
    }

    static string MissingToolchain()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.OSArchitecture != Architecture.X64)
            return "the native build is made and tested on linux-x64 only";
        if (GameProcess.FindOnPath("cc") == null && GameProcess.FindOnPath("gcc") == null && GameProcess.FindOnPath("clang") == null)
            return "the native build needs a C toolchain to link it (apt-get install gcc or clang)";
        return null;
    }

    static Result Publish()
    {
        if (MissingToolchain() is string missing) return new Result(null, "", missing);
        var root = AppContext.BaseDirectory;
        while (root != null && !File.Exists(Path.Combine(root, "Squeeze.slnx"))) root = Path.GetDirectoryName(root);
        if (root == null) return new Result(null, "", "the source tree is not above the tests (Squeeze.slnx not found)");

        var dir = Directory.CreateTempSubdirectory("squeeze-native-").FullName;
        var output = Path.Combine(dir, "out");
        var psi = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "publish", Path.Combine(root, "src", "Squeeze"), "-c", "Release", "-r", "linux-x64", "-p:PublishAot=true",
                     "-o", output, "--artifacts-path", Path.Combine(dir, "artifacts"), "-nologo" })
            psi.ArgumentList.Add(a);
        psi.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        psi.Environment["DOTNET_NOLOGO"] = "1";
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        string stdout = p.StandardOutput.ReadToEnd();
        bool done = p.WaitForExit(15 * 60 * 1000);
        if (!done) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        string text = stdout + stderr.Result;
        var program = Path.Combine(output, "Squeeze");
        return new Result(done && p.ExitCode == 0 && File.Exists(program) ? program : null, text, null);
    }
}
