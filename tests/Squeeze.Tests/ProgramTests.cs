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
