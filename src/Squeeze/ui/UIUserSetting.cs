using Squeeze.Audio;
using Squeeze.Core;
using Squeeze.Net;
using Squeeze.Platform;

namespace Squeeze.UI;

/// <summary>
/// The settings panel: the game's version, music and sound-effect volume sliders (heard at once,
/// stored when the panel closes), the language (stored at once, shown at once) and the two
/// documents, opened in the system's browser.
/// </summary>
public class UIUserSetting : Component
{
    public const string KeyMusicVolume = "_audio_bgm_volume";
    public const string KeySoundVolume = "_audio_se_volume";
    public const string BtnClose = "btnClose";
    public const string BtnAgreement = "btnAgreement";
    public const string BtnPrivacy = "btnPrivacy";
    public const string BtnChinese = "btnChinese";
    public const string BtnEnglish = "btnEnglish";

    public Slider sliderMusic;
    public Slider sliderSound;
    public Text txtVersion;
    [NonCloned] public float musicTargetPg;
    [NonCloned] public bool isMusicDirty;
    [NonCloned] public float soundTargetPg;
    [NonCloned] public bool isSoundDirty;

    protected override void Start()
    {
        App.UIManager?.AddBtnListener(Node);
        sliderMusic?.OnValueChanged.AddListener(OnDragSlider_Music);
        sliderSound?.OnValueChanged.AddListener(OnDragSlider_Sound);
    }

    public void Open()
    {
        Node.GetComponent<UIPopAnimate>()?.PopStart();
        if (txtVersion != null) txtVersion.Value = "V" + Application.Version;
        // A volume never set is full volume, as the audio manager plays it. Reading 0 here would
        // show empty sliders while the game plays at full volume, and the first touch of a slider
        // would then drop the sound from full to wherever it was dragged.
        if (sliderMusic != null) sliderMusic.Value = Prefs.GetFloat(KeyMusicVolume, 1f);
        if (sliderSound != null) sliderSound.Value = Prefs.GetFloat(KeySoundVolume, 1f);
    }

    public void Close()
    {
        if (isMusicDirty) Prefs.SetFloat(KeyMusicVolume, musicTargetPg);
        if (isSoundDirty) Prefs.SetFloat(KeySoundVolume, soundTargetPg);
        Node.GetComponent<UIPopAnimate>()?.PopEnd();
    }

    public void OnBtnClick(Node trsTarget)
    {
        // The music and sound switches click for themselves (sound switched on clicks after the
        // switch); a second click here would sound with theirs in the same frame.
        if (!IsSwitch(trsTarget)) App.AudioManager.Play(E_AudioType.Click, 1f);
        switch (trsTarget?.Name)
        {
            case BtnClose: Close(); break;
            case BtnAgreement: OpenAgreement(); break;
            case BtnPrivacy: OpenPrivacy(); break;
            case BtnChinese: Language.Choose(E_Language.Chinese); break;
            case BtnEnglish: Language.Choose(E_Language.English); break;
        }
    }

    bool IsSwitch(Node node)
    {
        var switches = Node.GetComponent<UISettingButton>();
        return switches != null && node != null && (node == switches.mToggleMusic?.Node || node == switches.mToggleSound?.Node);
    }

    public void OpenAgreement() => URLConfig.Open(URLConfig.userAgreement);

    public void OpenPrivacy() => URLConfig.Open(URLConfig.userPrivacy);

    public void OnDragSlider_Music(float pg)
    {
        musicTargetPg = pg;
        isMusicDirty = true;
        App.AudioManager.volumeBGM = pg;
    }

    public void OnDragSlider_Sound(float pg)
    {
        soundTargetPg = pg;
        isSoundDirty = true;
        App.AudioManager.volumeSE = pg;
    }
}
