/*
 * Drives fade, fill, text and volume tweens through the components the engine really uses, rather
 * than through simple test doubles. Each test builds its own Engine first, attaches components to
 * nodes, starts tweens and moves time on with RunFor before reading the properties back. The first
 * test checks values halfway and at the end; the second destroys a node mid-fade and watches the
 * tween's callbacks and the log.
 */
namespace Squeeze.Platform.Tests.Tweening;

/// <summary>The real renderer, UI and audio components answer the fade, fill and text tweens.</summary>
[Collection(ProcessWideState.Name)]
public class ComponentTweenTests
{
    [Fact]
    public void Sprite_image_text_canvas_group_and_audio_source_fade_through_their_tween_targets()
    {
        var engine = new Engine();
        var node = new Node("thing");
        var sprite = node.AddComponent<SpriteRenderer>();
        var image = new Node("img").AddComponent<Image>();
        var text = new Node("txt").AddComponent<Text>();
        var group = new Node("grp").AddComponent<CanvasGroup>();
        var source = new Node("snd").AddComponent<AudioSource>();
        sprite.Color = new Color(1f, 0.5f, 0.25f, 1f);
        source.Volume = 1f;

        sprite.DoFade(0f, 0.5f).SetEase(Ease.Linear);
        image.DoFade(0.5f, 0.5f).SetEase(Ease.Linear);
        image.DoFillAmount(0.25f, 0.5f).SetEase(Ease.Linear);
        text.DoFade(0f, 0.5f).SetEase(Ease.Linear);
        ((ITextTarget)text).DoText("道具次数", 0.5f).SetEase(Ease.Linear);
        ((IAlphaTarget)group).DoFade(0f, 0.5f).SetEase(Ease.Linear);
        ((IVolumeTarget)source).DoFade(0.2f, 0.5f).SetEase(Ease.Linear);

        // Halfway through the 0.5 s linear tweens: image alpha 1 to 0.5 gives 0.75, fill 1 to 0.25
        // gives 0.625, volume 1 to 0.2 gives 0.6, and two of the four characters are shown.
        engine.RunFor(0.25f);
        Assert.Equal(0.5f, sprite.Color.A, 2);
        Assert.Equal((1f, 0.5f, 0.25f), (sprite.Color.R, sprite.Color.G, sprite.Color.B));
        Assert.Equal(0.75f, image.Color.A, 2);
        Assert.Equal(0.625f, image.FillAmount, 2);
        Assert.Equal(0.5f, group.Alpha, 2);
        Assert.Equal(0.6f, source.Volume, 2);
        Assert.Equal("道具", text.Value);

        // The total is now 0.55 s, past the 0.5 s end, so values must stop at their targets
        // without overshooting.
        engine.RunFor(0.3f);
        Assert.Equal(0f, sprite.Color.A);
        Assert.Equal(0.5f, image.Color.A);
        Assert.Equal(0.25f, image.FillAmount);
        Assert.Equal(0f, text.Color.A);
        Assert.Equal("道具次数", text.Value);
        Assert.Equal(0f, group.Alpha);
        Assert.Equal(0.2f, source.Volume, 4);
    }

    [Fact]
    public void A_fade_on_a_component_whose_node_is_destroyed_ends_quietly()
    {
        var engine = new Engine();
        var sprite = new Node("s").AddComponent<SpriteRenderer>();
        bool killed = false, completed = false;
        sprite.DoFade(0f, 1f).OnKill(() => killed = true).OnComplete(() => completed = true);
        engine.RunFor(0.2f);
        Node.Destroy(sprite.Node);
        // Emptied after the destroy so the last assertion sees just what is logged while the
        // orphaned tween is wound up.
        Log.ClearRecent();
        engine.RunFor(1f);
        Assert.True(killed);
        Assert.False(completed);
        Assert.DoesNotContain(Log.Recent, e => e.Level == LogLevel.Error);
    }
}
