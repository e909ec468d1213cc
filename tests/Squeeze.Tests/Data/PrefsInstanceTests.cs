/*
 * Runs the built game as a child process to see how it treats a preference file that it cannot
 * read or that another copy has open. Both tests work in a temporary folder, pass the file with
 * --prefs and judge the run by its exit code, its output and what is left on disk. The unreadable
 * case depends on permission bits, so under root it goes through setpriv to an unprivileged user.
 * The shared case keeps one instance running while a second one starts, plays and ends.
 */
using System.Diagnostics;
using System.Text.Json;
using Squeeze.Tests.Support;

namespace Squeeze.Tests.Data;

/// <summary>The real program on a preference file shared with another copy, or one it may not read.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class PrefsInstanceTests
{
    static bool IsRoot => Environment.UserName == "root";

    // As root, permission bits do not stop a read, so the run drops to the unprivileged user.
    static string[] AsPlayer(params string[] args) =>
        IsRoot ? ["--reuid=65534", "--regid=65534", "--clear-groups", GameProcess.AppHost, .. args] : args;

    /// <summary>
    /// Without root the shared GameProcess helper is enough. Under root the same run is built by
    /// hand around setpriv, with the result put in the same Outcome shape.
    /// </summary>
    static GameProcess.Outcome RunAsPlayer(string dir, params string[] args)
    {
        if (!IsRoot) return GameProcess.Run(args, inWindow: false, prefsDir: dir);
        var psi = new ProcessStartInfo("setpriv") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in AsPlayer(args)) psi.ArgumentList.Add(a);
        // The config, state, cache and home folders move under the test folder, because the
        // unprivileged user cannot count on writing to root's own.
        foreach (var (name, sub) in new[] { ("XDG_CONFIG_HOME", "config"), ("XDG_STATE_HOME", "state"), ("XDG_CACHE_HOME", "cache"), ("HOME", "home") })
            psi.Environment[name] = Path.Combine(dir, sub);
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the child runs; a child that fills an unread pipe would
        // block and never exit.
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        // After two minutes the whole process tree is killed, and the outcome carries exit code -1
        // with the timed-out flag set.
        bool exited = p.WaitForExit(120_000);
        if (!exited) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        return new GameProcess.Outcome(exited ? p.ExitCode : -1, output.Result + errors.Result, !exited);
    }

    [SkippableFact]
    public void A_file_the_player_may_not_read_is_left_alone_and_the_run_plays_on()
    {
        Skip.If(OperatingSystem.IsWindows(), "Unix permission bits");
        Skip.If(IsRoot && GameProcess.FindOnPath("setpriv") == null, "running as root without setpriv to drop to an unprivileged user");
        var dir = Directory.CreateTempSubdirectory("squeeze-noread-").FullName;
        // 0x1FF is octal 777, read, write and execute for everyone.
        File.SetUnixFileMode(dir, (UnixFileMode)0x1FF); // the unprivileged player writes here
        var prefs = Path.Combine(dir, "prefs.json");
        const string Mine = "{\"agree\": {\"type\": \"int\", \"value\": 1}}";
        File.WriteAllText(prefs, Mine);
        File.SetUnixFileMode(prefs, UnixFileMode.None);
        // A harmless --help run first shows whether this user can start the program at all; if
        // not, the test is skipped instead of failing for an unrelated reason.
        var probe = RunAsPlayer(dir, "--help");
        Skip.If(probe.ExitCode != 0, "the build folder cannot be run by an unprivileged user: " + probe.Output);

        var run = RunAsPlayer(dir, "--headless", "--level", "0", "--frames", "30", "--prefs", prefs);

        // The mode must be restored before the test itself can read the file back.
        File.SetUnixFileMode(prefs, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("cannot be read", run.Output);
        Assert.Single(run.Output.Split('\n'), l => l.Contains("Preferences are not saved this run"));
        // The folder is writable, so the game could have replaced the file; unchanged text shows
        // that it did not.
        Assert.Equal(Mine, File.ReadAllText(prefs));
        Assert.Empty(Directory.GetFiles(dir, "prefs.json.corrupt-*"));
        Directory.Delete(dir, recursive: true);
    }

    [SkippableFact]
    public void A_second_instance_is_told_another_runs_and_both_play_and_save()
    {
        Skip.If(OperatingSystem.IsWindows(), "the lock is an advisory Unix lock");
        var dir = Directory.CreateTempSubdirectory("squeeze-two-").FullName;
        var prefs = Path.Combine(dir, "prefs.json");
        var psi = new ProcessStartInfo(GameProcess.AppHost) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // No --frames here, so the first instance keeps running until it is told to stop.
        foreach (var a in new[] { "--headless", "--level", "0", "--prefs", prefs }) psi.ArgumentList.Add(a);
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(dir, "config");
        psi.Environment["XDG_STATE_HOME"] = Path.Combine(dir, "state");
        using var first = Process.Start(psi)!;
        var running = new ManualResetEventSlim();
        var firstOutput = new System.Collections.Concurrent.ConcurrentQueue<string>();
        // This log line means the first instance has loaded its records, so the second is not
        // started too early. A null Data marks the end of the stream.
        first.OutputDataReceived += (_, e) => { if (e.Data == null) return; firstOutput.Enqueue(e.Data); if (e.Data.Contains("LOAD JSON:TimeRecordTimeData")) running.Set(); };
        first.ErrorDataReceived += (_, e) => { if (e.Data != null) firstOutput.Enqueue(e.Data); };
        first.BeginOutputReadLine();
        first.BeginErrorReadLine();
        try
        {
            Assert.True(running.Wait(TimeSpan.FromSeconds(60)), "the first instance did not start");
            var second = GameProcess.Run(["--headless", "--level", "0", "--frames", "30", "--prefs", prefs], inWindow: false, prefsDir: dir);
            Assert.Equal(0, second.ExitCode);
            Assert.Contains("Another Squeeze is running with the preferences at " + prefs, second.Output);
            Assert.DoesNotContain("[Error]", second.Output);
        }
        finally
        {
            // Stopping sits in the finally block so that a failed assertion leaves no game
            // running. SIGTERM asks for an orderly exit, and Kill follows only after 15 seconds.
            using (var term = Process.Start("kill", ["-TERM", first.Id.ToString()])) term!.WaitForExit();
            if (!first.WaitForExit(15_000)) first.Kill();
        }
        Assert.Equal(0, first.ExitCode);
        Assert.DoesNotContain(firstOutput, l => l.Contains("[Error]") || l.Contains("Another Squeeze"));
        // Read only after both instances have ended, so the file is the final result of both sets
        // of saves.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(prefs));
        Assert.True(doc.RootElement.TryGetProperty("TimeRecordTimeData", out _));
        Assert.Empty(Directory.GetFiles(dir, "prefs.json*.tmp"));
        Directory.Delete(dir, recursive: true);
    }
}
