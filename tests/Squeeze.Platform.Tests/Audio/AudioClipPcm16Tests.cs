namespace Squeeze.Platform.Tests.Audio;

/// <summary>
/// A clip kept as 16-bit samples behaves as a float clip to its users, and both write the WAV
/// file the backend plays straight from their samples, byte for byte what the synthesiser's
/// writer makes of the same sound.
/// </summary>
public class AudioClipPcm16Tests
{
    static readonly float[] sSound = [0f, 0.25f, -0.75f, 1f, -1f, 0.5f, 0.001f, -0.3f];

    static byte[] WavOf(AudioClip clip)
    {
        var bytes = new byte[clip.WavLength];
        clip.WriteWav(bytes);
        return bytes;
    }

    [Fact]
    public void A_16_bit_clip_reads_and_writes_as_floats_within_one_step()
    {
        var clip = AudioClip.FromPcm16("music", new PcmBuffer(sSound).ToPcm16(), 2, 22050);
        Assert.Equal((4, 2, 22050), (clip.Samples, clip.Channels, clip.Frequency));
        Assert.Equal(4 / 22050f, clip.Length, 6);

        var back = new float[sSound.Length];
        Assert.True(clip.GetData(back, 0));
        for (int i = 0; i < sSound.Length; i++) Assert.Equal(sSound[i], back[i], 1f / 32767);

        int version = clip.Version;
        Assert.True(clip.SetData([0.5f, -2f], 3)); // frame 3: the last two samples, the second clamped
        Assert.Equal(version + 1, clip.Version);
        var tail = new float[2];
        Assert.True(clip.GetData(tail, 3));
        Assert.Equal(0.5f, tail[0], 1f / 32767);
        Assert.Equal(-1f, tail[1]);
        Assert.False(clip.GetData(tail, 5));
        Assert.Throws<ArgumentException>(() => AudioClip.FromPcm16("odd", new short[3], 2));
    }

    [Fact]
    public void Float_and_16_bit_clips_write_the_synthesisers_wav_bytes()
    {
        var pcm = new PcmBuffer(sSound, 22050, 2);
        using var ms = new MemoryStream();
        WavWriter.Write(pcm, ms);
        var expected = ms.ToArray();

        Assert.Equal(expected, WavOf(AudioClip.FromPcm("f", pcm)));
        Assert.Equal(expected, WavOf(AudioClip.FromPcm16("s", pcm.ToPcm16(), 2, 22050)));
        var read = WavReader.Read(WavOf(AudioClip.FromPcm16("s", pcm.ToPcm16(), 2, 22050)));
        Assert.Equal((2, 22050, 4), (read.Channels, read.SampleRate, read.FrameCount));

        // A 16-bit clip is that file: a backend plays it in place, and what is written to the clip is in it.
        var clip = AudioClip.FromPcm16("s", pcm.ToPcm16(), 2, 22050);
        Assert.Equal(expected, clip.PlayableWav.ToArray());
        clip.SetData([1f], 0);
        Assert.Equal(WavOf(clip), clip.PlayableWav.ToArray());
        Assert.Equal((byte)0x7F, clip.PlayableWav.Span[WavWriter.HeaderLength + 1]);
        Assert.True(AudioClip.FromPcm("f", pcm).PlayableWav.IsEmpty);
    }

    [Fact]
    public void A_deferred_clip_knows_its_length_and_makes_its_samples_once_when_first_read()
    {
        var pcm = new PcmBuffer(sSound, 22050, 2);
        int made = 0;
        var clip = AudioClip.Deferred("music", 4, () => { made++; return pcm.ToPcm16(); }, 2, 22050);
        Assert.Equal((4, 2, 22050, false), (clip.Samples, clip.Channels, clip.Frequency, clip.HasSamples));
        Assert.Equal(4 / 22050f, clip.Length, 6);
        Assert.Equal(0, made);

        Assert.Equal(WavOf(AudioClip.FromPcm16("s", pcm.ToPcm16(), 2, 22050)), WavOf(clip));
        var back = new float[sSound.Length];
        Assert.True(clip.GetData(back, 0));
        Assert.True(clip.SetData([0.5f], 0));
        Assert.Equal((1, true), (made, clip.HasSamples));
        Assert.Equal(-0.75f, clip.ToPcm().Samples[2], 1f / 32767);

        // A render that breaks its promise is a fault of the caller, said at once, not a short sound.
        var wrong = AudioClip.Deferred("short", 4, () => new short[6], 2);
        Assert.Throws<InvalidOperationException>(() => wrong.GetData(back, 0));
    }
}
