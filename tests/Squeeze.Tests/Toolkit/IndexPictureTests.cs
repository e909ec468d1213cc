/*
 * Exercises the components that turn an index into something visible: an atlas frame, a list
 * sprite, a texture, a colour, a pivot, a position or a frame of an animation. Each test builds a
 * node with the component that receives the result, sets the index or frame name, and reads both
 * the stored index and the receiver. The constructor fills one shared atlas whose names suit both
 * the numbered template and the plain frame names. Only the animation test needs the engine to
 * run, because its frames change with time.
 */
using System.Numerics;
using Squeeze.Platform;
using Squeeze.Toolkit.Widgets;

namespace Squeeze.Tests.Toolkit;

public class IndexPictureTests
{
    readonly Engine mEngine = new();
    readonly SpriteAtlas mAtlas = new("test");

    public IndexPictureTests()
    {
        // The gaps in the numbers matter: f7 is absent, so asking for 7 exercises the
        // missing-frame path. All pictures are 20 by 10, the size the native-size test expects.
        foreach (var name in new[] { "f0", "f3", "f99999", "a", "b", "c", "d" }) mAtlas.Add(SpriteOf(name, 20, 10));
    }

    static Sprite SpriteOf(string name, int w, int h) =>
        new(Texture.White, new Rect(0, 0, w, h), new Vector2(0.5f, 0.5f), 100f, default, name);

    /// <summary>
    /// The renderer is added before the frame component that draws into it. The template's star is
    /// replaced by the index, so index 3 asks the atlas for f3.
    /// </summary>
    BhvAtlasFrame Frame()
    {
        var node = new Node("piece");
        node.AddComponent<SpriteRenderer>();
        var frame = node.AddComponent<BhvAtlasFrame>();
        frame.atlas = mAtlas;
        frame.atlasNameTemplate = "f*";
        return frame;
    }

    /// <summary>
    /// Index is held between 0 and 99999, and the clamped value is what goes into the name: 100000
    /// is stored as 99999 and shows f99999.
    /// </summary>
    [Theory]
    [InlineData(3, 3, "f3")]
    [InlineData(-2, 0, "f0")]
    [InlineData(100000, 99999, "f99999")]
    public void Atlas_index_is_clamped_and_written_into_the_name_template(int asked, int stored, string frame)
    {
        var f = Frame();
        f.index = asked;
        Assert.Equal((stored, frame), (f.index, f.frameName));
        Assert.Equal(frame, f.GetComponent<SpriteRenderer>().Sprite.Name);
    }

    [Fact]
    public void A_missing_frame_with_a_default_keeps_the_picture_and_the_requested_index_and_name()
    {
        var f = Frame();
        f.index = 3;
        // With a default set, a missing frame leaves the old picture in the renderer, so index and
        // picture may disagree: index 7 with picture f3.
        f.defaultSprite = SpriteOf("fallback", 1, 1);
        f.index = 7;
        Assert.Equal((7, "f7"), (f.index, f.frameName));
        Assert.Equal("f3", f.GetComponent<SpriteRenderer>().Sprite.Name);
        // Unlike setting the index, a reset with an unknown name falls back to the default,
        // returns that sprite's name and puts the index back to 0.
        Assert.Equal("fallback", f.ResetImageSprite("nope"));
        Assert.Equal(0, f.index);
    }

