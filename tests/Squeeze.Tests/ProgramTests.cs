using Squeeze.Tests.Support;

namespace Squeeze.Tests;

public class ProgramTests
{
    [Fact]
    public void HelpListsTheOptions()
    {
        var run = GameProcess.Run(new[] { "--help" }, inWindow: false);
        Assert.Equal(0, run.ExitCode);
        foreach (var option in new[] { "--headless", "--frames", "--screenshot", "--level", "--seed", "--prefs", "--demo", "--props-demo" })
            Assert.Contains(option, run.Output);
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--bogus")]
    [InlineData("--prefs")]
    [InlineData("--prefs", "")]
    [InlineData("--screenshot", " ")]
    public void BadOptionsExitWithUsageError(params string[] args)
    {
        var o = GameOptions.Parse(args);
        Assert.NotNull(o.Error);
        var run = GameProcess.Run(args, inWindow: false);
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--help", run.Output);
    }

    [Fact]
    public void HeadlessRunsTheLoopForTheGivenFramesAndExits()
    {
        var dir = Directory.CreateTempSubdirectory("squeeze-headless-").FullName;
        var shot = Path.Combine(dir, "shot.png");
        var run = GameProcess.Run(new[] { "--headless", "--frames", "30", "--prefs", Path.Combine(dir, "p.json"), "--screenshot", shot }, inWindow: false);
        Assert.False(run.TimedOut);
        Assert.Equal(0, run.ExitCode);
        Assert.False(File.Exists(shot));
        Assert.Contains("No screenshot is written without a window", run.Output); // said, not silently skipped
    }

    [SkippableFact]
    public void ATerminateSignalEndsTheRunCleanly()
    {
        Skip.If(OperatingSystem.IsWindows(), "POSIX signals only");
        var dir = Directory.CreateTempSubdirectory("squeeze-signal-").FullName;
        var psi = new System.Diagnostics.ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, "Squeeze"))
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { "--headless", "--prefs", Path.Combine(dir, "p.json") }) psi.ArgumentList.Add(a);
        psi.Environment["XDG_STATE_HOME"] = dir;
        psi.Environment["XDG_CACHE_HOME"] = dir;
        using var game = System.Diagnostics.Process.Start(psi)!;
        _ = game.StandardError.ReadToEndAsync();
        // The game scene loads its saved records once the signal handlers are in place.
        var ready = new ManualResetEventSlim(); // not disposed: the reader may still set it after the test
        _ = Task.Run(() =>
        {
            string line;
            while ((line = game.StandardOutput.ReadLine()) != null)
                if (line.Contains("LOAD JSON")) ready.Set();
            ready.Set();
        });
        ready.Wait(TimeSpan.FromSeconds(30)); // signal anyway after that; the assertions then tell
        using (var kill = System.Diagnostics.Process.Start("kill", new[] { "-TERM", game.Id.ToString() })) kill!.WaitForExit();
        bool exited = game.WaitForExit(15_000);
        if (!exited) game.Kill(entireProcessTree: true);
        Assert.True(exited, "the game kept running after SIGTERM");
        Assert.Equal(0, game.ExitCode);
    }

    [SkippableFact]
    public void OpensARealWindowAndClosesCleanly()
    {
        Skip.IfNot(GameProcess.CanOpenWindows, "xvfb-run is not installed; the window test needs a virtual X server");
        var run = GameProcess.Run(new[] { "--frames", "30" }, inWindow: true);
        Assert.False(run.TimedOut, run.Output);
        Assert.Equal(0, run.ExitCode);
    }

    [SkippableFact]
    public void AScreenshotThatCannotBeWrittenIsLoggedAndTheRunStillEndsCleanly()
    {
        Skip.IfNot(GameProcess.CanOpenWindows, "xvfb-run is not installed; the window test needs a virtual X server");
        var dir = Directory.CreateTempSubdirectory("squeeze-shot-").FullName;
        var blocker = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(blocker, "");
        // An odd, tiny window on the way: the letterbox must cope with it.
        var run = GameProcess.Run(new[] { "--frames", "5", "--width", "121", "--height", "333", "--screenshot", Path.Combine(blocker, "shot.png") }, inWindow: true);
        Assert.False(run.TimedOut, run.Output);
        Assert.Equal(0, run.ExitCode);
        Assert.Contains("[Error] The screenshot could not be written", run.Output);
        Assert.DoesNotContain("Unhandled exception", run.Output);
    }
}
