using Squeeze.Board;
using Squeeze.Platform;
using Squeeze.Props;
using Squeeze.UI;

namespace Squeeze.Tests.Props;

/// <summary>A player hammering the board and the prop buttons while a level ends, passes and the next one starts.</summary>
public class TransitionTapTests
{
    const float Frame = 1f / 60f;

    // A click on "next" where a player could press it now (it may still be coming in), in the coming frame.
    static void PressNext(PropScene p, UIPassLvPopUp popup)
    {
        var next = popup.Node.GetComponentsInChildren<Button>().First(b => b.Node.Name == UIPassLvPopUp.BtnNext).Node;
        var reach = PlayerReach.Of(next);
        if (!reach.Ok) return;
        p.Engine.Input.PushButton(MouseButton.Left, true, reach.Point);
        p.Engine.Input.PushButton(MouseButton.Left, false, reach.Point);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void Taps_and_prop_presses_every_frame_through_a_pass_and_the_next_level_never_fail(int seed)
    {
        var p = new PropScene(level: 3, seed: seed);
        using var log = new LogCapture();
        Physics2D.AutoSimulation = true;
        for (int i = 0; i < p.Rules.taskInfo.Count; i++) p.Rules.taskInfo[i] = new S_TaskInfo(p.Rules.taskInfo[i].typeId, 4, 0);
        var rnd = new Random(seed);
        var buttons = new[] { p.BtnBomb, p.BtnRainbow, p.BtnKnife, p.BtnPosition };
        int levelAtStart = Squeeze.Core.App.GameData.lv;
        float start = p.Now;
        while (p.Now - start < 25f)
        {
            var all = p.Board.GetAllFruit();
            if (all.Count > 0) { var f = all[rnd.Next(all.Count)]; if (!f.IsDestroyed && f.ActiveInHierarchy) p.S.TryTap(f); }
            var props = p.Props.propList.ToList();
            if (props.Count > 0 && rnd.Next(3) == 0) { var b = props[rnd.Next(props.Count)]; if (!b.IsDestroyed) p.S.TryTap(b); }
            if (rnd.Next(20) == 0)
            {
                var btn = buttons[rnd.Next(buttons.Length)];
                var item = btn.GetComponent<PropItem>();
                if (!item.isDie) p.S.TryTap(btn);
            }
            // the player presses "btnNext" now and then once the level-complete popup is up
            var popup = Node.FindObjectOfType<UIPassLvPopUp>();
            if (popup != null && popup.Node.ActiveInHierarchy && rnd.Next(40) == 0) PressNext(p, popup);
            p.Engine.Step(Frame);
        }
        // then the hands rest: whatever phase the last frame was in, the next level comes up full
        float rest = p.Now;
        while (p.Now - rest < 12f && (p.Rules.isTaskComplete || Squeeze.Core.App.UIManager.IsWindowOpen<UIPassLvPopUp>()))
        {
            var popup = Node.FindObjectOfType<UIPassLvPopUp>();
            if (popup != null && popup.Node.ActiveInHierarchy) PressNext(p, popup);
            p.Engine.Step(Frame);
        }
        p.Engine.RunFor(3f, Frame);
        // one more group taken tops the new board up (unless it was the level's last)
        p.S.WaitForTaskTip();
        var group = p.Board.GetAllFruit().Where(f => PlayerReach.Of(f).Ok).Select(f => p.Board.GetTargetGroup(f)).Where(g => g != null).MaxBy(g => g.Count);
        p.S.Tap(group[0]);
        p.Engine.RunFor(3f, Frame);
        Assert.True(p.S.PassShown >= 1, "no pass");
        Assert.NotEqual(levelAtStart, Squeeze.Core.App.GameData.lv);
        Assert.Equal(p.Board.GetAllFruit().Count, p.Board.fruitNum);
        Assert.Equal(p.Props.propList.Count, p.Props.propNum);
        Assert.Empty(log.Errors.Concat(log.Warnings).Distinct());
        // full as the refill counts it: bombs left lying and barriers take places of pieces
        int onBoard = p.Board.fruitNum + p.Props.propNum + Squeeze.Core.App.BarrierItemCtrl.barrierNum;
        if (!p.Rules.isTaskComplete) Assert.True(onBoard >= p.Rules.maxItemNum - 5, $"board {p.Board.fruitNum} pieces, {p.Props.propNum} bombs, {Squeeze.Core.App.BarrierItemCtrl.barrierNum} barriers of {p.Rules.maxItemNum}, pass {p.S.PassShown}");
    }
}
