using System.Collections;
using System.Numerics;
using OrnUtils;
using Squeeze.Platform;
using Squeeze.UI;

namespace Squeeze.Audio;

/// <summary>
/// Music and sound effects by name, from "audio/bgm/" and "audio/se/". One looping music channel
/// and one effect channel whose one-shots overlap; effects played "only once" cannot start again
/// until their previous play has had its full length. The music and sound switches persist.
/// </summary>
public class AudioManager : SingletonComponent<AudioManager>
{
    public const string PATH_SE = "audio/se/";
    public const string PATH_BGM = "audio/bgm/";
    public const string KeySound = "_can_play_sound";
    public const string KeyMusic = "_can_play_music";
    const string GuideMarker = "gd_";

    [NonCloned] public AudioSource curAudioSE;
    [NonCloned] public AudioSource curAudioBGM;
    /// <summary>
    /// The clip most recently handed to either channel, so after an effect it no longer refers to
    /// the music.
    /// </summary>
    [NonCloned] public AudioClip audioClip;
    public string curMusicName = "";
    public float volumeSE = 1f;
    [SerializeField] float mVolumeBGM = 1f;
    public bool canPlaySound = true;
    public bool canPlayMusic = true;
    /// <summary>
    /// Seconds left per held name. Its keys and mTagNames must hold the same names: Play adds to
    /// both and Update removes from both, and Update indexes this table by the names in that list.
    /// </summary>
    [NonCloned] readonly Dictionary<string, float> _cacheTags = new();
    // Names of _cacheTags, walked each frame without allocating.
    [NonCloned] readonly List<string> mTagNames = new();
    // Clip lookups by name, so a play does not build a path string.
    [NonCloned] readonly Dictionary<string, AudioClip> mSeClips = new();

    /// <summary>The manager if one exists, without creating one.</summary>
    public static AudioManager Existing => m_instance;

    /// <summary>
    /// The base music level. PlayBGM multiplies it by the volume of the play, so a base of 0.5 and
    /// a volume of 0.8 start the track at 0.4.
    /// </summary>
    public float volumeBGM
    {
        get => mVolumeBGM;
        set
        {
            mVolumeBGM = value;
            if (curAudioBGM != null) curAudioBGM.DoFade(value, 0.1f);
        }
    }

    protected override void Awake()
    {
        if (m_instance == null) m_instance = this;
        canPlaySound = Prefs.GetInt(KeySound, 1) == 1;
        canPlayMusic = Prefs.GetInt(KeyMusic, 1) == 1;
        // The volumes the player chose in the settings count from the start, not from the next
        // drag of a slider; never chosen, they are full.
        volumeSE = StoredVolume(UIUserSetting.KeySoundVolume);
        mVolumeBGM = StoredVolume(UIUserSetting.KeyMusicVolume);
        curAudioSE = Node.AddComponent<AudioSource>();
        curAudioSE.Loop = false;
        curAudioBGM = Node.AddComponent<AudioSource>();
        curAudioBGM.Loop = true;
        AudioSourceCtrl.IsMuteAll = !canPlaySound;
    }

