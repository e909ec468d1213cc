using System.Diagnostics;

namespace Squeeze.Tests.Support;

/// <summary>Runs the built game program as a separate process, optionally in a virtual X server.</summary>
public static class GameProcess
{
    public readonly record struct Outcome(int ExitCode, string Output, bool TimedOut);

    static readonly AsyncLocal<string> sProgram = new();

    /// <summary>The program the calling test runs: the build beside the tests unless <see cref="Use"/> names another.</summary>
    public static string AppHost => sProgram.Value ?? Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Squeeze.exe" : "Squeeze");

    /// <summary>Runs the calling test's processes from <paramref name="program"/> (another build of the game); other tests are not affected.</summary>
    public static void Use(string program) => sProgram.Value = program;

    public static string FindOnPath(string tool)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator))
        {
            var candidate = Path.Combine(dir, tool);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    public static bool CanOpenWindows => VirtualDisplay.Available;

    /// <summary>
    /// Runs the game with <paramref name="args"/>; with <paramref name="inWindow"/> on a private
    /// virtual X server started with <paramref name="serverArgs"/> and ended when the run ends.
    /// <paramref name="environment"/> sets variables for the run (a null value removes one).
    /// </summary>
    public static Outcome Run(IEnumerable<string> args, bool inWindow, int timeoutSeconds = 120, string prefsDir = null,
        IReadOnlyDictionary<string, string> environment = null, string serverArgs = VirtualDisplay.DefaultScreen)
    {
        using var display = inWindow ? VirtualDisplay.Start(serverArgs) : null;
        var psi = new ProcessStartInfo(AppHost) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (display != null)
        {
            psi.Environment["DISPLAY"] = display.Name;
            psi.Environment.Remove("WAYLAND_DISPLAY");
            psi.Environment.Remove("XAUTHORITY");
        }
        // Keep the user's real config and state out of test runs.
        var home = prefsDir ?? Directory.CreateTempSubdirectory("squeeze-run-").FullName;
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
        psi.Environment["XDG_STATE_HOME"] = Path.Combine(home, "state");
        psi.Environment["XDG_CACHE_HOME"] = Path.Combine(home, "cache");
        PinnedLocale.Clear(psi);
        if (environment != null)
            foreach (var (name, value) in environment)
            {
                if (value == null) psi.Environment.Remove(name);
                else psi.Environment[name] = value;
            }

        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeoutSeconds * 1000))
        {
            try { p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            p.WaitForExit();
            return new Outcome(-1, stdout.Result + stderr.Result, true);
        }
        p.WaitForExit();
        return new Outcome(p.ExitCode, stdout.Result + stderr.Result, false);
    }
}