    [Fact]
    public void Copies_of_atlas_pictures_keep_their_index_frame_name_and_picture()
    {
        var f = Frame();
        f.index = 3;
        // The copy is checked for the stored index and name as well as for the sprite, since the
        // renderer's picture alone would not show that the component kept its state.
        var copy = Node.Instantiate(f.Node).GetComponent<BhvAtlasFrame>();
        Assert.Equal((3, "f3"), (copy.index, copy.frameName));
        Assert.Equal("f3", copy.GetComponent<SpriteRenderer>().Sprite.Name);

        // The task tip shows a copy of the HUD cup's fruit picture.
        var icon = new Node("icon");
        icon.AddComponent<RectTransform>();
        icon.AddComponent<Image>();
        var ui = icon.AddComponent<UIAtlasFrame>();
        ui.atlas = mAtlas;
        ui.atlasNameTemplate = "f*";
        ui.index = 99999;
        var uiCopy = Node.Instantiate(icon).GetComponent<UIAtlasFrame>();
        Assert.Equal((99999, "f99999"), (uiCopy.index, uiCopy.frameName));
        Assert.Equal("f99999", uiCopy.GetComponent<Image>().Sprite.Name);
        Assert.True(uiCopy.afterCreated); // it woke as a new node
    }

    [Fact]
    public void A_ui_frame_takes_its_native_size_only_once_created_and_unless_locked()
    {
        var node = new Node("icon");
        // Inactive from the start, so the frame has not yet woken when its first name is set. The
        // picture changes then, but the size stays 5 by 5.
        node.SetActive(false);
        node.AddComponent<RectTransform>().SizeDelta = new Vector2(5, 5);
        var image = node.AddComponent<Image>();
        var frame = node.AddComponent<UIAtlasFrame>();
        frame.atlas = mAtlas;
        frame.frameName = "a";
        Assert.Equal("a", image.Sprite.Name);
        Assert.Equal(new Vector2(5, 5), node.GetComponent<RectTransform>().SizeDelta);

        node.SetActive(true);
        frame.frameName = "b";
        Assert.Equal(new Vector2(20, 10), node.GetComponent<RectTransform>().SizeDelta);
        frame.lockedSize = true;
        // The size is moved away from 20 by 10 first; otherwise a resize to the native size would
        // go unnoticed.
        node.GetComponent<RectTransform>().SizeDelta = new Vector2(5, 5);
        frame.frameName = "c";
        Assert.Equal(new Vector2(5, 5), node.GetComponent<RectTransform>().SizeDelta);
        // No default sprite was given to this frame, so an unknown name clears the picture instead
        // of keeping the old one.
        frame.frameName = "missing";
        Assert.Null(image.Sprite);
    }

    [Fact]
    public void A_list_index_is_clamped_to_the_list()
    {
        var node = new Node("switch");
        node.AddComponent<RectTransform>();
        var image = node.AddComponent<Image>();
        var list = node.AddComponent<UIFrameIndex>();
        list.sprites = [SpriteOf("off", 4, 4), SpriteOf("on", 8, 8)];
        list.index = 1;
        Assert.Equal("on", image.Sprite.Name);
        // Going back to 0 first makes the next step a visible change: 5 is clamped to 1, the last
        // entry, and the picture turns from off to on.
        list.index = 0;
        list.index = 5;
        Assert.Equal(("on", 1), (image.Sprite.Name, list.index));

        var textured = new Node("textured");
        var material = new Material();
        textured.AddComponent<SpriteRenderer>().SharedMaterial = material;
        var textures = textured.AddComponent<BhvTextureIndex>();
        var t1 = new Texture("one", 1, 1, new byte[4]);
        textures.textures = [Texture.White, t1];
        // The clamped texture is written to the material that was assigned as shared, which is why
        // the test can read it from its own variable.
        textures.index = 7;
        Assert.Equal((1, t1), (textures.index, material.MainTexture));

        // An empty list has no last entry to clamp to; the index must end at 0 rather than at -1,
        // and no pivot is looked up.
        var empty = new Node("empty").AddComponent<UIPivotIndex>();
        empty.index = 3;
        Assert.Equal(0, empty.index);
    }

