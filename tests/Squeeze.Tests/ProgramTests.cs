/*
 * Starts the built game as a separate process and judges it from outside, by exit code, printed
 * output and the files it leaves. Most tests go through GameProcess.Run with a command line,
 * either headless or in a window on a virtual X server; the signal test starts the process itself
 * because it must act while the game runs. The exit codes checked are 0 for a clean run, 2 for a
 * usage error, 3 for no window and 4 for an output that could not be written. Tests that need a
 * missing tool or another system skip themselves.
 */
using Squeeze.Tests.Support;

namespace Squeeze.Tests;

public class ProgramTests
{
    [SkippableFact]
    public void Version_prints_the_name_and_version_and_exits_0()
    {
        var run = GameProcess.Run(new[] { "--version" }, inWindow: false);
        Assert.Equal(0, run.ExitCode);
        // Anchored at both ends, so nothing else may be printed. Text directly after the third
        // number is allowed, as in "Squeeze 1.2.3-beta".
        Assert.Matches(@"^Squeeze \d+\.\d+\.\d+\S*\s*$", run.Output);
        Assert.Equal(2, GameProcess.Run(new[] { "--version", "--frames" }, inWindow: false).ExitCode); // a broken command line still says so
    }

    [SkippableFact]
    public void Help_lists_the_options()
    {
        var run = GameProcess.Run(new[] { "--help" }, inWindow: false);
        Assert.Equal(0, run.ExitCode);
        foreach (var option in new[] { "--headless", "--frames", "--screenshot", "--level", "--seed", "--prefs", "--demo", "--props-demo", "--gallery", "--export-icon" })
            Assert.Contains(option, run.Output);
        // Scripts read the exit codes, so the help names every one of them.
        foreach (var code in new[] { "0  done", "2  usage", "3  no window", "4  an output" })
            Assert.Contains(code, run.Output);
    }

