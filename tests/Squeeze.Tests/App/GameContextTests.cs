using OrnEvents;
using OrnUtils;
using OrnUtils.EasyCSV;
using Squeeze.Audio;
using Squeeze.Board;
using Squeeze.Core;
using Squeeze.Data.Save;
using Squeeze.Effects;
using Squeeze.Platform;
using Squeeze.UI;

namespace Squeeze.Tests.App;

/// <summary>
/// The game's state belongs to the engine that runs it: two engines side by side keep separate
/// services, singletons, events, tables and scene components, and reaching the game with no
/// engine running is a plain error, not a quiet process-wide copy.
/// </summary>
public class GameContextTests
{
    public class Plain
    {
    }

    public sealed class Keeper : SceneComponent<Keeper>
    {
    }

    /// <summary>Everything the static fronts hand out, read on the current engine.</summary>
    static object[] Fronts() =>
    [
        Squeeze.Core.App.GameCtrl, Squeeze.Core.App.GameData, Squeeze.Core.App.DataManager, Squeeze.Core.App.Progress,
        Squeeze.Core.App.TimeRecord, Squeeze.Core.App.AudioManager, Squeeze.Core.App.AmnCommon, Squeeze.Core.App.ConfigManager,
        Squeeze.Core.App.TipManager, Squeeze.Core.App.FruitItemCtrl, Squeeze.Core.App.BarrierItemCtrl, Squeeze.Core.App.ThemeCtrl,
        Squeeze.Core.App.PropCtrl, Squeeze.Core.App.NodeRecordCtrl, Squeeze.Core.App.EffectCtrl, GlobalEvent.Target,
        Singleton<Plain>.Instance, Keeper.Instance, SingletonScriptable<Plain>.Instance, ModelDataManager.uiModels,
    ];

    [Fact]
    public void Two_engines_side_by_side_keep_their_own_game()
    {
        var a = new Engine();
        var fromA = Fronts();
        Squeeze.Core.App.GameData.lv = 4;
        int heardOnA = 0;
        GlobalEvent.Addlistener(GlobalEvents.Game_Start, () => heardOnA++);
        CsvHelper.Create("t", "id\n-\n1");
        AudioSourceCtrl.IsMuteAll = true;

        var b = new Engine();
        var fromB = Fronts();
        for (int i = 0; i < fromA.Length; i++)
            Assert.False(ReferenceEquals(fromA[i], fromB[i]), $"{fromA[i].GetType().Name} is shared by two engines");
        // b starts fresh: nothing a did shows through
        Assert.Equal(0, Squeeze.Core.App.GameData.lv);
        Assert.False(CsvHelper.Contains("t"));
        Assert.False(AudioSourceCtrl.IsMuteAll);
        GlobalEvent.Dispatcher(GlobalEvents.Game_Start);
        Assert.Equal(0, heardOnA);
        // a component singleton's node lives in its own engine's scenes
        Assert.Same(b, Squeeze.Core.App.AudioManager.Node.Engine);

        a.MakeCurrent();
        Assert.Equal(fromA, Fronts());
        Assert.Equal(4, Squeeze.Core.App.GameData.lv);
        Assert.True(CsvHelper.Contains("t"));
        GlobalEvent.Dispatcher(GlobalEvents.Game_Start);
        Assert.Equal(1, heardOnA);
        Assert.Same(a.Game(), GameContext.Current);
        Assert.NotSame(a.Game(), b.Game());
    }

    [Fact]
    public void Engines_on_parallel_threads_never_meet()
    {
        // Each worker runs its own engine and its own level counter; a shared slot would mix them.
        var results = Enumerable.Range(1, 8).AsParallel().WithDegreeOfParallelism(8).Select(n =>
        {
            var engine = new Engine();
            for (int i = 0; i < 2000; i++)
            {
                Squeeze.Core.App.GameData.lv++;
                Singleton<Plain>.Instance.GetHashCode();
            }
            return (n, lv: Squeeze.Core.App.GameData.lv, same: ReferenceEquals(engine.Game(), GameContext.Current));
        }).ToList();
        Assert.All(results, r => Assert.Equal((2000, true), (r.lv, r.same)));
    }

    [Fact]
    public async Task The_game_without_a_running_engine_fails_with_a_plain_message()
    {
        // A flow of control that never made an engine, as a tool or a stray thread would be.
        Task<Exception[]> reading;
        using (ExecutionContext.SuppressFlow())
        {
            reading = Task.Run(() => new Func<object>[]
            {
                () => Squeeze.Core.App.GameCtrl, () => GameCtrl.I, () => Singleton<Plain>.Instance,
                () => GlobalEvent.Target, () => CsvHelper.Get("t"), () => Keeper.Instance,
            }.Select(read => Record.Exception(read)).ToArray());
        }
        var errors = await reading;
        Assert.All(errors, e =>
        {
            Assert.IsType<InvalidOperationException>(e);
            Assert.Contains("No engine is running", e.Message, StringComparison.Ordinal);
        });
    }

    [Fact]
    public async Task Reads_that_find_nothing_stay_empty_without_an_engine()
    {
        Task reading;
        using (ExecutionContext.SuppressFlow())
        {
            reading = Task.Run(() =>
            {
                Assert.Null(UIManager.Instance);
                Assert.Null(EasyPoolMgr.I);
                Assert.False(Squeeze.Core.App.isInit);
                Assert.Equal(CsvTable.DEFAULT_SEPARATOR, CsvTable.Separator);
            });
        }
        await reading;
    }
    [Fact]
    public void A_second_engine_in_the_process_plays_like_the_first()
    {
        // As the allocation bench does: a level left on show on one engine, then the bot on the
        // next. With the game's state held by the process the bot there never passed a level.
        static Engine Boot(params string[] args)
        {
            var engine = new Engine(PreferenceStore.InMemory(), seed: 7);
            GameBoot.Start(engine, GameOptions.Parse(args));
            return engine;
        }
        var first = Boot("--headless", "--level", "0");
        for (int i = 0; i < 60 * 60; i++) first.Step(1f / 60f);
        first.Shutdown();
        var second = Boot("--headless", "--level", "0", "--autoplay");
        bool Passed() => UIManager.Instance is { } screens && screens.IsWindowOpen<UIPassLvPopUp>();
        // Bounded by frames, not game time, so a stalled clock cannot keep the test running.
        for (int frame = 0; frame < 120 * 60 && !Passed(); frame++) second.Step(1f / 60f);
        Assert.True(Passed(), "the bot on the second engine did not pass level 0");
        second.Shutdown();
    }
}
