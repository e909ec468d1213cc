/*
 * Plays on a level whose tasks cannot complete, so using props or tapping pieces never ends it
 * midway. The tests click through the mouse helpers, then compare the stored prop counts, the HUD
 * labels, the effects and the pieces on the board. Pausing the engine stands for the window losing
 * focus. Each test disposes its run, which shuts the engine down and deletes its folder.
 */
using System.Numerics;
using Squeeze.Board;
using Squeeze.Core;
using Squeeze.Data.Save;
using Squeeze.Platform;
using Squeeze.Props;
using Squeeze.UI;

namespace Squeeze.Tests.Ui;

/// <summary>The HUD's prop buttons and the music on losing focus, used through the mouse.</summary>
public class HudTests
{
    static int Uses(E_PropType kind) => Squeeze.Core.App.DataManager.GetPropNumByType(kind);

    /// <summary>
    /// The last number is the position of the prop's count label in txtPropArr, which the test
    /// relies on to read the right text.
    /// </summary>
    [Theory]
    [InlineData(UIGame.BtnPosition, E_PropType.Position, 0)]
    [InlineData(UIGame.BtnBomb, E_PropType.Bomb_Circle, 1)]
    [InlineData(UIGame.BtnRainbow, E_PropType.Rainbow, 2)]
    [InlineData(UIGame.BtnKnife, E_PropType.Knife, 3)]
    public void A_prop_button_charges_one_use_shows_its_effect_frees_itself_and_refuses_when_spent(string button, E_PropType kind, int label)
    {
        var (run, hud) = GameRun.OnEndlessLevel();
        using var _ = run;
        using var log = new LogCapture();
        // PropDirty takes a change, not a total, so the difference from the present count brings
        // the stock to exactly 3 whatever the store began with.
        Squeeze.Core.App.DataManager.PropDirty(kind, 3 - Uses(kind));
        Assert.Equal("3", hud.txtPropArr[label].Value);

        Mouse.ClickButton(run.Engine, hud.Node, button);
        Assert.Equal(2, Uses(kind));
        Assert.Equal("2", hud.txtPropArr[label].Value);
        var running = kind switch
        {
            E_PropType.Position => hud.goPsPosition_front,
            E_PropType.Bomb_Circle => hud.goPsBombCircle_front,
            E_PropType.Rainbow => hud.goPsRainbow_front,
            _ => hud.goPsKnife_front,
        };
        Assert.True(running.ActiveSelf, "no effect while the prop runs");
        var item = Mouse.Button(hud.Node, button).GetComponent<PropItem>();
        // Both conditions matter: the effect must be hidden and the button's item free again, or
        // the next click would come while the prop is still busy.
        run.StepUntil(() => !running.ActiveSelf && !item.isDie, seconds: 8f, what: "the prop ending");

        // spent: a use each, then the refusal tip and nothing else
        Mouse.ClickButton(run.Engine, hud.Node, button);
        run.StepUntil(() => !item.isDie && !running.ActiveSelf, seconds: 8f, what: "the second prop ending");
        Mouse.ClickButton(run.Engine, hud.Node, button);
        run.StepUntil(() => !item.isDie && !running.ActiveSelf, seconds: 8f, what: "the third prop ending");
        Assert.Equal(0, Uses(kind));
        Assert.Equal("0", hud.txtPropArr[label].Value);
        Mouse.ClickButton(run.Engine, hud.Node, button);
        Assert.Equal(0, Uses(kind));
        Assert.False(running.ActiveSelf && kind != E_PropType.Position);
        // Single also fails if two tips are showing, so the refused click must bring up exactly
        // one.
        var tip = hud.effectTopRoot.GetComponentsInChildren<MsgTip>().Single(t => t.isShow);
        Assert.Equal(DataManager.NoUsesLeftTip, tip.txtInfo.Value);

        // the counts persist across starts
        run.Engine.Prefs.Save();
        Assert.Contains("propData", File.ReadAllText(run.PrefsPath));
    }

