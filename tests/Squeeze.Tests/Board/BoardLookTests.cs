/*
 * Runs whole board scenes and judges what a player would see from the draw list, sprite pixels and
 * node state. Tests build a BoardScene, arrange pieces or tasks, tap or let time pass, then
 * compare positions in the command array, where a later command is painted over an earlier one.
 * World-space shapes such as glass and field edges are converted with the draw list's own view
 * before they are compared with command bounds, which are in screen units. Checks made during an
 * animation also count what they saw, so a frame run that drew nothing cannot pass.
 */
using System.Numerics;
using Squeeze.Audio;
using Squeeze.Board;
using Squeeze.Content.Board;
using Squeeze.Data.Save;
using Squeeze.Effects;
using Squeeze.Platform;
using Squeeze.UI;

namespace Squeeze.Tests.Board;

/// <summary>
/// How the board reads to a player, checked on the draw list and the node state: the field's
/// frame masks the board, juice never crosses a cup's glass, a full cup shows it, a lone tap answers.
/// </summary>
public class BoardLookTests
{
    static DrawCommand[] Commands(BoardScene s) => s.Engine.Render.DrawList.Commands.ToArray();

    /// <summary>
    /// Returns the first command with that node name, or -1 when none was drawn, so order checks
    /// also need a test that rules out -1.
    /// </summary>
    static int IndexOf(DrawCommand[] commands, string nodeName) => Array.FindIndex(commands, c => c.Node?.Name == nodeName);

    // Alpha (0..1) of the renderer's picture at a world point; 0 outside the picture.
    static float AlphaAt(SpriteRenderer r, Vector2 world)
    {
        var s = r.Sprite;
        var local = world - new Vector2(r.Node.Position.X, r.Node.Position.Y);
        // Turns the offset from the node into 0..1 across the picture by adding the pivot: with a
        // pivot of 0.5 the node's own position gives u = v = 0.5. Node rotation and scale are not
        // applied, so the renderer must have neither.
        float u = local.X / s.WorldSize.X + s.Pivot.X, v = local.Y / s.WorldSize.Y + s.Pivot.Y;
        if (u < 0f || u >= 1f || v < 0f || v >= 1f) return 0f;
        // v grows upwards while pixel rows are counted from the top, hence 1 - v. Each pixel takes
        // four bytes and the fourth is alpha.
        int x = (int)(s.Rect.X + u * s.Rect.Width), y = (int)(s.Rect.Y + (1f - v) * s.Rect.Height);
        return s.Texture.Pixels[(y * s.Texture.Width + x) * 4 + 3] / 255f;
    }

    [Fact]
    public void Entering_pieces_are_drawn_under_the_frame_and_the_sky_and_the_shelf_and_cups_stay_in_front()
    {
        var s = new BoardScene(level: 0);
        // Short enough that pieces are still coming in, which the last assertion relies on.
        s.Engine.RunFor(0.2f);
        var commands = Commands(s);
        // Takes the topmost piece, so if it lies under the sky every drawn piece does.
        int lastFruit = Array.FindLastIndex(commands, c => c.Node?.GetComponent<FruitItem>() != null);
        int sky = IndexOf(commands, "backdrop"), frame = IndexOf(commands, "frame");
        int shelf = IndexOf(commands, "shelf"), cup = IndexOf(commands, "back");
        int field = IndexOf(commands, "panel");
        Assert.True(lastFruit >= 0 && field >= 0, "the board drew no piece or no field");
        Assert.True(field < lastFruit, "the field's floor must lie under the pieces");
        Assert.True(lastFruit < sky && sky < frame, $"pieces {lastFruit}, sky {sky}, frame {frame}");
        Assert.True(frame < shelf && shelf < cup, $"frame {frame}, shelf {shelf}, cup {cup}");
        // Pieces are born above the field's top edge, where the cover hides them.
        Assert.Contains(s.Pieces, p => p.Position.Y > s.Record.theme.fruitMask.Position.Y - 1.5f);
    }

    public static TheoryData<int> Themes => new(ThemeLayout.All.Select(t => t.Number));