    [SkippableTheory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--bogus")]
    [InlineData("--prefs")]
    [InlineData("--prefs", "")]
    [InlineData("--screenshot", " ")]
    [InlineData("--export-icon")]
    [InlineData("--level", "13")]
    [InlineData("--level", "-1")]
    public void Bad_options_exit_with_usage_error(params string[] args)
    {
        // Parsed in this process first, then run for real: the first half shows that the parser
        // rejects the arguments, the second that the rejection reaches the exit code and points to
        // the help.
        var o = GameOptions.Parse(args);
        Assert.NotNull(o.Error);
        var run = GameProcess.Run(args, inWindow: false);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--help", run.Output);
    }

    [SkippableFact]
    public void The_level_option_names_its_range_and_verbose_is_an_option()
    {
        // The upper bound is inclusive: 12 parses here, while 13 is among the usage errors above.
        Assert.Contains("from 0 to 12", GameOptions.Parse(["--level", "1000"]).Error);
        Assert.Equal(12, GameOptions.Parse(["--level", "12"]).Level);
        var verbose = GameOptions.Parse(["--verbose"]);
        Assert.Null(verbose.Error);
        Assert.True(verbose.Verbose);
    }

    [SkippableFact]
    public void A_prefs_path_at_a_folder_is_a_usage_error_and_the_folder_is_left_alone()
    {
        Skip.If(OperatingSystem.IsWindows(), "the file kinds are checked on Unix");
        var dir = Directory.CreateTempSubdirectory("squeeze-prefsdir-").FullName;
        File.WriteAllText(Path.Combine(dir, "keep.txt"), "mine");
        var run = GameProcess.Run(["--headless", "--frames", "5", "--prefs", dir], inWindow: false);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("it is a folder, not a regular file", run.Output);
        // The listing must be exactly the one file put there, so the refused run neither replaced
        // the folder nor left anything inside it.
        Assert.Equal(new[] { "keep.txt" }, Directory.GetFileSystemEntries(dir).Select(Path.GetFileName));
    }

    [SkippableFact]
    public void Stats_prints_the_frames_work_times_at_exit_and_nothing_of_it_without_the_option()
    {
        var dir = Directory.CreateTempSubdirectory("squeeze-stats-").FullName;
        var run = GameProcess.Run(["--headless", "--level", "0", "--frames", "150", "--stats", "--prefs", Path.Combine(dir, "p.json")], inWindow: false);
        Assert.Equal(0, run.ExitCode);
        // The optional \r is needed because $ in multiline mode matches only before \n, and
        // Windows output ends its lines with \r\n.
        var line = System.Text.RegularExpressions.Regex.Match(run.Output,
            @"^stats: frames (\d+), work per frame median (\d+\.\d\d) ms, p99 (\d+\.\d\d) ms, max (\d+\.\d\d) ms, (\d+) frames over 33 ms\r?$",
            System.Text.RegularExpressions.RegexOptions.Multiline);
        Assert.True(line.Success, run.Output);
        // Groups 1 to 5 are the frame count, median, p99, maximum and number of slow frames. The
        // invariant culture matches the dot the pattern demands; a culture with a decimal comma
        // would misread it.
        double Figure(int i) => double.Parse(line.Groups[i].Value, System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(150, (int)Figure(1));
        // Checks the order any set of samples must keep, median <= p99 <= maximum, instead of
        // fixed times that would depend on the machine.
        Assert.True(Figure(2) > 0 && Figure(2) <= Figure(3) && Figure(3) <= Figure(4), line.Value);
        Assert.True(Figure(5) <= 150);
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(run.Output, "^stats: ", System.Text.RegularExpressions.RegexOptions.Multiline));

        var plain = GameProcess.Run(["--headless", "--level", "0", "--frames", "5", "--prefs", Path.Combine(dir, "p.json")], inWindow: false);
        Assert.Equal(0, plain.ExitCode);
        Assert.DoesNotContain("stats:", plain.Output);
    }

    [SkippableTheory]
    [InlineData(false, 0)]
    [InlineData(true, 4)] // nothing is drawn headless, so the asked-for file is missing: said, and the exit code tells
    public void Headless_runs_the_loop_for_the_given_frames_and_exits(bool askForShot, int exitCode)
    {
        var dir = Directory.CreateTempSubdirectory("squeeze-headless-").FullName;
        var shot = Path.Combine(dir, "shot.png");
        var args = new List<string> { "--headless", "--frames", "30", "--prefs", Path.Combine(dir, "p.json") };
        if (askForShot) args.AddRange(["--screenshot", shot]);
        var run = GameProcess.Run(args, inWindow: false);
        Assert.False(run.TimedOut);
        Assert.Equal(exitCode, run.ExitCode);
        Assert.False(File.Exists(shot));
        // Compares both ways: the message must appear when a shot was asked for and must be absent
        // when it was not.
        Assert.Equal(askForShot, run.Output.Contains("No screenshot is written without a window"));
    }

    [SkippableFact]
    public void A_full_disk_under_the_log_and_the_picture_cache_is_said_once_and_the_game_plays_on()
    {
        using var disk = Squeeze.Platform.Tests.FullDisk.TryMount(out var whyNot);
        Skip.If(disk == null, whyNot);
        var dir = Directory.CreateTempSubdirectory("squeeze-full-run-").FullName;
        // Only the state and cache folders point at the full disk. The prefs go to an ordinary
        // temporary folder, so the log and the picture cache are what run out of space.
        var run = GameProcess.Run(["--headless", "--frames", "30", "--level", "0", "--verbose"], inWindow: false, prefsDir: dir,
            environment: new Dictionary<string, string> { ["XDG_STATE_HOME"] = disk.Path, ["XDG_CACHE_HOME"] = disk.Path });
        Assert.False(run.TimedOut);
        Assert.True(run.ExitCode == 0, run.Output);
        // Single fails on none and on two, so the warning must not repeat with each further line
        // that cannot be logged.
        Assert.Single(run.Output.Split('\n'), l => l.Contains("squeeze.log cannot be written (No space left on device"));
        Assert.Contains("could not be cached", run.Output);
        // No half-written temporary file may stay behind after a failed write.
        Assert.Empty(Directory.GetFiles(disk.Path, "*.tmp", SearchOption.AllDirectories));
        Directory.Delete(dir, true);
    }

    /// <summary>A display number with no X server behind it (far above the ones xvfb-run hands out from 99 on).</summary>
    static string UnusedDisplay()
    {
        // Counts up until no socket file exists: if X4099 is present and X4100 is not, the result
        // is ":4100".
        int n = 4099;
        while (File.Exists($"/tmp/.X11-unix/X{n}")) n++;
        return ":" + n;
    }

    [SkippableTheory]
    [InlineData("unset")]  // no DISPLAY at all
    [InlineData("nobody")] // a display nobody serves
    [InlineData("silent")] // a display that takes the connection and never answers
    [InlineData("no GL")]  // a private X server without GLX
    public void A_window_start_without_a_display_ends_with_one_line_and_exit_code_3(string display)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the X11 display probe runs on Linux");
        Skip.If(display == "no GL" && !GameProcess.CanOpenWindows, "Xvfb is not installed (apt-get install xvfb)");
        // Null covers two cases but matters only for "unset"; the "no GL" run gets its own X
        // server and is not given this environment.
        string number = display is "unset" or "no GL" ? null : UnusedDisplay();
        // A using variable may be null, so the other cases need no branch. For "silent" the socket
        // stays open until the test ends, longer than the game's run.
        using var silent = display == "silent" ? SilentDisplay(number) : null;
        var env = new Dictionary<string, string> { ["DISPLAY"] = number, ["WAYLAND_DISPLAY"] = null };
        var run = display == "no GL"
            ? GameProcess.Run(["--frames", "5"], inWindow: true, timeoutSeconds: 60, serverArgs: "-screen 0 640x480x24 -extension GLX")
            : GameProcess.Run(["--frames", "5"], inWindow: false, timeoutSeconds: 60, environment: env);
        Assert.False(run.TimedOut, run.Output);
        Assert.Equal(3, run.ExitCode); // a crash inside the window set-up would be 139
        var lines = run.Output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // Exactly one non-empty line may come out, so a stack trace or stray library messages
        // beside the right text also fail.
        var line = Assert.Single(lines);
        Assert.Matches("^Squeeze: cannot open a window: .+; use --headless to run without one$", line);
        if (display == "silent") Assert.Contains("does not answer", line);
    }

