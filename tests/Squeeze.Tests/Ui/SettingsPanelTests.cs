using Squeeze.Platform;

namespace Squeeze.Tests.Ui;

/// <summary>The settings panel, step by step, on one use of it through the mouse.</summary>
[Collection(SharedGameState.Name)]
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
}
