using System.Globalization;
using System.Text.RegularExpressions;
using Squeeze.Platform;

namespace Squeeze.Tests.Ui;

/// <summary>The whole loop on the real scenes, driven by mouse clicks at real screen points.</summary>
[Collection(SharedGameState.Name)]
public class FullLoopTests
{
    [Fact]
    public void From_an_empty_store_consent_loading_tasks_play_pass_popup_and_next_follow_each_other()
    {
        using var run = new GameRun();
        Assert.Equal("Loading", run.SceneName);
        var consent = run.Window<UIPopPrivacyWindow>();
        Assert.True(consent.Node.ActiveInHierarchy);
        run.RunFor(0.6f);

        // "agree" is stored and on disk before the window has animated out
        Mouse.ClickButton(run.Engine, consent.Node, "btnAgree");
        Assert.Contains("\"agree\"", File.ReadAllText(run.PrefsPath));
        Assert.True(consent.Node.ActiveSelf);
        var loading = run.Window<UILoading>();
        Assert.Null(loading.mAysncLoad);
        run.StepUntil(() => loading.mAysncLoad != null, what: "the load starting after the out-animation");
        Assert.False(consent.Node.ActiveSelf);
        float loadStart = run.Now;
        run.StepUntil(() => run.SceneName == "UIGame", what: "the game scene");
        Assert.InRange(run.Now - loadStart, 3.33f - Mouse.Frame, 3.33f + 0.2f);
        run.Engine.Step(Mouse.Frame); // the HUD's first frame

        // the task tip shows the tasks and flies them to the cups, which stay hidden until then
        var hud = run.Window<UIGame>();
        Assert.True(run.Screens.IsWindowOpen<UITaskTipPopUp>());
        var cup = hud.trsCupRoot.GetChild(0).GetComponent<UICupItem>();
        Assert.False(cup.uIAtlasFrame.Node.ActiveSelf);
        Assert.Equal("第 1 关", hud.txtLevel.Value);
        run.StepUntil(() => cup.uIAtlasFrame.Node.ActiveSelf, what: "the first fruit landing on its cup");
        Assert.Equal("X" + Squeeze.App.GameCtrl.taskInfo[0].needNum, cup.txtNum.Value);
        run.StepUntil(() => !run.Screens.IsWindowOpen<UITaskTipPopUp>(), what: "the task tip closing");

        // play, pass: the pass animation, the bomb shower, the detonation, then the popup
        using var log = new LogCapture();
        run.PlayUntilPassed();
        Assert.True(run.Screens.IsWindowOpen<UIPassLvAmn>());
        int bombsSeen = 0;
        run.StepUntil(() =>
        {
            bombsSeen = Math.Max(bombsSeen, Squeeze.App.PropCtrl.propList.Count);
            return run.Screens.IsWindowOpen<UIPassLvPopUp>();
        }, seconds: 20f, what: "the level-complete popup");
        Assert.True(bombsSeen > 0, "no bomb shower");
        Assert.Equal(0, Squeeze.App.FruitItemCtrl.fruitNum);
        int score = Squeeze.App.GameData.score;
        var popup = run.Window<UIPassLvPopUp>();

        // the score counts up in whole numbers to the exact score; the stars light by stage
        var shown = new List<int>();
        float t0 = run.Now;
        while (run.Now - t0 < 2.5f)
        {
            shown.Add(int.Parse(popup.txtScore.Value, CultureInfo.InvariantCulture));
            run.Engine.Step(Mouse.Frame);
        }
        Assert.Equal(shown.OrderBy(v => v), shown);
        Assert.Equal(score, shown[^1]);
        Assert.Contains(shown, v => v > 0 && v < score);
        int stars = UIPassLvPopUp.StarsFor(score, Squeeze.App.GameData.scoreStage);
        int lit = Enumerable.Range(0, 3).Count(i => popup.trsStarShowRoot.GetChild(2 * i).ActiveSelf);
        Assert.Equal(stars, lit);
        Assert.Contains(log.Infos, l => Regex.IsMatch(l, @"^level 0 passed: score " + score + @", stars " + stars + @", \d+\.\d s$"));

        // "btnNext" twice, the second during the out-animation: one level on, not two
        Mouse.ClickButton(run.Engine, popup.Node, UIPassLvPopUp.BtnNext);
        Mouse.Click(run.Engine, Mouse.CentreOf(Mouse.Button(popup.Node, UIPassLvPopUp.BtnNext)));
        Assert.Equal(1, Squeeze.App.GameData.lv);
        run.StepUntil(() => run.Screens.IsWindowOpen<UITaskTipPopUp>(), what: "the next level's task tip");
        Assert.Equal(1, Squeeze.App.GameData.lv);
        Assert.Equal("第 2 关", hud.txtLevel.Value);
        Assert.Equal(0f, hud.imgScorePg.FillAmount);
        Assert.All(Enumerable.Range(0, 3), i => Assert.False(hud.trsScoreStarRoot.GetChild(i).GetChild(0).ActiveSelf));
        run.RunFor(1.5f);
        Assert.True(Squeeze.App.FruitItemCtrl.fruitNum >= GameCtrl.FirstPieceCount);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_refusal_of_consent_quits_after_the_window_closes_and_stores_nothing()
    {
        using var run = new GameRun();
        var consent = run.Window<UIPopPrivacyWindow>();
        run.RunFor(0.6f);
        Mouse.ClickButton(run.Engine, consent.Node, "btnAgreement");
        Mouse.ClickButton(run.Engine, consent.Node, "btnPrivacy");
        Assert.True(consent.Node.ActiveSelf);
        Assert.False(run.Engine.QuitRequested);
        Mouse.ClickButton(run.Engine, consent.Node, "btnCancel");
        Assert.False(run.Engine.QuitRequested);
        run.StepUntil(() => run.Engine.QuitRequested, what: "the quit");
        Assert.Null(run.Window<UILoading>().mAysncLoad);
        run.Engine.Shutdown();
        Assert.False(File.Exists(run.PrefsPath));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(0, true)]
    public void Only_an_agree_of_1_skips_the_consent(int stored, bool asks)
    {
        using var run = new GameRun(7, [], $"{{\"agree\": {{\"type\": \"int\", \"value\": {stored}}}}}");
        run.Engine.Step(Mouse.Frame);
        var loading = run.Window<UILoading>();
        Assert.Equal(asks, loading.goPopPrivacyWindow.ActiveSelf);
        Assert.Equal(asks, loading.mAysncLoad == null);
    }

    [Fact]
    public void A_scene_reload_while_physics_is_held_starts_the_new_level_with_falling_pieces()
    {
        using var run = new GameRun(7, "--level", "2");
        Assert.Equal("UIGame", run.SceneName);
        run.RunFor(1f);
        // the closing phase and the position prop hold the physics still
        Physics2D.AutoSimulation = false;
        run.Engine.Scenes.LoadScene("UIGame");
        run.RunFor(1.5f);
        Assert.True(Physics2D.AutoSimulation);
        var pieces = Squeeze.App.FruitItemCtrl.GetAllFruit();
        Assert.NotEmpty(pieces);
        float spawn = Squeeze.App.NodeRecordCtrl.fruitMask.Position.Y;
        // held physics would leave every new piece hanging where it came in
        Assert.True(pieces.Count(p => p.Position.Y < spawn - 1.5f) >= pieces.Count / 2, "the new pieces hang at the spawn point");
    }

    [Fact]
    public void The_bot_clears_all_thirteen_levels_headless_and_starts_over_at_level_0()
    {
        using var log = new LogCapture();
        using var run = new GameRun(3, "--autoplay");
        var passed = new Regex(@"^level (\d+) passed: score (\d+), stars ([123]), (\d+\.\d) s$");
        int Passed() => log.Infos.Count(l => passed.IsMatch(l));
        float start = run.Now;
        while (Passed() < 14 && run.Now - start < 1500f) run.Engine.Step(Mouse.Frame);
        var levels = log.Infos.Select(l => passed.Match(l)).Where(m => m.Success).Select(m => int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)).ToList();
        Assert.Equal(Enumerable.Range(0, 13).Append(0), levels);
        Assert.Contains(log.Infos, l => l == "Consent window: agree");
        Assert.Empty(log.Errors);
    }
    [Fact]
    public void The_bot_still_plays_when_the_window_copies_an_idle_real_mouse_into_the_input_every_frame()
    {
        // The window host writes the real cursor and button state before each frame, as it does
        // while a player just watches the bot; the bot's clicks must not be undone by it.
        using var log = new LogCapture();
        using var run = new GameRun(3, "--autoplay");
        var input = run.Engine.Input;
        // Bounded by frames, not game time, so a stalled clock cannot keep the test running.
        for (int frame = 0; frame < 120 * 60 && !log.Infos.Any(l => l.StartsWith("level 0 passed", StringComparison.Ordinal)); frame++)
        {
            input.SetMousePosition(new System.Numerics.Vector2(3f, 3f));
            input.SetButton(MouseButton.Left, false);
            run.Engine.Step(Mouse.Frame);
        }
        Assert.Contains(log.Infos, l => l == "Consent window: agree");
        Assert.Contains(log.Infos, l => l.StartsWith("level 0 passed", StringComparison.Ordinal));
        Assert.Empty(log.Errors);
    }
}
