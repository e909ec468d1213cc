/*
 * Keeps the music and sound buttons in step with the audio manager, which holds the actual
 * switches. Both properties read from the manager, and their setters pass the value to it and then
 * redraw the button's picture. Start syncs the pictures, clicks flip the properties, and
 * destroying the component saves the preferences.
 */
using Squeeze.Audio;
using Squeeze.Core;
using Squeeze.Platform;
using Squeeze.Toolkit.Widgets;

namespace Squeeze.UI;

/// <summary>
/// Music and sound on/off buttons whose pictures (frame 0 off, 1 on) show the current switch;
/// the switches persist through the audio manager.
/// </summary>
public class UISettingButton : Component
{
    public Button mToggleMusic;
    public Button mToggleSound;
    public Button mToggleVibration;
    public Button mButtonRestore;

    public bool musicState
    {
        get => App.AudioManager.canPlayMusic;
        set
        {
            App.AudioManager.SetMusicOpen(value, true);
            Show(mToggleMusic, value);
        }
    }

    public bool soundState
    {
        get => App.AudioManager.canPlaySound;
        set
        {
            App.AudioManager.SetSoundOpen(value);
            Show(mToggleSound, value);
        }
    }

    static void Show(Button button, bool on)
    {
        var picture = button?.Node.GetComponentInChildren<UIFrameIndex>(true);
        if (picture != null) picture.index = on ? 1 : 0;
    }

    protected override void Start()
    {
        // Assigning the manager's own value changes no switch; it runs the setter so the picture
        // matches from the start.
        musicState = App.AudioManager.canPlayMusic;
        mToggleMusic?.OnClick.AddListener(OnToggleMusic);
        soundState = App.AudioManager.canPlaySound;
        mToggleSound?.OnClick.AddListener(OnToggleSound);
    }

    public void OnToggleMusic()
    {
        App.AudioManager.Play(E_AudioType.Click);
        musicState = !musicState;
    }

    public void OnToggleSound()
    {
        App.AudioManager.Play(E_AudioType.Click);
        soundState = !soundState;
        // The click above plays under the old switch, so switching off is still heard; switching
        // on gets its click here.
        if (soundState) App.AudioManager.Play(E_AudioType.Click);
    }

    public void OnRestore() { }

    protected override void OnDestroy() => Prefs.Save();
}