    [Fact]
    public void Colour_pivot_and_position_lists_apply_their_entry()
    {
        var root = new Node("panel");
        root.AddComponent<RectTransform>();
        var child = new Node("label", root);
        child.AddComponent<RectTransform>();
        var g1 = root.AddComponent<Image>();
        var g2 = child.AddComponent<Image>();
        var colors = root.AddComponent<UIColorIndex>();
        colors.colors = [Color.Red, Color.Blue];
        // Makes one index change colour the graphic on the child as well as the one on the panel.
        colors.forEachChild = true;
        colors.index = 1;
        Assert.Equal((Color.Blue, Color.Blue), (g1.Color, g2.Color));
        var shadow = child.AddComponent<Shadow>();
        // From here the colour goes to the shadow on the child and no longer to the graphics, so
        // g2 keeps the blue from the step before.
        colors.type = UIColorIndex.E_Type.Shadow;
        colors.index = 0;
        Assert.Equal(Color.Red, shadow.EffectColor);
        Assert.Equal(Color.Blue, g2.Color);
        Color heard = default;
        colors.type = UIColorIndex.E_Type.Event;
        colors.colorEvent.AddListener(c => heard = c);
        // The index is already 0 from the shadow step, yet setting it again still raises the
        // event. The setter applies its entry even when the number does not change, and the later
        // steps rely on that.
        colors.index = 0;
        Assert.Equal((Color.Red, Color.Red), (heard, colors.curColor));
        // The listener is bound by the name of the property's setter method, so renaming Color on
        // Image would break it. Adding it does not replay the current colour; g1 turns red at the
        // next index change.
        colors.colorEvent.AddPersistentDynamicListener(g1, "set_Color"); // as an editor wires a colour to a graphic
        Assert.Equal(Color.Blue, g1.Color); // from the list mode before
        colors.index = 0;
        Assert.Equal((Color.Red, Color.Red), (heard, g1.Color));

        var pivots = root.AddComponent<UIPivotIndex>();
        pivots.pivots = [new Vector2(0, 0), new Vector2(1, 1)];
        pivots.index = 9;
        Assert.Equal(new Vector2(1, 1), root.GetComponent<RectTransform>().Pivot);

        var moved = new Node("dot");
        // While the node is inactive, setting the index does not move it. The same number is set
        // again after activation, and only then is the position compared with the entry.
        moved.SetActive(false);
        var positions = moved.AddComponent<UIPositionIndex>();
        positions.postions = [new Vector3(1, 2, 0), new Vector3(3, 4, 0)];
        positions.index = 1;
        Assert.Equal(Vector3.Zero, moved.LocalPosition);
        moved.SetActive(true);
        positions.index = 1;
        Assert.Equal(new Vector3(3, 4, 0), moved.LocalPosition);
    }

    [Fact]
    public void A_clip_that_does_not_loop_stops_on_its_last_frame()
    {
        var node = new Node("anim");
        node.AddComponent<SpriteRenderer>();
        var anim = node.AddComponent<BhvAtlasAnimate>();
        anim.atlas = mAtlas;
        // The 0.4 seconds are the length of the whole clip, so its four frames get 0.1 seconds
        // each.
        anim.AddAnimation("walk", ["a", "b", "c", "d"], 0.4f, false);
        using (var log = new LogCapture())
        {
            // Adding a name twice logs an error and keeps the first clip. Had the second replaced
            // it, the frame time below would be 1 instead of 0.1.
            anim.AddAnimation("walk", ["a"], 1f, true);
            Assert.Single(log.Errors);
        }
        Assert.Equal(0.1f, anim.animateDic["walk"].frameTime, 5);

        anim.Play("walk", 1f);
        Assert.Equal("a", anim.frameName);
        mEngine.RunFor(0.25f, 1 / 120f);
        Assert.True(anim.isPlaying);
        // That makes 0.32 seconds in all, just past 0.3, when the fourth frame d begins.
        mEngine.RunFor(0.07f, 1 / 120f);
        Assert.Equal("d", anim.frameName);
        mEngine.RunFor(0.5f, 1 / 120f);
        Assert.Equal("d", anim.frameName);
        Assert.False(anim.isPlaying);

        // An unknown clip name leaves the last picture standing.
        anim.Play("none", 1f);
        Assert.Equal("d", anim.frameName);
    }
}