    [Theory]
    [MemberData(nameof(Themes))]
    public void The_cover_is_opaque_beyond_the_field_and_clear_over_it(int number)
    {
        _ = new BoardScene(level: 0);
        var t = ThemeLayout.All.Single(l => l.Number == number);
        var theme = ThemeTemplates.Build(t);
        var sky = theme.Find("backdrop").GetComponent<SpriteRenderer>();
        var frame = theme.Find("frame").GetComponent<SpriteRenderer>();
        // Combined opacity of two stacked layers: what passes through is the product of both
        // transparencies, so two half-opaque layers cover 1 - 0.5 * 0.5 = 0.75.
        float Cover(float x, float y) => 1f - (1f - AlphaAt(sky, new(x, y))) * (1f - AlphaAt(frame, new(x, y)));

        // where pieces are born and pushed up, beside the field, on the frame's band and under the floor
        (float X, float Y)[] hidden =
        [
            (0f, t.Top + 0.5f), (t.HalfWidth - 0.5f, t.Top + 1.5f), (-t.HalfWidth + 0.3f, t.Top + 0.12f),
            (0f, t.Top + 0.3f), (t.HalfWidth + 0.2f, t.Top - 2f), (-t.HalfWidth - 0.6f, (t.Top + t.Bottom) / 2f),
            (1f, t.Bottom - 0.2f), (0f, t.Top + 4f),
        ];
        foreach (var (x, y) in hidden) Assert.True(Cover(x, y) > 0.99f, $"({x}, {y}) shows the board: {Cover(x, y)}");
        (float X, float Y)[] shown =
        [
            (0f, t.Top - 0.3f), (-t.HalfWidth + 0.6f, t.Top - 0.6f), (t.HalfWidth - 0.6f, (t.Top + t.Bottom) / 2f),
            (0f, t.Bottom + t.FunnelDepth * 0.2f + 0.4f), (-2f, -4f),
        ];
        // Clear points lie well inside the field, including one down in the funnel, so a cover
        // that merely hid everything would fail here.
        foreach (var (x, y) in shown) Assert.True(Cover(x, y) < 0.01f, $"({x}, {y}) hides the board: {Cover(x, y)}");
    }

    [Fact]
    public void Juice_never_draws_over_its_cups_glass_and_still_counts_on_arrival()
    {
        var s = new BoardScene(level: 0);
        s.SettleFirstPieces();
        s.Scatter();
        // Right under the cup, so every blob comes up through the glass's bottom.
        var group = s.Row(kind: 1, count: 5, y: -1f);
        var item = s.Cup(0).GetComponent<CupItem>();
        Assert.True(item.GlassBounds(out var glassWorld));
        s.Tap(group[0]);

        int drawn = 0, near = 0;
        // The end condition doubles as a per-frame check, so the juice is inspected along its
        // whole flight and not just on arrival. It ends once five cup hits are recorded.
        s.RunUntil(() =>
        {
            var list = s.Engine.Render.DrawList;
            // Bounds in the draw list are in screen units, so the glass corners are converted with
            // the same view, anew each frame.
            var lo = list.View.ToScreen(new Vector2(glassWorld.XMin, glassWorld.YMin));
            var hi = list.View.ToScreen(new Vector2(glassWorld.XMax, glassWorld.YMax));
            var glass = Rect.MinMax(lo.X, lo.Y, hi.X, hi.Y);
            foreach (var c in list.Commands)
            {
                // Juice is recognised by a JuiceCupMask on the node or an ancestor; everything
                // else may overlap the glass.
                if (c.Node?.GetComponentInParent<JuiceCupMask>() == null) continue;
                drawn++;
                Assert.False(c.Bounds.Overlaps(glass), $"juice drawn at {c.Bounds} over the glass {glass}");
                // Counts juice within 100 units below the glass's bottom edge or higher, proof
                // that it came close enough for the overlap check to mean something.
                if (c.Bounds.YMax > glass.YMin - 100f) near++;
            }
            return s.CupDirty.Count == 5;
        });
        Assert.True(drawn > 0 && near > 0, $"the juice was drawn {drawn} times, {near} of them near the cup");
        Assert.Equal(5, s.Rules.taskInfo[0].ownNum);
        // Five arrivals against a need of 15 give a third of the cup, even though none was drawn
        // over the glass.
        Assert.Equal(5f / 15f, item.progress, 3);
    }

