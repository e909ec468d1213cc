/*
 * Builds small node trees, starts a picture burst or a group entrance on them, then steps an
 * engine in frames of 1/60 s and compares positions, scales and alphas with what the timeline
 * gives at that moment. The test classes each hold an engine with a fixed seed, which xunit makes
 * anew for each test, and a helper that builds the tree. The nodes are built without naming the
 * engine, so it has to exist before they do. Times add up within a test: each run goes on from
 * where the one before stopped.
 */
using System.Numerics;
using Squeeze.Effects;
using Squeeze.Platform;
using Squeeze.Toolkit.Widgets;

namespace Squeeze.Tests.Toolkit;

public class FlyToTests
{
    readonly Engine mEngine = new(seed: 11);
    const float Frame = 1 / 60f;

    /// <summary>
    /// The setup callback runs last, once the pool has its coin template, so a test changes only
    /// the settings it cares about. A coinScale left at zero means 0.8, a size other than 1, so a
    /// picture put back to its own size can be told from one reset to plain scale one.
    /// </summary>
    static UIImageFlyTo Emitter(Action<UIImageFlyTo> setup = null, Vector3 coinScale = default)
    {
        var node = new Node("coins") { Position = new Vector3(100, 200, 0) };
        var coin = Node.CreateDetached("coin");
        coin.AddComponent<RectTransform>();
        coin.AddComponent<Image>();
        coin.LocalScale = coinScale == default ? new Vector3(0.8f) : coinScale;
        var pool = node.AddComponent<BhvEasyPool>();
        pool.Init(coin, 0);
        var fly = node.AddComponent<UIImageFlyTo>();
        setup?.Invoke(fly);
        return fly;
    }

    /// <summary>
    /// Pictures in flight are active children of the emitter; one that has gone back to the pool is
    /// inactive and drops out of this list.
    /// </summary>
    static List<Node> Flying(UIImageFlyTo fly) => fly.Node.Children.Where(c => c.ActiveSelf).ToList();

    [Fact]
    public void Burst_takes_pictures_one_every_emit_time_and_each_flies_for_the_duration()
    {
        var target = new Node("counter") { Position = new Vector3(900, 1700, 0) };
        var fly = Emitter(f => { f.targetObject = target; });
        var taken = new List<(int Index, int Count, int Frame)>();
        int frame = 0;
        // The callback reads the frame counter at the moment a picture is taken, which is why the
        // counter is declared outside the loop that advances it.
        fly.onParticleEmit = (_, i, n) => taken.Add((i, n, frame));
        fly.Emit(5, 0f);
        for (; frame < 60; frame++) mEngine.Step(Frame);

        Assert.Equal(Enumerable.Range(0, 5), taken.Select(t => t.Index));
        Assert.All(taken, t => Assert.Equal(5, t.Count));
        // 0.05 s apart at 60 frames a second: three frames, give or take the rounding of the clock.
        var gaps = taken.Zip(taken.Skip(1), (a, b) => b.Frame - a.Frame).ToList();
        Assert.All(gaps, g => Assert.InRange(g, 2, 4));
        // Four gaps of three frames make 12. This range is tighter than the single gaps would
        // allow together (8 to 16), so the rounding of one gap must not add up over the burst.
        Assert.InRange(taken[^1].Frame - taken[0].Frame, 11, 13);

        // All five are back in the pool after spread-less wait 0.3 + flight 1 + 0.3 + shrink 0.3 and the stagger.
        // Picture i flies from (i + 1) × 0.05 s: 0.3 s pause, 1 s flight, shrinking from 1.6 s to 1.9 s.
        mEngine.RunFor(0.8f, Frame);
        // Now at 1.0 + 0.8 = 1.8 s; picture 0 is not due back until 0.05 + 1.9 = 1.95 s.
        Assert.NotEmpty(Flying(fly));
        // This reaches 2.3 s, past the return of the last picture at 0.25 + 1.9 = 2.15 s.
        mEngine.RunFor(0.5f, Frame);
        Assert.Empty(Flying(fly));
        // One entry for each picture taken: fewer would mean a lost picture, more would mean one
        // returned twice.
        Assert.Equal(5, fly.bhvEasyPool.stack.Count);
    }

    [Fact]
    public void Zero_emit_time_takes_every_picture_in_the_same_frame()
    {
        var fly = Emitter(f => f.emitTime = 0f);
        int taken = 0;
        fly.onParticleEmit = (_, _, _) => taken++;
        fly.Emit(Vector3.Zero, 7, 0.5f);
        // No frame has been stepped yet, so with a zero emit time the pictures are taken inside
        // the call to Emit itself.
        Assert.Equal(7, taken);
        Assert.Equal(7, Flying(fly).Count);
    }

