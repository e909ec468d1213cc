/*
 * Measures the synthesised clips sample by sample: names, loudness, peaks, silent ends, mutual
 * difference, the music's loop point and repeatability. One static dictionary holds the clips from
 * SoundBank.CreateAll, and the tests only read it, so their order does not matter.
 * SoundBank.Create is called separately for an unknown name, which gives null, and to make a
 * second copy for comparison.
 */
using Squeeze.Content.Audio;
using Squeeze.Platform;

namespace Squeeze.Tests.Content;

public class SoundBankTests
{
    /// <summary>
    /// Static because xUnit constructs the class anew for each test, and the clips need making only
    /// once. Tests must not write to these buffers.
    /// </summary>
    private static readonly Dictionary<string, PcmBuffer> sAll = SoundBank.CreateAll();

    /// <summary>
    /// Root mean square over from (included) to to (excluded): samples 0.3 and -0.3 give 0.3.
    /// Dividing by at least 1 makes an empty range return 0 instead of NaN.
    /// </summary>
    private static float Rms(float[] s, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++) sum += s[i] * s[i];
        return (float)Math.Sqrt(sum / Math.Max(1, to - from));
    }

    [Fact]
    public void Every_sound_name_has_a_clip()
    {
        string[] names =
        [
            "click", "bombCross", "bombLine", "fruitDie", "juiceUp", "overHeart", "overLight", "lightFly", "passLv",
            "popUp", "propBombCircle", "propBombCircleBomb", "propKnife", "propPosition", "propRainbow", "starOk",
            "synthesisBomb", "CoinFly", "fragmenttation", "bg", "btn_click", "fruitNudge",
        ];
        // Both sides are sorted the same way, so dictionary order is irrelevant, and a missing
        // name fails just as an extra one does. A new clip has to be added to the list above.
        Assert.Equal(names.OrderBy(n => n, StringComparer.Ordinal), sAll.Keys.OrderBy(n => n, StringComparer.Ordinal));
        Assert.Null(SoundBank.Create("nope"));
    }

    [Fact]
    public void Effects_are_short_audible_unclipped_and_start_and_end_in_silence()
    {
        foreach (var name in SoundBank.EffectNames)
        {
            var pcm = sAll[name];
            Assert.Equal((Synth.SampleRate, 1), (pcm.SampleRate, pcm.Channels));
            Assert.InRange(pcm.Length, 0.05f, 1.5f);
            Assert.True(pcm.Peak() <= 0.9f, $"{name} peaks at {pcm.Peak()}");
            // Not a near-silent clip: comparable loudness across effects, within about 10 dB.
            float rms = Rms(pcm.Samples, 0, pcm.Samples.Length);
            Assert.True(rms > 0.07f && rms < 0.3f, $"{name} rms {rms}");
            // A first or last sample away from zero is a sudden step against silence, which is
            // heard as a click.
            Assert.True(MathF.Abs(pcm.Samples[0]) < 1e-3f && MathF.Abs(pcm.Samples[^1]) < 1e-3f, $"{name} clicks at an end");
        }
    }

    [Fact]
    public void Effects_sound_different_from_each_other()
    {
        // btn_click is exempt, so it may share its samples with another effect.
        var names = SoundBank.EffectNames.Where(n => n != "btn_click").ToArray();
        for (int i = 0; i < names.Length; i++)
        for (int j = i + 1; j < names.Length; j++)
        {
            var a = sAll[names[i]].Samples;
            var b = sAll[names[j]].Samples;
            int n = Math.Min(a.Length, b.Length);
            double diff = 0;
            for (int k = 0; k < n; k++) diff += Math.Abs(a[k] - b[k]);
            // Different lengths already count as different. Equal lengths need a mean gap above
            // 0.01 per sample: a summed gap of 5 over 1000 samples is 0.005 and fails.
            Assert.True(a.Length != b.Length || diff / n > 0.01, $"{names[i]} and {names[j]} are the same clip");
        }
    }

    [Fact]
    public void Music_loops_seamlessly_at_a_gentle_level()
    {
        var bg = sAll[SoundBank.Music];
        Assert.InRange(bg.Length, 16f, 30f);
        // The music clip promises this length before it is made.
        Assert.Equal(BackgroundTune.Frames, bg.FrameCount);
        Assert.True(bg.Peak() <= 0.75f);
        var s = bg.Samples;
        // The largest jump anywhere inside the tune bounds what the wrap from end to start may do.
        float maxStep = 0f;
        for (int i = 1; i < s.Length; i++) maxStep = MathF.Max(maxStep, MathF.Abs(s[i] - s[i - 1]));
        Assert.True(MathF.Abs(s[0] - s[^1]) <= maxStep, "audible jump at the loop point");
        // It keeps playing: no silent stretch of a quarter second.
        int win = Synth.SampleRate / 4;
        // Windows lie end to end without overlap; a remainder shorter than one window is not
        // measured.
        for (int i = 0; i + win <= s.Length; i += win) Assert.True(Rms(s, i, i + win) > 0.02f, $"silence at {i / (float)Synth.SampleRate:F2}s");
    }

    /// <summary>
    /// Synthesis must be deterministic: any randomness in a clip needs a fixed seed, or the second
    /// copy would differ.
    /// </summary>
    [Fact]
    public void Clips_are_the_same_on_every_start() =>
        Assert.Equal(sAll["fruitDie"].Samples, SoundBank.Create("fruitDie").Samples);
}
