/*
 * Tests the audio manager's rules for effects, music, switches, stored volumes and application
 * pause without real sound output. A recording backend replaces the device, so the list of started
 * clips tells whether a play request got through, while mute and volume are read from the sources.
 * Registered clips are silent but have real lengths, and stepping the engine moves time past them.
 * The constructor installs the backend and clips before any test plays something.
 */
using Squeeze.Audio;
using Squeeze.Platform;
using Squeeze.UI;

namespace Squeeze.Tests.Audio;

public sealed class AudioManagerTests : IDisposable
{
    /// <summary>Records what the manager asks the device to start.</summary>
    sealed class CountingBackend : IAudioBackend
    {
        public readonly List<string> Started = new();
        int mNext;
        public string Name => "counting";
        /// <summary>
        /// Logs the clip name and returns a new handle per call, starting at 0, so overlapping
        /// plays stay distinct to the caller.
        /// </summary>
        public int Start(AudioClip clip, bool loop, float volume, float pitch) { Started.Add(clip.Name); return mNext++; }
        public void Stop(int handle) { }
        public void Pause(int handle) { }
        public void Resume(int handle) { }
        public void SetVolume(int handle, float volume) { }
        public void SetPitch(int handle, float pitch) { }
        public void Restart(int handle) { }
        public void Seek(int handle, float seconds) { }
        public void SetMasterVolume(float volume) { }
        public void Update() { }
        public void Dispose() { }
    }

    readonly Engine mEngine;
    readonly CountingBackend mDevice = new();

    public void Dispose() => mDevice.Dispose();
    readonly AudioManager mAudio;

    public AudioManagerTests()
    {
        mEngine = new Engine(); // with an audio manager of its own, made on first use
        mEngine.Audio.SetBackend(mDevice);
        // The sample count sets the length, at 44100 per second: 0.5 s gives 22050 samples. The
        // timing tests depend on these lengths.
        foreach (var (name, seconds) in new[] { ("juiceUp", 0.5f), ("click", 0.1f), ("gd_a", 1f), ("gd_b", 0.2f) })
            mEngine.Resources.Register(AudioManager.PATH_SE + name, () => new AudioClip(name, new float[(int)(44100 * seconds)]));
        mEngine.Resources.Register(AudioManager.PATH_BGM + "bg", () => new AudioClip("bg", new float[44100]));
        mAudio = Squeeze.Core.App.AudioManager;
    }

    [Fact]
    public void An_only_once_effect_plays_once_until_its_length_has_passed()
    {
        mAudio.Play(E_AudioType.JuiceUp, 1f, true);
        mAudio.Play(E_AudioType.JuiceUp, 1f, true);
        Assert.Equal(["juiceUp"], mDevice.Started);
        // 0.3 s is inside the 0.5 s clip, so the repeat is dropped; the further 0.25 s makes 0.55
        // s and the clip may start again.
        mEngine.RunFor(0.3f);
        mAudio.Play(E_AudioType.JuiceUp, 1f, true);
        Assert.Single(mDevice.Started);
        mEngine.RunFor(0.25f);
        mAudio.Play(E_AudioType.JuiceUp, 1f, true);
        Assert.Equal(2, mDevice.Started.Count);
    }

