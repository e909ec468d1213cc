/*
 * Checks that the art, sounds and themes registered for the board can be loaded by the paths the
 * game asks for. The constructor registers the content on a new engine, and the tests then go
 * through Resources.Load as the game code does. The theme tests compare the built nodes with the
 * ThemeLayout entry of the same number, so a theme and its layout data cannot drift apart.
 */
using Squeeze.Audio;
using Squeeze.Board;
using Squeeze.Content.Art;
using Squeeze.Content.Board;
using Squeeze.Platform;

namespace Squeeze.Tests.Content;

public class BoardContentTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each one gets its own engine and
    /// registration.
    /// </summary>
    readonly Engine mEngine = new();

    public BoardContentTests()
    {
        BoardContent.Register(mEngine);
    }

    [Fact]
    public void Every_sound_name_has_a_synthesised_clip_in_its_folder()
    {
        foreach (var name in E_AudioType.Effects)
        {
            var clip = Resources.Load<AudioClip>(AudioManager.PATH_SE + name);
            // The pattern fails for a missing clip as well as for an empty one, and the message
            // names the sound.
            Assert.True(clip is { Length: > 0f }, name);
        }
        // The music is made only when something reads it: here, with no sound device, nothing does.
        Assert.True(Resources.Load<AudioClip>(AudioManager.PATH_BGM + E_AudioType.BGM) is { Length: > 1f, HasSamples: false });
    }

    [Fact]
    public void The_fruit_atlas_has_a_frame_for_every_kind_code()
    {
        var atlas = Resources.Load<SpriteAtlas>(FruitAtlas.ResourcePath);
        Assert.All(FruitArt.Codes, code => Assert.NotNull(atlas.GetSprite(code.ToString())));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_theme_has_its_parts_a_layout_per_task_count_and_walls_round_its_field(int number)
    {
        var template = Resources.Load<Node>(ThemeCtrl.ThemePath + number);
        var theme = template.GetComponent<Theme>();
        // A part must belong to the loaded template itself; a reference to a node outside it would
        // fail here.
        Assert.All(new[] { theme.fruitContainer, theme.fruitMask, theme.curPointRoot, theme.barrierContainer, theme.borderRoot },
            n => Assert.True(n != null && n.IsChildOf(template)));
        // The layout at index i has i + 1 cup points, so the list can be picked from by task count
        // minus one.
        Assert.Equal([1, 2, 3], theme.cupPointList.Select(l => l.ChildCount));
        var layout = ThemeLayout.All.Single(s => s.Number == number);
        Assert.Equal((layout.MaxItemNum, layout.InitFruitNum), (theme.maxItemNum, theme.initFruitNum));
        Assert.True(theme.initFruitNum <= theme.maxItemNum);
        var border = theme.borderRoot;
        // The field is centred on x = 0, hence the left corner at minus the half width.
        Assert.Equal(-layout.HalfWidth, border.Find("pointLD").LocalPosition.X);
        Assert.Equal(layout.Top, border.Find("pointRU").LocalPosition.Y);
        // At least three colliders: enough for a floor and two sides. Passing true includes
        // inactive nodes.
        Assert.True(border.GetComponentsInChildren<Collider2D>(true).Length >= 3);
        // The mask sits higher than the top of the field.
        Assert.True(theme.fruitMask.LocalPosition.Y > layout.Top);
    }

    [Fact]
    public void The_three_themes_look_different()
    {
        var looks = ThemeLayout.All.Select(s => (s.SkyTop, s.Frame, s.HalfWidth, s.FunnelDepth)).ToList();
        // Distinct drops equal tuples, so two themes sharing all four values would lower the
        // count.
        Assert.Equal(looks.Count, looks.Distinct().Count());
    }
}
