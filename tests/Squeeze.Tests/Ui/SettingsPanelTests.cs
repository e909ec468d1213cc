using System.Numerics;
using Squeeze.Net;
using Squeeze.Platform;
using Squeeze.UI;

namespace Squeeze.Tests.Ui;

/// <summary>The settings panel, step by step, on one use of it through the mouse.</summary>
[Collection(ProcessWideState.Name)]
public class SettingsPanelTests(SettingsRun run) : IClassFixture<SettingsRun>
{
    [Fact]
    public void The_header_opens_the_panel_with_the_version_and_full_music_volume_when_none_was_ever_set()
    {
        Assert.True(run.PanelUp);
        Assert.Equal("V" + Application.Version, run.Version);
        // never set: full volume, as the game plays it
        Assert.Equal(1f, run.MusicSliderAtFirst);
    }

    [Fact]
    public void A_click_30_percent_along_the_music_slider_is_heard_at_once_and_stored_on_closing()
    {
        Assert.InRange(run.MusicHeardAfterTheClick, 0.28f, 0.32f);
        Assert.False(run.MusicStoredBeforeClosing);
        Assert.InRange(run.MusicStoredOnClosing, 0.28f, 0.32f);
        Assert.False(run.SoundVolumeStoredOnClosing);
    }

    [Fact]
    public void The_sound_switch_turns_the_sound_off_stores_that_at_once_and_turns_it_on_again()
    {
        Assert.False(run.SoundOnAfterTheFirstSwitch);
        Assert.Equal(0, run.SoundStoredAfterTheFirstSwitch);
        Assert.True(run.SoundOnAfterTheSecondSwitch);
    }

    [Fact]
    public void Each_press_of_a_switch_clicks_once()
    {
        // sound off, sound on, music off, music on
        Assert.Equal([1, 1, 1, 1], run.ClicksPerSwitchPress);
    }

    [Fact]
    public void The_documents_open_and_the_panel_stays()
    {
        Assert.Equal([URLConfig.userAgreement, URLConfig.userPrivacy], run.Opened);
        Assert.True(run.PanelUpAfterTheDocuments);
    }

    [Fact]
    public void Opened_again_the_panel_shows_the_stored_volume_and_changes_nothing_by_itself()
    {
        Assert.InRange(run.MusicSliderAgain, 0.28f, 0.32f);
        Assert.Equal(1f, run.SoundSliderAgain);
        Assert.Equal(1f, run.SoundVolumeAgain);
    }

    // How each way out of the panel is taken: Esc, a click on the dimmed area beside the panel.
    public static TheoryData<string> WaysOut => ["esc", "backdrop"];

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void Esc_or_a_click_on_the_dimmed_area_closes_the_panel_and_a_click_on_the_panel_does_not(string way)
    {
        var (game, hud) = GameRun.OnEndlessLevel();
        using var _ = game;
        Mouse.ClickButton(game.Engine, hud.Node, UIGame.BtnHeader);
        var panel = game.Window<UIUserSetting>();
        game.RunFor(0.6f);
        var pop = panel.Node.GetComponent<UIPopAnimate>();

        Mouse.Click(game.Engine, pop.content.Find("Panel"), new Vector2(0.5f, 0.1f)); // on the panel, off its buttons
        game.RunFor(0.5f);
        Assert.True(panel.Node.ActiveSelf);

        if (way == "esc")
        {
            game.Engine.Input.SetKey(Key.Escape, true);
            game.Engine.Step(Mouse.Frame);
            game.Engine.Input.SetKey(Key.Escape, false);
        }
        else Mouse.Click(game.Engine, pop.darkImage.Node, new Vector2(0.5f, 0.05f)); // below the panel
        game.StepUntil(() => !panel.Node.ActiveSelf, 2f, "the panel closing");
        // the board is played on: Esc with no window open changes nothing
        Assert.False(Squeeze.Core.App.UIManager.CloseTopWindow());
    }
}
