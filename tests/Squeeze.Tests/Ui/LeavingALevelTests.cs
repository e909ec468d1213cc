using OrnEvents;
using Squeeze.Board;
using Squeeze.Core;
using Squeeze.Data.Save;
using Squeeze.Platform;
using Squeeze.Props;
using Squeeze.UI;

namespace Squeeze.Tests.Ui;

/// <summary>
/// A level left in the middle of something, by real clicks: what the old level had under way
/// (a circle bomb in the air, a rainbow's trails, a group being collected with its juice in
/// flight and its line bomb due) must not reach the level that starts next.
/// </summary>
public class LeavingALevelTests
{
    public enum UnderWay { CircleBomb, Rainbow, BigGroup }

    public enum Leave { Restart, LevelMap }

    // The level on show with uses of every HUD prop in stock, whatever an earlier run left in the day's record.
    static (GameRun Run, UIGame Hud) Stocked(int level)
    {
        var (run, hud) = GameRun.OnEndlessLevel(level);
        var data = Squeeze.Core.App.DataManager;
        foreach (var kind in new[] { E_PropType.Position, E_PropType.Bomb_Circle, E_PropType.Rainbow, E_PropType.Knife })
            data.PropDirty(kind, 5 - data.GetPropNumByType(kind));
        return (run, hud);
    }

    static void SetGoing(GameRun run, UIGame hud, UnderWay what)
    {
        switch (what)
        {
            case UnderWay.CircleBomb:
                Mouse.ClickButton(run.Engine, hud.Node, UIGame.BtnBomb);
                Assert.True(hud.goPropBomb.GetComponent<PropItem>().isDie, "the circle bomb did not start");
                break;
            case UnderWay.Rainbow:
                Mouse.ClickButton(run.Engine, hud.Node, UIGame.BtnRainbow);
                Assert.True(hud.goPropRainbow.GetComponent<PropItem>().isDie, "the rainbow did not start");
                break;
            default:
                var (piece, size) = MoveAdvisor.BestGroup();
                Assert.True(size >= 4, "no group big enough for a line bomb");
                Mouse.Click(run.Engine, piece);
                break;
        }
    }

    static void LeaveBy(GameRun run, UIGame hud, Leave how, LogCapture log)
    {
        if (how == Leave.Restart)
        {
            Mouse.ClickButton(run.Engine, hud.Node, UIGame.BtnPause);
            Mouse.ClickButton(run.Engine, run.Window<UIPauseCard>().Node, UIPauseCard.BtnRestart);
            run.StepUntil(() => log.Infos.Contains("level 3 started"), 2f, "the level starting again");
            return;
        }
        Mouse.ClickButton(run.Engine, hud.Node, UIGame.BtnMap);
        var map = run.Window<UILevelMap>();
        run.Engine.Run(40); // it comes in on unscaled time while the level is held
        Mouse.Click(run.Engine, map.levelButtons[0].Node);
        run.StepUntil(() => log.Infos.Contains("level 0 started"), 2f, "level 0 starting");
    }

    [Theory]
    [InlineData(UnderWay.CircleBomb, Leave.Restart)]
    [InlineData(UnderWay.CircleBomb, Leave.LevelMap)]
    [InlineData(UnderWay.Rainbow, Leave.Restart)]
    [InlineData(UnderWay.BigGroup, Leave.Restart)]
    [InlineData(UnderWay.BigGroup, Leave.LevelMap)]
    public void Nothing_the_old_level_had_under_way_acts_on_the_new_one(UnderWay what, Leave how)
    {
        var (run, hud) = Stocked(level: 3);
        using var __ = run;
        using var log = new LogCapture();
        SetGoing(run, hud, what);
        LeaveBy(run, hud, how, log);

        int cupsFilled = 0;
        GlobalEvent.Addlistener<S_TaskInfo>(GlobalEvents.CupDirty, _ => cupsFilled++);
        run.RunFor(3f); // longer than any flight, blast or chain the old level could have left

        Assert.Equal(0, Squeeze.Core.App.GameData.score);
        Assert.Equal(0, cupsFilled);
        Assert.All(Squeeze.Core.App.GameCtrl.taskInfo, t => Assert.Equal(0, t.ownNum));
        Assert.Empty(Squeeze.Core.App.PropCtrl.propList);
        Assert.All(Squeeze.Core.App.FruitItemCtrl.GetAllFruit(), p => Assert.False(p.GetComponent<FruitItem>().isDie));
        var newHud = run.Window<UIGame>();
        Assert.NotSame(hud, newHud);
        foreach (var button in new[] { newHud.goPropBomb, newHud.goPropRainbow, newHud.goKnife })
            Assert.False(button.GetComponent<PropItem>().isDie, button.Name + " stays shut");
        Assert.Empty(log.Errors.Concat(log.Warnings));
    }

    [Fact]
    public void A_level_passed_with_a_prop_under_way_stops_it_and_the_next_level_finds_the_hud_ready()
    {
        var (run, hud) = Stocked(level: 1);
        using var __ = run;
        using var log = new LogCapture();
        var (piece, size) = MoveAdvisor.BestGroup();
        Assert.True(size >= 4, "no group big enough for a line bomb");
        Mouse.Click(run.Engine, piece);
        SetGoing(run, hud, UnderWay.Rainbow);
        // the rules announce the pass while the rainbow's trails fly and the group's bomb is due
        GlobalEvent.Dispatcher(GlobalEvents.UIPassLvPopUp_Show);
        var popup = run.Window<UIPassLvPopUp>();
        Assert.False(hud.goPropRainbow.GetComponent<PropItem>().isDie);
        run.RunFor(1f);
        Assert.Empty(Squeeze.Core.App.PropCtrl.propList);

        Mouse.StepUntil(run.Engine, () => PlayerReach.Of(Mouse.Button(popup.Node, UIPassLvPopUp.BtnNext)).Ok, 5f, "next reachable");
        Mouse.ClickButton(run.Engine, popup.Node, UIPassLvPopUp.BtnNext);
        run.StepUntil(() => log.Infos.Contains("level 2 started"), 3f, "the next level starting");
        run.StepUntil(() => !run.Screens.IsWindowOpen<UITaskTipPopUp>(), what: "the task tip closing");
        run.RunFor(1f);
        Assert.Equal(0, Squeeze.Core.App.GameData.score);
        Assert.Empty(Squeeze.Core.App.PropCtrl.propList);
        Assert.All(Squeeze.Core.App.GameCtrl.taskInfo, t => Assert.Equal(0, t.ownNum));

        // and the next level plays: a group goes, and the rainbow can be used again
        var (next, nextSize) = MoveAdvisor.BestGroup();
        Assert.True(nextSize >= 2);
        Mouse.Click(run.Engine, next);
        run.RunFor(0.5f);
        Assert.True(Squeeze.Core.App.GameData.score > 0);
        Mouse.ClickButton(run.Engine, hud.Node, UIGame.BtnRainbow);
        Assert.True(hud.goPropRainbow.GetComponent<PropItem>().isDie, "the rainbow did not start");
        Assert.Empty(log.Errors.Concat(log.Warnings));
    }
}
