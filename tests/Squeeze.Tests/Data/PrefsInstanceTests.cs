using System.Diagnostics;
using System.Text.Json;
using Squeeze.Tests.Support;

namespace Squeeze.Tests.Data;

/// <summary>Two copies of the real program on one preference file.</summary>
public class PrefsInstanceTests
{
    [SkippableFact]
    public void A_second_instance_is_told_another_runs_and_both_play_and_save()
    {
        Skip.If(OperatingSystem.IsWindows(), "the lock is an advisory Unix lock");
        var dir = Directory.CreateTempSubdirectory("squeeze-two-").FullName;
        var prefs = Path.Combine(dir, "prefs.json");
        var psi = new ProcessStartInfo(GameProcess.AppHost) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "--headless", "--prefs", prefs }) psi.ArgumentList.Add(a);
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(dir, "config");
        psi.Environment["XDG_STATE_HOME"] = Path.Combine(dir, "state");
        using var first = Process.Start(psi)!;
        var running = new ManualResetEventSlim();
        var firstOutput = new System.Collections.Concurrent.ConcurrentQueue<string>();
        first.OutputDataReceived += (_, e) => { if (e.Data == null) return; firstOutput.Enqueue(e.Data); if (e.Data.Contains("LOAD JSON:TimeRecordTimeData")) running.Set(); };
        first.ErrorDataReceived += (_, e) => { if (e.Data != null) firstOutput.Enqueue(e.Data); };
        first.BeginOutputReadLine();
        first.BeginErrorReadLine();
        try
        {
            Assert.True(running.Wait(TimeSpan.FromSeconds(60)), "the first instance did not start");
            var second = GameProcess.Run(["--headless", "--frames", "30", "--prefs", prefs], inWindow: false, prefsDir: dir);
            Assert.Equal(0, second.ExitCode);
            Assert.Contains("Another Squeeze is running with the preferences at " + prefs, second.Output);
            Assert.DoesNotContain("[Error]", second.Output);
        }
        finally
        {
            using (var term = Process.Start("kill", ["-TERM", first.Id.ToString()])) term!.WaitForExit();
            if (!first.WaitForExit(15_000)) first.Kill();
        }
        Assert.Equal(0, first.ExitCode);
        Assert.DoesNotContain(firstOutput, l => l.Contains("[Error]") || l.Contains("Another Squeeze"));
        using var doc = JsonDocument.Parse(File.ReadAllBytes(prefs));
        Assert.True(doc.RootElement.TryGetProperty("TimeRecordTimeData", out _));
        Assert.Empty(Directory.GetFiles(dir, "prefs.json*.tmp"));
        Directory.Delete(dir, recursive: true);
    }
}