    [Fact]
    public void A_full_cup_shows_a_tick_and_a_glow_and_a_new_level_clears_them()
    {
        var s = new BoardScene(level: 0);
        s.SettleFirstPieces();
        s.Scatter();
        var item = s.Cup(0).GetComponent<CupItem>();
        // Puts the cup two short of its 15, so the pair tapped below completes it exactly. The
        // progress is set to match, so the fill does not start from empty.
        s.Rules.taskInfo[0] = new S_TaskInfo(1, 15, 13);
        item.progress = 13f / 15f;
        var group = s.Row(kind: 1, count: 2, y: -1f);
        // Waits for the cup to settle at 13 of 15, to show that a nearly full cup has no tick yet.
        s.RunUntil(() => !item.isDirty);
        Assert.False(item.isDoneShown);
        Assert.False(item.trsDone.ActiveSelf);

        s.Tap(group[0]);
        s.RunUntil(() => s.Rules.taskInfo[0].isComplete);
        // The mark may appear later than the rule's completion, so it is awaited separately, for
        // at most 2 s.
        s.RunUntil(() => item.isDoneShown, seconds: 2f);
        // Leaves time for the tick's entrance to end, since the scale is compared exactly with
        // one.
        s.Engine.RunFor(0.6f);
        Assert.True(item.trsDone.ActiveInHierarchy && item.trsGlow.ActiveInHierarchy);
        Assert.Equal(Vector3.One, item.trsDone.LocalScale);
        var glow = item.trsGlow.GetComponent<SpriteRenderer>().Color;
        Assert.Equal((1f, 0f, 0f), (glow.R, glow.G, glow.B));
        Assert.InRange(glow.A, 0.25f, 0.65f);
        // it breathes while the board is finished
        float low = 1f, high = 0f;
        // Tracks the lowest and highest alpha over 120 frames; a swing above 0.2 proves the glow
        // is animated, which a single reading could not.
        for (int f = 0; f < 120; f++)
        {
            s.Engine.Step(BoardScene.Frame);
            float a = item.trsGlow.GetComponent<SpriteRenderer>().Color.A;
            (low, high) = (MathF.Min(low, a), MathF.Max(high, a));
        }
        Assert.True(high - low > 0.2f, $"the glow holds still between {low} and {high}");
        var commands = Commands(s);
        Assert.True(IndexOf(commands, "done") > IndexOf(commands, "front"), "the tick must be drawn on the glass");
        // Beside the glass, not over the count and fruit above the rim.
        var tick = item.trsDone.GetComponent<SpriteRenderer>().Bounds;
        Assert.True(item.GlassBounds(out var glassBounds));
        Assert.True(tick.YMax < glassBounds.Center.Y && tick.XMax > glassBounds.XMax);

        s.Rules.InitAllCups();
        // One frame lets the cup notice that its task was reset.
        s.Engine.Step(BoardScene.Frame);
        Assert.False(item.isDoneShown);
        Assert.False(item.trsDone.ActiveSelf || item.trsGlow.ActiveSelf);
        // A glow tween left running would go on changing the sprite after the cup was cleared.
        Assert.False(Tweens.IsTweening(item.trsGlow.GetComponent<SpriteRenderer>()));
        Assert.Equal(0f, item.progress);
    }

    [Fact]
    public void The_cup_count_sits_clear_of_the_rim_under_its_fruit_and_below_the_prop_buttons()
    {
        var s = new BoardScene(level: 7);
        var widgets = s.Record.uiCupRoot;
        // Waits until the third cup's count is visible and the task tip is closed, so all widgets
        // are laid out and nothing is measured too early.
        s.RunUntil(() => widgets.GetChild(2).GetComponent<UICupItem>().txtNum.Node.ActiveInHierarchy
            && !Squeeze.Core.App.UIManager.IsWindowOpen<UITaskTipPopUp>());
        s.Engine.RunFor(0.5f);
        var list = s.Engine.Render.DrawList;
        var commands = list.Commands.ToArray();
        // Joins the bounds of all commands of one node, as a text or image may take several, and
        // fails if the node drew nothing.
        Rect Drawn(Node node)
        {
            var mine = commands.Where(c => c.Node == node).Select(c => c.Bounds).ToArray();
            Assert.NotEmpty(mine);
            return Rect.MinMax(mine.Min(b => b.XMin), mine.Min(b => b.YMin), mine.Max(b => b.XMax), mine.Max(b => b.YMax));
        }
        var button = Drawn(s.Hud.goPropBomb.GetComponentInChildren<Image>().Node);
        for (int i = 0; i < 3; i++)
        {
            var widget = widgets.GetChild(i).GetComponent<UICupItem>();
            Assert.True(s.Cup(i).GetComponent<CupItem>().GlassBounds(out var glass));
            // Only the height is used, so the x passed to the conversion does not matter.
            float rim = list.View.ToScreen(new Vector2(0f, glass.YMax)).Y;
            var count = Drawn(widget.txtNum.Node);
            var fruit = Drawn(widget.uIAtlasFrame.Node);
            Assert.Equal("X20", widget.txtNum.Value);
            // Screen y grows upwards here, so the checks fix the order rim, count, fruit, buttons
            // from bottom to top.
            Assert.True(count.YMin > rim, $"cup {i}: the count reaches down to {count.YMin}, the rim is at {rim}");
            Assert.True(fruit.Center.Y > count.YMax, $"cup {i}: the fruit {fruit} is not above the count {count}");
            Assert.True(fruit.YMax < button.YMin, $"cup {i}: the fruit {fruit} runs into the prop buttons {button}");
        }
    }