    [Fact]
    public void Plain_effects_overlap_and_only_the_guide_rule_blocks_them()
    {
        mAudio.Play(E_AudioType.JuiceUp, 1f, true);
        // Without the only-once flag the running clip does not block a start: one guarded play
        // plus three plain ones makes four.
        for (int i = 0; i < 3; i++) mAudio.Play(E_AudioType.JuiceUp);
        Assert.Equal(4, mDevice.Started.Count);

        mAudio.Play("gd_a", 1f, true);
        mAudio.Play("gd_b");
        Assert.DoesNotContain("gd_b", mDevice.Started);
        Assert.True(mAudio.IsPlayingGD());
        // gd_a lasts 1 s, so after 1.1 s the guide block is lifted and the same request that was
        // refused now starts.
        mEngine.RunFor(1.1f);
        mAudio.Play("gd_b");
        Assert.Contains("gd_b", mDevice.Started);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_application_pause_mutes_the_music_and_the_resume_follows_the_music_switch(bool musicOn)
    {
        mAudio.PlayBGM("bg");
        mAudio.SetMusicOpen(musicOn);
        mEngine.Step(1f / 60f);

        mEngine.SetPaused(true); // what the window host does when the window is minimised or loses focus
        Assert.True(mAudio.curAudioBGM.Mute);
        // The pause acts through the mute flag alone, so the volume is still intact when the
        // application resumes.
        Assert.Equal(1f, mAudio.volumeBGM);

        mEngine.SetPaused(false);
        // A resume must not undo the player's choice: with the music switched off the source stays
        // muted.
        Assert.Equal(!musicOn, mAudio.curAudioBGM.Mute);
        Assert.Equal("bg", mAudio.curMusicName);
    }

    [Theory]
    [InlineData(0.3f, 0.6f, 0.3f, 0.6f)]
    [InlineData(7f, -1f, 1f, 0f)]            // out of range: held to 0..1
    [InlineData(float.NaN, 0.5f, 1f, 0.5f)]  // unreadable: full
    public void The_stored_volumes_count_from_the_start_and_a_pause_keeps_them(float music, float sound, float heardMusic, float heardSound)
    {
        // Volumes are read when a manager is created, so the old one goes first and the
        // preferences are written before the next read makes a new one.
        Node.DestroyImmediate(mAudio.Node);
        mEngine.Prefs.SetFloat(UIUserSetting.KeyMusicVolume, music);
        mEngine.Prefs.SetFloat(UIUserSetting.KeySoundVolume, sound);
        var audio = Squeeze.Core.App.AudioManager; // made anew, as at the next start
        Assert.Equal(heardMusic, audio.volumeBGM);
        Assert.Equal(heardSound, audio.volumeSE);
        audio.PlayBGM("bg");
        Assert.Equal(heardMusic, audio.curAudioBGM.Volume, 3);

        mEngine.SetPaused(true);
        mEngine.SetPaused(false);
        // Gives any fade or late update after the resume time to show before the volumes are
        // compared again.
        mEngine.RunFor(0.2f);
        Assert.Equal(heardMusic, audio.volumeBGM);
        Assert.Equal(heardMusic, audio.curAudioBGM.Volume, 3);
    }

    [Fact]
    public void A_missing_clip_is_logged_and_silent()
    {
        using var log = new LogCapture();
        mAudio.Play("nothing");
        Assert.Contains("Audio Loaded Failed:nothing", log.Warnings);
        Assert.Empty(mDevice.Started);
    }

    [Fact]
    public void The_sound_switch_silences_effects_mutes_scene_sources_and_is_stored()
    {
        var source = new Node("ambience");
        source.AddComponent<AudioSource>();
        var ctrl = source.AddComponent<AudioSourceCtrl>();

        mAudio.SetSoundOpen(false);
        mAudio.Play(E_AudioType.Click);
        Assert.Empty(mDevice.Started);
        Assert.True(ctrl.audioSource.Mute);
        // The fallback of 1 differs from the expected 0, so this passes only when the switch was
        // really stored.
        Assert.Equal(0, Prefs.GetInt(AudioManager.KeySound, 1));

        mAudio.SetSoundOpen(true);
        Assert.False(ctrl.audioSource.Mute);
        mAudio.Play(E_AudioType.Click);
        Assert.Single(mDevice.Started);
    }

    [Fact]
    public void The_music_switch_mutes_the_playing_tune_without_stopping_it()
    {
        mAudio.PlayBGM(E_AudioType.BGM);
        Assert.Equal("bg", mAudio.curMusicName);
        mAudio.SetMusicOpen(false);
        Assert.True(mAudio.curAudioBGM.Mute);
        Assert.True(mAudio.curAudioBGM.IsPlaying);
        Assert.Equal(0, Prefs.GetInt(AudioManager.KeyMusic, 1));
        mAudio.SetMusicOpen(true);
        Assert.False(mAudio.curAudioBGM.Mute);
        // One start in all shows that switching off and on only toggles the mute and does not
        // restart the tune.
        Assert.Single(mDevice.Started);
    }

    [Fact]
    public void Stopping_the_music_with_a_fade_stops_and_forgets_it_when_silent()
    {
        mAudio.PlayBGM(E_AudioType.BGM);
        mAudio.StopBGM(true, 0.5f);
        // At 0.3 s the 0.5 s fade is still running, so the tune keeps its name; at 0.6 s it is
        // over, the source has stopped and the name is empty.
        mEngine.RunFor(0.3f);
        Assert.Equal("bg", mAudio.curMusicName);
        mEngine.RunFor(0.3f);
        Assert.Equal("", mAudio.curMusicName);
        Assert.False(mAudio.curAudioBGM.IsPlaying);
    }
}
