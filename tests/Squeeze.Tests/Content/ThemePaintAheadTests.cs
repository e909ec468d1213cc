using Squeeze.Board;
using Squeeze.Content;
using Squeeze.Platform;

namespace Squeeze.Tests.Content;

/// <summary>
/// While a level plays, the next level's theme is painted into the picture cache on a worker, so
/// the level change reads it from there instead of painting on the frame loop (from a cold cache
/// that painting was a frame of 96 ms).
/// </summary>
[Collection(ProcessWideState.Name)]
public class ThemePaintAheadTests
{
    [Fact]
    public async Task A_level_change_after_the_worker_finished_paints_nothing_on_the_frame_loop()
    {
        var dir = Directory.CreateTempSubdirectory("squeeze-theme-ahead-").FullName;
        var before = PaintCache.Current;
        var cache = new PaintCache(dir, "test");
        PaintCache.Current = cache;
        try
        {
            var engine = new Engine(PreferenceStore.InMemory(), seed: 11);
            // The first level whose next one is played in another theme.
            int level = Enumerable.Range(0, GameData.LastLevel).First(l => LevelTheme(l) != LevelTheme(l + 1));
            int next = LevelTheme(level + 1);
            GameBoot.Start(engine, GameOptions.Parse(["--headless", "--level", level.ToString(System.Globalization.CultureInfo.InvariantCulture)]));
            engine.Run(30);
            Assert.Equal(next, Squeeze.Core.App.GameCtrl.ThemeOfLevel(level + 1));

            await Squeeze.Core.App.ThemeCtrl.PaintingAhead.WaitAsync(TimeSpan.FromSeconds(60));
            foreach (var picture in new[] { "backdrop_", "field_", "frame_", "shelf_" })
                Assert.True(cache.Has(picture + next), $"{picture}{next} was not painted ahead");
            int built = cache.Built;
            cache.Flush();
            var files = Directory.GetFiles(dir).Select(Path.GetFileName).ToHashSet();

            // What "next" on the level-complete card does.
            Squeeze.Core.App.GameData.NextLv();
            OrnEvents.GlobalEvent.Dispatcher(OrnEvents.GlobalEvents.Game_Start);
            engine.Run(30);

            Assert.Equal(level + 1, Squeeze.Core.App.GameData.lv);
            var theme = Assert.Single(Squeeze.Core.App.NodeRecordCtrl.themeRoot.Children);
            Assert.StartsWith("theme_" + next, theme.Name);
            cache.Flush();
            var paintedOnTheLoop = Directory.GetFiles(dir).Select(Path.GetFileName).Where(f => !files.Contains(f)).ToList();
            Assert.Equal([], paintedOnTheLoop);
            Assert.Equal(built, cache.Built);
            engine.Shutdown();
            cache.Flush();
            await Squeeze.Core.App.ThemeCtrl.PaintingAhead;
        }
        finally { PaintCache.Current = before; }
    }

    static int LevelTheme(int level)
    {
        // Rows after the names and the types: "id,themeId,...".
        var row = LevelTable.Text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)[2 + level];
        return int.Parse(row.Split(',')[1], System.Globalization.CultureInfo.InvariantCulture);
    }
}