    [Fact]
    public void A_piece_tapped_alone_rocks_with_a_soft_knock_and_comes_to_rest_as_it_was()
    {
        var s = new BoardScene(level: 0);
        s.SettleFirstPieces();
        s.Scatter();
        // A row of one, with the other pieces scattered, leaves the tap no neighbour to match.
        var piece = s.Row(kind: 1, count: 1)[0];
        var wobble = piece.GetComponent<FruitWobble>();
        var rest = piece.LocalRotation;

        s.Tap(piece);

        Assert.False(piece.GetComponent<FruitItem>().isDie);
        Assert.True(wobble.isWobbling);
        Assert.Equal(E_AudioType.FruitNudge, Squeeze.Core.App.AudioManager.audioClip?.Name);
        float widest = 0f;
        while (wobble.isWobbling)
        {
            s.Engine.Step(BoardScene.Frame);
            // The dot product is the cosine of half the angle between two rotations, so 0.9962
            // means about 10 degrees. The absolute value treats q and -q as the same rotation, and
            // the cap at 1 keeps rounding from making Acos return NaN.
            float dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(piece.LocalRotation, rest)));
            widest = MathF.Max(widest, 2f * MathF.Acos(dot) * 180f / MathF.PI);
        }
        // At least 5 degrees so the rock can be seen, and no more than the set amplitude, with
        // 0.01 allowed for rounding.
        Assert.InRange(widest, 5f, wobble.amplitude + 0.01f);
        Assert.Equal(rest, piece.LocalRotation);
        Assert.Contains(piece, s.Board.fruitArr[1]);

        // back in its pool mid-swing, it comes out still
        s.Tap(piece);
        s.Engine.Step(BoardScene.Frame);
        // Deactivating mid-swing must restore the rest rotation at once, or a reused piece would
        // come out tilted.
        piece.SetActive(false);
        Assert.False(wobble.isWobbling);
        Assert.Equal(rest, piece.LocalRotation);
    }
}

/// <summary>
/// Sets off each streak bomb one unit in from the field's lower left corner and follows its
/// particles for 20 frames, checking their order against the cover in each frame and their reach
/// over the whole run.
/// </summary>
public class BlastLookTests
{
    [Theory]
    [InlineData(E_PropType.Bomb_line)]
    [InlineData(E_PropType.Bomb_list)]
    [InlineData(E_PropType.Bomb_cross)]
    public void A_blast_streak_reaches_the_frame_and_is_drawn_under_it(E_PropType kind)
    {
        var s = new BoardScene(level: 0);
        s.SettleFirstPieces();
        var border = s.Record.borderRoot;
        var ld = border.Find("pointLD").Position;
        var ru = border.Find("pointRU").Position;
        // Near a corner, so every streak runs far past two sides of the field.
        var bomb = s.Rules.GeneratePropByType(kind, new Vector3(ld.X + 1f, ld.Y + 1f, 0f));
        s.Tap(bomb);

        bool past = false;
        int drawn = 0;
        for (int f = 0; f < 20; f++)
        {
            s.Engine.Step(BoardScene.Frame);
            var list = s.Engine.Render.DrawList;
            var commands = list.Commands.ToArray();
            // Looked up again each frame because the number of commands before it changes. A frame
            // without the backdrop gives -1, which fails the order check as well.
            int cover = Array.FindIndex(commands, c => c.Node?.Name == "backdrop");
            var lo = list.View.ToScreen(new Vector2(ld.X, ld.Y));
            var hi = list.View.ToScreen(new Vector2(ru.X, ru.Y));
            for (int i = 0; i < commands.Length; i++)
            {
                // Particles are matched through the BhvParticle above them, and the name prefix
                // leaves out effects that do not come from a bomb.
                var root = commands[i].Node?.GetComponentInParent<BhvParticle>();
                if (root == null || !root.Node.Name.StartsWith("Particle_Bomb", StringComparison.Ordinal)) continue;
                drawn++;
                Assert.True(i < cover, $"a blast particle is drawn over the frame ({i} after {cover})");
                var b = commands[i].Bounds;
                // The bomb sits lower left, so right and top are the far sides. Crossing either
                // one in any frame is enough, since a streak along a single axis can pass only one
                // of them.
                past |= b.XMax > hi.X || b.YMax > hi.Y;
            }
        }
        // Without any blast particle the order check inside the loop would never have run.
        Assert.True(drawn > 0, "the blast drew nothing");
        Assert.True(past, "the streak stops short of the far side of the field");
    }
}