    [Fact]
    public void A_click_on_a_prop_button_never_also_taps_the_piece_under_it()
    {
        var (run, hud) = GameRun.OnEndlessLevel();
        using var _ = run;
        // Stops the physics from moving the pieces, so the pair placed below stays under the
        // button until the click.
        Physics2D.AutoSimulation = false;
        var button = Mouse.Button(hud.Node, UIGame.BtnKnife);
        var at = Mouse.CentreOf(button);
        var world = Camera.Main.ScreenToWorldPoint(new Vector3(at, 0f));
        // a group of two right under the button (as if it had been thrown up there)
        var kind = Squeeze.Core.App.FruitItemCtrl.Kinds.First(k => Squeeze.Core.App.FruitItemCtrl.fruitArr[k].Count >= 2);
        // Two pieces of one kind side by side form a group that a tap would collect. A lone piece
        // would prove nothing, since the score could stay unchanged anyway.
        var pair = Squeeze.Core.App.FruitItemCtrl.fruitArr[kind].Take(2).ToList();
        pair[0].Position = new Vector3(world.X, world.Y, 0f);
        pair[1].Position = new Vector3(world.X + 1.05f, world.Y, 0f);
        int score = Squeeze.Core.App.GameData.score;
        // Empties the knife stock so the click is refused. Any change in score or pieces could
        // then only come from a tap that went through the button.
        Squeeze.Core.App.DataManager.PropDirty(E_PropType.Knife, -Uses(E_PropType.Knife));
        Mouse.Click(run.Engine, button);
        run.RunFor(0.5f);
        Assert.Equal(score, Squeeze.Core.App.GameData.score);
        Assert.All(pair, p => Assert.False(p.GetComponent<FruitItem>().isDie));
    }

    [Fact]
    public void A_group_tapped_just_before_the_window_goes_to_the_background_waits_for_the_player()
    {
        var (run, _) = GameRun.OnEndlessLevel();
        using var __ = run;
        var board = Squeeze.Core.App.FruitItemCtrl;
        var (piece, size) = MoveAdvisor.BestGroup();
        Assert.True(size >= 2, "no group on the board");
        // Copied before the click, because the tap claims these pieces and a later search might
        // not return the same group.
        var group = board.GetTargetGroup(piece).ToList();
        Mouse.Click(run.Engine, piece);
        run.Engine.SetPaused(true); // what the window host does when the focus goes

        var pieces = board.GetAllFruit().ToList();
        var at = pieces.Select(p => p.Position).ToList();
        float clock = run.Now;
        int score = Squeeze.Core.App.GameData.score;
        run.Engine.Run(120); // two seconds of frames in the background
        // Exact equality is intended: paused frames must not advance the game clock at all, and
        // the positions and score below must not change either.
        Assert.Equal(clock, run.Now);
        Assert.Equal(at, pieces.Select(p => p.Position).ToList());
        Assert.Equal(score, Squeeze.Core.App.GameData.score);
        // claimed by the tap, not collected behind the player's back
        Assert.All(group, p => Assert.True(p.ActiveInHierarchy && p.GetComponent<FruitItem>().isDie));

        // back in front, the pieces go one by one (into the pool, from where the refill may take them again)
        run.Engine.SetPaused(false);
        // Remembers each piece once it has been seen gone. The refill can bring a pooled piece
        // back with isDie cleared, so a check of the whole group in one frame could miss pieces
        // already collected.
        var gone = new HashSet<Node>();
        run.StepUntil(() =>
        {
            foreach (var p in group) if (!p.ActiveInHierarchy || !p.GetComponent<FruitItem>().isDie) gone.Add(p);
            return gone.Count == group.Count;
        }, 3f, "the group collected after the resume");
    }

    [Fact]
    public void Losing_focus_pauses_the_music_and_coming_back_resumes_it()
    {
        var (run, _) = GameRun.OnEndlessLevel();
        using var __ = run;
        var music = Squeeze.Core.App.AudioManager.curAudioBGM;
        // The music has to be playing and audible first, or the mute checks that follow would say
        // nothing about the change of focus.
        Assert.True(music.IsPlaying);
        Assert.False(music.Mute);
        run.Engine.SetPaused(true);
        Assert.True(music.Mute);
        run.Engine.SetPaused(false);
        Assert.False(music.Mute);
    }
}