    static float StoredVolume(string key)
    {
        float v = Prefs.GetFloat(key, 1f);
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) PauseBGM();
        else RemuseBGM();
    }

    public void SetSoundOpen(bool open)
    {
        canPlaySound = open;
        Prefs.SetInt(KeySound, open ? 1 : 0);
        AudioSourceCtrl.IsMuteAll = !open;
        // Listeners receive the muted state, the inverse of the argument: opening the sound sends
        // false. The global flag is set first, so a listener that reads it sees the new value.
        AudioSourceCtrl.onSoundSettings?.Invoke(!open);
    }

    public void SetMusicOpen(bool open, bool canResume = true)
    {
        canPlayMusic = open;
        Prefs.SetInt(KeyMusic, open ? 1 : 0);
        // With no clip loaded only the preference changes; PlayBGM applies a closed switch when a
        // track starts.
        if (curAudioBGM != null && curAudioBGM.Clip != null) curAudioBGM.Mute = !open;
    }

    public void PlayBGM(string name, float volume = 1f, bool fade = false, float fadeTime = 0.5f)
    {
        curMusicName = name;
        audioClip = Resources.Load<AudioClip>(PATH_BGM + name);
        curAudioBGM.Clip = audioClip;
        float target = mVolumeBGM * volume;
        curAudioBGM.Volume = target;
        curAudioBGM.Play();
        if (fade) curAudioBGM.DoFade(target, fadeTime);
        // The track is started even with music switched off, so SetMusicOpen can make it audible
        // by unmuting, without another PlayBGM call.
        if (!canPlayMusic) curAudioBGM.Mute = true;
    }

    public void StopBGM(bool fade = false, float fadeTime = 0.5f)
    {
        if (!fade)
        {
            curAudioBGM.Stop();
            curMusicName = "";
            return;
        }
        // With a fade, the stop and the clearing of curMusicName wait for the tween to complete,
        // so the name stays readable for fadeTime seconds.
        curAudioBGM.DoFade(0f, fadeTime).OnComplete(() =>
        {
            curAudioBGM.Stop();
            curMusicName = "";
        });
    }

    /// <summary>
    /// The checks come before the hold is recorded, so a play that is refused or whose clip is
    /// missing never blocks a later one.
    /// </summary>
    public void Play(string name, float volume = 1f, bool onlyOnceStay = false)
    {
        if (!canPlaySound || volumeSE <= 0f) return;
        // A marked name is refused while another marked name is held; unmarked effects are
        // unaffected.
        if (IsGD(name) && IsPlayingGD()) return;
        var clip = LoadEffect(name);
        if (clip == null)
        {
            Log.Warning("Audio Loaded Failed:" + name);
            return;
        }
        if (onlyOnceStay)
        {
            if (_cacheTags.ContainsKey(name)) return;
            // The hold lasts the clip's length; a second only-once request for the name returns
            // above until Update removes it.
            _cacheTags[name] = clip.Length;
            mTagNames.Add(name);
        }
        audioClip = clip;
        curAudioSE.PlayOneShot(clip, volumeSE * volume);
    }

    AudioClip LoadEffect(string name)
    {
        if (mSeClips.TryGetValue(name, out var clip)) return clip;
        clip = Resources.Load<AudioClip>(PATH_SE + name);
        // Only found clips are remembered, so a failed name is looked up again on its next play.
        if (clip != null) mSeClips[name] = clip;
        return clip;
    }

    /// <summary>
    /// The sound switch is tested twice: here, to avoid starting a routine, and again in Play when
    /// the delay ends, so switching off meanwhile silences it.
    /// </summary>
    public void DelayPlay(float delay, string name, float volume = 1f)
    {
        if (!canPlaySound) return;
        StartRoutine(PlayLater(delay, name, volume));
    }

    IEnumerator PlayLater(float delay, string name, float volume)
    {
        yield return new WaitForSeconds(delay);
        Play(name, volume);
    }

    public void PlayAtPoint(string name, Vector3 position)
    {
        if (!canPlaySound || volumeSE <= 0f) return;
        var clip = Resources.Load<AudioClip>(PATH_SE + name);
        if (clip != null) AudioSource.PlayClipAtPoint(clip, position, volumeSE);
    }

    public void DelayPlayAtPoint(float delay, string name, Vector3 position)
    {
        if (!canPlaySound) return;
        StartRoutine(PlayAtPointLater(delay, name, position));
    }

    IEnumerator PlayAtPointLater(float delay, string name, Vector3 position)
    {
        yield return new WaitForSeconds(delay);
        PlayAtPoint(name, position);
    }

    // Both bring the channel back to the music volume (a fade under way is overtaken): the
    // player's chosen volume, which is full unless the settings turned it down.
    public void PauseBGM()
    {
        volumeBGM = mVolumeBGM;
        if (curAudioBGM != null) curAudioBGM.Mute = true;
    }

    public void RemuseBGM()
    {
        volumeBGM = mVolumeBGM;
        if (curAudioBGM != null) curAudioBGM.Mute = !canPlayMusic;
    }

    public bool IsPlayingSE() => curAudioSE != null && curAudioSE.IsPlaying;

    public void StopSE() => curAudioSE?.Stop();

    public void StopAll()
    {
        StopBGM();
        StopSE();
    }

    public bool IsGD(string name) => name != null && name.Contains(GuideMarker, StringComparison.Ordinal);

    /// <summary>
    /// Looks at held names, so a marked effect counts only if it was played with onlyOnceStay.
    /// </summary>
    public bool IsPlayingGD()
    {
        foreach (var n in mTagNames) if (IsGD(n)) return true;
        return false;
    }

    /// <summary>Whether an only-once effect of this name is still sounding.</summary>
    public bool IsHeld(string name) => _cacheTags.ContainsKey(name);

    /// <summary>
    /// Holds run on frame time, not on the state of the audio source. A 0.5 s clip at 0.2 s per
    /// frame goes to 0.3, then 0.1, and is released on the third frame.
    /// </summary>
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        // Walks backwards because RemoveAt shifts later entries down; those have already been
        // visited.
        for (int i = mTagNames.Count - 1; i >= 0; i--)
        {
            var name = mTagNames[i];
            float left = _cacheTags[name];
            // A negative time is not counted down, so such an entry would stay held.
            if (left < 0f) continue;
            left -= dt;
            if (left <= 0f)
            {
                _cacheTags.Remove(name);
                mTagNames.RemoveAt(i);
            }
            else
            {
                _cacheTags[name] = left;
            }
        }
    }
}