    [Fact]
    public void Straight_picture_shows_full_size_waits_flies_and_shrinks_after_arriving()
    {
        var fly = Emitter(f =>
        {
            f.spawnType = UIImageFlyTo.SpawnType.Liner;
            f.moveType = UIImageFlyTo.MoveType.Liner;
            f.emitTime = 0f;
        });
        Node coin = null;
        var start = new Vector3(100, 100, 0);
        var end = new Vector3(500, 900, 0);
        // The zero emit time matters here: it makes the callback run before Emit returns, so coin
        // is already set when the next line reads it.
        fly.Emit(start, end, 1, 1f, (n, _, _) => coin = n);
        Assert.Equal(new Vector3(0.8f), coin.LocalScale);
        Assert.Equal(start, coin.Position);

        mEngine.RunFor(0.28f, Frame);
        Assert.Equal(start, coin.Position);           // the 0.3 s pause before the flight
        // At 0.8 s the flight is half a second old. The range is wide because only being under way
        // matters, not how the speed is eased.
        mEngine.RunFor(0.52f, Frame);
        Assert.InRange(coin.Position.Y, 150f, 850f);  // under way, in a straight line
        // The share of the way covered is taken from Y and used to predict X, which tests the
        // straight line whatever the easing: at Y = 500, t is 400 / 800 = 0.5 and X must be 300.
        float t = (coin.Position.Y - start.Y) / (end.Y - start.Y);
        Assert.Equal(start.X + t * (end.X - start.X), coin.Position.X, 1);
        mEngine.RunFor(0.5f, Frame);                  // arrived at 1.3 s
        Assert.Equal(end, coin.Position);
        Assert.Equal(new Vector3(0.8f), coin.LocalScale);
        mEngine.RunFor(0.3f, Frame);                  // the shrink starts 0.3 s after arriving
        Assert.True(coin.LocalScale.X < 0.8f && coin.LocalScale.X > 0f, $"{coin.LocalScale}");
        mEngine.RunFor(0.3f, Frame);
        Assert.False(coin.ActiveSelf);
        Assert.Equal(new Vector3(0.8f), coin.LocalScale); // back at its own size for the next burst
    }

    /// <summary>
    /// Tries three overloads of Emit, two on a disabled component and one on an inactive node. The
    /// component is enabled again before the node is switched off, so that the node alone is the
    /// reason for the last refusal. The run of one second afterwards would reveal pictures that
    /// were only postponed.
    /// </summary>
    [Fact]
    public void Inactive_or_disabled_emitter_ignores_emit()
    {
        var fly = Emitter();
        int taken = 0;
        fly.onParticleEmit = (_, _, _) => taken++;
        fly.Enabled = false;
        fly.Emit(Vector3.One, 3, 1f);
        fly.Emit(Vector3.Zero, Vector3.One, 3, 1f, (_, _, _) => taken++);
        fly.Enabled = true;
        fly.Node.SetActive(false);
        fly.Emit(3, 1f);
        mEngine.RunFor(1f, Frame);
        Assert.Equal(0, taken);
    }

    [Theory]
    [InlineData(UIImageFlyTo.SpawnType.Explode, UIImageFlyTo.MoveType.JumpTo)]
    [InlineData(UIImageFlyTo.SpawnType.Drop, UIImageFlyTo.MoveType.Liner)]
    public void Spread_pictures_leave_the_start_then_all_arrive_and_return(UIImageFlyTo.SpawnType spawn, UIImageFlyTo.MoveType move)
    {
        // A long pause after the spread, so every picture has spread (at most 0.5 s) before any flies.
        var fly = Emitter(f => { f.spawnType = spawn; f.moveType = move; f.emitTime = 0f; f.moveDelayTime = 0.6f; });
        var coins = new List<Node>();
        var start = new Vector3(300, 300, 0);
        var end = new Vector3(800, 1600, 0);
        fly.Emit(start, end, 4, 0.6f, (n, _, _) => coins.Add(n));
        mEngine.RunFor(0.55f, Frame);
        foreach (var c in coins)
        {
            // Only the distance from the start is checked, so a picture may spread in whatever
            // direction it likes.
            float r = Vector3.Distance(c.Position, start);
            Assert.InRange(r, 79f, 101f);
        }
        var sizes = coins.Select(c => c.LocalScale.X).ToList();
        Assert.All(sizes, s => Assert.True(s > 0.5f, $"grown to {s}"));
        mEngine.RunFor(3f, Frame);
        Assert.Empty(Flying(fly));
        // The list still holds the nodes after their return, as they are deactivated and kept by
        // the pool, so their restored size can be read.
        Assert.All(coins, c => Assert.Equal(new Vector3(0.8f), c.LocalScale));
    }
}

public class GroupEntranceTests
{
    readonly Engine mEngine = new(seed: 12);
    const float Frame = 1 / 60f;

