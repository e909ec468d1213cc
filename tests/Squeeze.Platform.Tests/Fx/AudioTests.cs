/*
 * Checks how audio sources, their voices and the engine's audio system keep time, volume and
 * playing state. Most tests run with no device, where the system itself counts each clip down;
 * others plug in RecordingBackend to see which calls reach a device. Tests that need an Engine
 * make it before any node, then start a source and move time in 10 ms frames. The moments checked
 * lie a little before and after a clip's computed end, so a frame of rounding does not matter.
 */
using System.Numerics;

namespace Squeeze.Platform.Tests.Fx;

public class AudioTests
{
    /// <summary>Records what the audio system asks of a device.</summary>
    sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// Holds the latest volume for each handle, set by Start and then overwritten by SetVolume.
        /// </summary>
        public readonly Dictionary<int, float> Volume = new();
        /// <summary>
        /// Handles count up from 0 in the order of Start calls, which lets tests name a voice by
        /// number: the first clip started is 0, the next 1.
        /// </summary>
        int mNext;
        public string Name => "recording";
        public int Start(AudioClip clip, bool loop, float volume, float pitch)
        {
            Calls.Add($"start {clip.Name}");
            Volume[mNext] = volume;
            return mNext++;
        }
        public void Stop(int handle) => Calls.Add($"stop {handle}");
        public void Pause(int handle) => Calls.Add($"pause {handle}");
        public void Resume(int handle) => Calls.Add($"resume {handle}");
        public void SetVolume(int handle, float volume) => Volume[handle] = volume;
        /// <summary>
        /// Pitch, seek and master volume leave no entry in Calls, so a test that compares the whole
        /// list sees only starts, stops, pauses, resumes and restarts.
        /// </summary>
        public void SetPitch(int handle, float pitch) { }
        public void Restart(int handle) => Calls.Add($"restart {handle}");
        public void Seek(int handle, float seconds) { }
        public void SetMasterVolume(float volume) { }
        public void Update() { }
        public void Dispose() { }
    }

    /// <summary>
    /// One channel at 1000 samples a second, so the sample count is simply the length in
    /// milliseconds.
    /// </summary>
    static AudioClip Clip(float seconds, string name = "clip") => AudioClip.Create(name, (int)(seconds * 1000), 1, 1000);

    static AudioSource Source(AudioClip? clip = null)
    {
        var source = new Node("audio").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// A clip lasts its seconds divided by its pitch: 1 s at pitch 0.5 takes 2 s, so it must still
    /// play at 1.95 and have stopped by 2.05.
    /// </summary>
    [Theory]
    // clip seconds, pitch, still playing at, stopped by
    [InlineData(1f, 1f, 0.95f, 1.05f)]
    [InlineData(1f, 2f, 0.45f, 0.55f)]
    [InlineData(1f, 0.5f, 1.95f, 2.05f)]
    [InlineData(0.3f, 1f, 0.25f, 0.35f)]
    public void Silent_backend_keeps_the_clip_length_over_pitch(float seconds, float pitch, float playingAt, float stoppedBy)
    {
        var e = new Engine();
        var source = Source(Clip(seconds));
        source.Pitch = pitch;
        source.Play();
        Assert.True(source.IsPlaying);
        e.RunFor(playingAt, 0.01f);
        Assert.True(source.IsPlaying);
        // Time counts seconds of the clip, not of the clock: after 0.45 s at pitch 2 it reads
        // about 0.9.
        Assert.InRange(source.Time, playingAt * pitch - 0.011f, playingAt * pitch + 0.011f);
        e.RunFor(stoppedBy - playingAt, 0.01f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        Assert.False(e.Audio.HasDevice);
    }

    [Fact]
    public void Changing_pitch_mid_play_changes_the_time_left_and_time_scale_does_not()
    {
        var e = new Engine();
        var source = Source(Clip(1f));
        source.Play();
        e.RunFor(0.5f, 0.01f);
        // Half a second of clip is left, which pitch 2 plays in 0.25 s. It must therefore survive
        // the 20 steps below (0.2 s) and be over after 30 (0.3 s).
        source.Pitch = 2f;
        Time.TimeScale = 0f; // sound runs on real time: a paused game still hears its clips end
        for (int i = 0; i < 20; i++) e.Step(0.01f);
        Assert.True(source.IsPlaying);
        for (int i = 0; i < 10; i++) e.Step(0.01f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Loops_keep_playing_and_wrap_their_time()
    {
        var e = new Engine();
        var backend = new RecordingBackend();
        e.Audio.SetBackend(backend);
        var source = Source(Clip(0.4f, "bg"));
        source.Loop = true;
        source.Play();
        // The 0.4 s clip wraps at 0.4, 0.8 and 1.2 s, which gives the three restarts and a time
        // near 0.1.
        e.RunFor(1.3f, 0.01f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.05f, 0.15f);
        Assert.Equal(3, backend.Calls.Count(c => c.StartsWith("restart")));
        // Turning the loop off lets the current pass finish. About 0.3 s of it is left, so 0.4 s
        // is enough to reach the end.
        source.Loop = false;
        e.RunFor(0.4f, 0.01f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_each_other_and_the_main_clip_and_stop_together()
    {
        var e = new Engine();
        var system = e.Audio;
        // The source has no clip of its own, so IsPlaying below is true because of the one-shots
        // alone.
        var source = Source();
        var pop = Clip(0.5f, "pop");
        source.PlayOneShot(pop);
        e.RunFor(0.2f, 0.01f);
        source.PlayOneShot(pop, 0.5f);
        e.RunFor(0.2f, 0.01f);
        source.PlayOneShot(Clip(1f, "long"));
        Assert.Equal(3, system.VoiceCount);
        Assert.True(source.IsPlaying);
        Assert.False(source.IsPaused);

        // The clock now reads 0.75 s. The pops ended at 0.5 and 0.7 s, while the long clip, begun
        // at 0.4 s, lasts until 1.4 s.
        e.RunFor(0.35f, 0.01f); // the first two have ended, the long one sounds on
        Assert.Equal(1, system.VoiceCount);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, system.VoiceCount);
    }

    [Fact]
    public void Volume_and_mute_reach_every_voice()
    {
        var e = new Engine();
        var backend = new RecordingBackend();
        e.Audio.SetBackend(backend);
        var source = Source(Clip(2f, "bg"));
        source.Volume = 0.8f;
        source.Play();
        source.PlayOneShot(Clip(1f, "fx"), 0.5f);
        Assert.Equal(0.8f, backend.Volume[0], 4);
        // A one-shot's volume is its own scale times the source's: 0.5 × 0.8 = 0.4, and after the
        // change below 0.5 × 0.5 = 0.25.
        Assert.Equal(0.4f, backend.Volume[1], 4);
        source.Mute = true;
        Assert.Equal(0f, backend.Volume[0]);
        Assert.Equal(0f, backend.Volume[1]);
        source.Mute = false;
        source.Volume = 0.5f;
        Assert.Equal(0.25f, backend.Volume[1], 4);
        Assert.True(source.IsPlaying); // muted clips keep playing, as the music switch needs
    }

    [Fact]
    public void A_device_found_later_takes_over_the_playing_voices_with_their_clocks()
    {
        var e = new Engine();
        var source = Source(Clip(1f, "bg"));
        source.Play(); // the engine plays silently until a device is plugged in
        e.RunFor(0.4f, 0.01f);
        var backend = new RecordingBackend();
        e.Audio.SetBackend(backend);
        Assert.Equal(new[] { "start bg" }, backend.Calls);
        Assert.Equal(0.4f, source.Time, 2);
        // The voice is at 0.4 + 0.65 = 1.05 s, past its 1 s clip. Had the device taken it over
        // from the start, it would still be playing.
        e.RunFor(0.65f, 0.01f);
        Assert.False(source.IsPlaying);
        Assert.Equal("stop 0", backend.Calls[^1]);
    }

    [Fact]
    public void Pause_holds_time_and_play_resumes()
    {
        var e = new Engine();
        var source = Source(Clip(1f));
        source.Play();
        e.RunFor(0.3f, 0.01f);
        source.Pause();
        // The pause outlasts the 0.7 s that were left, so a clock that ran on would have ended the
        // clip.
        e.RunFor(1f, 0.01f);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.3f, source.Time, 2);
        // Play on a paused source goes on from 0.3 s: 0.65 s later it is at 0.95 and still
        // sounding, and 0.1 s after that it is over.
        source.Play();
        e.RunFor(0.65f, 0.01f);
        Assert.True(source.IsPlaying);
        e.RunFor(0.1f, 0.01f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_clip_changes_and_disabling_stop_the_source()
    {
        var e = new Engine();
        var node = new Node("music");
        // The node is inactive while the source is added and given its clip, so activating it is
        // what starts the sound.
        node.SetActive(false);
        var source = node.AddComponent<AudioSource>();
        source.Clip = Clip(5f, "bg");
        node.SetActive(true);
        Assert.True(source.IsPlaying);
        source.Clip = Clip(5f, "other");
        Assert.False(source.IsPlaying);
        source.Play();
        node.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, e.Audio.VoiceCount);
    }

    [Fact]
    public void PlayClipAtPoint_removes_its_node_when_the_clip_ends()
    {
        var e = new Engine();
        AudioSource.PlayClipAtPoint(Clip(0.5f, "boom"), new Vector3(1, 2, 0), 0.7f);
        // PlayClipAtPoint is called for its effect only, so the temporary source has to be looked
        // up among the live nodes.
        var temp = Node.FindObjectOfType<AudioSource>();
        Assert.NotNull(temp);
        Assert.Equal(new Vector3(1, 2, 0), temp.Node.Position);
        Assert.Equal(0.7f, temp.Volume);
        e.RunFor(0.4f, 0.01f);
        Assert.False(temp.Node.IsDestroyed);
        e.RunFor(0.2f, 0.01f);
        Assert.True(temp.Node.IsDestroyed);
    }

    [Fact]
    public void Clip_length_and_data_round_trip()
    {
        var clip = AudioClip.Create("tone", 22050, 2, 44100);
        Assert.Equal(0.5f, clip.Length);
        Assert.Equal(22050, clip.Samples);
        Assert.True(clip.SetData(new[] { 0.5f, -0.5f }, 10));
        var back = new float[2];
        Assert.True(clip.GetData(back, 10));
        Assert.Equal(new[] { 0.5f, -0.5f }, back);
        // 30000 lies beyond the 22050 samples of a channel, though within the 44100 floats of
        // both, so the offset counts samples per channel. Out of range gives false, not an
        // exception.
        Assert.False(clip.GetData(back, 30000));
    }
}
