using System.Diagnostics;
using System.Text.Json;
using Squeeze.Data.Save;
using Squeeze.Platform;
using Squeeze.Tests.Support;
using Xunit.Abstractions;

namespace Squeeze.Tests.Data;

/// <summary>
/// The real program, killed with SIGKILL at random moments while it saves its preferences (each
/// start writes the daily record, the first of the day the prop grant too): the file must always
/// hold either what it held before the run or a whole new file, never a mix and never nothing.
/// A few dozen kills here; SQUEEZE_KILL_RUNS=1000 for the long form.
/// </summary>
public sealed class PrefsKillTests(ITestOutputHelper output)
{
    const string TimeKey = "TimeRecordTimeData";
    const string PropsKey = "GAMEDataSave";

    static int Runs => int.TryParse(Environment.GetEnvironmentVariable("SQUEEZE_KILL_RUNS"), out var n) && n > 0 ? n : 36;

    sealed class Lane(string dir)
    {
        public readonly string Dir = dir;
        public string File => Path.Combine(Dir, "prefs.json");
        public int Old, New, Aimed, MidSave;
    }

    [SkippableFact]
    public void A_killed_run_leaves_the_old_file_or_the_new_one_never_a_mix()
    {
        Skip.If(OperatingSystem.IsWindows(), "SIGKILL is a POSIX signal");
        int runs = Runs;
        int seed = Environment.TickCount;
        // Lanes run side by side, each on its own file, so the long form stays within minutes.
        var lanes = Enumerable.Range(0, Math.Min(4, Math.Max(1, runs / 10)))
            .Select(_ => new Lane(Directory.CreateTempSubdirectory("squeeze-kill-").FullName)).ToArray();
        var deadline = Stopwatch.StartNew();
        // Every kill of the short form runs, however slow a loaded machine makes the starts; only
        // the long form has a cap, so that it ends within the hour.
        var budget = runs <= 100 ? Timeout.InfiniteTimeSpan : TimeSpan.FromHours(1);
        int next = 0, done = 0;
        Parallel.ForEach(lanes, new ParallelOptions { MaxDegreeOfParallelism = lanes.Length }, (lane, _, index) =>
        {
            var rng = new Random(seed + (int)index);
            while (Interlocked.Increment(ref next) <= runs && (budget == Timeout.InfiniteTimeSpan || deadline.Elapsed < budget))
            {
                KillOnce(lane, rng);
                Interlocked.Increment(ref done);
            }
        });

        foreach (var lane in lanes)
        {
            output.WriteLine($"{lane.Dir}: {lane.Old} kills left the old file, {lane.New} the new one; {lane.Aimed} aimed at the first frame's saves, {lane.MidSave} caught a save half done (its temporary left behind)");
            // A clean start after all that reads the file as it is and tidies what the kills left.
            var clean = GameProcess.Run(["--headless", "--level", "0", "--frames", "3", "--prefs", lane.File], inWindow: false, prefsDir: lane.Dir);
            Assert.Equal(0, clean.ExitCode);
            Assert.DoesNotContain("unreadable", clean.Output);
            Assert.Empty(Directory.GetFiles(lane.Dir, "prefs.json*.tmp"));
            Assert.Empty(Directory.GetFiles(lane.Dir, "prefs.json.corrupt-*"));
            Directory.Delete(lane.Dir, recursive: true);
        }
        output.WriteLine($"{done} kills in {deadline.Elapsed.TotalSeconds:0.0} s (seed {seed}): {lanes.Sum(l => l.Old)} old, {lanes.Sum(l => l.New)} new, {lanes.Sum(l => l.MidSave)} in the middle of a save");
        if (budget == Timeout.InfiniteTimeSpan) Assert.Equal(runs, done);
        else Assert.True(done >= Math.Min(runs, 1000), $"only {done} kills ran in the hour allowed");
    }

    static void KillOnce(Lane lane, Random rng)
    {
        byte[] before = System.IO.File.Exists(lane.File) ? System.IO.File.ReadAllBytes(lane.File) : null;
        var psi = new ProcessStartInfo(GameProcess.AppHost) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // --level goes straight to the board, whose start loads and saves the records.
        foreach (var a in new[] { "--headless", "--level", "0", "--prefs", lane.File }) psi.ArgumentList.Add(a);
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(lane.Dir, "config");
        psi.Environment["XDG_STATE_HOME"] = Path.Combine(lane.Dir, "state");
        using var game = Process.Start(psi)!;
        var loaded = new ManualResetEventSlim();
        game.OutputDataReceived += (_, e) => { if (e.Data?.Contains("LOAD JSON:" + TimeKey) == true) loaded.Set(); };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();

        // Most kills aim at the first frame, a quarter of a second after the records are loaded,
        // where the saves are; the rest fall anywhere in the start.
        bool aimed = rng.Next(3) != 0;
        if (aimed && loaded.Wait(TimeSpan.FromSeconds(30)))
        {
            lane.Aimed++;
            SpinFor(150 + rng.NextDouble() * 200);
        }
        else Thread.Sleep(rng.Next(1200));
        game.Kill();
        game.WaitForExit();

        byte[] after = System.IO.File.Exists(lane.File) ? System.IO.File.ReadAllBytes(lane.File) : null;
        if (Directory.GetFiles(lane.Dir, "prefs.json.*.tmp").Length > 0) lane.MidSave++; // the next start removes it
        if (before == null ? after == null : after != null && after.AsSpan().SequenceEqual(before)) { lane.Old++; return; }
        Assert.NotNull(after);
        AssertWholeNewFile(before, after);
        lane.New++;
    }

    static void SpinFor(double milliseconds)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalMilliseconds < milliseconds) Thread.SpinWait(50);
    }

    // A new file: parses whole and keeps every key the old one had. A start saves more than once
    // (the daily record, the prop grant, the settings), so a kill between two saves leaves a
    // whole file of the earlier one: a record is checked where it is present, and the daily
    // record never goes back in time.
    static void AssertWholeNewFile(byte[] before, byte[] after)
    {
        Assert.NotEmpty(after);
        using var doc = JsonDocument.Parse(after);
        Assert.Equal(JsonValueKind.Object, doc.RootElement.ValueKind);
        TimeData time = null;
        if (doc.RootElement.TryGetProperty(TimeKey, out var timeEntry))
        {
            time = JsonRecord.FromJson<TimeData>(timeEntry.GetProperty("value").GetString()!);
            Assert.True(time.lastGameTime > 0);
        }
        if (doc.RootElement.TryGetProperty(PropsKey, out var props))
            Assert.NotNull(JsonRecord.FromJson<DataSave>(props.GetProperty("value").GetString()!));
        if (before == null) return;
        using var old = JsonDocument.Parse(before);
        foreach (var key in old.RootElement.EnumerateObject()) Assert.True(doc.RootElement.TryGetProperty(key.Name, out _), $"{key.Name} went missing");
        if (time != null && old.RootElement.TryGetProperty(TimeKey, out var oldEntry))
            Assert.True(time.lastGameTime >= JsonRecord.FromJson<TimeData>(oldEntry.GetProperty("value").GetString()!).lastGameTime);
    }
}