    /// <summary>
    /// Lays the children out on a falling diagonal around the parent: with three, they rest at
    /// (-200, 150), (0, 0) and (200, -150). The first is thus left and above, the last right and
    /// below, which gives the directional entrances a child on either side. Each is 120 wide and 80
    /// high, the numbers behind the offsets the tests expect.
    /// </summary>
    static (UIGroupAnimate Group, Node[] Children) Make(UIGroupAnimate.AnimateType type, int count = 3, bool autoStart = false, Action<UIGroupAnimate> setup = null)
    {
        var canvas = new Node("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var parent = new Node("menu", canvas) { LocalPosition = new Vector3(540, 960, 0) };
        parent.AddComponent<RectTransform>();
        var children = new Node[count];
        for (int i = 0; i < count; i++)
        {
            var c = new Node("item " + i, parent) { LocalPosition = new Vector3(-200 + 200 * i, 150 - 150 * i, 0) };
            var rect = c.AddComponent<RectTransform>();
            rect.SizeDelta = new Vector2(120, 80);
            c.AddComponent<Image>();
            children[i] = c;
        }
        var template = parent.AddComponent<UIGroupAnimate>();
        // Kept disabled while it is configured, so that the type, the auto start and the test's
        // own settings are in place when it is enabled.
        template.Enabled = false;
        template.animateType = type;
        template.isAutoStartAnimate = autoStart;
        setup?.Invoke(template);
        template.Enabled = true;
        return (template, children);
    }

    static float Alpha(Node n) => n.GetComponent<Image>().Color.A;

    [Fact]
    public void Fade_brings_children_in_a_delay_step_apart()
    {
        var (group, kids) = Make(UIGroupAnimate.AnimateType.Fade, autoStart: true);
        mEngine.Step(Frame); // first frame: the entrance begins
        Assert.All(kids, k => Assert.True(k.ActiveSelf));
        Assert.All(kids, k => Assert.True(Alpha(k) < 0.1f, $"{Alpha(k)}"));

        // Children start 0.1 s apart. At about 0.17 s the first has faded for 0.17 s, the second
        // for 0.07 s and the third, due at 0.2 s, not at all.
        mEngine.RunFor(0.15f, Frame);
        Assert.True(Alpha(kids[0]) > 0.2f);
        Assert.True(Alpha(kids[1]) > 0f && Alpha(kids[1]) < Alpha(kids[0]), $"{Alpha(kids[0])} {Alpha(kids[1])} {Alpha(kids[2])}");
        Assert.Equal(0f, Alpha(kids[2]));
        mEngine.RunFor(0.5f, Frame); // about 0.67 s: the first is in, the third (from 0.2 s) not quite
        Assert.Equal(1f, Alpha(kids[0]));
        Assert.True(Alpha(kids[2]) < 1f);
        // The third must finish between about 0.67 and 0.77 s; starting at 0.2 s, that holds a
        // fade to roughly half a second.
        mEngine.RunFor(0.1f, Frame);
        Assert.All(kids, k => Assert.Equal(1f, Alpha(k)));
    }

    [Fact]
    public void Fade_exit_lets_the_last_child_leave_first()
    {
        var (group, kids) = Make(UIGroupAnimate.AnimateType.Fade);
        group.PopStart();
        // Lets the entrance finish, so the exit starts from full alpha on all three children.
        mEngine.RunFor(1f, Frame);
        group.PopEnd();
        // Delays 0.3, 0.2 and 0.1 s.
        mEngine.RunFor(0.15f, Frame);
        Assert.Equal(1f, Alpha(kids[0]));
        Assert.Equal(1f, Alpha(kids[1]));
        Assert.True(Alpha(kids[2]) < 1f);
        // At 0.25 s the second child (from 0.2 s) has begun to fade and the first (from 0.3 s) has
        // not.
        mEngine.RunFor(0.1f, Frame);
        Assert.True(Alpha(kids[1]) < 1f && Alpha(kids[0]) == 1f);
        mEngine.RunFor(1f, Frame);
        // The exit only makes the children transparent; it leaves them active.
        Assert.All(kids, k => { Assert.Equal(0f, Alpha(k)); Assert.True(k.ActiveSelf); });
    }

    [Fact]
    public void A_second_entrance_ends_at_the_poses_of_the_first()
    {
        var (group, kids) = Make(UIGroupAnimate.AnimateType.MoveCenterHorizontal);
        // Read before PopStart, which moves the children to their starting places at once, without
        // waiting for a frame.
        var rest = kids.Select(k => k.LocalPosition).ToArray();
        group.PopStart();
        // Left of the centre starts a width further left, the others a width further right.
        Assert.Equal(rest[0] + new Vector3(-120, 0, 0), kids[0].LocalPosition);
        Assert.Equal(rest[2] + new Vector3(120, 0, 0), kids[2].LocalPosition);
        mEngine.RunFor(1f, Frame);
        Assert.Equal(rest, kids.Select(k => k.LocalPosition));

        // Pushes the children off their places between the entrances. The second must still end at
        // the old rest poses, so it uses those kept from the first and not the current positions.
        foreach (var k in kids) k.LocalPosition += new Vector3(33, 44, 0);
        group.PopStart();
        mEngine.RunFor(1f, Frame);
        Assert.Equal(rest, kids.Select(k => k.LocalPosition));
    }

    [Fact]
    public void Vertical_entrance_starts_towards_the_centre_line_and_exit_moves_away()
    {
        var (group, kids) = Make(UIGroupAnimate.AnimateType.MoveCenterVertical, setup: g => g.easeValuePopIn = 0.5f);
        var rest = kids.Select(k => k.LocalPosition).ToArray();
        group.PopStart();
        // Half strength of a height of 80 is 40: the upper child starts at 150 - 40 = 110.
        Assert.Equal(rest[0] + new Vector3(0, -40, 0), kids[0].LocalPosition); // above: starts lower
        Assert.Equal(rest[2] + new Vector3(0, 40, 0), kids[2].LocalPosition);  // below: starts higher
        mEngine.RunFor(1f, Frame);
        group.PopEnd();
        mEngine.RunFor(1.5f, Frame);
        // The exit covers the full height of 80, to 150 + 80 = 230, so the entrance strength of
        // 0.5 has no part in it.
        Assert.Equal(rest[0] + new Vector3(0, 80, 0), kids[0].LocalPosition);
        Assert.Equal(rest[2] + new Vector3(0, -80, 0), kids[2].LocalPosition);
    }

    [Fact]
    public void Scale_strength_is_limited_to_one_and_bottom_entrance_fades_a_canvas_group()
    {
        var (group, kids) = Make(UIGroupAnimate.AnimateType.Scale, setup: g => g.easeValuePopIn = 1.5f);
        group.PopStart();
        // A strength of 1.5 still gives a start scale of exactly zero, the same as a strength of
        // one.
        Assert.All(kids, k => Assert.Equal(Vector3.Zero, k.LocalScale));
        mEngine.RunFor(1f, Frame);
        Assert.All(kids, k => Assert.Equal(Vector3.One, k.LocalScale));

        var (bottom, items) = Make(UIGroupAnimate.AnimateType.MoveBottomToTop);
        var rest = items.Select(k => k.LocalPosition).ToArray();
        bottom.PopStart();
        // The helper gives the items no CanvasGroup, so the entrance itself must have added one by
        // the time PopStart returns.
        Assert.All(items, k => Assert.Equal(0f, k.GetComponent<CanvasGroup>().Alpha));
        Assert.Equal(rest[1] - new Vector3(0, 400, 0), items[1].LocalPosition);
        mEngine.RunFor(1f, Frame);
        Assert.All(items, k => Assert.Equal(1f, k.GetComponent<CanvasGroup>().Alpha));
        Assert.Equal(rest, items.Select(k => k.LocalPosition));
    }

    [Fact]
    public void Pop_start_on_an_inactive_node_activates_it_and_plays_once()
    {
        var (group, kids) = Make(UIGroupAnimate.AnimateType.Fade);
        group.Node.SetActive(false);
        group.PopStart();
        Assert.True(group.Node.ActiveInHierarchy);
        mEngine.RunFor(1f, Frame);
        Assert.All(kids, k => Assert.Equal(1f, Alpha(k)));
        // One cache entry for each child.
        Assert.Equal(3, group._cacheDic.Count);
        Assert.Equal(kids[1].LocalPosition, group.GetCacheData(kids[1]).localPosition);
        // The pictures now show alpha 1, so the cached alpha does not follow the live one.
        Assert.Equal(0f, group.GetCacheData(kids[1]).alpha);
        // Asking for a node that was not cached gives the default value instead of throwing.
        Assert.Equal(default, group.GetCacheData(new Node("stranger")));
    }

    [Fact]
    public void Fade_skips_children_without_a_picture_or_label()
    {
        var (group, kids) = Make(UIGroupAnimate.AnimateType.Fade, count: 2);
        var spacer = new Node("spacer", group.Node);
        spacer.AddComponent<RectTransform>();
        // Put first, where it would do harm if it counted: the first picture would then wait until
        // 0.1 s and still be at alpha 0 when checked at 0.05 s.
        spacer.SetSiblingIndex(0);
        group.PopStart();
        Assert.True(spacer.ActiveSelf);
        mEngine.RunFor(0.05f, Frame);
        // The first picture is still the first to move: the spacer took no delay step.
        Assert.True(Alpha(kids[0]) > 0f);
        Assert.Equal(0f, Alpha(kids[1]));
    }
}
