/*
 * Tests the record of passed levels: best score and stars per level, which levels are unlocked and
 * where the next start begins. A test starts an engine on a temporary preference file, creates a
 * ProgressManager, records passes and saves; a second engine on the same file then plays the part
 * of the next launch. Damaged and edited records are stored as raw text before the manager reads
 * them. The last test takes the same path through the whole game, from a finished level to a
 * second run.
 */
using Squeeze.Core;
using Squeeze.Data.Save;
using Squeeze.Platform;
using Squeeze.Tests.Ui;
using Squeeze.UI;

namespace Squeeze.Tests.Data;

/// <summary>The progress record: through a real preference file, as one start and the next see it.</summary>
public sealed class ProgressTests : IDisposable
{
    const string Key = "GAMEProgressData";
    readonly PrefsFile mFile = new();

    public void Dispose() => mFile.Dispose();

    /// <summary>
    /// Takes its record from the preferences of the engine started last, so mFile.Start must come
    /// first.
    /// </summary>
    static ProgressManager Fresh() => new();

    [Fact]
    public void Passes_keep_their_bests_and_the_next_start_begins_at_the_first_level_not_passed()
    {
        var engine = mFile.Start();
        var progress = Fresh();
        Assert.Equal(0, progress.StartLevel);
        // Levels count from 0. The first is open from the beginning, and each later one opens when
        // the level before it is passed.
        Assert.Equal([true, false], new[] { progress.IsUnlocked(0), progress.IsUnlocked(1) });

        progress.Passed(0, 5200, 2);
        progress.Passed(1, 9000, 3);
        progress.Passed(0, 4100, 1); // a worse replay keeps the bests
        progress.CheckSave();
        engine.Prefs.Save();

        mFile.Start(); // the next start reads the file afresh
        var next = Fresh();
        Assert.Equal(2, next.StartLevel);
        Assert.Equal((true, 5200, 2), (next.Of(0).passed, next.Of(0).bestScore, next.Of(0).bestStars));
        Assert.Equal((9000, 3), (next.Of(1).bestScore, next.Of(1).bestStars));
        Assert.Equal([true, true, true, false], Enumerable.Range(0, 4).Select(next.IsUnlocked));
        // A level without an entry gives null, not an empty result.
        Assert.Null(next.Of(5));
    }

    [Fact]
    public void Once_every_level_is_passed_a_start_goes_where_the_counter_went_and_wraps_after_the_last()
    {
        mFile.Start();
        var progress = Fresh();
        for (int lv = 0; lv < ProgressManager.LevelCount; lv++) progress.Passed(lv, 100, 1);
        Assert.Equal(0, progress.StartLevel); // after the last, the first comes round again
        progress.Passed(4, 100, 1);
        // With nothing left to pass, the start follows the level played last: 4 leads to 5, and
        // the last level leads back to 0.
        Assert.Equal(5, progress.StartLevel);
        Assert.All(Enumerable.Range(0, ProgressManager.LevelCount), lv => Assert.True(progress.IsUnlocked(lv)));
    }

    [Theory]
    [InlineData("{not json", "")]
    [InlineData("{\"highestLevel\":99,\"nextLevel\":-4,\"levels\":[{\"passed\":true,\"bestScore\":-5,\"bestStars\":9},null]}", "0:True:0:3 1:False:0:0")] // edited: held within play
    [InlineData("{\"highestLevel\":3,\"nextLevel\":2,\"levels\":[{\"passed\":true,\"bestScore\":900,\"bestStars\":2},{\"passed\":\"yes\"},{\"passed\":true,\"bestScore\":1e40,\"bestStars\":1}]}", "0:True:900:2 1:False:0:0 2:True:2147483647:1")]
    public void A_damaged_record_costs_no_other_record_keeps_each_level_that_reads_and_stays_within_play(string text, string kept)
    {
        var engine = mFile.Start();
        engine.Prefs.SetString(Key, text);
        engine.Prefs.SetString("GAMEDataSave", "{\"propData\":{\"2\":7}}");
        using var log = new LogCapture();
        var progress = Fresh();
        var data = progress.Data;
        // Entries keep their index, since that is the level number: the unreadable middle one
        // becomes an unpassed level and level 2 stays level 2. Values are clamped, so a score of
        // -5 reads as 0, 9 stars as 3 and 1e40 as 2147483647.
        Assert.Equal(kept, string.Join(" ", data.levels.Select((r, i) => $"{i}:{r.passed}:{r.bestScore}:{r.bestStars}")));
        Assert.InRange(data.highestLevel, 0, ProgressManager.LevelCount - 1);
        Assert.InRange(data.nextLevel, 0, ProgressManager.LevelCount - 1);
        Assert.InRange(progress.StartLevel, 0, ProgressManager.LevelCount - 1);

        // damaged as it stood, the text is set aside before anything overwrites it, like the other records'
        bool damaged = text.Contains("yes") || text.StartsWith("{not", StringComparison.Ordinal);
        var aside = Directory.GetFiles(Path.GetDirectoryName(mFile.FilePath), "prefs.json.corrupt-*");
        // Values that parse but lie out of range are corrected without a copy; only text or
        // entries that cannot be read count as damage.
        Assert.Equal(damaged ? 1 : 0, aside.Length);
        if (damaged)
        {
            using var copy = PreferenceStore.Open(aside[0]);
            Assert.Equal(text, copy.GetString(Key));
        }

        // The prop record shares the file and must load untouched by the damage beside it.
        var props = new DataManager();
        props.Init();
        Assert.Equal(7, props.GetPropNumByType(E_PropType.Position));
    }

    [Fact]
    public void A_new_start_through_the_loading_screen_begins_where_the_last_run_left_off_and_logs_it()
    {
        string saved;
        using (var first = new GameRun(5, "--level", "0"))
        {
            first.PlayUntilPassed();
            first.StepUntil(() => first.Screens.IsWindowOpen<UIPassLvPopUp>(), 20f, "the level-complete card");
            first.RunFor(0.2f);
            // Flushes the preferences to disk, because the next line reads the file itself.
            first.Engine.Prefs.Save();
            saved = File.ReadAllText(first.PrefsPath);
        }
        Assert.Contains(Key, saved);

        using var log = new LogCapture();
        // No --level this time, so the stored progress alone decides where the game begins.
        using var second = new GameRun(5, [], saved);
        // The privacy window waits for an answer if consent is not yet recorded, and the game
        // scene would not be reached without the click.
        if (!UIPopPrivacyWindow.HasAgree) Mouse.ClickButton(second.Engine, second.Window<UIPopPrivacyWindow>().Node, "btnAgree");
        second.StepUntil(() => second.SceneName == "UIGame" && second.Window<UIGame>() != null, 20f, "the game scene");
        second.RunFor(0.2f);
        Assert.Equal(1, Squeeze.Core.App.GameData.lv);
        Assert.Contains("level 1 started", log.Infos);
        Assert.True(Squeeze.Core.App.Progress.IsPassed(0));
    }
}