    /// <summary>An X socket for the display that accepts connections and says nothing.</summary>
    static System.Net.Sockets.Socket SilentDisplay(string display)
    {
        Directory.CreateDirectory("/tmp/.X11-unix");
        var path = "/tmp/.X11-unix/X" + display.TrimStart(':');
        // Binding a Unix socket fails if its path already exists, so a leftover file is removed
        // first. For ":4099" the path ends in X4099.
        File.Delete(path);
        var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.Unix, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Unspecified);
        socket.Bind(new System.Net.Sockets.UnixDomainSocketEndPoint(path));
        socket.Listen(4);
        // Taken and held open, never answered, until the test ends and the socket closes.
        _ = Task.Run(async () =>
        {
            // The list keeps accepted connections referenced and open. A dropped one could be
            // finalized and closed, and the game would then see a disconnect instead of silence.
            var held = new List<System.Net.Sockets.Socket>();
            // Disposing the listening socket makes the pending accept throw, and that is how the
            // endless loop ends. The finally block then closes the held connections and removes
            // the socket file.
            try { while (true) held.Add(await socket.AcceptAsync()); }
            catch (Exception e) when (e is System.Net.Sockets.SocketException or ObjectDisposedException) { }
            finally { foreach (var h in held) h.Dispose(); File.Delete(path); }
        });
        return socket;
    }

    [SkippableFact]
    public void A_terminate_signal_ends_the_run_cleanly()
    {
        Skip.If(OperatingSystem.IsWindows(), "POSIX signals only");
        var dir = Directory.CreateTempSubdirectory("squeeze-signal-").FullName;
        // Started by hand because the test needs the process id while the game is still running.
        // No frame count is passed either, so the signal is what should end it.
        var psi = new System.Diagnostics.ProcessStartInfo(GameProcess.AppHost)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "--headless", "--level", "0", "--prefs", Path.Combine(dir, "p.json") }) psi.ArgumentList.Add(a);
        psi.Environment["XDG_STATE_HOME"] = dir;
        psi.Environment["XDG_CACHE_HOME"] = dir;
        using var game = System.Diagnostics.Process.Start(psi)!;
        // Both redirected streams must be drained, or the game would block once a pipe's buffer is
        // full. The text itself is not used.
        _ = game.StandardError.ReadToEndAsync();
        // The game scene loads its saved records once the signal handlers are in place.
        var ready = new ManualResetEventSlim(); // not disposed: the reader may still set it after the test
        _ = Task.Run(() =>
        {
            string line;
            // Keeps reading after the marker line so that standard output stays drained too.
            while ((line = game.StandardOutput.ReadLine()) != null)
                if (line.Contains("LOAD JSON")) ready.Set();
            // Reached when the output ends, so a game that dies early releases the wait at once
            // instead of using up the 30 seconds.
            ready.Set();
        });
        ready.Wait(TimeSpan.FromSeconds(30)); // signal anyway after that; the assertions then tell
        using (var kill = System.Diagnostics.Process.Start("kill", new[] { "-TERM", game.Id.ToString() })) kill!.WaitForExit();
        bool exited = game.WaitForExit(15_000);
        // Killed before the assertion, so a failing test does not leave a game running.
        if (!exited) game.Kill(entireProcessTree: true);
        Assert.True(exited, "the game kept running after SIGTERM");
        Assert.Equal(0, game.ExitCode);
    }

    [SkippableFact]
    public void Opens_a_real_window_and_closes_cleanly()
    {
        Skip.IfNot(GameProcess.CanOpenWindows, "Xvfb is not installed (apt-get install xvfb); the window test needs a virtual X server");
        var run = GameProcess.Run(new[] { "--frames", "30" }, inWindow: true);
        Assert.False(run.TimedOut, run.Output);
        Assert.Equal(0, run.ExitCode);
    }

    [SkippableFact]
    public void A_screenshot_that_cannot_be_written_is_logged_and_the_exit_code_says_so()
    {
        Skip.IfNot(GameProcess.CanOpenWindows, "Xvfb is not installed (apt-get install xvfb); the window test needs a virtual X server");
        var dir = Directory.CreateTempSubdirectory("squeeze-shot-").FullName;
        // A regular file stands where the screenshot's folder should be, so the write fails
        // whatever rights the user has; a read-only folder would not stop root.
        var blocker = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(blocker, "");
        // An odd, tiny window on the way: the letterbox must cope with it.
        var run = GameProcess.Run(new[] { "--frames", "5", "--width", "121", "--height", "333", "--screenshot", Path.Combine(blocker, "shot.png") }, inWindow: true);
        Assert.False(run.TimedOut, run.Output);
        Assert.Equal(4, run.ExitCode);
        Assert.Contains("[Error] The screenshot could not be written", run.Output);
        Assert.DoesNotContain("Unhandled exception", run.Output);
    }
}
