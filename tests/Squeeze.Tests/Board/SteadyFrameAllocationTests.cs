using Squeeze.Board;
using Squeeze.Core;
using Squeeze.Platform;
using Squeeze.UI;

namespace Squeeze.Tests.Board;

/// <summary>
/// A steady frame makes no garbage, so a long session never stops for a collection: the level
/// left alone, and what the bot, the hint and the stall check read of the board every few
/// frames. Counted in bytes on this thread (allocation counts, not timing), after a warm-up
/// that has run every path once.
/// </summary>
public class SteadyFrameAllocationTests
{
    const float Frame = 1f / 60f;

    static Engine Level0()
    {
        var engine = new Engine(PreferenceStore.InMemory(), seed: 7);
        GameBoot.Start(engine, GameOptions.Parse(["--headless", "--level", "0"]));
        // The tasks' card flies off, the pieces fall in and settle.
        engine.RunFor(10f, Frame);
        return engine;
    }

    static long Allocated(Action run)
    {
        run(); // once more, so nothing is done for the first time below
        long before = GC.GetAllocatedBytesForCurrentThread();
        run();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Frames_of_a_level_in_play_allocate_nothing()
    {
        var engine = Level0();
        Assert.Equal(0, Allocated(() => engine.Run(600, Frame)));
        engine.Shutdown();
    }

    [Fact]
    public void Reading_the_board_for_the_bot_the_hint_and_the_stall_check_allocates_nothing()
    {
        var engine = Level0();
        var (piece, size) = MoveAdvisor.BestGroup();
        Assert.True(size >= 2, "level 0 has a group to take");
        Assert.NotNull(piece);
        Assert.Equal(0, Allocated(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                MoveAdvisor.BestGroup();
                MoveAdvisor.FirstBomb();
                BoardShuffle.Stalled();
                Squeeze.Core.App.FruitItemCtrl.PeekTargetGroup(piece);
                Node.FindObjectOfType<UIPopPrivacyWindow>();
            }
        }));
        // The group read in place is the group a copy would hold.
        Assert.Equal(Squeeze.Core.App.FruitItemCtrl.GetTargetGroup(piece), Squeeze.Core.App.FruitItemCtrl.PeekTargetGroup(piece));
        engine.Shutdown();
    }
}
