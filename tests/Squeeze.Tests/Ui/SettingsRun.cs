using System.Numerics;
using Squeeze.Audio;
using Squeeze.Platform;
using Squeeze.UI;

namespace Squeeze.Tests.Ui;

/// <summary>
/// The settings panel used once through the mouse on a level in play, from a store where no
/// volume was ever set: opened from the header, the music slider clicked at 30 %, the sound
/// switched off and on, both documents opened, closed, and opened again. What the panel, the
/// audio and the preference store hold at each step is recorded; each step is one test on that
/// record. The documents go to a stand-in launcher, never to a real browser.
/// </summary>
public sealed class SettingsRun
{
    // opened
    public readonly bool PanelUp;
    public readonly string Version;
    public readonly float MusicSliderAtFirst;

    // the music slider clicked at 30 %
    public readonly float MusicHeardAfterTheClick;
    public readonly bool MusicStoredBeforeClosing;

    // the sound switch
    public readonly bool SoundOnAfterTheFirstSwitch, SoundOnAfterTheSecondSwitch;
    public readonly int SoundStoredAfterTheFirstSwitch;

    // clicks heard for each press of a switch: sound off, sound on, music off, music on
    public readonly List<int> ClicksPerSwitchPress = new();

    // the documents
    public readonly List<string> Opened = new();
    public readonly bool PanelUpAfterTheDocuments;

    // closed, then opened again
    public readonly float MusicStoredOnClosing;
    public readonly bool SoundVolumeStoredOnClosing;
    public readonly float MusicSliderAgain, SoundSliderAgain, SoundVolumeAgain;

    public SettingsRun()
    {
        var (run, hud) = GameRun.OnEndlessLevel();
        using var _ = run;
        var sounds = new SoundLog(run.Engine);
        void Press(Node target)
        {
            int before = sounds.Count(E_AudioType.Click);
            Mouse.Click(run.Engine, target);
            ClicksPerSwitchPress.Add(sounds.Count(E_AudioType.Click) - before);
        }
        var before = Application.Launcher;
        Application.Launcher = psi => { Opened.Add(psi.ArgumentList[^1]); return true; };
        try
        {
            Mouse.ClickButton(run.Engine, hud.Node, UIGame.BtnHeader);
            var panel = run.Window<UIUserSetting>();
            PanelUp = panel.Node.ActiveInHierarchy;
            run.RunFor(0.6f);
            Version = panel.txtVersion.Value;
            MusicSliderAtFirst = panel.sliderMusic.Value;

            Mouse.Click(run.Engine, panel.sliderMusic.Node, new Vector2(0.3f, 0.5f));
            MusicHeardAfterTheClick = Squeeze.Core.App.AudioManager.volumeBGM;
            MusicStoredBeforeClosing = run.Engine.Prefs.HasKey(UIUserSetting.KeyMusicVolume);

            var soundSwitch = run.Window<UISettingButton>().mToggleSound.Node;
            Press(soundSwitch);
            SoundOnAfterTheFirstSwitch = Squeeze.Core.App.AudioManager.canPlaySound;
            SoundStoredAfterTheFirstSwitch = run.Engine.Prefs.GetInt(AudioManager.KeySound, 1);
            Press(soundSwitch);
            SoundOnAfterTheSecondSwitch = Squeeze.Core.App.AudioManager.canPlaySound;
            var musicSwitch = run.Window<UISettingButton>().mToggleMusic.Node;
            Press(musicSwitch);
            Press(musicSwitch);

            Mouse.ClickButton(run.Engine, panel.Node, UIUserSetting.BtnAgreement);
            Mouse.ClickButton(run.Engine, panel.Node, UIUserSetting.BtnPrivacy);
            PanelUpAfterTheDocuments = panel.Node.ActiveSelf;

            Mouse.ClickButton(run.Engine, panel.Node, UIUserSetting.BtnClose);
            MusicStoredOnClosing = run.Engine.Prefs.GetFloat(UIUserSetting.KeyMusicVolume);
            SoundVolumeStoredOnClosing = run.Engine.Prefs.HasKey(UIUserSetting.KeySoundVolume);
            run.StepUntil(() => !panel.Node.ActiveSelf, what: "the panel closing");

            Mouse.ClickButton(run.Engine, hud.Node, UIGame.BtnHeader);
            run.RunFor(0.6f);
            MusicSliderAgain = panel.sliderMusic.Value;
            SoundSliderAgain = panel.sliderSound.Value;
            SoundVolumeAgain = Squeeze.Core.App.AudioManager.volumeSE;
        }
        finally
        {
            Application.Launcher = before;
        }
    }
}
